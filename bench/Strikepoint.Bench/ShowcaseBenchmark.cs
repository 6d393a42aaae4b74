using Strikepoint.Engine;
using Strikepoint.Game.Shell;

namespace Strikepoint.Bench;

/// <summary>The showcase scene run headless at 60 frames a second.</summary>
internal sealed class ShowcaseBenchmark : IBenchmark
{
    public string Name => "showcase";

    public string Description => "scene 0 headless: frame time and allocations in steady state";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("showcase");
        using var host = new EngineHost(new EngineOptions
        {
            Scenes = GameScenes.CreateCatalog(),
            DataDirectory = data.Path,
            LogToConsole = false,
        });
        host.Scenes.Load(GameScenes.Showcase);
        // The showcase drops its crate every 4 s; the first landings grow the physics library's contact
        // pools, so the warm-up lasts long enough (50 s of game time) for them to reach their size.
        FrameLoop.Measure(report, Name, () => host.RunFrame(1f / 60f), warmupFrames: 3000, frames: 3000);
        host.Dispose();
    }
}
