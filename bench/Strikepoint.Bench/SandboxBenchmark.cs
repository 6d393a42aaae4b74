using Strikepoint.Engine;
using Strikepoint.Game;
using Strikepoint.Game.Dev.Sandbox;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Player;

namespace Strikepoint.Bench;

/// <summary>
/// The sandbox headless with one wave of 30 soldiers fighting the autopilot. Nobody can die (the soldiers have
/// hit points far beyond a minute of fire, and the player's are topped up to his maximum every frame, so the HUD
/// shows the hit points a player sees), so the frames measured are all of a full fight:
/// thirty minds, agents, animators and guns against a player who moves, aims and shoots. Over the whole run it
/// counts the share of the fighting soldiers' time spent kneeling behind cover (a walk through a list of thirty).
/// The player's gun is topped up as in the mission benchmark.
/// </summary>
internal sealed class SandboxBenchmark : IBenchmark
{
    public const int Soldiers = 30;

    public string Name => "sandbox";

    public string Description => $"the sandbox headless, {Soldiers} soldiers fighting the autopilot: frame time and allocations";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("sandbox");
        var setup = new SandboxSetup { WaveSizes = [Soldiers], DogWave = -1, SoldierHitPoints = 1e9f };
        GameState.Reset();
        using (var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, SandboxScene.Name, scene => SandboxScene.Build(scene, setup)),
            DataDirectory = data.Path,
            LogToConsole = false,
            Seed = 8,
        }))
        {
            Autopilot.Engaged = true;
            host.Scenes.Load(0);
            // All thirty come in within 20 s; the fight is then in full swing and its pools have grown.
            var cover = new MissionBenchmark.CoverTally();
            FpsPlayer? player;
            using (host.Enter())
                player = host.Scenes.Current.FindObjectOfType<FpsPlayer>();
            FrameLoop.Measure(report, Name, () =>
            {
                MissionBenchmark.TopUp(host, player);
                TopUpHealth(player);
                host.RunFrame(1f / 60f);
                cover.Count();
            }, warmupFrames: 60 * 40, frames: 60 * 30);
            report.Print("sandbox soldier-seconds in cover", cover.Percent, "%");
        }
        GameState.Reset();
    }

    /// <summary>Puts the player back at his maximum hit points, which no frame's fire comes near.</summary>
    static void TopUpHealth(FpsPlayer? player)
    {
        if (player is { IsAlive: true })
            player.HitPoints = player.MaxHitPoints;
    }
}
