/*
 * Compares reusing short-lived objects with building and destroying them, by running the same
 * scene twice. Measure makes a fresh host each time, and its pooled flag decides whether Gun and
 * Impact receive a pool or null. With a pool, Gun takes objects from it and each Impact hands
 * itself back; without one, Gun instantiates the template and Impact destroys itself. The two must
 * agree, or objects would be taken from one path and given up on the other. Patrol adds the same
 * load of waiting sequences to both runs.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Bench;

/// <summary>
/// A gun spraying impacts: 20 a frame, each shown for half a second, from a template pool and, for
/// comparison, made and destroyed each time; beside them 50 patrols looping on timed waits.
/// </summary>
internal sealed class PoolBenchmark : IBenchmark
{
    const int PerFrame = 20;

    public string Name => "pool";

    public string Description => "20 impacts a frame pooled vs made and destroyed, with 50 looping sequences";

    public void Run(BenchReport report)
    {
        Measure(report, "pool pooled impacts", pooled: true);
        Measure(report, "pool instantiated impacts", pooled: false);
    }

    static void Measure(BenchReport report, string name, bool pooled)
    {
        using var data = new BenchDataDirectory("pool");
        var mark = MeshFactory.Cube(0.05f);
        TemplatePool pool = null!;
        // Template and pool need each other: the pool's constructor takes the template, while this
        // delegate reads the pool. It captures the variable, not its value, so it sees the pool
        // only if it runs after the assignment below.
        var template = new Template("impact", root =>
        {
            root.AddComponent<MeshRenderer>().Mesh = mark;
            root.AddComponent(new Impact { Pool = pooled ? pool : null });
        });
        pool = new TemplatePool(template);
        Gun gun = null!;
        using var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "range", scene =>
            {
                gun = scene.CreateObject("gun").AddComponent<Gun>();
                gun.Pool = pooled ? pool : null;
                gun.Template = template;
                for (var i = 0; i < 50; i++)
                    scene.CreateObject($"patrol {i}").AddComponent<Patrol>();
            }),
            DataDirectory = data.Path,
            LogToConsole = false,
            Seed = 1,
        });
        host.Scenes.Load(0);
        // The 600 warm-up frames are ten seconds, twenty times an impact's life, so about 600
        // impacts (20 a frame for 30 frames) are out throughout the measured part.
        FrameLoop.Measure(report, name, () => host.RunFrame(1f / 60f), warmupFrames: 600, frames: 3000);
        host.Dispose();
    }

    sealed class Gun : Component
    {
        public TemplatePool? Pool { get; set; }

        public Template Template { get; set; } = null!;

        protected override void OnFrame()
        {
            for (var i = 0; i < PerFrame; i++)
            {
                var at = Rng.InsideUnitSphere * 20f;
                if (Pool is not null)
                    Pool.Get(at, Quaternion.Identity);
                else
                    Template.Instantiate(at, Quaternion.Identity);
            }
        }
    }

    sealed class Impact : Component
    {
        Action? back;

        public TemplatePool? Pool { get; set; }

        protected override void OnEnable()
        {
            // The delegate is made on the first enable and kept in back, so a reused impact does
            // not allocate a new one each time it is shown.
            if (Pool is not null)
                After(0.5f, back ??= () => Pool.Return(SceneObject));
            else
                SceneObject.Destroy(0.5f);
        }
    }

    sealed class Patrol : Component
    {
        protected override void OnFirstFrame() => StartSequence(Walk());

        IEnumerator<Wait?> Walk()
        {
            while (true)
            {
                Transform.Position += Vector3.UnitX;
                yield return Wait.Seconds(Rng.Range(0.1f, 0.3f));
                yield return null;
            }
        }
    }
}
