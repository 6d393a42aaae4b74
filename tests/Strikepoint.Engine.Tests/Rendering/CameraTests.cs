/*
 * Checks which objects a camera draws, where it puts world points in its viewport and how it
 * treats unusable lens values. Each test builds its scene in the callback of TestHost.WithScene,
 * which has run by the time the host is returned, so the variables it assigns can be read
 * afterwards.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class CameraTests
{
    const int WeaponLayer = 8;

    [Fact]
    public void The_world_camera_and_the_weapon_camera_split_the_layers_between_them()
    {
        Camera? world = null, weapon = null;
        SceneObject? gun = null, crate = null;
        using var test = TestHost.WithScene(scene =>
        {
            world = scene.CreateObject("World").AddComponent<Camera>();
            // The two masks are complements: this one lacks only WeaponLayer and the weapon
            // camera's holds nothing else, so each object is drawn by exactly one of the two.
            world.CullingMask = LayerMask.Everything.Without(WeaponLayer);
            weapon = scene.CreateObject("Weapon").AddComponent<Camera>();
            weapon.Order = 1;
            weapon.ClearMode = CameraClear.DepthOnly;
            weapon.CullingMask = LayerMask.Of(WeaponLayer);
            gun = scene.CreateObject("Gun");
            gun.Layer = WeaponLayer;
            crate = scene.CreateObject("Crate");
        });
        Assert.True(world!.Draws(crate!));
        Assert.False(world.Draws(gun!));
        Assert.True(weapon!.Draws(gun!));
        Assert.False(weapon.Draws(crate!));
        // Moving an object to another layer changes who draws it.
        crate!.Layer = WeaponLayer;
        Assert.True(weapon.Draws(crate));
    }

    [Fact]
    public void WorldToViewport_puts_the_camera_right_on_the_right_and_up_at_the_top()
    {
        Camera? camera = null;
        using var test = TestHost.WithScene(scene =>
        {
            camera = scene.CreateObject("Eye").AddComponent<Camera>();
            camera.FieldOfView = 90f;
            camera.Transform.Position = new Vector3(0f, 2f, 0f);
            // Looking along +x, so the camera's right is −z.
            camera.Transform.LookAt(new Vector3(10f, 2f, 0f));
        });
        Assert.True(camera!.WorldToViewport(new Vector3(10f, 2f, 0f), 1f, out var centre));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), centre, new Vector3Comparer(1e-4f));
        // At depth 10 a 90 degree lens with aspect 1 reaches 10 · tan 45° = 10 units to each side.
        // This point is 10 up and 10 towards −z, so it lands at (1, 0): y is 0 at the top, and z
        // carries the depth.
        Assert.True(camera.WorldToViewport(new Vector3(10f, 12f, -10f), 1f, out var corner));
        Assert.Equal(new Vector3(1f, 0f, 10f), corner, new Vector3Comparer(1e-4f));
        // A point behind the camera is reported by the false result.
        Assert.False(camera.WorldToViewport(new Vector3(-5f, 2f, 0f), 1f, out _));
    }

    [Fact]
    public void Unusable_lens_settings_fall_back_to_safe_values()
    {
        using var test = TestHost.WithScene(scene => scene.CreateObject("Eye").AddComponent<Camera>());
        var camera = test.Host.Rendering.Cameras[0];
        // A bad value is replaced, not refused: none of these assignments may throw, and NaN reads
        // back as 60.
        camera.FieldOfView = float.NaN;
        camera.NearClip = -1f;
        camera.FarClip = 0f;
        Assert.Equal(60f, camera.FieldOfView);
        Assert.True(camera.NearClip > 0f);
        Assert.True(camera.FarClip > camera.NearClip);
    }
}
