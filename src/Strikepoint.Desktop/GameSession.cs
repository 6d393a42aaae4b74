using System.Diagnostics;
using System.Runtime.InteropServices;
using Strikepoint.Engine;
using Strikepoint.Engine.Scripting;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Dev.Sandbox;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Autopilot;

namespace Strikepoint.Desktop;

/// <summary>
/// One run of the game: the host, the script playing against it, and the reasons to stop (a frame or time
/// limit, the script's end, the game quitting, a polite signal). Headless and windowed runs drive it alike.
/// </summary>
/// <remarks>
/// Ctrl+C (SIGINT), Ctrl+\ (SIGQUIT), a logout (SIGHUP) and <c>kill</c> or a service manager (SIGTERM) all end the run the same
/// way as its time running out: the frame finishes, the store is saved, one line is logged and the process
/// exits 0. Signals that follow the first (a logout sends SIGTERM and SIGHUP together) are held back for
/// <see cref="SaveGrace"/> after it, so the save the first one started always completes; only a later one,
/// when ending the run has taken longer than that, ends the process at once.
/// </remarks>
internal sealed class GameSession : IDisposable
{
    static readonly PosixSignal[] stopSignals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    /// <summary>How long after the first stop signal later ones are held back while the run ends and saves.</summary>
    internal static readonly TimeSpan SaveGrace = TimeSpan.FromSeconds(2);

    readonly string? scriptPath;
    readonly int? frameLimit;
    readonly double? realSecondsLimit;
    readonly List<PosixSignalRegistration> signalHandlers = [];
    volatile string? stopSignal;
    // When the first stop signal came, as a stopwatch timestamp; 0 until then.
    long firstSignalAt;
    int framesRun;
    readonly StreamWriter? digest;

    public GameSession(LaunchOptions options, EngineOptions engineOptions, Script? script, int? frameLimit, double? realSecondsLimit)
    {
        this.frameLimit = frameLimit;
        this.realSecondsLimit = realSecondsLimit;
        scriptPath = options.ScriptPath;
        Host = new EngineHost(engineOptions);
        if (options.DigestPath is { } digestPath)
        {
            // A pipe in the digest's place is refused, not waited on; the run goes on without it.
            if (RegularFile.OpenForWriting(digestPath, append: false, out var problem) is { } stream)
                digest = new StreamWriter(stream);
            else
                Host.Log.Warn($"The digest file {digestPath} {problem}; no digest is written.");
        }
        foreach (var signal in stopSignals)
            signalHandlers.Add(PosixSignalRegistration.Create(signal, OnStopSignal));
        // The autopilot is the kit's; scripts switch it with autoplay on and off.
        Autopilot.Engaged = options.Autoplay;
        SandboxRun.QuitWhenOver = options.Autoplay && options.Headless;
        // The mode and level a run starts with, as if the level list had been used to get there.
        if (options.Mode is { } mode)
            AppController.SelectedMode = mode;
        if (options.Level is { } level)
            AppController.LevelId = level;
        if (options.Mode is not null || options.Level is not null)
            Host.Log.Info($"Selected mode {AppController.SelectedMode}, level {AppController.LevelId}.");
        if (script is not null)
            Runner = new ScriptRunner(script, Host) { Autoplay = static on => Autopilot.Engaged = on };
        // The stored settings hold from the first frame, not only once the settings panel has been opened.
        using (Host.Enter())
            GameSettings.ApplyStored();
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
        if (digest is not null)
        {
            digest.Write(framesRun.ToString(System.Globalization.CultureInfo.InvariantCulture));
            digest.Write(' ');
            digest.WriteLine(Host.Physics.PoseDigest().ToString("x16", System.Globalization.CultureInfo.InvariantCulture));
        }
        return true;
    }

    /// <summary>Ends the run from outside, for example because the window was closed.</summary>
    public void Stop(string reason) => StopReason ??= reason;

    /// <summary>Reports how the run ended, saves the store, and returns the process's exit code.</summary>
    public int Finish()
    {
        Stop("the run ended");
        Runner?.Abandon(StopReason!);
        Host.Log.Info($"Stopped after {framesRun} frame{(framesRun == 1 ? "" : "s")}: {StopReason}.");
        var exitCode = ExitCodes.Ok;
        if (Runner?.Failure is { } failure)
        {
            Console.Error.WriteLine($"strikepoint: script {scriptPath} failed at {failure}");
            exitCode = ExitCodes.Failed;
        }
        if (SandboxRun.QuitWhenOver && SandboxRun.Outcome == SandboxOutcome.Died)
        {
            // An autoplayed sandbox that loses is a failed run: the fight is out of balance, or the autopilot broke.
            Console.Error.WriteLine($"strikepoint: the autopilot died in the sandbox, in wave {SandboxRun.Waves}.");
            exitCode = ExitCodes.Failed;
        }
        // The store's writer works in the background: the run is not over until it has put the store on disk.
        if (!Host.Prefs.Flush())
        {
            // A launcher or a script must see that this run's progress is not on disk.
            Console.Error.WriteLine($"strikepoint: this run's progress could not be saved: {Host.Prefs.SaveProblem}.");
            exitCode = ExitCodes.Failed;
        }
        return exitCode;
    }

    public void Dispose()
    {
        Host.Dispose();
        digest?.Dispose();
        // Once a stop signal has come, the process is on its way out: the handlers stay, so that a signal
        // arriving in its last moments does not end it by signal after all.
        if (stopSignal is not null)
            return;
        foreach (var handler in signalHandlers)
            handler.Dispose();
        signalHandlers.Clear();
    }

    bool IsOver()
    {
        if (Runner is { IsFinished: true } runner)
            Stop(runner.Failure is not null ? "the script failed" : runner.Quit ? "the script quit" : "the script reached its end");
        else if (Host.App.QuitRequested)
            Stop("the game quit");
        else if (stopSignal is { } signal)
            Stop($"stopped by {signal}");
        else if (framesRun >= frameLimit)
            Stop($"{frameLimit} frames have run");
        else if (Host.Clock.RealTime >= realSecondsLimit)
            Stop($"{realSecondsLimit:0.###} s have passed");
        return StopReason is not null;
    }

    // Signals may be handled on more than one thread at once, so the first is chosen atomically.
    void OnStopSignal(PosixSignalContext context)
    {
        var now = Stopwatch.GetTimestamp();
        if (Interlocked.CompareExchange(ref firstSignalAt, now, 0) == 0)
        {
            stopSignal = context.Signal.ToString();
            context.Cancel = true;
            return;
        }
        // A later signal waits for the save the first one started, unless ending the run has hung.
        context.Cancel = Stopwatch.GetElapsedTime(Interlocked.Read(ref firstSignalAt)) < SaveGrace;
    }
}
