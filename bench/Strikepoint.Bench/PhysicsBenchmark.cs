/*
 * Compares the engine's physics step with the bare Jitter2 step on equal worlds, then times ray
 * casts and sphere overlaps in the engine's world. Layout draws the terrain, boxes and bodies
 * once; BuildScene and BuildBare each turn it into a world, so a change to one builder needs its
 * match in the other or the ratio loses its meaning. Run measures each step on its own, then
 * CompareSteps alternates them for the ratio. The queries follow on the settled world, and
 * QueryScaling comes last with hosts of its own.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepoint.Bench;

/// <summary>
/// A physics step with 200 static boxes, 30 dynamic bodies and a terrain, through the engine and through the
/// rigid-body library alone, plus batches of 1,000 ray casts and 1,000 sphere overlaps of radius 10.
/// </summary>
internal sealed class PhysicsBenchmark : IBenchmark
{
    /// <summary>
    /// Includes the floor that Layout puts at index 0, so 199 of them are boxes standing about the
    /// terrain.
    /// </summary>
    const int StaticBoxes = 200;
    const int DynamicBodies = 30;
    const int TerrainSamples = 64;
    /// <summary>
    /// 64 samples have 63 gaps between them, so the terrain is 63 x 2 = 126 m on a side.
    /// </summary>
    const float TerrainCell = 2f;
    /// <summary>
    /// Fifty steps make a simulated second, so the 3,000 warm-up steps below are a minute. The
    /// damping in BuildBare is worked out from this value too.
    /// </summary>
    const float Step = 0.02f;
    const int Queries = 1000;

    public string Name => "physics";

    public string Description => "physics step (ours and the bare library), 1,000 ray casts, 1,000 sphere overlaps; queries against 100 to 5,000 static colliders";

    public void Run(BenchReport report)
    {
        var layout = Layout.Create();
        using var data = new BenchDataDirectory("physics");
        using var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "physics", scene => BuildScene(scene, layout)),
            DataDirectory = data.Path,
            LogToConsole = false,
        });
        host.Scenes.Load(0);
        // The static Physics queries below reach this world through the current host, so the host
        // has to be entered before them.
        using var entered = host.Enter();
        // Resting bodies would fall asleep and the step would measure nothing: keep all of them awake in both worlds.
        host.Physics.Jitter.AllowDeactivation = false;
        var bare = BuildBare(layout);
        bare.AllowDeactivation = false;

        var ours = host.Physics;
        // A minute of warm-up lets the rolling bodies settle and the library's contact pools reach their size.
        FrameLoop.Measure(report, "physics step", () => ours.Step(Step), warmupFrames: 3000, frames: 2000);
        // The false keeps the library's step on the calling thread instead of spreading it over
        // its workers.
        FrameLoop.Measure(report, "physics bare step", () => bare.Step(Step, false), warmupFrames: 3000, frames: 2000);
        // Both worlds have by now been through equal measurements, so the ratio compares worlds of
        // the same age.
        var ratio = CompareSteps(() => ours.Step(Step), () => bare.Step(Step, false));
        report.Print("physics step ratio ours/bare", ratio, "x");

        var origins = new Vector3[Queries];
        var directions = new Vector3[Queries];
        var random = new Random(7);
        for (var i = 0; i < Queries; i++)
        {
            origins[i] = new Vector3(Range(random, 5f, 120f), Range(random, 1f, 12f), Range(random, 5f, 120f));
            // The vertical part runs from -0.6 to 0.1, so about six rays in seven point down,
            // towards the ground.
            directions[i] = Vector3.Normalize(new Vector3(Range(random, -1f, 1f), Range(random, -0.6f, 0.1f), Range(random, -1f, 1f)));
        }
        var hits = 0;
        FrameLoop.Measure(report, "physics 1000 raycasts", () =>
        {
            for (var i = 0; i < Queries; i++)
            {
                if (Physics.Raycast(origins[i], directions[i], out _, 200f))
                    hits++;
            }
        }, warmupFrames: 20, frames: 200);
        var found = new List<Collider>();
        var touched = 0;
        FrameLoop.Measure(report, "physics 1000 overlaps r10", () =>
        {
            for (var i = 0; i < Queries; i++)
                touched += Physics.OverlapSphere(origins[i], 10f, found);
        }, warmupFrames: 20, frames: 200);
        // The counters run on through the warm-up, so 220 is the 20 + 200 frames asked for above.
        // Changing either count there means changing this divisor and the next.
        report.Print("physics raycast hit share", hits / (220.0 * Queries), "");
        report.Print("physics colliders per overlap", touched / (220.0 * Queries), "");

        // Ends this world before QueryScaling opens its own hosts. The using declaration disposes
        // the host again when the method returns, so Dispose must accept a second call.
        host.Dispose();
        QueryScaling.Run(report);
    }

    /// <summary>Median step time of ours over the bare library's, in alternating blocks so that drift hits both alike.</summary>
    static double CompareSteps(Action ours, Action bare)
    {
        // The larger counts give each side 10 x 200 = 2,000 samples, the smaller ones 2 x 10 = 20.
        var blocks = BenchMode.Count(10, 2);
        var stepsPerBlock = BenchMode.Count(200, 10);
        var oursTimes = new List<double>();
        var bareTimes = new List<double>();
        for (var b = 0; b < blocks; b++)
        {
            Sample(ours, stepsPerBlock, oursTimes);
            Sample(bare, stepsPerBlock, bareTimes);
        }
        return Median(oursTimes) / Median(bareTimes);
    }

    /// <summary>
    /// Times each step separately and appends to the list, so that the samples of all blocks end up
    /// in one median.
    /// </summary>
    static void Sample(Action step, int count, List<double> into)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            step();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For an even count it takes
    /// the upper of the middle two, without averaging: 1, 2, 3, 4 gives 3.
    /// </summary>
    static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// Uses up one draw per call and scales it linearly: between 4 and 10, a draw of 0.5 gives 7.
    /// </summary>
    static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    static void BuildScene(Scene scene, Layout layout)
    {
        var ground = scene.CreateObject("terrain");
        ground.AddComponent<TerrainCollider>().SetHeights(TerrainSamples, TerrainSamples, TerrainCell, layout.Heights);
        for (var i = 0; i < StaticBoxes; i++)
        {
            var box = scene.CreateObject("wall " + i);
            box.Transform.SetPositionAndRotation(layout.BoxPositions[i], layout.BoxRotations[i]);
            box.AddComponent<BoxCollider>().Size = layout.BoxSizes[i];
        }
        for (var i = 0; i < DynamicBodies; i++)
        {
            var obj = scene.CreateObject("crate " + i);
            obj.Transform.Position = layout.BodyPositions[i];
            // Even bodies are 1 m cubes and odd ones spheres 1 m across, 15 of each. BuildBare
            // alternates by the same test.
            if (i % 2 == 0)
                obj.AddComponent<BoxCollider>().Size = new Vector3(1f);
            else
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
            // The name is qualified because Jitter2.Dynamics, also imported here, has a RigidBody
            // of its own.
            obj.AddComponent<Engine.Collision.RigidBody>().Mass = 10f;
        }
    }

    /// <summary>The same world built on the library directly, with the settings our layer gives its bodies.</summary>
    static World BuildBare(Layout layout)
    {
        var world = new World();
        var vertices = new JVector[TerrainSamples * TerrainSamples];
        for (var z = 0; z < TerrainSamples; z++)
        {
            for (var x = 0; x < TerrainSamples; x++)
                vertices[z * TerrainSamples + x] = new JVector(x * TerrainCell, layout.Heights[z * TerrainSamples + x], z * TerrainCell);
        }
        var indices = new List<int>();
        // Stops one short of the last row and column, since each cell also reads the samples
        // beyond it. That makes 63 x 63 cells of two triangles.
        for (var z = 0; z < TerrainSamples - 1; z++)
        {
            for (var x = 0; x < TerrainSamples - 1; x++)
            {
                var v00 = z * TerrainSamples + x;
                // Both triangles share the diagonal from v00 to the opposite corner: cell 0 gives
                // 0, 64, 65 and 0, 65, 1. This winding makes their normals point up.
                indices.AddRange([v00, v00 + TerrainSamples, v00 + TerrainSamples + 1, v00, v00 + TerrainSamples + 1, v00 + 1]);
            }
        }
        var mesh = new TriangleMesh(vertices, indices.ToArray(), true);
        var terrain = world.CreateRigidBody();
        terrain.MotionType = MotionType.Static;
        // One static body carries the whole terrain, a shape per triangle. Preserve leaves the
        // mass alone on each add, so it isn't worked out again for thousands of shapes.
        for (var i = 0; i < mesh.Indices.Length; i++)
            terrain.AddShape(new TriangleShape(mesh, i), MassInertiaUpdateMode.Preserve);

        for (var i = 0; i < StaticBoxes; i++)
        {
            var body = world.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = new JVector(layout.BoxPositions[i].X, layout.BoxPositions[i].Y, layout.BoxPositions[i].Z);
            var q = layout.BoxRotations[i];
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            var s = layout.BoxSizes[i];
            body.AddShape(new BoxShape(new JVector(s.X, s.Y, s.Z)), MassInertiaUpdateMode.Preserve);
        }
        for (var i = 0; i < DynamicBodies; i++)
        {
            JBody body = world.CreateRigidBody();
            var p = layout.BodyPositions[i];
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.AddShape(i % 2 == 0 ? new BoxShape(1f) : new SphereShape(0.5f), MassInertiaUpdateMode.Preserve);
            // Must follow AddShape: it derives the inertia from the shapes attached, which
            // Preserve left out of account.
            body.SetMassInertia(10f);
            // The pair is linear, then angular damping, each the share of velocity lost per step.
            // A rate of 0.05 a second over 0.02 s gives 1 - e^-0.001, about 0.001; linear motion
            // isn't damped.
            body.Damping = (0f, 1f - MathF.Exp(-0.05f * Step));
        }
        return world;
    }

    /// <summary>Positions and sizes shared by both worlds, from a fixed seed.</summary>
    sealed class Layout
    {
        public float[] Heights { get; } = new float[TerrainSamples * TerrainSamples];

        public Vector3[] BoxPositions { get; } = new Vector3[StaticBoxes];

        public Quaternion[] BoxRotations { get; } = new Quaternion[StaticBoxes];

        public Vector3[] BoxSizes { get; } = new Vector3[StaticBoxes];

        public Vector3[] BodyPositions { get; } = new Vector3[DynamicBodies];

        public static Layout Create()
        {
            var layout = new Layout();
            // One sequence feeds all the boxes, so an extra or reordered draw moves every box
            // after it, in both worlds alike.
            var random = new Random(1);
            for (var z = 0; z < TerrainSamples; z++)
            {
                for (var x = 0; x < TerrainSamples; x++)
                    layout.Heights[z * TerrainSamples + x] = 1.5f * MathF.Sin(x * 0.21f) * MathF.Cos(z * 0.17f);
            }
            var extent = (TerrainSamples - 1) * TerrainCell;
            // The first box is a floor under the terrain: a body squeezed through the ground between a box
            // and the terrain would otherwise fall for ever, and the world would never settle.
            layout.BoxSizes[0] = new Vector3(extent, 1f, extent);
            // The floor's top is at -2.5, a metre below the terrain's lowest possible point of
            // -1.5, so it doesn't touch the ground in normal play.
            layout.BoxPositions[0] = new Vector3(extent * 0.5f, -3f, extent * 0.5f);
            layout.BoxRotations[0] = Quaternion.Identity;
            for (var i = 1; i < StaticBoxes; i++)
            {
                var size = new Vector3(Range(random, 1f, 4f), Range(random, 1f, 5f), Range(random, 1f, 4f));
                layout.BoxSizes[i] = size;
                // Boxes stand on y = 0, not on the terrain's surface. The widest, 4 x 4 m, reaches
                // 2.83 m from its centre when turned, so the 4 m margin keeps it over the terrain.
                layout.BoxPositions[i] = new Vector3(Range(random, 4f, extent - 4f), size.Y * 0.5f, Range(random, 4f, extent - 4f));
                layout.BoxRotations[i] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(random, 0f, MathF.PI));
            }
            // Five rows of six, each row 1.5 m higher and 3 m further on: body 0 starts at (20, 6,
            // 20) and body 29 at (35, 12, 32). The spacing keeps bodies 1 m across apart at the
            // start.
            for (var i = 0; i < DynamicBodies; i++)
                layout.BodyPositions[i] = new Vector3(20f + (i % 6) * 3f, 6f + (i / 6) * 1.5f, 20f + (i / 6) * 3f);
            return layout;
        }
    }
}
