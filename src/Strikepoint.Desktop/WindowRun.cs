using System.Diagnostics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.Scripting;
using Strikepoint.Game.Options;

namespace Strikepoint.Desktop;

/// <summary>Runs the game in a resizable window with sound, real frame times and mouse look.</summary>
internal static class WindowRun
{
    const int Width = 1280;
    const int Height = 720;

    public static int Run(LaunchOptions options, SceneCatalog scenes, Script? script)
    {
        var heap = NativeHeap.Tune();
        Raylib.SetTraceLogLevel(options.LogLevel == LogLevel.Debug ? TraceLogLevel.Info : TraceLogLevel.Warning);
        // No multisampling in the window: anti-aliasing draws into a multisampled target, so it can be switched live.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        // Checked again at the last moment, and held open while the window opens: a display that went away
        // or is resetting since the first check would crash the window library.
        using (var display = DisplayCheck.Open(out var reason))
        {
            if (display is null)
            {
                Console.Error.WriteLine($"strikepoint: no window can be opened: {reason}.");
                return ExitCodes.BadArguments;
            }
            Raylib.InitWindow(Width, Height, "Strikepoint");
        }
        try
        {
            // Escape belongs to the game's menus, not to closing the window.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(320, 180);
            return RunInWindow(options, scenes, script, heap);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int RunInWindow(LaunchOptions options, SceneCatalog scenes, Script? script, string? heap)
    {
        using var audio = new RaylibAudioOutput();
        using var sceneRenderer = new SceneRenderer();
        using var uiPainter = new UiPainter(Path.Combine(AppContext.BaseDirectory, "assets"));
        var gl = GlFunctions.Load();
        using var multisample = gl is null ? null : new MultisampleTarget(gl);
        var output = new WindowOutput(sceneRenderer, uiPainter, multisample);
        var engineOptions = GameLauncher.EngineOptionsFor(options, scenes, output, audio, new RaylibInputDevice());
        var exitCode = ExitCodes.Ok;
        // The host is disposed (and the store saved) before the sound device and the window close.
        using (var session = new GameSession(options, engineOptions, script, options.Frames, options.Seconds))
        {
            var host = session.Host;
            if (heap is not null)
                host.Log.Debug(heap);
            ChooseAntiAliasing(host, gl);
            host.App.UrlOpener = new XdgUrlOpener(host.Log);
            // The monitor is known only now: the stored window mode and resolution are applied again against it.
            host.Window.Device = new RaylibWindowDevice();
            RaylibWindowDevice.ReadMonitor(host.Window, host.Log);
            using (host.Enter())
                OptionsTable.ApplyWindowStored();
            // What the command line asks wins over what is stored.
            if (options.FpsCap is { } cap)
                host.App.FrameRateCap = cap;
            if (options.RenderScale is { } renderScale)
                host.View.RenderScale = renderScale;
            if (options.UiScale is { } uiScale)
                host.View.UiScale = uiScale;
            if (session.Runner is { } runner)
            {
                runner.Screenshot = output.RequestScreenshot;
                output.ScreenshotFailed = runner.ReportScreenshotFailure;
            }
            audio.ReportSilence(host.Log);

            RunLoop(session);

            if (options.Screenshot is { } path && !TakeFinalScreenshot(output, host, path))
                exitCode = ExitCodes.Failed;
            var sessionCode = session.Finish();
            if (sessionCode != ExitCodes.Ok)
                exitCode = sessionCode;
        }
        return exitCode;
    }

    static void RunLoop(GameSession session)
    {
        var host = session.Host;
        // Pausing follows changes of focus only: a window that never had focus (no window manager) is not paused.
        bool? wasActive = null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var pacer = new FramePacer();
        var refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        host.Log.Debug($"The display refreshes {refreshRate} times a second (0: unknown).");
        while (true)
        {
            var wait = pacer.Delay(clock.Elapsed, FramePacer.PeriodSeconds(host.App.FrameRateCap, refreshRate));
            if (wait > TimeSpan.Zero)
                Thread.Sleep(wait);
            if ((bool)Raylib.WindowShouldClose())
            {
                session.Stop("the window was closed");
                host.App.Quit();
                return;
            }
            HandleFullscreenKeys();
            var active = (bool)Raylib.IsWindowFocused() && !(bool)Raylib.IsWindowMinimized();
            if (wasActive is { } before && before != active)
            {
                host.App.SetPaused(!active);
                host.Audio.Mixer.SetFocused(active);
            }
            wasActive = active;
            host.Ui.ScreenWidth = Raylib.GetScreenWidth();
            host.Ui.ScreenHeight = Raylib.GetScreenHeight();
            var now = clock.Elapsed;
            var frameSeconds = (float)(now - last).TotalSeconds;
            last = now;
            if (!session.Advance(frameSeconds))
                return;
        }
    }

    /// <summary>Anti-aliasing is worth its cost where the graphics card fills the pixels, not where the processor does.</summary>
    static void ChooseAntiAliasing(EngineHost host, GlFunctions? gl)
    {
        if (gl is null)
        {
            host.Log.Info("Graphics: the renderer cannot be told; anti-aliasing is not available.");
            return;
        }
        var renderer = gl.Renderer();
        var software = GlFunctions.IsSoftware(renderer);
        host.Quality.AntiAliasingByDefault = !software;
        host.Log.Info($"Graphics: {renderer}, drawing in {(software ? "software" : "hardware")}; anti-aliasing is {(software ? "off" : "on")} by default.");
    }

    /// <summary>Draws the final state once more and saves it: the picture of the last frame.</summary>
    static bool TakeFinalScreenshot(WindowOutput output, EngineHost host, string path)
    {
        var refusal = output.RequestScreenshot(path);
        if (refusal is null)
        {
            // Drawn between frames, so the host is entered for anything the drawing reaches through the facades.
            using (host.Enter())
                output.Render(host);
            if (output.LastScreenshotWritten)
                return true;
            refusal = "writing it failed";
        }
        Console.Error.WriteLine($"strikepoint: no screenshot was saved to {path}: {refusal}.");
        return false;
    }

    static void HandleFullscreenKeys()
    {
        var alt = (bool)Raylib.IsKeyDown(KeyboardKey.LeftAlt) || (bool)Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if ((bool)Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (bool)Raylib.IsKeyPressed(KeyboardKey.Enter)))
        {
            // Borderless fullscreen keeps the desktop's video mode, so switching back and forth is quick.
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
