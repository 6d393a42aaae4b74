/*
 * Measures navigation in stages: a direct mesh bake, path queries on that mesh, frames of 30
 * agents in a headless host, and a bake from physics colliders. Run bakes first because the mesh
 * supplies the walkable spots that serve as query ends, agent starting places and destinations.
 * The agents' scene builds its own mesh from the same geometry, so the spots fit that one too. The
 * physics bake has a map and a host of its own, opened once the agents' host is disposed. Fixed
 * random seeds repeat the same maps and spots, which keeps figures comparable between runs.
 */
using System.Diagnostics;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Bench;

/// <summary>
/// 30 agents on a 100 x 100 map with obstacles, re-pathing as they go, and the bake a scene's surface runs
/// from its colliders on a map of 2,000 of them.
/// </summary>
internal sealed class NavigationBenchmark : IBenchmark
{
    const int AgentCount = 30;

    public string Name => "navigation";

    public string Description => "30 agents re-pathing on a 100 x 100 map: mesh build, path query, frame time, allocations; physics-backed bake of 2,000 colliders";

    public void Run(BenchReport report)
    {
        var geometry = BuildMap();
        // A single bake without a warm-up, so the figure can include the compiling of code that
        // runs here for the first time.
        var start = Stopwatch.GetTimestamp();
        var bakedForTiming = NavMesh.Bake(geometry, new NavBuildSettings(), null);
        report.Print($"{Name} mesh build", Stopwatch.GetElapsedTime(start).TotalMilliseconds, "ms");
        report.Print($"{Name} walkable cells", bakedForTiming.WalkableCellCount, "cells");

        var random = new Random(11);
        var spots = new Vector3[128];
        for (var i = 0; i < spots.Length; i++)
        {
            NavHit hit;
            // Draws points up to 48 m from the centre on each axis, 2 m short of the map's edge,
            // until one has walkable ground near it. The loop ends only on success, so the map
            // must have such ground; the hit's position is kept, not the drawn point.
            while (!bakedForTiming.FindNearest(new Vector3(random.NextSingle() * 96f - 48f, 0f, random.NextSingle() * 96f - 48f), 2f, out hit))
            {
            }
            spots[i] = hit.Position;
        }
        MeasurePathQueries(report, bakedForTiming, spots);

        var agents = new NavAgent[AgentCount];
        using var data = new BenchDataDirectory("nav");
        // The scene's delegate fills the agents array, so the array holds nothing until the scene
        // is loaded below.
        var catalog = new SceneCatalog().Add(0, "navigation", scene =>
        {
            NavMesh.Build(geometry, scene: scene);
            for (var i = 0; i < AgentCount; i++)
            {
                var obj = scene.CreateObject("agent " + i);
                obj.Transform.Position = spots[i];
                agents[i] = obj.AddComponent<NavAgent>();
            }
        });
        using (var host = new EngineHost(new EngineOptions { Scenes = catalog, DataDirectory = data.Path, LogToConsole = false }))
        {
            host.Scenes.Load(0);
            host.RunFrame(1f / 60f);
            var next = 0;
            for (var i = 0; i < AgentCount; i++)
                agents[i].Destination = spots[(i * 7 + 3) % spots.Length];

            // Each frame one agent is sent somewhere new, so every agent re-paths twice a second.
            var turn = 0;
            FrameLoop.Measure(report, $"{Name} 30 agents", () =>
            {
                // The two counters wrap at 30 and 128, so an agent gets a different spot on each
                // turn: agent 0 is sent to spots 0, 30, 60, 90, 120 and then 150 - 128 = 22.
                agents[turn].Destination = spots[next];
                turn = (turn + 1) % AgentCount;
                next = (next + 1) % spots.Length;
                host.RunFrame(1f / 60f);
            });

            // The worst case: every agent re-paths in every frame.
            FrameLoop.Measure(report, $"{Name} 30 agents re-pathing every frame", () =>
            {
                // The spot counter carries on from the run above and moves 30 places a frame, so
                // each agent's destination really changes from one frame to the next.
                for (var i = 0; i < AgentCount; i++)
                {
                    agents[i].Destination = spots[next];
                    next = (next + 1) % spots.Length;
                }
                host.RunFrame(1f / 60f);
            }, warmupFrames: 100, frames: 300);
        }
        MeasurePhysicsBake(report);
    }

    const int BakeColliders = 2000;

