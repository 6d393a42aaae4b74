/*
 * Covers how one scene replaces another: inside the call when Load is used between frames, at the
 * start of the next frame when a callback asks for it, and over several frames with LoadAsync. The
 * old scene stays current until the new one is ready; then its objects are destroyed, except those
 * kept across scenes. A load that cannot go ahead or is replaced reports both done and failed.
 * Many tests share a catalog whose scene 1 is built in steps.
 */
namespace Strikepoint.Engine.Tests.Core;

public class SceneLoadTests
{
    static SceneCatalog Catalog(List<string> journal) => new SceneCatalog()
        .Add(0, "first", scene => scene.CreateObject("first").AddComponent(new Probe { Journal = journal, Label = "first" }))
        .AddInSteps(1, "second", scene => BuildInSteps(scene, journal));

    /// <summary>
    /// Each yield hands back the finished share, 0.25 up to 1, and gives the loader a point to
    /// pause at. The last object is made after the final yield, so the build is not over when the
    /// share reaches 1.
    /// </summary>
    static IEnumerable<float> BuildInSteps(Scene scene, List<string> journal)
    {
        for (var i = 1; i <= 4; i++)
        {
            scene.CreateObject($"part{i}");
            yield return i / 4f;
        }
        scene.CreateObject("second").AddComponent(new Probe { Journal = journal, Label = "second" });
    }

    [Fact]
    public void Asynchronous_load_reports_progress_up_to_point_nine_then_replaces_the_scene_at_once()
    {
        var journal = new List<string>();
        using var t = new TestHost(Catalog(journal));
        t.Host.Scenes.Load(0);
        var load = t.Host.Scenes.LoadAsync(1);
        var seen = new List<float>();
        while (!load.IsDone)
        {
            Assert.Equal(0, t.Scene.Index);
            seen.Add(load.Progress);
            t.Frames(1);
        }
        Assert.Equal(1, t.Scene.Index);
        // Progress is read before each frame, and the builder's shares are scaled by 0.9: 0.25
        // shows as 0.225 and 1 as 0.9. The second 0.9 is there because the build still has to run
        // past its last yield before the scenes change.
        Assert.Equal([0f, 0f, 0.225f, 0.45f, 0.675f, 0.9f, 0.9f], seen, (a, b) => MathF.Abs(a - b) < 1e-5f);
        Assert.Contains("first.destroy", journal);
        Assert.Contains("second.create", journal);
        Assert.Null(t.Scene.Find("first"));
    }

    [Fact]
    public void Loading_continues_while_the_time_scale_is_zero()
    {
        using var t = new TestHost(Catalog([]));
        t.Host.Scenes.Load(0);
        t.Host.Clock.TimeScale = 0f;
        var load = t.Host.Scenes.LoadAsync(1);
        // The same build is done after seven frames in the test above, so ten are enough if frozen
        // time does not hold it up.
        t.Frames(10);
        Assert.True(load.IsDone);
        Assert.Equal(1, t.Scene.Index);
    }

    [Fact]
    public void Objects_kept_across_scenes_survive_and_everything_else_is_destroyed()
    {
        var journal = new List<string>();
        using var t = new TestHost(Catalog(journal));
        t.Host.Scenes.Load(0);
        var kept = t.Scene.CreateObject("music");
        kept.AddComponent(new Probe { Journal = journal, Label = "music" });
        kept.KeepAcrossScenes();
        t.Host.Scenes.Load(1);
        Assert.Same(kept, t.Scene.Find("music"));
        Assert.False(kept.IsDestroyed);
        Assert.DoesNotContain("music.destroy", journal);
        // The kept object must point to the new scene, not to the one it was made in.
        Assert.Same(t.Scene, kept.Scene);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_the_start_of_the_next()
    {
        var journal = new List<string>();
        using var t = new TestHost(Catalog(journal));
        t.Host.Scenes.Load(0);
        t.Scene.CreateObject("loader").AddComponent<LoadOnFrame>();
        t.Frames(1);
        Assert.Equal(0, t.Scene.Index);
        // Scene 1 is built in steps, yet a plain Load runs them all within this one frame.
        t.Frames(1);
        Assert.Equal(1, t.Scene.Index);
    }

    sealed class LoadOnFrame : Component
    {
        protected override void OnFrame() => Scenes.Load(1);
    }

    [Fact]
    public void An_unknown_scene_index_is_logged_and_changes_nothing()
    {
        using var t = new TestHost(Catalog([]));
        t.Host.Scenes.Load(0);
        var load = t.Host.Scenes.LoadAsync(42);
        // No frame has run since the call, so a load that cannot start must come back already
        // finished.
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        t.Host.Scenes.Load(7);
        Assert.Equal(0, t.Scene.Index);
        Assert.True(t.Host.Log.Contains("no scene with index 42"));
    }

    /// <summary>Leaves something behind when it goes, as a dying soldier leaves a sound at his position.</summary>
    sealed class LeavesEffect : Component
    {
        public List<string> Journal { get; set; } = [];

        /// <summary>
        /// Runs while the scene is being torn down and adds an object to that same scene.
        /// </summary>
        protected override void OnDisable() => SceneObject.Scene.CreateObject("effect").AddComponent(new Probe { Journal = Journal, Label = "effect" });
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_destroyed_go_with_it()
    {
        var journal = new List<string>();
        var catalog = new SceneCatalog()
            .Add(0, "mission", scene => scene.CreateObject("soldier").AddComponent(new LeavesEffect { Journal = journal }))
            .Add(1, "menu", _ => { });
        using var t = new TestHost(catalog);
        t.Host.Scenes.Load(0);
        t.Host.Scenes.Load(1);
        // An effect that had slipped into the menu scene would write first and frame entries
        // during these frames.
        t.Frames(2);
        Assert.Equal(["effect.create", "effect.enable", "effect.disable", "effect.destroy"], journal);
    }

    [Fact]
    public void A_builder_copies_templates_into_the_scene_it_builds()
    {
        var journal = new List<string>();
        var crate = new Template("crate", root => root.AddComponent(new Probe { Journal = journal, Label = "crate" }));
        var catalog = new SceneCatalog()
            .Add(0, "first", _ => { })
            .Add(1, "yard", _ => crate.Instantiate());
        using var t = new TestHost(catalog);
        t.Host.Scenes.Load(0);
        var load = t.Host.Scenes.LoadAsync(1);
        while (!load.IsDone)
        {
            t.Frames(1);
            if (!load.IsDone)
                Assert.Empty(journal);
        }
        Assert.Same(t.Scene, t.Scene.Find("crate")!.Scene);
        // Only two entries are compared because the frame that finishes the load may already have
        // added more.
        Assert.Equal(["crate.create", "crate.enable"], journal.Take(2));
    }

    [Fact]
    public void A_newer_load_replaces_a_pending_one_which_then_reports_done_and_failed()
    {
        using var t = new TestHost(Catalog([]));
        t.Host.Scenes.Load(0);
        var first = t.Host.Scenes.LoadAsync(1);
        t.Frames(2);
        var second = t.Host.Scenes.LoadAsync(0);
        // Checked before another frame runs: asking for the newer load settles the older one at
        // once.
        Assert.True(first.IsDone);
        Assert.True(first.Failed);
        t.Frames(10);
        Assert.True(second.IsDone);
        Assert.False(second.Failed);
        Assert.Equal(0, t.Scene.Index);
        Assert.NotNull(t.Scene.Find("first"));
    }
}
