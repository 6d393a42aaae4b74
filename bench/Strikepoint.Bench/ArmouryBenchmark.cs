using System.Diagnostics;
using Raylib_cs;
using Strikepoint.Desktop;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Shell;

namespace Strikepoint.Bench;

/// <summary>
/// The armoury headless with the pointer resting on each weapon of the list in turn, a quarter of a second
/// each, so that the details, the bars, the stage's weapon and the list's marks change again and again, and
/// every visible text's layout read each frame as the painter reads it; then frames a second in a 1280 x 720
/// window.
/// </summary>
internal sealed class ArmouryBenchmark : IBenchmark
{
    public string Name => "armoury";

    public string Description => "the armoury with the pointer going down the weapon list: frame time and allocations, then frames a second in a window";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("armoury");
        using (var host = Start(data.Path, renderer: null))
        {
            var hover = Hover(host);
            var texts = new List<UiText>();
            host.Scenes.Current.FindObjectsOfType(texts, includeInactive: true);
            FrameLoop.Measure(report, Name, () =>
            {
                hover();
                host.RunFrame(1f / 60f);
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

    static EngineHost Start(string dataDirectory, IRenderOutput? renderer)
    {
        GameState.Reset();
        var host = new EngineHost(new EngineOptions
        {
            Scenes = GameScenes.CreateCatalog(),
            DataDirectory = dataDirectory,
            LogToConsole = false,
            Seed = 2,
            Renderer = renderer,
        });
        host.Scenes.Load(GameScenes.Armoury);
        host.RunFrames(2);
        return host;
    }

    /// <summary>Moves the pointer to the next entry of the primary list every 15 frames, through the first eight (those in view).</summary>
    static Action Hover(EngineHost host)
    {
        WeaponProperties[] entries;
        using (host.Enter())
            entries = host.Scenes.Current.FindObjectOfType<WeaponSelection>()!._PrimaryWeaponStats;
        var frame = 0;
        return () =>
        {
            if (frame % 15 == 0)
            {
                var centre = entries[frame / 15 % 8].SceneObject.GetComponent<UiRect>()!.ScreenRect.Center;
                host.Input.SetMousePosition(centre);
            }
            frame++;
        };
    }

    static void MeasureWindow(BenchReport report, string dataDirectory)
    {
        if (!DisplayCheck.CanOpenDisplay(out var reason))
        {
            Console.Error.WriteLine($"armoury: the window part is skipped, no display ({reason}).");
            return;
        }
        NativeHeap.Tune();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Strikepoint armoury benchmark");
        try
        {
            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var scene = new SceneRenderer();
            using var ui = new UiPainter(assets);
            using var host = Start(dataDirectory, new WindowOutput(scene, ui, multisample: null));
            host.Quality.AntiAliasing = false;
            var hover = Hover(host);
            for (var i = 0; i < 60 * 5; i++)
            {
                hover();
                host.RunFrame(1f / 60f);
            }
            const int frames = 60 * 10;
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
            {
                hover();
                host.RunFrame(1f / 60f);
            }
            report.Print("armoury window frames per second", frames / clock.Elapsed.TotalSeconds, "fps");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
