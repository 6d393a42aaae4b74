/*
 * Measures bullet impacts and blasts in two separate scenes, each on a host of its own. Both parts
 * reset the kit's state first and then build their scene through Host. Impacts lets the Gun
 * component fire from inside the frame loop and measures whole frames. Blasts runs some frames
 * first, then calls Explosion.ApplyBlast directly and times each call, with no frame run between
 * two blasts.
 */
using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.World;

namespace Strikepoint.Bench;

/// <summary>
/// The kit's world pieces under a fire fight: 20 bullet impacts a frame on walls of every surface, with their
/// bursts and marks from the pools; and blasts among 30 soldiers of 10 body parts each, 10 barrels and 40
/// loose crates, timed one by one.
/// </summary>
internal sealed class WorldBenchmark : IBenchmark
{
    const int ImpactsPerFrame = 20;

    static readonly string[] surfaces = ["Stone", "Dirt", "Flesh", "Untagged"];

    public string Name => "world";

    public string Description => "20 bullet impacts a frame with bursts and marks; blasts of a barrel's reach among 30 soldiers, barrels and crates";

    public void Run(BenchReport report)
    {
        Impacts(report);
        Blasts(report);
    }

    /// <summary>
    /// Returns a host with its scene loaded; the caller must dispose it. The scene name and the
    /// process id keep apart the data directories of different scenes and of benches running side
    /// by side.
    /// </summary>
    static EngineHost Host(string name, Action<Scene> build)
    {
        var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, name, build),
            DataDirectory = Path.Combine(Path.GetTempPath(), $"strikepoint-bench-{name}-{Environment.ProcessId}"),
            LogToConsole = false,
            Seed = 1,
        });
        host.Scenes.Load(0);
        return host;
    }

    static void Impacts(BenchReport report)
    {
        KitState.Reset();
        using var host = Host("range", scene =>
        {
            for (var i = 0; i < surfaces.Length; i++)
            {
                var wall = scene.CreateObject($"wall {surfaces[i]}");
                wall.Tag = surfaces[i];
                // Walls 9.5 m wide stand every 10 m, at x = -15, -5, 5 and 15, which leaves gaps
                // of 0.5 m.
                wall.Transform.Position = new Vector3(-15f + i * 10f, 2f, 20f);
                wall.AddComponent<BoxCollider>().Size = new Vector3(9.5f, 4f, 1f);
            }
            scene.CreateObject("gun").AddComponent<Gun>();
        });
        FrameLoop.Measure(report, "world impacts", () => host.RunFrame(1f / 60f), warmupFrames: 900, frames: 3000);
    }

    static void Blasts(BenchReport report)
    {
        KitState.Reset();
        using var host = Host("yard", scene =>
        {
            var floor = scene.CreateObject("floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
            for (var i = 0; i < 30; i++)
                Soldier(scene, new Vector3((i % 6) * 2.5f - 6f, 0f, (i / 6) * 2.5f - 5f));
            for (var i = 0; i < 10; i++)
            {
                var barrel = scene.CreateObject($"barrel {i}");
                barrel.Transform.Position = new Vector3(i * 1.5f - 7f, 0.6f, 8f);
                barrel.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1.2f, 0.6f);
                // Barrels and soldiers get the largest float as hit points: taking 20 from it
                // changes nothing, so repeated blasts do not wear the targets down.
                barrel.AddComponent<ExplosiveObject>().HitPoints = float.MaxValue;
            }
            for (var i = 0; i < 40; i++)
            {
                var crate = scene.CreateObject($"crate {i}");
                crate.Transform.Position = new Vector3((i % 8) * 1.2f - 4f, 0.4f, -9f - (i / 8) * 1.2f);
                crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
                crate.AddComponent<RigidBody>().Mass = 20f;
            }
        });
        // These frames give the loose crates time to come to rest before timing starts.
        host.RunFrames(60);
        using var entered = host.Enter();
        var times = new double[400];
        var hits = 0;
        // An untimed pass over the same centres keeps first-call costs out of the timed one.
        for (var i = 0; i < times.Length; i++)
            Explosion.ApplyBlast(BlastCentre(i), 20f, Radius, 0f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < times.Length; i++)
        {
            var centre = BlastCentre(i);
            var start = Stopwatch.GetTimestamp();
            // Little damage: every target in reach is found, sighted and hurt, and nobody dies of it.
            hits += Explosion.ApplyBlast(centre, 20f, Radius, 0f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        // Read before the sort and the reports, so that only the timed loop is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // Sorting turns the index into a rank: of 400 times, index 200 is the median and index 396
        // the 99th percentile, with three slower ones above it.
        report.Print("world blast median", times[times.Length / 2], "ms");
        report.Print("world blast p99", times[(int)(times.Length * 0.99)], "ms");
        report.Print("world blast targets hurt", (double)hits / times.Length, "targets");
        report.Print("world blast allocated", (double)allocated / times.Length, "bytes");
    }

    /// <summary>A barrel's reach.</summary>
    const float Radius = 7f;

    /// <summary>
    /// Since 5 and 7 share no factor, i runs through 35 different centres before repeating; i = 7
    /// gives x = 0 and z = -3.
    /// </summary>
    static Vector3 BlastCentre(int i) => new((i % 5) * 2f - 4f, 0.5f, (i % 7) - 3f);

    static void Soldier(Scene scene, Vector3 feet)
    {
        var obj = scene.CreateObject("soldier");
        obj.Layer = CombatLayers.Npc;
        obj.Transform.Position = feet;
        var npc = obj.AddComponent<NpcDamage>();
        npc.HitPoints = npc.MaxHitPoints = float.MaxValue;
        for (var p = 0; p < 10; p++)
        {
            var part = obj.CreateChild($"part {p}");
            part.Layer = CombatLayers.Npc;
            // Parts stand two across and five up: p = 7 gives x = 0.15 and y = 0.2 + 3 * 0.35 =
            // 1.25.
            part.Transform.LocalPosition = new Vector3((p % 2) * 0.3f - 0.15f, 0.2f + (p / 2) * 0.35f, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.25f, 0.3f, 0.25f);
            part.AddComponent<BodyPart>().Owner = npc;
        }
    }

    /// <summary>Sweeps the walls with shots, as a squad firing at cover would.</summary>
    sealed class Gun : Component
    {
        protected override void OnFrame()
        {
            for (var i = 0; i < ImpactsPerFrame; i++)
            {
                // The fixed z of 1 keeps the vector from being zero. At the walls' front, z =
                // 19.5, the spread reaches x = ±17.55 and y = 0.05 to 3.95, inside the row of
                // walls; a shot can still pass through a gap, so the hit is checked.
                var direction = Vector3.Normalize(new Vector3(Rng.Range(-0.9f, 0.9f), Rng.Range(-0.1f, 0.1f), 1f));
                if (Physics.Raycast(new Vector3(0f, 2f, 0f), direction, out var hit, 100f))
                    ImpactEffects.Show(hit);
            }
        }
    }
}
