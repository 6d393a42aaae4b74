/*
 * Checks the host's lists of live renderers, cameras and lights, and how the main camera and main
 * light are picked from them. The tests build objects in a scene, then enable, deactivate, reorder
 * or destroy them and look at the registry again. Most changes have to show at once, without a
 * frame in between.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void The_registry_follows_enable_disable_deactivation_and_destruction()
    {
        MeshRenderer? a = null, b = null;
        SceneObject? parent = null;
        using var test = TestHost.WithScene(scene =>
        {
            parent = scene.CreateObject("Parent");
            a = scene.CreateObject("A", parent).AddComponent<MeshRenderer>();
            b = scene.CreateObject("B").AddComponent<MeshRenderer>();
        });
        // Fetched once and read after each change, so the list has to be a live view and not a
        // snapshot.
        var list = test.Host.Rendering.MeshRenderers;
        Assert.Equal(2, list.Count);

        a!.Enabled = false;
        Assert.Equal(1, list.Count);
        Assert.Same(b, list[0]);
        a.Enabled = true;
        Assert.Equal(2, list.Count);

        // The renderer sits on a child, so deactivating the parent has to take it out too.
        parent!.SetActive(false);
        Assert.Equal(1, list.Count);
        parent.SetActive(true);
        Assert.Equal(2, list.Count);

        b!.SceneObject.Destroy();
        // The object's destruction is checked after a frame has run, whereas destroying the
        // component below must empty the list immediately.
        test.Frames(1);
        Assert.Equal(1, list.Count);
        Assert.Same(a, list[0]);

        Component.Destroy(a);
        Assert.Equal(0, list.Count);
    }

    [Fact]
    public void A_scene_change_clears_the_old_scene_out_but_keeps_what_survives_it()
    {
        var catalog = new SceneCatalog()
            .Add(0, "first", scene =>
            {
                scene.CreateObject("Gone").AddComponent<Camera>();
                var kept = scene.CreateObject("Kept");
                kept.AddComponent<DirectionalLight>();
                // Only this object outlives the load of the second scene, so its light stays
                // registered while the first scene's camera goes.
                kept.KeepAcrossScenes();
            })
            .Add(1, "second", scene => scene.CreateObject("New").AddComponent<Camera>());
        using var test = new TestHost(catalog);
        test.Host.Scenes.Load(0);
        test.Host.Scenes.Load(1);
        var registry = test.Host.Rendering;
        Assert.Single(registry.Cameras);
        Assert.Equal("New", registry.Cameras[0].Name);
        Assert.Equal(1, registry.Lights.Count);
    }

    [Fact]
    public void Cameras_are_listed_in_drawing_order_and_reordered_when_their_order_changes()
    {
        Camera? world = null, weapon = null, map = null;
        using var test = TestHost.WithScene(scene =>
        {
            weapon = scene.CreateObject("Weapon").AddComponent<Camera>();
            weapon.Order = 5;
            world = scene.CreateObject("World").AddComponent<Camera>();
            map = scene.CreateObject("Map").AddComponent<Camera>();
            map.Order = 10;
        });
        var cameras = test.Host.Rendering.Cameras;
        // Created as weapon, world, map with orders 5, 0 and 10, so the expected order comes from
        // sorting and not from creation.
        Assert.Equal([world!, weapon!, map!], cameras);

        map!.Order = -1;
        Assert.Equal([map, world!, weapon!], cameras);
        // Disabling and enabling again puts this camera behind the others of equal order, so once
        // the weapon's order is 0 as well, the weapon comes first.
        world!.Enabled = false;
        world.Enabled = true;
        // Equal orders keep the order of enabling.
        weapon!.Order = 0;
        Assert.Equal([map, weapon, world], cameras);
    }

    [Fact]
    public void The_main_camera_is_the_live_one_marked_main_whatever_draws_first()
    {
        Camera? player = null, cutscene = null;
        using var test = TestHost.WithScene(scene =>
        {
            cutscene = scene.CreateObject("Cutscene").AddComponent<Camera>();
            // The lower order makes this camera draw first, so taking the first in the list as
            // main would fail.
            cutscene.Order = -5;
            player = scene.CreateObject("Player").AddComponent<Camera>();
            player.IsMain = true;
        });
        var registry = test.Host.Rendering;
        Assert.Same(cutscene, registry.Cameras[0]);
        Assert.Same(player, registry.MainCamera);

        player!.SceneObject.SetActive(false);
        // There is no fallback: the cutscene camera is still live but not marked main, so the
        // result is null.
        Assert.Null(registry.MainCamera);
    }

    [Fact]
    public void The_main_light_is_the_brightest_live_one()
    {
        DirectionalLight? dim = null, bright = null;
        using var test = TestHost.WithScene(scene =>
        {
            // The dim light is created first, so picking the first registered light would fail.
            dim = scene.CreateObject("Moon").AddComponent<DirectionalLight>();
            dim.Intensity = 0.2f;
            bright = scene.CreateObject("Sun").AddComponent<DirectionalLight>();
            bright.Intensity = 1.1f;
            bright.Transform.LookAt(new Vector3(0f, -1f, 1f));
        });
        Assert.Same(bright, test.Host.Rendering.MainLight);
        // The light stands at the origin, so looking at (0, −1, 1) makes that vector, normalised,
        // its direction.
        Assert.Equal(Vector3.Normalize(new Vector3(0f, -1f, 1f)), bright!.Direction, new Vector3Comparer(1e-5f));
        bright.SceneObject.SetActive(false);
        Assert.Same(dim, test.Host.Rendering.MainLight);
    }
}
