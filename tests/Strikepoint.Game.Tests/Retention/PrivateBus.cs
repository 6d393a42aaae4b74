/*
 * Starts a dbus-daemon from a configuration written to a fresh temporary directory, reads the
 * address it prints, and points the other programs at that address. The order in the constructor
 * matters: the bus must have printed its address before the monitor can connect, and the
 * notification daemon counts as ready only once its name has an owner. Lines from the monitor
 * arrive on a background callback and gather in one list, which Seen copies out and WaitForSeen
 * polls. Dispose stops the processes and then removes the directory.
 */
using System.Diagnostics;

namespace Strikepoint.Game.Tests.Retention;

/// <summary>
/// A session bus of the test's own (dbus-daemon), optionally with a notification daemon (dunst) on it and a
/// monitor that records every call to the notifications interface. Everything it started ends with it.
/// </summary>
public sealed class PrivateBus : IDisposable
{
    /// <summary>
    /// Holds the long-lived processes in the order they started, which Dispose walks backwards. The
    /// short dbus-send checks are left out, as WaitForName disposes them itself.
    /// </summary>
    readonly List<Process> started = [];
    /// <summary>
    /// Written by the monitor's output callback and read by the test's thread, so both take the
    /// lock on this list. An entry is one printed line, not one call: a single Notify spreads over
    /// several.
    /// </summary>
    readonly List<string> seen = [];
    readonly string config;

    public PrivateBus(bool withDaemon)
    {
        config = Path.Combine(Path.GetTempPath(), "strikepoint-bus-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(config);
        // A bus of no service directories, so that nothing is started on demand: the daemon is there only when the test starts one.
        var busConfig = Path.Combine(config, "bus.conf");
        File.WriteAllText(busConfig, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN" "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={config}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        var bus = Start("dbus-daemon", ["--config-file=" + busConfig, "--nofork", "--print-address=1", "--nopidfile"], null);
        // ReadLine blocks until the daemon has printed its address, so nothing connects too early.
        // It gives null when the output ends first, as when the daemon exits on a bad
        // configuration.
        Address = bus.StandardOutput.ReadLine() ?? throw new InvalidOperationException("dbus-daemon printed no address");
        var monitor = Start("dbus-monitor", ["--address", Address, "interface='org.freedesktop.Notifications',member='Notify'"], null);
        monitor.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
                lock (seen)
                    seen.Add(line);
        };
        monitor.BeginOutputReadLine();
        if (withDaemon)
        {
            var dunst = Start("dunst", ["-config", "/dev/null"], Address);
            // Both pipes are redirected, so they are drained here: a full one would block the
            // daemon.
            dunst.BeginOutputReadLine();
            dunst.BeginErrorReadLine();
            WaitForName("org.freedesktop.Notifications");
        }
    }

    public string Address { get; }

    /// <summary>True when the tools are installed and a display is there for the notification daemon.</summary>
    public static bool Available => OnPath("dbus-daemon") && OnPath("dbus-monitor") && OnPath("dunst") && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public IReadOnlyList<string> Seen
    {
        get
        {
            lock (seen)
                return [.. seen];
        }
    }

    /// <summary>Waits up to <paramref name="seconds"/> for a monitored line holding <paramref name="text"/>.</summary>
    public bool WaitForSeen(string text, double seconds)
    {
        // The time is real, not game time: 1.5 seconds adds 1500 ms to the tick count. With zero
        // seconds the loop never runs and the answer is false.
        var until = Environment.TickCount64 + (long)(seconds * 1000);
        while (Environment.TickCount64 < until)
        {
            if (Seen.Any(l => l.Contains(text, StringComparison.Ordinal)))
                return true;
            Thread.Sleep(50);
        }
        return false;
    }

    void WaitForName(string name)
    {
        // A hundred tries with 50 ms between them allow at least five seconds, plus the time the
        // dbus-send runs take.
        for (var i = 0; i < 100; i++)
        {
            using var check = Start("dbus-send", ["--bus=" + Address, "--print-reply", "--dest=org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus.NameHasOwner", "string:" + name], null);
            // The output is read to its end before the wait for exit, so the child cannot hang on
            // a full pipe.
            var reply = check.StandardOutput.ReadToEnd();
            check.WaitForExit();
            if (reply.Contains("true", StringComparison.Ordinal))
                return;
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"{name} never appeared on the test bus");
    }

    Process Start(string program, string[] arguments, string? busAddress)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments)
            info.ArgumentList.Add(a);
        // The configuration folder points at the temporary directory, which keeps a user's own
        // settings out of the run.
        info.Environment["XDG_CONFIG_HOME"] = config;
        if (busAddress is not null)
            info.Environment["DBUS_SESSION_BUS_ADDRESS"] = busAddress;
        var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        if (program != "dbus-send")
            started.Add(process);
        return process;
    }

    static bool OnPath(string program)
        => (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    public void Dispose()
    {
        // Last started goes first, so the bus outlives its clients.
        for (var i = started.Count - 1; i >= 0; i--)
        {
            try
            {
                if (!started[i].HasExited)
                {
                    started[i].Kill();
                    started[i].WaitForExit(2000);
                }
            }
            catch (InvalidOperationException)
            {
            }
            started[i].Dispose();
        }
        try
        {
            Directory.Delete(config, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
