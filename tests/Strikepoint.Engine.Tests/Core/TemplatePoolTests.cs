/*
 * Exercises TemplatePool, which lends out copies of a template through Get and takes them back
 * through Return. A returned copy is switched off and parked under the pool's own object, and a
 * later Get hands the same copy out again. Probe components write lifecycle events to a journal,
 * so the tests can tell creation from mere re-enabling, while Impact returns itself by timer to
 * drive the pool under load. The tests enter the host before their first Get; only prewarming
 * happens earlier, while a scene is being built.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class TemplatePoolTests
{
    /// <summary>An impact mark that puts itself back in its pool a moment after it appears, as effects do.</summary>
    sealed class Impact : Component
    {
        public TemplatePool Pool { get; set; } = null!;

        public int Shown { get; private set; }

        /// <summary>
        /// Holds the return delegate, built on the first enable and kept for the copy's life. A new
        /// lambda on each enable would allocate and break the zero-allocation test.
        /// </summary>
        Action? back;

        protected override void OnEnable()
        {
            Shown++;
            // Started in OnEnable, not on creation, because a reused copy is created once but
            // needs a new timer for each showing.
            After(0.1f, back ??= () => Pool.Return(SceneObject));
        }
    }

    static readonly Vector3 there = new(1, 2, 3);

    [Fact]
    public void A_reused_copy_is_enabled_and_disabled_each_time_but_created_once()
    {
        var journal = new List<string>();
        var pool = new TemplatePool(new Template("casing", root => root.AddComponent(new Probe { Journal = journal, Label = "casing" })));
        using var t = TestHost.WithScene(_ => { });
        using var entered = t.Host.Enter();
        var gun = t.Scene.CreateObject("gun");

        var copy = pool.Get(there, Quaternion.Identity);
        t.Frames(1);
        pool.Return(copy);
        // The second Return is deliberate: CountResting must stay at 1, or the same copy could be
        // lent to two callers.
        pool.Return(copy);

        Assert.False(copy.ActiveSelf);
        Assert.Equal($"Pool of casing", copy.Parent?.Name);
        Assert.Equal(1, pool.CountResting);

        var again = pool.Get(Vector3.Zero, Quaternion.Identity, gun.Transform);
        t.Frames(1);

        Assert.Same(copy, again);
        Assert.Same(gun, again.Parent);
        Assert.True(again.ActiveInHierarchy);
        // Filtering keeps just the names in this list, so other Probe entries don't matter. Create
        // and first occur once, while enable occurs twice, around the single disable.
        string[] lifecycle = ["casing.create", "casing.enable", "casing.first", "casing.disable", "casing.enable"];
        Assert.Equal(lifecycle, journal.Where(lifecycle.Contains));
    }

    [Fact]
    public void Prewarmed_copies_wait_uncreated_until_they_are_first_used()
    {
        var journal = new List<string>();
        var pool = new TemplatePool(new Template("bullet", root => root.AddComponent(new Probe { Journal = journal, Label = "bullet" })));
        using var t = TestHost.WithScene(_ => pool.Prewarm(3));

        Assert.Equal((3, 3), (pool.CountResting, pool.CountAll));
        Assert.Empty(journal);

        using var entered = t.Host.Enter();
        var bullet = pool.Get(there, Quaternion.Identity);

        Assert.Equal(there, bullet.Transform.Position);
        Assert.Null(bullet.Parent);
        Assert.Equal(["bullet.create", "bullet.enable"], journal);
        Assert.Equal((2, 3), (pool.CountResting, pool.CountAll));
    }

    [Fact]
    public void Copies_go_with_their_scene_and_the_pool_makes_fresh_ones_in_the_next()
    {
        var pool = new TemplatePool(new Template("crate", _ => { }));
        using var t = new TestHost(new SceneCatalog().Add(0, "one", s => pool.Prewarm(2)).Add(1, "two", _ => { }));
        t.Host.Scenes.Load(0);
        using var entered = t.Host.Enter();
        var stranger = t.Scene.CreateObject("stranger");
        pool.Return(stranger);
        // A foreign object is refused with a log entry and stays active, rather than being
        // switched off and parked.
        Assert.True(t.Host.Log.Contains("'stranger' was returned to the pool of template 'crate'"));
        Assert.True(stranger.ActiveSelf);

        t.Host.Scenes.Load(1);
        var fresh = pool.Get(there, Quaternion.Identity);

        Assert.False(fresh.IsDestroyed);
        Assert.Same(t.Host.Scenes.Current, fresh.Scene);
        // The two prewarmed copies left with scene one, so the pool has to forget them: none
        // resting, and one made by this Get.
        Assert.Equal((0, 1), (pool.CountResting, pool.CountAll));
    }

    [Fact]
    public void Impacts_that_return_themselves_allocate_nothing_once_the_pool_is_warm()
    {
        // Declared before it is built because the template's lambda captures the variable.
        // Impact.Pool is read from it when a copy is built, which must come after the assignment.
        TemplatePool pool = null!;
        var mark = MeshFactory.Cube(0.1f);
        pool = new TemplatePool(new Template("impact", root =>
        {
            root.AddComponent<MeshRenderer>().Mesh = mark;
            root.AddComponent(new Impact { Pool = pool });
        }));
        using var t = TestHost.WithScene(_ => { });
        using var entered = t.Host.Enter();
        void Fire(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                for (var i = 0; i < 5; i++)
                    pool.Get(new Vector3(i, 0, f), Quaternion.Identity);
                t.Frames(1);
            }
        }
        // Warms the pool to its peak, after which each Get should be met by a returned copy.
        Fire(60);
        var made = pool.CountAll;

        var allocated = AllocationCollection.AllocatedBy(() => Fire(300));

        Assert.Equal(made, pool.CountAll);
        // At five impacts a frame, 30 to 40 copies means each stays out for six to eight frames.
        Assert.InRange(made, 30, 40); // about a tenth of a second's worth of impacts
        Assert.Equal(0, allocated);
    }
}
