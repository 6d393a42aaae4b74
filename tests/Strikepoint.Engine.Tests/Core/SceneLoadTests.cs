using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests.Core;

public class SceneLoadTests
{
    static SceneCatalog Catalog(List<string> journal) => new SceneCatalog()
        .Add(0, "first", scene => scene.CreateObject("first").AddComponent(new Probe { Journal = journal, Label = "first" }))
        .AddInSteps(1, "second", scene => BuildInSteps(scene, journal));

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
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        t.Host.Scenes.Load(7);
        Assert.Equal(0, t.Scene.Index);
        Assert.True(t.Host.Log.Contains("no scene with index 42"));
    }
}
