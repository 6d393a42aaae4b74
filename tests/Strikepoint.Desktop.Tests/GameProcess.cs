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

    /// <summary>Runs the game with <paramref name="arguments"/> plus a --data-dir in the work folder.</summary>
    public Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null)
    {
        var list = arguments.ToList();
        var result = RunOnce(list, environment);
        if (!result.DiedBeforeFinishing)
            return result;
        var note = $"The game died on signal {result.ExitCode - 128} before it finished ({string.Join(' ', list)}); running it once more.\n{result}";
        output?.WriteLine(note);
        Console.Error.WriteLine(note);
        return RunOnce(list, environment) with { Retried = true };
    }

    Result RunOnce(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment)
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
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(PathOf("data"));
        environment?.Invoke(info.Environment);

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(hangGuard))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not end within {hangGuard.TotalMinutes} minutes: {string.Join(' ', info.ArgumentList)}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public Result Run(params string[] arguments) => Run((IEnumerable<string>)arguments);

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
