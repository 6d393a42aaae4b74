using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Autopilot;

namespace Strikepoint.Bench;

/// <summary>The game's own scenes in a fresh host, with its static state reset, as a benchmark plays them.</summary>
internal static class BenchGame
{
    /// <summary>Loads scene <paramref name="scene"/> and runs its first two frames.</summary>
    public static EngineHost Start(string dataDirectory, int seed, int scene, IRenderOutput? renderer = null) =>
        Start(dataDirectory, seed, renderer, scene);

    /// <summary>Level <paramref name="level"/> of mode <paramref name="mode"/> with the autopilot playing, its first two frames run.</summary>
    public static EngineHost Mission(string dataDirectory, int seed, int mode, int level, IRenderOutput? renderer = null)
    {
        var host = Start(dataDirectory, seed, renderer, scene: null);
        AppController.SelectedMode = mode;
        AppController.LevelId = level;
        Autopilot.Engaged = true;
        host.Scenes.Load(AppController.MissionScene);
        host.RunFrames(2);
        return host;
    }

    static EngineHost Start(string dataDirectory, int seed, IRenderOutput? renderer, int? scene)
    {
        GameState.Reset();
        var host = new EngineHost(new EngineOptions
        {
            Scenes = GameScenes.CreateCatalog(),
            DataDirectory = dataDirectory,
            LogToConsole = false,
            Seed = seed,
            Renderer = renderer,
        });
        if (scene is { } index)
        {
            host.Scenes.Load(index);
            host.RunFrames(2);
        }
        return host;
    }
}
