using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Shell;

namespace Strikepoint.Bench;

/// <summary>The three mission scenes headless: how long each takes to load, and a frame of its idle map.</summary>
internal sealed class MissionsBenchmark : IBenchmark
{
    public string Name => "missions";

    public string Description => "each mode's mission scene headless: load (map, navigation bake, fifty levels), its object count and an idle frame";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("missions");
        using var host = new EngineHost(new EngineOptions
        {
            Scenes = GameScenes.CreateCatalog(),
            DataDirectory = data.Path,
            LogToConsole = false,
        });
        // A first load warms the code paths, so the figures are of loads, not of compiling.
        host.Scenes.Load(GameScenes.FirstMission);
        for (var mode = 0; mode < MissionMode.All.Length; mode++)
        {
            var loads = new List<double>();
            for (var i = 0; i < 3; i++)
            {
                var clock = Stopwatch.StartNew();
                host.Scenes.Load(GameScenes.FirstMission + mode);
                loads.Add(clock.Elapsed.TotalMilliseconds);
            }
            loads.Sort();
            report.Print($"missions mode {mode} load median", loads[1], "ms");
            report.Print($"missions mode {mode} objects", CountObjects(host.Scenes.Current), "objects");
            FrameLoop.Measure(report, $"missions mode {mode} idle", () => host.RunFrame(1f / 60f), warmupFrames: 120, frames: 600);
        }
        host.Dispose();
    }

    /// <summary>Every object of the scene, inactive ones included: what a load builds and the scene carries.</summary>
    static int CountObjects(Scene scene)
    {
        var count = 0;
        foreach (var root in scene.Roots)
            count += CountTree(root.Transform);
        return count;
    }

    static int CountTree(Transform t)
    {
        var count = 1;
        for (var i = 0; i < t.ChildCount; i++)
            count += CountTree(t.GetChild(i));
        return count;
    }
}
