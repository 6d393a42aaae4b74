/*
 * Checks how objects are found by type and by tag, and that scenes can be loaded by name. The
 * tests start from World, which loads a menu and then a mission, leaving active, inactive and kept
 * objects side by side. Searches run on a scene directly or through the static methods of
 * Component, which use the current host and are therefore called with one entered.
 */
namespace Strikepoint.Engine.Tests.Core;

public sealed class SceneQueryTests
{
    sealed class Marker : Component
    {
    }

    /// <summary>
    /// alpha (active) > alpha.enemy [Enemy, Marker]; bravo (inactive) > bravo.enemy [Enemy, Marker];
    /// charlie [Player, disabled Marker]; a kept object from an earlier scene [Enemy].
    /// </summary>
    static TestHost World()
    {
        var catalog = new SceneCatalog()
            .Add(0, "menu", scene =>
            {
                var kept = scene.CreateObject("kept");
                kept.Tag = "Enemy";
                kept.KeepAcrossScenes();
            })
            .Add(1, "mission", scene =>
            {
                var alpha = scene.CreateObject("alpha");
                Tagged(alpha.CreateChild("alpha.enemy"), "Enemy").AddComponent<Marker>();
                var bravo = scene.CreateObject("bravo");
                Tagged(bravo.CreateChild("bravo.enemy"), "Enemy").AddComponent<Marker>();
                // Only the parent is switched off, so bravo.enemy is inactive through it and not
                // by a setting of its own.
                bravo.SetActive(false);
                Tagged(scene.CreateObject("charlie"), "Player").AddComponent<Marker>().Enabled = false;
            });
        var t = new TestHost(catalog);
        // The menu has to come first: it makes the kept object, which the second load then carries
        // into the mission.
        t.Host.Scenes.Load(0);
        t.Host.Scenes.Load(1);
        return t;
    }

    static SceneObject Tagged(SceneObject obj, string tag)
    {
        obj.Tag = tag;
        return obj;
    }

    [Theory]
    [InlineData(false, "alpha.enemy charlie")]
    [InlineData(true, "alpha.enemy bravo.enemy charlie")]
    public void Objects_are_found_by_type_in_scene_order_with_inactive_ones_when_asked(bool includeInactive, string expected)
    {
        using var t = World();
        var found = new List<Marker>();

        var count = t.Scene.FindObjectsOfType(found, includeInactive);

        // Charlie is listed in both cases although its Marker is disabled: the search goes by
        // active objects, not by enabled components.
        Assert.Equal(expected, string.Join(' ', found.Select(m => m.Name)));
        Assert.Equal(found.Count, count);
        Assert.Same(found[0], t.Scene.FindObjectOfType<Marker>(includeInactive));
    }

    [Theory]
    [InlineData("Enemy", false, "alpha.enemy kept")]
    [InlineData("Enemy", true, "alpha.enemy bravo.enemy kept")]
    [InlineData("Player", false, "charlie")]
    [InlineData("Nobody", true, "")]
    public void Objects_are_found_by_tag_kept_ones_included(string tag, bool includeInactive, string expected)
    {
        using var t = World();
        var found = new List<SceneObject> { t.Scene.Roots[0] }; // results are cleared first

        t.Scene.FindAllWithTag(tag, found, includeInactive);

        Assert.Equal(expected, string.Join(' ', found.Select(o => o.Name)));
        // For the tag "Nobody" the list is empty and FirstOrDefault gives null, so the single
        // search must return null as well.
        Assert.Equal(found.FirstOrDefault(), t.Scene.FindWithTag(tag, includeInactive));
    }

    [Fact]
    public void Components_look_in_the_current_scene_and_skip_destroyed_objects()
    {
        using var t = World();
        using var entered = t.Host.Enter();
        var first = Component.FindWithTag("Enemy")!;

        Component.Destroy(first);
        // Destruction takes effect at the end of a frame, so the searches below need this one to
        // have run.
        t.Frames(1);

        // With alpha.enemy gone and bravo.enemy inactive, the kept object is the next match.
        // Charlie is the remaining Marker for the same reason.
        Assert.Equal("kept", Component.FindWithTag("Enemy")?.Name);
        Assert.Equal("charlie", Component.FindObjectOfType<Marker>()?.Name);
    }

    [Fact]
    public void Scenes_load_by_name_and_an_unknown_name_changes_nothing()
    {
        using var t = World();
        using var entered = t.Host.Enter();

        Scenes.Load("menu");
        Assert.Equal(0, Scenes.CurrentIndex);

        // Names are matched with their case, so this is an unknown scene and not a reload of
        // "menu".
        Scenes.Load("Menu");
        var load = Scenes.LoadAsync("credits");
        t.Frames(2);

        Assert.Equal(0, Scenes.CurrentIndex);
        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.True(t.Host.Log.Contains("no scene called 'Menu'"));

        var async = Scenes.LoadAsync("mission");
        // The limit of ten frames makes a load that never finishes fail the test instead of
        // hanging it.
        for (var i = 0; i < 10 && !async.IsDone; i++)
            t.Frames(1);
        Assert.False(async.Failed);
        Assert.Equal("mission", Scenes.Current.Name);
    }
}
