using System.Diagnostics;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// Starts the built game executable with its own data directory and collects what it prints. A run that
/// dies on a signal before it finishes (the window library crashing when the display drops a connection)
/// is run once more, with a line in the test's output.
/// </summary>
public sealed class GameProcess : IDisposable
{
    // Only a guard against a game that never ends; no test measures how long a run takes.
    static readonly TimeSpan hangGuard = TimeSpan.FromMinutes(3);

    readonly ITestOutputHelper? output;

    public GameProcess(ITestOutputHelper? output = null)
    {
        this.output = output;
        Directory.CreateDirectory(WorkDirectory);
    }

    /// <summary>A fresh folder for the data directory, scripts and screenshots of one test.</summary>
    public string WorkDirectory { get; } = Path.Combine(Path.GetTempPath(), "strikepoint-desktop-tests", Guid.NewGuid().ToString("N"));

    public string PathOf(string name) => Path.Combine(WorkDirectory, name);

    public string WriteFile(string name, string text)
    {
        var path = PathOf(name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>The data directory every run is given.</summary>
    public string DataDirectory => PathOf("data");

    /// <summary>Runs the game with <paramref name="arguments"/> plus a --data-dir in the work folder.</summary>
    public Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null) =>
        Run(arguments, environment, untilOutput: null, then: null, withDataDirectory: true);

    public Result Run(params string[] arguments) => Run((IEnumerable<string>)arguments);

    /// <summary>Runs the game with exactly <paramref name="arguments"/>, without adding a data directory.</summary>
    public Result RunWithoutDataDirectory(params string[] arguments) =>
        Run(arguments, environment: null, untilOutput: null, then: null, withDataDirectory: false);

    /// <summary>Runs the game until it prints <paramref name="untilOutput"/>, then sends it <paramref name="signal"/> (like SIGTERM) and waits for it to end.</summary>
    public Result RunAndSignal(string signal, string untilOutput, params string[] arguments) =>
        RunAndThen(untilOutput, pid => Kill(signal, pid), arguments);

    /// <summary>
    /// Runs the game until it prints <paramref name="untilOutput"/>, then calls <paramref name="then"/> with
    /// its process id (to signal or kill it) and waits for it to end.
    /// </summary>
    public Result RunAndThen(string untilOutput, Action<int> then, params string[] arguments) =>
        Run(arguments, environment: null, untilOutput, then, withDataDirectory: true);

    /// <summary>Sends <paramref name="signal"/> through the kill command, as a person would.</summary>
    static void Kill(string signal, int pid)
    {
        using var kill = Process.Start("kill", ["-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture)])!;
        kill.WaitForExit();
        Assert.True(kill.ExitCode == 0, $"kill -s {signal} failed");
    }

    Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment, string? untilOutput, Action<int>? then, bool withDataDirectory)
    {
        var list = arguments.ToList();
        var result = RunOnce(list, environment, untilOutput, then, withDataDirectory);
        // A run the test signals itself is judged by the test.
        if (then is not null || !result.DiedBeforeFinishing)
            return result;
        var note = $"The game died on signal {result.ExitCode - 128} before it finished ({string.Join(' ', list)}); running it once more.\n{result}";
        output?.WriteLine(note);
        Console.Error.WriteLine(note);
        return RunOnce(list, environment, untilOutput, then, withDataDirectory) with { Retried = true };
    }

    Result RunOnce(List<string> arguments, Action<IDictionary<string, string?>>? environment, string? untilOutput, Action<int>? then, bool withDataDirectory)
    {
        var info = new ProcessStartInfo(ExecutablePath())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = WorkDirectory,
        };
        foreach (var argument in arguments)
            info.ArgumentList.Add(argument);
        if (withDataDirectory)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(DataDirectory);
        }
        environment?.Invoke(info.Environment);

        using var process = Process.Start(info)!;
        var seen = new System.Text.StringBuilder();
        if (untilOutput is not null)
            WaitForOutput(process, untilOutput, seen);
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (then is not null)
        {
            then(process.Id);
        }
        if (!process.WaitForExit(hangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not end within {hangGuard.TotalMinutes} minutes: {string.Join(' ', info.ArgumentList)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, seen + output.Result, errors.Result);
    }

    static void WaitForOutput(Process process, string text, System.Text.StringBuilder seen)
    {
        var deadline = DateTime.UtcNow + hangGuard;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            seen.AppendLine(line);
            if (line.Contains(text, StringComparison.Ordinal))
                return;
            if (DateTime.UtcNow > deadline)
                break;
        }
        process.Kill(entireProcessTree: true);
        Assert.Fail($"The game never printed '{text}'; it printed:\n{seen}");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(WorkDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>The executable is copied next to the tests by the project reference.</summary>
    static string ExecutablePath()
    {
        var path = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "strikepoint.exe" : "strikepoint");
        Assert.True(File.Exists(path), $"The game executable is missing at {path}; build the solution first.");
        return path;
    }

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        /// <summary>True when this is the second run, the first having died before it finished.</summary>
        public bool Retried { get; init; }

        /// <summary>
        /// Killed by a signal (the runtime reports 128 + its number) with no sign of a finished run: the
        /// crash happened outside the game's own code, as when the window library cannot reach the display.
        /// </summary>
        public bool DiedBeforeFinishing => ExitCode is > 128 and < 160 && !Output.Contains("Stopped after", StringComparison.Ordinal);

        public override string ToString() => $"exit code {ExitCode}{(Retried ? " (second run)" : "")}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }
}
