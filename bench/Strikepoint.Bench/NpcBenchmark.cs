/*
 * Measures whole engine frames, without a window, of a fight that never runs out. The scene
 * delegate given to the catalog builds the arena when scene 0 loads: a floor, two rings of crates,
 * a navigation surface, the player, then soldiers and dogs. Run then hands a fixed-step RunFrame
 * call to FrameLoop, which does the warm-up and the timing. The fixed seed and the fixed placement
 * start each run from the same arena.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Bench;

/// <summary>30 soldiers and 4 dogs hunting, taking cover round and shooting at a player who stands among crates, headless at 60 frames a second.</summary>
internal sealed class NpcBenchmark : IBenchmark
{
    public string Name => "npcs";

    public string Description => "30 soldiers and 4 dogs fighting a standing player among cover: frame time and allocations";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("npcs");
        var catalog = new SceneCatalog().Add(0, "npc bench", scene =>
        {
            Box(scene, new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f));
            for (var i = 0; i < 16; i++)
            {
                // Sixteen crates at equal angles alternate between the rings: crate 0 stands at
                // radius 8, crate 1 at 17, a sixteenth of a turn further on.
                var angle = i * MathF.Tau / 16f;
                var radius = i % 2 == 0 ? 8f : 17f;
                Box(scene, new Vector3(MathF.Sin(angle) * radius, 0.55f, MathF.Cos(angle) * radius), new Vector3(2.4f, i % 3 == 0 ? 2.6f : 1.1f, 0.8f));
            }
            var surface = scene.CreateObject("navigation").AddComponent<NavMeshSurface>();
            surface.Area = Bounds.FromCenterSize(Vector3.Zero, new Vector3(80f, 10f, 80f));
            // Keeps the moving characters out of the surface, so that it is shaped by the floor
            // and crates alone.
            surface.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);

            var player = scene.CreateObject("player");
            player.Layer = CombatLayers.Player;
            player.Tag = FpsPlayer.PlayerTag;
            var capsule = player.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 1.8f;
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            var fps = player.AddComponent<FpsPlayer>();
            // So large a pool outlasts the measured frames; a player who died would end the fight
            // and cheapen them.
            fps.HitPoints = fps.MaxHitPoints = 1e12f;

            for (var i = 0; i < 30; i++)
            {
                var angle = i * MathF.Tau / 30f;
                // The last argument cycles through 1 to 16, so soldier 16 gets 1 again and soldier
                // 29 gets 14.
                SoldierBuilder.Build(scene, new Vector3(MathF.Sin(angle) * 32f, 0f, MathF.Cos(angle) * 32f), 1 + i % 16);
            }
            for (var i = 0; i < 4; i++)
                DogBuilder.Build(scene, new Vector3(-30f + 20f * i, 0f, -34f));
        });
        using var host = new EngineHost(new EngineOptions { Scenes = catalog, DataDirectory = data.Path, LogToConsole = false, Seed = 7 });
        host.Scenes.Load(0);
        FrameLoop.Measure(report, Name, () => host.RunFrame(1f / 60f), warmupFrames: 600, frames: 1200);
        host.Dispose();
    }

    static void Box(Scene scene, Vector3 centre, Vector3 size)
    {
        var obj = scene.CreateObject("box");
        obj.Transform.Position = centre;
        obj.AddComponent<BoxCollider>().Size = size;
    }
}
