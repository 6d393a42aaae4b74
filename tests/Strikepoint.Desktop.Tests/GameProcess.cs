using System.Diagnostics;

namespace Strikepoint.Desktop.Tests;

/// <summary>Starts the built game executable with its own data directory and collects what it prints.</summary>
public sealed class GameProcess : IDisposable
{
    // Only a guard against a game that never ends; no test measures how long a run takes.
    static readonly TimeSpan hangGuard = TimeSpan.FromMinutes(3);

    public GameProcess()
    {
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
        public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }
}
