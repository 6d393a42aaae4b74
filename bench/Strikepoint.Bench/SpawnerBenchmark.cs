/*
 * Times whole engine frames of a crowded scene through FrameLoop.Measure, then the spawn call by
 * itself on the first spawner. The scene is put together in a catalogue callback, which also
 * collects the spawners in a list that the second part reads, so the scene has to be loaded before
 * either measurement. The frame figures include the soldiers and the physics as well as the
 * spawners, while the second part gives the cost of a single attempt.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Mission;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Bench;

/// <summary>
/// Spawners that can never spawn (the whole map is stone) on a 100 x 100 m map of 1,000 crates, with 20 soldiers
/// standing about: each of their attempts is a navigation query and two sphere overlaps every physics step.
/// </summary>
internal sealed class SpawnerBenchmark : IBenchmark
{
    const int Spawners = 8;

    public string Name => "spawner";

    public string Description => "8 spawners failing every physics step among 1,000 crates and 20 soldiers";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("spawner");
        var spawners = new List<EnemySpawner>();
        var template = SoldierBuilder.Template(15);
        using var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "spawns", scene =>
            {
                var ground = scene.CreateObject("ground");
                // Half the plate's thickness down, so its top lies at y = 0, the height at which
                // the soldiers and spawners are placed.
                ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
                ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
                var surface = scene.CreateObject("navigation").AddComponent<NavMeshSurface>();
                surface.Area = Bounds.FromCenterSize(Vector3.Zero, new Vector3(100f, 20f, 100f));
                surface.IgnoredLayers = LayerMask.Of(CombatLayers.Player, CombatLayers.Npc);
                // The fixed seed gives the same crate layout on each run, so that results can be
                // compared.
                var random = new Random(3);
                for (var i = 0; i < 1000; i++)
                {
                    var crate = scene.CreateObject("crate");
                    crate.IsStatic = true;
                    // Centres fall within 48 m of the middle, so a crate's edge reaches at most
                    // 48.5 m and stays on the 50 m half-width of the ground.
                    crate.Transform.Position = new Vector3(random.NextSingle() * 96f - 48f, 0.5f, random.NextSingle() * 96f - 48f);
                    crate.AddComponent<BoxCollider>().Size = Vector3.One;
                }
                var stone = scene.CreateObject("stone");
                stone.Tag = KitTags.Stone;
                var blocker = stone.AddComponent<BoxCollider>();
                // Centred on y = 0, the volume reaches from -2 to 2 m over the whole ground, so
                // each spawner stands inside it; as a trigger it does not push the soldiers about.
                blocker.Size = new Vector3(100f, 4f, 100f);
                blocker.IsTrigger = true;
                for (var i = 0; i < 20; i++)
                    SoldierBuilder.Build(scene, new Vector3(-40f + i * 4f, 0f, 30f));
                for (var i = 0; i < Spawners; i++)
                {
                    var obj = scene.CreateObject("spawner");
                    obj.Transform.Position = new Vector3(-35f + i * 10f, 0f, -20f);
                    var spawner = obj.AddComponent<EnemySpawner>();
                    // Both limits are high so that the stone, not a full quota, is what holds the
                    // spawners back.
                    spawner.totalEnemies = 1000;
                    spawner.maxEnemies = 1000;
                    spawner.Enemies = [template];
                    spawners.Add(spawner);
                }
            }),
            DataDirectory = data.Path,
            LogToConsole = false,
            Seed = 1,
        });
        host.Scenes.Load(0);
        FrameLoop.Measure(report, "spawner", () => host.RunFrame(1f / 60f), warmupFrames: 300, frames: 2000);

        // One attempt alone, as the spawner makes it each physics step while it waits for room.
        using (host.Enter())
        {
            var attempts = BenchMode.Count(20000, 200);
            var spawner = spawners[0];
            // These calls go untimed, so that first-call costs such as JIT compilation stay out of
            // the average.
            for (var i = 0; i < 1000; i++)
                spawner.CreatAIEnemy(template);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            for (var i = 0; i < attempts; i++)
                spawner.CreatAIEnemy(template);
            var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            report.Print("spawner failed attempt", elapsed / attempts, "us");
            report.Print("spawner allocated per attempt", (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / attempts, "bytes");
        }
        host.Dispose();
    }
}
