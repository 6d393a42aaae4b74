using Strikepoint.Engine;
using Strikepoint.Engine.Scripting;

namespace Strikepoint.Desktop;

/// <summary>
/// One run of the game: the host, the script playing against it, and the reasons to stop (a frame or time
/// limit, the script's end, the game quitting, Ctrl+C). Headless and windowed runs drive it alike.
/// </summary>
internal sealed class GameSession : IDisposable
{
    readonly string? scriptPath;
    readonly int? frameLimit;
    readonly double? realSecondsLimit;
    volatile bool interrupted;
    int framesRun;

    public GameSession(LaunchOptions options, EngineOptions engineOptions, Script? script, int? frameLimit, double? realSecondsLimit)
    {
        this.frameLimit = frameLimit;
        this.realSecondsLimit = realSecondsLimit;
        scriptPath = options.ScriptPath;
        Host = new EngineHost(engineOptions);
        Console.CancelKeyPress += OnCancelKeyPress;
        if (script is not null)
            Runner = new ScriptRunner(script, Host);
        Host.Log.Info($"Strikepoint starts at scene {options.Scene} ({Host.Scenes.Catalog.NameOf(options.Scene)}), data in {Host.DataDirectory}.");
        Host.Scenes.Load(options.Scene);
    }

    public EngineHost Host { get; }

    public ScriptRunner? Runner { get; }

    /// <summary>Why the run ended; null while it goes on.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Runs the script commands that are due and then one frame; false, without a frame, once the run is over.</summary>
    public bool Advance(float realSeconds)
    {
        Runner?.Tick();
        if (StopReason is not null || IsOver())
            return false;
        Host.RunFrame(realSeconds);
        framesRun++;
        return true;
    }

    /// <summary>Ends the run from outside, for example because the window was closed.</summary>
    public void Stop(string reason) => StopReason ??= reason;

    /// <summary>Reports how the run ended and returns the process's exit code.</summary>
    public int Finish()
    {
        Stop("the run ended");
        Runner?.Abandon(StopReason!);
        Host.Log.Info($"Stopped after {framesRun} frame{(framesRun == 1 ? "" : "s")}: {StopReason}.");
        if (Runner?.Failure is { } failure)
        {
            Console.Error.WriteLine($"strikepoint: script {scriptPath} failed at {failure}");
            return ExitCodes.Failed;
        }
        return ExitCodes.Ok;
    }

    public void Dispose()
    {
        Console.CancelKeyPress -= OnCancelKeyPress;
        Host.Dispose();
    }

    bool IsOver()
    {
        if (Runner is { IsFinished: true } runner)
            Stop(runner.Failure is not null ? "the script failed" : runner.Quit ? "the script quit" : "the script reached its end");
        else if (Host.App.QuitRequested)
            Stop("the game quit");
        else if (interrupted)
            Stop("interrupted");
        else if (framesRun >= frameLimit)
            Stop($"{frameLimit} frames have run");
        else if (Host.Clock.RealTime >= realSecondsLimit)
            Stop($"{realSecondsLimit:0.###} s have passed");
        return StopReason is not null;
    }

    void OnCancelKeyPress(object? sender, ConsoleCancelEventArgs e)
    {
        // The first Ctrl+C ends the run cleanly so that the store is saved; a second one is not held back.
        if (interrupted)
            return;
        interrupted = true;
        e.Cancel = true;
    }
}
