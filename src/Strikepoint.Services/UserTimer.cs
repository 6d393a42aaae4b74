using System.Diagnostics;
using System.Text;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Services;

/// <summary>
/// The systemd user timer that shows reminders while the game is closed: a service and a timer unit under
/// <see cref="UnitDirectory"/> (<c>systemd/user</c> of $XDG_CONFIG_HOME, else of ~/.config), the timer wanted by
/// timers.target, running the game's <c>--deliver-notifications</c> pass every ten minutes. Tests give their own
/// configuration directory and no <see cref="Systemctl"/>, so they never touch the player's.
/// </summary>
public sealed class UserTimer
{
    public const string UnitName = "strikepoint-notifications";

    readonly Logger log;

    /// <param name="configDirectory">The configuration directory that holds <c>systemd/user</c>.</param>
    /// <param name="command">The pass to run, program first.</param>
    /// <param name="log">Where installs, removals and problems are written.</param>
    public UserTimer(string configDirectory, IReadOnlyList<string> command, Logger log)
    {
        UnitDirectory = Path.Combine(configDirectory, "systemd", "user");
        Command = command;
        this.log = log;
    }

    public string UnitDirectory { get; }

    public IReadOnlyList<string> Command { get; }

    /// <summary>Runs <c>systemctl --user</c> with these arguments; null leaves systemd alone (the units are picked up at the next login).</summary>
    public Action<string[]>? Systemctl { get; set; }

    public string ServicePath => Path.Combine(UnitDirectory, UnitName + ".service");

    public string TimerPath => Path.Combine(UnitDirectory, UnitName + ".timer");

    public string WantsPath => Path.Combine(UnitDirectory, "timers.target.wants", UnitName + ".timer");

    public bool IsInstalled => File.Exists(TimerPath);

    /// <summary>The configuration directory of this login: $XDG_CONFIG_HOME when it is an absolute path, else ~/.config.</summary>
    public static string DefaultConfigDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
    }

    /// <summary>The command that runs this game's delivery pass on <paramref name="dataDirectory"/>.</summary>
    public static string[] PassCommand(string dataDirectory)
    {
        var program = Environment.ProcessPath ?? "strikepoint";
        var entry = System.Reflection.Assembly.GetEntryAssembly()?.Location;
        // Started through the dotnet host, the game's assembly follows it.
        var viaHost = Path.GetFileNameWithoutExtension(program) == "dotnet" && !string.IsNullOrEmpty(entry);
        return viaHost
            ? [program, entry!, "--deliver-notifications", "--data-dir", dataDirectory]
            : [program, "--deliver-notifications", "--data-dir", dataDirectory];
    }

    /// <summary>Writes both units and the timer's wants link, then asks systemd to start the timer.</summary>
    public bool Install()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(WantsPath)!);
            WriteUnit(ServicePath, $"""
                [Unit]
                Description=Strikepoint reminders

                [Service]
                Type=oneshot
                ExecStart={ExecLine(Command)}
                """);
            WriteUnit(TimerPath, """
                [Unit]
                Description=Shows Strikepoint's reminders while the game is closed

                [Timer]
                OnBootSec=2min
                OnUnitActiveSec=10min
                AccuracySec=1min

                [Install]
                WantedBy=timers.target
                """);
            if (!File.Exists(WantsPath) && !Directory.Exists(WantsPath))
            {
                if (new FileInfo(WantsPath).LinkTarget is not null)
                    File.Delete(WantsPath);
                File.CreateSymbolicLink(WantsPath, Path.Combine("..", UnitName + ".timer"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The reminder timer cannot be installed in {UnitDirectory} ({e.Message}); reminders show only while the game runs.");
            return false;
        }
        log.Info($"Installed the reminder timer {TimerPath}.");
        Run("daemon-reload");
        Run("start", UnitName + ".timer");
        return true;
    }

    /// <summary>Stops the timer and removes both units and the link; with none installed it does nothing.</summary>
    public void Remove()
    {
        var link = new FileInfo(WantsPath);
        if (!File.Exists(TimerPath) && !File.Exists(ServicePath) && link.LinkTarget is null)
            return;
        Run("stop", UnitName + ".timer");
        try
        {
            if (link.LinkTarget is not null || link.Exists)
                link.Delete();
            File.Delete(TimerPath);
            File.Delete(ServicePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"The reminder timer cannot be removed from {UnitDirectory} ({e.Message}).");
            return;
        }
        log.Info($"Removed the reminder timer {TimerPath}.");
        Run("daemon-reload");
    }

    /// <summary>Starts <c>systemctl --user</c> with <paramref name="arguments"/> and waits at most a few seconds, logging a failure.</summary>
    public static void RunSystemctl(Logger log, string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo("systemctl") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add("--user");
            foreach (var a in arguments)
                start.ArgumentList.Add(a);
            using var process = Process.Start(start);
            if (process is null)
                return;
            if (!process.WaitForExit(5000))
                log.Warn($"systemctl --user {string.Join(' ', arguments)} did not finish in 5 s.");
            else if (process.ExitCode != 0)
                log.Info($"systemctl --user {string.Join(' ', arguments)} exited {process.ExitCode}; the timer starts at the next login.");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Info($"systemctl cannot be run ({e.Message}); the timer starts at the next login.");
        }
    }

    void Run(params string[] arguments) => Systemctl?.Invoke(arguments);

    static void WriteUnit(string path, string text)
    {
        if (DurableFile.Replace(path, Encoding.UTF8.GetBytes(text + "\n")) is { } problem)
            throw new IOException(problem);
    }

    /// <summary>An ExecStart line: each word quoted, with the characters systemd treats specially escaped.</summary>
    public static string ExecLine(IReadOnlyList<string> command)
    {
        var line = new StringBuilder();
        foreach (var word in command)
        {
            if (line.Length > 0)
                line.Append(' ');
            line.Append('"');
            foreach (var c in word)
            {
                line.Append(c switch
                {
                    '"' => "\\\"",
                    '\\' => "\\\\",
                    '%' => "%%",
                    '$' => "$$",
                    _ => c.ToString(),
                });
            }
            line.Append('"');
        }
        return line.ToString();
    }
}
