using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Strikepoint.Desktop;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game;
using Strikepoint.Game.FrontEnd;

namespace Strikepoint.Bench;

/// <summary>
/// A front-end scene as a player browses it: headless, the pointer moving over it (by default sweeping across
/// the screen so that buttons light up and go dark), every visible text's layout read each frame as the painter
/// reads it; then frames a second in a 1280 x 720 window, where its 3D view (a map behind the main menu, the
/// armoury's turning weapon) is drawn too.
/// </summary>
/// <param name="name">The benchmark's name, the first word of every line it prints.</param>
/// <param name="sceneIndex">The scene it loads.</param>
/// <param name="what">What the scene shows, for the list of benchmarks.</param>
/// <param name="pointer">Where the pointer is at each frame of a scene just loaded in a host; null sweeps.</param>
internal sealed class FrontEndBenchmark(string name, int sceneIndex, string what, Func<EngineHost, Func<int, Vector2>>? pointer = null) : IBenchmark
{
    public string Name => name;

    public string Description => what + ": headless frame time and allocations with the pointer sweeping, then frames a second in a window";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory(name);
        using (var host = Start(data.Path, renderer: null))
        {
            var texts = new List<UiText>();
            using (host.Enter())
                host.Scenes.Current.FindObjectsOfType(texts, includeInactive: true);
            var at = PointerOf(host);
            var frame = 0;
            FrameLoop.Measure(report, Name, () =>
            {
                Step(host, at, frame++);
                for (var i = 0; i < texts.Count; i++)
                {
                    if (texts[i].IsActiveAndEnabled)
                        _ = texts[i].Layout;
                }
            }, warmupFrames: 600, frames: 3000);
        }
        MeasureWindow(report, data.Path);
        GameState.Reset();
    }

    EngineHost Start(string dataDirectory, IRenderOutput? renderer) => BenchGame.Start(dataDirectory, seed: 5, sceneIndex, renderer);

    Func<int, Vector2> PointerOf(EngineHost host)
    {
        using (host.Enter())
            return pointer?.Invoke(host) ?? Sweep;
    }

    static void Step(EngineHost host, Func<int, Vector2> at, int frame)
    {
        host.Input.SetMousePosition(at(frame));
        host.RunFrame(1f / 60f);
    }

    /// <summary>The pointer crosses the screen in four seconds along a slanted line, over the buttons and off them.</summary>
    static Vector2 Sweep(int frame)
    {
        var t = frame % 240 / 240f;
        return new Vector2(40f + t * 1200f, 120f + t * 520f);
    }

    /// <summary>The pointer rests on each of the first eight weapons of the armoury's list (those in view) for a quarter of a second.</summary>
    public static Func<int, Vector2> DownTheWeaponList(EngineHost host)
    {
        var entries = host.Scenes.Current.FindObjectOfType<WeaponSelection>()!._PrimaryWeaponStats;
        var centres = new Vector2[8];
        for (var i = 0; i < centres.Length; i++)
            centres[i] = entries[i].SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
        return frame => centres[frame / 15 % centres.Length];
    }

    void MeasureWindow(BenchReport report, string dataDirectory)
    {
        if (!DisplayCheck.CanOpenDisplay(out var reason))
        {
            Console.Error.WriteLine($"{name}: the window part is skipped, no display ({reason}).");
            return;
        }
        NativeHeap.Tune();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Strikepoint " + name + " benchmark");
        try
        {
            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var scene = new SceneRenderer();
            using var ui = new UiPainter(assets);
            using var host = Start(dataDirectory, new WindowOutput(scene, ui, multisample: null));
            host.Quality.AntiAliasing = false;
            var at = PointerOf(host);
            for (var i = 0; i < BenchMode.Warmup(60 * 5); i++)
                Step(host, at, i);
            var frames = BenchMode.Count(60 * 10);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                Step(host, at, i);
            report.Print($"{name} window frames per second", frames / clock.Elapsed.TotalSeconds, "fps");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
