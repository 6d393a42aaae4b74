using System.Diagnostics;
using Raylib_cs;
using Strikepoint.Desktop;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Bench;

/// <summary>
/// The town of <see cref="TownScene"/> drawn in a real window through our renderer, frame by frame as the
/// game runs it (engine frame, drawing, the buffer swap), uncapped and without vsync; then the same final
/// meshes through <see cref="BareLoop"/>. At 1280 x 720, at 1920 x 1080, and at 1280 x 720 with
/// anti-aliasing; at 720p, with and without anti-aliasing, the 3D view at half render scale against full, on the
/// town and on the desert compound as a player sees it (<see cref="MapViewScene"/>). Then tumbling casings (<see cref="DebrisScene"/>), so many drawn one by one and instanced,
/// which is where instancing starts to pay. Needs a display (a virtual screen of at least 1920 x 1080 will do).
/// </summary>
internal sealed class RenderBenchmark : IBenchmark
{
    public string Name => "render";

    public string Description => "a town of 2,200 boxes and 30 soldiers in a window: ours against a bare raylib loop";

    public void Run(BenchReport report)
    {
        if (!DisplayCheck.CanOpenDisplay(out var reason))
        {
            Console.Error.WriteLine($"render: skipped, no display ({reason}).");
            return;
        }
        using var data = new BenchDataDirectory("render");
        NativeHeap.Tune();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Strikepoint render benchmark");
        try
        {
            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var scene = new SceneRenderer();
            using var ui = new UiPainter(assets);
            using var multisample = GlFunctions.Load() is { } gl ? new MultisampleTarget(gl) : null;
            var catalog = new SceneCatalog().Add(0, "town", TownScene.Build).Add(1, "debris", DebrisScene.Build).Add(2, "billboards", BillboardScene.Build).Add(3, "map", MapViewScene.Build);
            using var host = new EngineHost(new EngineOptions
            {
                Scenes = catalog,
                DataDirectory = data.Path,
                LogToConsole = false,
                Renderer = new WindowOutput(scene, ui, multisample),
            });
            host.Scenes.Load(0);
            var camera = host.Scenes.Current.Find("Main Camera")!.GetComponent<Camera>()!;

            host.Quality.AntiAliasing = false;
            Measure(report, Name, host, scene, camera, assets, null);
            MeasureRenderScale(report, host, scene, 0.5f);
            Resize(host, 1920, 1080);
            Measure(report, Name + " 1080p", host, scene, camera, assets, null);
            Resize(host, 1280, 720);
            host.Quality.AntiAliasing = true;
            Measure(report, Name + " aa", host, scene, camera, assets, multisample);
            MeasureRenderScale(report, host, scene, 0.5f, " aa");
            host.Quality.AntiAliasing = false;

            // The game's own view: where the pixels, not the draws, are the cost.
            host.Scenes.Load(3);
            MeasureRenderScale(report, host, scene, 0.5f, " map");
            host.Quality.AntiAliasing = true;
            MeasureRenderScale(report, host, scene, 0.5f, " map aa");
            host.Quality.AntiAliasing = false;

            host.Scenes.Load(1);
            foreach (var count in (ReadOnlySpan<int>)[4, 8, 16, 64, DebrisScene.Count])
                MeasureDebris(report, host, scene, count);

            host.Scenes.Load(2);
            MeasureBillboards(report, host, scene);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // The bare loop replays frames recorded in this run, so it draws what ours drew at the same size.
    static void Measure(BenchReport report, string name, EngineHost host, SceneRenderer scene, Camera camera, string assets, MultisampleTarget? multisample)
    {
        for (var i = 0; i < BenchMode.Warmup(300); i++)
            host.RunFrame(1f / 60f);
        using var bare = new BareLoop(host, camera, assets);
        long draws = 0;
        var recorded = BenchMode.Count(TownScene.LoopFrames);
        for (var i = 0; i < recorded; i++)
        {
            host.RunFrame(1f / 60f);
            draws += scene.DrawCalls;
            bare.Record(host, camera);
        }
        for (var i = 0; i < BenchMode.Warmup(100); i++)
            bare.DrawFrame(multisample);
        var (ours, floor, allocated) = Alternate(() => host.RunFrame(1f / 60f), () => bare.DrawFrame(multisample));
        report.Print($"{name} frame median", Median(ours), "ms");
        report.Print($"{name} frame p99", ours[(int)(ours.Length * 0.99)], "ms");
        report.Print($"{name} allocated per frame", allocated, "bytes");
        report.Print($"{name} draw calls", (double)draws / recorded, "draws");
        report.Print($"{name} bare frame median", Median(floor), "ms");
        report.Print($"{name} bare frame p99", floor[(int)(floor.Length * 0.99)], "ms");
        report.Print($"{name} ratio ours/bare", Median(ours) / Median(floor), "x");
    }

    // The same frames at full render scale and at a lower one, taking turns, with the scaled picture's share.
    static void MeasureRenderScale(BenchReport report, EngineHost host, SceneRenderer scene, float scale, string suffix = "")
    {
        var label = scale.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + suffix;
        void Frame(float s)
        {
            host.View.RenderScale = s;
            host.RunFrame(1f / 60f);
        }
        for (var i = 0; i < BenchMode.Warmup(100); i++)
            Frame(scale);
        var (scaled, full, allocated) = Alternate(() => Frame(scale), () => Frame(1f));
        host.View.RenderScale = 1f;
        report.Print($"render scale 1{suffix} frame median", Median(full), "ms");
        report.Print($"render scale {label} frame median", Median(scaled), "ms");
        report.Print($"render scale {label} frame p99", scaled[(int)(scaled.Length * 0.99)], "ms");
        report.Print($"render scale {label} share of full", Median(scaled) / Median(full), "x");
        report.Print($"render scale {label} picture", scene.ScaleTarget?.Height ?? 0, "rows");
        report.Print($"render scale {label} allocated per frame", allocated, "bytes");
    }

    // The first count of tumbling casings, drawn one by one and in one instanced draw.
    static void MeasureDebris(BenchReport report, EngineHost host, SceneRenderer scene, int count)
    {
        DebrisScene.Show(host.Scenes.Current, count);
        var name = $"render debris {count}";
        void Frame(int instancedFrom)
        {
            scene.InstancedFrom = instancedFrom;
            host.RunFrame(1f / 60f);
        }
        for (var i = 0; i < BenchMode.Warmup(100); i++)
            Frame(int.MaxValue);
        var (alone, instanced, _) = Alternate(() => Frame(int.MaxValue), () => Frame(2));
        report.Print($"{name} one by one frame median", Median(alone), "ms");
        report.Print($"{name} instanced frame median", Median(instanced), "ms");
        scene.InstancedFrom = SceneRenderer.DefaultInstancedFrom;
    }

    // The field of billboards, its three kinds mixed in depth: the frame and the 3D scene's draws.
    static void MeasureBillboards(BenchReport report, EngineHost host, SceneRenderer scene)
    {
        var name = $"render billboards {BillboardScene.Count}";
        for (var i = 0; i < BenchMode.Warmup(100); i++)
            host.RunFrame(1f / 60f);
        var frames = BenchMode.Count(1000);
        var times = new double[frames];
        long draws = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.RunFrame(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            draws += scene.DrawCalls;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        report.Print($"{name} frame median", Median(times), "ms");
        report.Print($"{name} allocated per frame", (double)allocated / frames, "bytes");
        report.Print($"{name} draw calls", (double)draws / frames, "draws");
    }

    // Two frame functions take turns in short runs, so that a change in what else the machine does falls on
    // both alike. Returns both sets of frame times in milliseconds, sorted, and the first's bytes a frame.
    static (double[] First, double[] Second, double FirstAllocated) Alternate(Action first, Action second)
    {
        var rounds = BenchMode.Count(20, 2);
        var framesARound = BenchMode.Count(50, 10);
        var a = new double[rounds * framesARound];
        var b = new double[rounds * framesARound];
        long allocated = 0;
        GC.Collect();
        for (var round = 0; round < rounds; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < framesARound; i++)
            {
                var start = Stopwatch.GetTimestamp();
                first();
                a[round * framesARound + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (var i = 0; i < framesARound; i++)
            {
                var start = Stopwatch.GetTimestamp();
                second();
                b[round * framesARound + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
        }
        Array.Sort(a);
        Array.Sort(b);
        return (a, b, (double)allocated / a.Length);
    }

    static double Median(double[] sorted) => sorted[sorted.Length / 2];

    static void Resize(EngineHost host, int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // The window system takes a few frames to hand over the new size.
        for (var i = 0; i < 30 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
            host.RunFrame(1f / 60f);
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            Console.Error.WriteLine($"render: the window is {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}, not {width} x {height}.");
    }
}
