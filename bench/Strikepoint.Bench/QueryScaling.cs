using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Bench;

/// <summary>
/// 1,000 ray casts of 15 m and 1,000 sphere overlaps of radius 3 in worlds of 100, 1,000 and 5,000 static colliders
/// (a floor and boxes) at the same density (one box per 16 square metres), so that each query meets about as much
/// in every world and what grows with the world's size is the cost of the world, not of the query.
/// </summary>
internal static class QueryScaling
{
    const int Queries = 1000;
    const float AreaPerBox = 16f;
    const float RayLength = 15f;

    public static void Run(BenchReport report)
    {
        foreach (var count in (ReadOnlySpan<int>)[100, 1000, 5000])
            Measure(report, count);
    }

    static void Measure(BenchReport report, int count)
    {
        var side = MathF.Sqrt(count * AreaPerBox);
        using var data = new BenchDataDirectory("queries");
        using (var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "boxes", scene => Build(scene, count, side)),
            DataDirectory = data.Path,
            LogToConsole = false,
        }))
        {
            host.Scenes.Load(0);
            // The queries reach the world through the current host, as a component's would in a frame.
            using var entered = host.Enter();
            var random = new Random(3);
            var origins = new Vector3[Queries];
            var directions = new Vector3[Queries];
            for (var i = 0; i < Queries; i++)
            {
                // From the middle of the world, and no further than its edge in the smallest one.
                origins[i] = new Vector3(side * 0.5f + random.NextSingle() * 10f - 5f, 0.5f + random.NextSingle() * 4f, side * 0.5f + random.NextSingle() * 10f - 5f);
                directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() * 2f - 1f, -0.2f * random.NextSingle(), random.NextSingle() * 2f - 1f));
            }
            var world = host.Physics;
            var hits = 0;
            void Rays()
            {
                hits = 0;
                for (var i = 0; i < Queries; i++)
                {
                    if (Physics.Raycast(origins[i], directions[i], out _, RayLength))
                        hits++;
                }
            }
            FrameLoop.Measure(report, $"physics 1000 raycasts, {count} static colliders", Rays, warmupFrames: 20, frames: 200);
            FrameLoop.Measure(report, $"physics 1000 raycasts in one batch, {count} static colliders", () =>
            {
                world.BeginQueryBatch();
                Rays();
                world.EndQueryBatch();
            }, warmupFrames: 20, frames: 200);
            var found = new List<Collider>();
            FrameLoop.Measure(report, $"physics 1000 overlaps r3, {count} static colliders", () =>
            {
                for (var i = 0; i < Queries; i++)
                    Physics.OverlapSphere(origins[i], 3f, found);
            }, warmupFrames: 20, frames: 200);
            report.Print($"physics raycast hit share, {count} static colliders", (double)hits / Queries, "");
        }
    }

    static void Build(Scene scene, int count, float side)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(side * 0.5f, -0.5f, side * 0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(side, 1f, side);
        var random = new Random(count);
        for (var i = 1; i < count; i++)
        {
            var box = scene.CreateObject("box " + i);
            var size = new Vector3(0.5f + random.NextSingle() * 2.5f, 0.5f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 2.5f);
            box.Transform.SetPositionAndRotation(
                new Vector3(random.NextSingle() * side, size.Y * 0.5f, random.NextSingle() * side),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.NextSingle() * MathF.PI));
            box.AddComponent<BoxCollider>().Size = size;
        }
    }
}
