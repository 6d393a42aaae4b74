/*
 * Pins down when components get their lifecycle calls while objects are built, activated,
 * disabled, destroyed and changed from inside callbacks. Probe components write each call to a
 * journal, the tests run frames through TestHost, and the entries are compared in order, so a
 * missing call fails as well as a misplaced one. Entries ending in .step are filtered out where
 * physics is not the subject, since their number depends on elapsed time. The scene is awake when
 * WithScene returns, so create and enable entries of active objects come before the first frame.
 */
namespace Strikepoint.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_components_are_created_after_the_build_sets_their_fields_then_get_first_frame_before_frame()
    {
        var journal = new List<string>();
        using var t = TestHost.WithScene(scene =>
        {
            var probe = scene.CreateObject("a").AddComponent<Probe>();
            // Set only after AddComponent has returned. If OnCreate ran inside that call, the
            // entry would go to the probe's own default list under the label "probe" and be
            // missing below.
            probe.Journal = journal;
            probe.Label = "a";
        });
        Assert.Equal(["a.create", "a.enable"], journal);
        t.Frames(2);
        Assert.Equal(["a.create", "a.enable", "a.first", "a.frame", "a.after", "a.frame", "a.after"], journal.Where(e => !e.EndsWith(".step")));
    }

    [Fact]
    public void Inactive_objects_get_no_calls_until_activated_and_deactivation_disables_the_subtree()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        using var t = TestHost.WithScene(scene =>
        {
            parent = scene.CreateObject("parent");
            // Switched off before the child exists, so the child is inactive through its parent
            // from the start and even its OnCreate has to wait.
            parent.SetActive(false);
            var child = parent.CreateChild("child");
            child.AddComponent(new Probe { Journal = journal, Label = "child" });
        });
        t.Frames(3);
        Assert.Empty(journal);

        // Activation between frames makes the create and enable calls before it returns;
        // OnFirstFrame still waits for a frame.
        parent.SetActive(true);
        Assert.Equal(["child.create", "child.enable"], journal);
        t.Frames(1);
        parent.SetActive(false);
        t.Frames(2);
        Assert.Equal(["child.create", "child.enable", "child.first", "child.frame", "child.after", "child.disable"], journal.Where(e => !e.EndsWith(".step")));

        parent.SetActive(true);
        t.Frames(1);
        // From child.disable on, the journal should read disable, enable, frame. Skipping two
        // entries must land on child.frame; a repeated create or first call would push another
        // entry into that place.
        Assert.Equal("child.frame", journal.Where(e => !e.EndsWith(".step")).SkipWhile(e => e != "child.disable").Skip(2).First());
    }

    [Fact]
    public void Disabled_component_gets_no_frames_and_re_enabling_does_not_repeat_create_or_first_frame()
    {
        var journal = new List<string>();
        Probe probe = null!;
        using var t = TestHost.WithScene(scene => probe = scene.CreateObject("a").AddComponent(new Probe { Journal = journal }) as Probe ?? throw new InvalidOperationException());
        t.Frames(1);
        probe.Enabled = false;
        // Cleared after the switch-off, so that what disabling wrote does not count and the check
        // covers the three frames alone.
        journal.Clear();
        t.Frames(3);
        Assert.Empty(journal);
        probe.Enabled = true;
        t.Frames(1);
        Assert.Equal(["probe.enable", "probe.frame", "probe.after"], journal.Where(e => !e.EndsWith(".step")));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_delayed_destroy_waits_scaled_time()
    {
        var journal = new List<string>();
        SceneObject a = null!, b = null!;
        using var t = TestHost.WithScene(scene =>
        {
            a = scene.CreateObject("a");
            a.AddComponent(new Probe { Journal = journal, Label = "a" });
            b = scene.CreateObject("b");
            b.AddComponent(new Probe { Journal = journal, Label = "b" });
        });
        // Outside a frame Destroy still only asks: the object lives on until the next frame has
        // run, and then it is also gone from the roots.
        a.Destroy();
        Assert.False(a.IsDestroyed);
        t.Frames(1);
        Assert.True(a.IsDestroyed);
        Assert.Contains("a.destroy", journal);
        Assert.DoesNotContain(a, t.Scene.Roots);

        b.Destroy(1f);
        // Five real seconds pass while scaled time stands still, so the one-second delay must not
        // have moved at all.
        t.Host.Clock.TimeScale = 0f;
        t.Seconds(5f);
        Assert.False(b.IsDestroyed);
        t.Host.Clock.TimeScale = 1f;
        // A tenth of a second more than the delay, about six frames at 60 a second, so rounding in
        // the summed time cannot decide the result.
        t.Seconds(1.1f);
        Assert.True(b.IsDestroyed);
        Assert.Equal(["b.disable", "b.destroy"], journal.Where(e => e.StartsWith("b.")).TakeLast(2));
    }

    [Fact]
    public void Components_added_and_removed_while_a_frame_runs_take_effect_safely()
    {
        var journal = new List<string>();
        using var t = TestHost.WithScene(scene => scene.CreateObject("spawner").AddComponent<Spawner>().Journal = journal);
        // Frame one creates and enables the probe, frame two gives it first, frame and after, and
        // frame three gives it frame and after again.
        t.Frames(3);
        // The spawned probe is created at once, starts on the next frame, and the spawner removed itself.
        Assert.Equal(["spawned.create", "spawned.enable", "spawned.first", "spawned.frame", "spawned.after", "spawned.frame", "spawned.after"], journal.Where(e => !e.EndsWith(".step")));
    }

    sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = [];

        protected override void OnFrame()
        {
            SceneObject.AddComponent(new Probe { Journal = Journal, Label = "spawned" });
            // Removes this component and not the object, which carries the new probe. Without it
            // the spawner would add another probe in each frame.
            Destroy(this);
        }
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_stop_at_time_scale_zero_and_are_capped_per_frame()
    {
        var journal = new List<string>();
        using var t = TestHost.WithScene(scene => scene.CreateObject("a").AddComponent(new Probe { Journal = journal }));
        t.Seconds(1f);
        // One second at 0.02 seconds a step makes 50 steps; the range allows one either way for
        // rounding.
        Assert.InRange(journal.Count(e => e == "probe.step"), 49, 51);

        journal.Clear();
        t.Host.Clock.TimeScale = 0f;
        t.Seconds(1f);
        Assert.DoesNotContain("probe.step", journal);

        journal.Clear();
        t.Host.Clock.TimeScale = 1f;
        // A single frame of five seconds would need 250 steps, so the count can only match the
        // limit if the cap holds.
        t.Host.RunFrame(5f);
        Assert.Equal(t.Host.Clock.MaxPhysicsStepsPerFrame, journal.Count(e => e == "probe.step"));
    }

    [Fact]
    public void Clock_counts_scaled_and_real_time_apart()
    {
        using var t = new TestHost();
        t.Host.Clock.TimeScale = 0.5f;
        // Sixty frames of 1/60 second make one real second. At half speed that is 0.5 scaled
        // seconds, or 1/120 per frame.
        t.Frames(60);
        Assert.Equal(60, t.Host.Clock.FrameCount);
        Assert.Equal(0.5f, t.Host.Clock.Time, 3);
        Assert.Equal(1f, t.Host.Clock.RealTime, 3);
        Assert.Equal(1f / 120f, t.Host.Clock.DeltaTime, 5);
    }

    [Fact]
    public void Look_ups_find_components_on_self_children_and_parents()
    {
        Probe inChild = null!;
        SceneObject root = null!, leaf = null!;
        using var t = TestHost.WithScene(scene =>
        {
            root = scene.CreateObject("root");
            var mid = root.CreateChild("mid");
            leaf = mid.CreateChild("leaf");
            inChild = mid.AddComponent<Probe>();
        });
        Assert.Same(inChild, root.GetComponentInChildren<Probe>());
        Assert.Same(inChild, leaf.GetComponentInParent<Probe>());
        // The plain look-up stays on the object itself, and the probe sits one level down on mid.
        Assert.Null(root.GetComponent<Probe>());
        // The leaf's parent is mid, the object that holds the probe, so the default search from
        // the root must now pass it over.
        leaf.Parent!.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(inChild, root.GetComponentInChildren<Probe>(includeInactive: true));
        Assert.Same(leaf, t.Scene.Find("leaf"));
    }

    [Fact]
    public void Template_copies_are_created_with_their_fields_set_at_the_given_pose()
    {
        var journal = new List<string>();
        var template = new Template("crate", root =>
        {
            root.Tag = "DropBox";
            root.AddComponent(new Probe { Journal = journal, Label = "copy" });
        });
        using var t = TestHost.WithScene(_ => { });
        // Instantiate is told neither host nor scene, so a host is made current before the call.
        using var entered = t.Host.Enter();
        var copy = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal("DropBox", copy.Tag);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(["copy.create", "copy.enable"], journal);
    }

    sealed class RemovesOnEnable : Component
    {
        public Component? Victim { get; set; }

        protected override void OnEnable() => Destroy(Victim!);
    }

    sealed class LeavesParentOnDisable : Component
    {
        protected override void OnDisable() => SceneObject.SetParent(null);
    }

    [Fact]
    public void Callbacks_that_remove_components_or_children_leave_no_sibling_out()
    {
        var journal = new List<string>();
        SceneObject soldier = null!, squad = null!;
        using var t = TestHost.WithScene(scene =>
        {
            soldier = scene.CreateObject("soldier");
            // Kept inactive during the build so that the three components wake together in the
            // later SetActive(true), with the remover sitting between the two probes.
            soldier.SetActive(false);
            var first = soldier.AddComponent(new Probe { Journal = journal, Label = "first" });
            soldier.AddComponent(new RemovesOnEnable { Victim = first });
            soldier.AddComponent(new Probe { Journal = journal, Label = "last" });

            squad = scene.CreateObject("squad");
            for (var i = 0; i < 3; i++)
            {
                var member = squad.CreateChild($"member{i}");
                member.AddComponent<LeavesParentOnDisable>();
                member.AddComponent(new Probe { Journal = journal, Label = $"member{i}" });
            }
        });

        // Removing an earlier component while the object wakes used to shift the list under the walk.
        soldier.SetActive(true);
        Assert.Contains("last.enable", journal);

        // Children leaving their parent from OnDisable used to break the walk over the children.
        squad.SetActive(false);
        Assert.Equal(["member0.disable", "member1.disable", "member2.disable"], journal.Where(e => e.StartsWith("member") && e.EndsWith(".disable")));
        // Zero children shows that all three really left, so the walk was tested on a list that
        // shrank under it.
        Assert.Equal(0, squad.Transform.ChildCount);
    }

    sealed class SpawnsOnCreate : Component
    {
        public Template Template { get; set; } = null!;

        public List<string> SeenAtReturn { get; } = [];

        protected override void OnCreate()
        {
            var copy = Instantiate(Template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            // Takes down the journal as it stands when Instantiate returns. The shared list read
            // after the test could not tell a copy woken inside the call from one woken a moment
            // later.
            SeenAtReturn.AddRange(copy.GetComponent<Probe>()!.Journal);
        }
    }

    [Fact]
    public void A_template_copied_from_OnCreate_while_the_scene_wakes_is_created_before_Instantiate_returns()
    {
        var journal = new List<string>();
        var template = new Template("gun", root => root.AddComponent(new Probe { Journal = journal, Label = "gun" }));
        SpawnsOnCreate spawner = null!;
        using var t = TestHost.WithScene(scene =>
        {
            spawner = scene.CreateObject("spawner").AddComponent(new SpawnsOnCreate { Template = template }) as SpawnsOnCreate ?? throw new InvalidOperationException();
            // Still waiting to wake while the spawner's OnCreate runs. The gun's entries must come
            // before this one's, so a copy may not queue up behind the rest of the scene.
            scene.CreateObject("later").AddComponent(new Probe { Journal = journal, Label = "later" });
        });
        Assert.Equal(["gun.create", "gun.enable"], spawner.SeenAtReturn);
        Assert.Equal(["gun.create", "gun.enable", "later.create", "later.enable"], journal);
    }
}