    /// <summary>The bake <see cref="NavMeshSurface"/> runs (<see cref="PhysicsNavGeometry"/>) on a 100 x 100 m map of a terrain and 1,999 boxes.</summary>
    void MeasurePhysicsBake(BenchReport report)
    {
        var area = new Bounds(new Vector3(-50f, -5f, -50f), new Vector3(50f, 20f, 50f));
        using var data = new BenchDataDirectory("navbake");
        var catalog = new SceneCatalog().Add(0, "colliders", BuildColliderMap);
        using (var host = new EngineHost(new EngineOptions { Scenes = catalog, DataDirectory = data.Path, LogToConsole = false }))
        {
            host.Scenes.Load(0);
            // The bake casts its rays through the current host, as a surface's bake in a frame does.
            using var entered = host.Enter();
            var settings = new NavBuildSettings();
            var times = new double[5];
            var walkable = 0;
            // An untimed bake first, so that the five timed ones don't carry the cost of first
            // use.
            new PhysicsNavGeometry(area, null, settings.StepHeight).Build(settings, null);
            for (var i = 0; i < times.Length; i++)
            {
                var start = Stopwatch.GetTimestamp();
                // The geometry is made anew inside the timed span, so its construction counts
                // towards the figure.
                var mesh = new PhysicsNavGeometry(area, null, settings.StepHeight).Build(settings, null);
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                walkable = mesh.WalkableCellCount;
            }
            Array.Sort(times);
            // With five sorted times this is the third, which one slow bake can't shift.
            report.Print($"{Name} physics bake, {BakeColliders} colliders median", times[times.Length / 2], "ms");
            report.Print($"{Name} physics bake walkable cells", walkable, "cells");
        }
    }

    static void BuildColliderMap(Scene scene)
    {
        // 101 samples 1 m apart span 100 m, and the terrain starts at -50, so sample 50 lies at
        // world 0. Subtracting 50 below gives the same rolling ground as BuildMap's height
        // function.
        const int samples = 101;
        var heights = new float[samples * samples];
        for (var z = 0; z < samples; z++)
        {
            for (var x = 0; x < samples; x++)
                heights[z * samples + x] = 0.8f * MathF.Sin((x - 50) * 0.07f) * MathF.Cos((z - 50) * 0.05f);
        }
        var ground = scene.CreateObject("terrain");
        ground.Transform.Position = new Vector3(-50f, 0f, -50f);
        ground.AddComponent<TerrainCollider>().SetHeights(samples, samples, 1f, heights);
        var random = new Random(9);
        // Starts at 1 because the terrain is the first of the colliders counted.
        for (var i = 1; i < BakeColliders; i++)
        {
            // Crates, posts and low walls: small enough that most of the map stays walkable.
            var size = new Vector3(0.3f + random.NextSingle() * 1.2f, 0.3f + random.NextSingle() * 2.5f, 0.3f + random.NextSingle() * 1.2f);
            var box = scene.CreateObject("box " + i);
            // The underside is at y = -0.3 whatever the ground's height there: a box 2 m tall is
            // centred at 0.7. Boxes on a rise are partly sunk, and those over a deep hollow stand
            // clear of it.
            box.Transform.SetPositionAndRotation(
                new Vector3(random.NextSingle() * 96f - 48f, size.Y * 0.5f - 0.3f, random.NextSingle() * 96f - 48f),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI));
            box.AddComponent<BoxCollider>().Size = size;
        }
    }

    void MeasurePathQueries(BenchReport report, NavMesh mesh, Vector3[] spots)
    {
        var path = new NavPath();
        // Warms up with the first 200 of the same queries and lets the one shared path grow before
        // allocations are counted. Start and end differ because 4i + 1 is odd and so no multiple
        // of 128.
        for (var i = 0; i < 200; i++)
            mesh.FindPath(spots[i % spots.Length], spots[(i * 5 + 1) % spots.Length], path);
        const int queries = 2000;
        var corners = 0L;
        // Counts this thread's allocations only, so work on other threads doesn't show in the
        // figure.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < queries; i++)
        {
            mesh.FindPath(spots[i % spots.Length], spots[(i * 5 + 1) % spots.Length], path);
            corners += path.Count;
        }
        var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Milliseconds for the whole batch become microseconds per query: 50 ms over 2,000 queries
        // is 25 us.
        report.Print($"{Name} path query", elapsed * 1000.0 / queries, "us");
        report.Print($"{Name} path corners", (double)corners / queries, "corners");
        report.Print($"{Name} path query allocated", (double)allocated / queries, "bytes");
    }

    /// <summary>Rolling ground with 80 buildings, walls and crates, some of which can be stood on.</summary>
    static SimpleNavGeometry BuildMap()
    {
        var bounds = new Bounds(new Vector3(-50f, -5f, -50f), new Vector3(50f, 20f, 50f));
        var geometry = new SimpleNavGeometry(bounds, static (x, z) => 0.8f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f));
        // All draws come from one sequence, so adding, removing or reordering one changes the rest
        // of the map and every figure that rests on it.
        var random = new Random(5);
        for (var i = 0; i < 80; i++)
        {
            var size = new Vector3(1f + random.NextSingle() * 7f, 0.3f + random.NextSingle() * 4f, 1f + random.NextSingle() * 7f);
            if (random.Next(4) == 0)
                size.X = 0.4f; // walls
            // Centres stay within 45 m and half a box is at most 4 m wide, so boxes end inside the
            // 50 m bounds. Their undersides are at y = -0.5.
            var center = new Vector3(random.NextSingle() * 90f - 45f, size.Y * 0.5f - 0.5f, random.NextSingle() * 90f - 45f);
            geometry.AddBox(center, size, walkableTop: random.Next(3) == 0);
        }
        return geometry;
    }
}
