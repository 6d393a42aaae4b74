/*
 * Tests the bar over a soldier's head in a small arena with one soldier at the origin and a main
 * camera placed by the case. Soldier builds that arena and Hurt deals the damage. The bar is read
 * only after further frames have run, because it follows the soldier's health and the camera as
 * the game steps.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Tests.Mission;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.MissionUi;

public class EnemyHealthBarTests
{
    static TestHost Soldier(out NpcDamage npc, out EnemyHealthBar bar, Vector3 camera)
    {
        // A lambda cannot assign out parameters, so the scene callback fills these locals and they
        // are copied out once the arena has been built.
        NpcDamage made = null!;
        EnemyHealthBar attached = null!;
        var test = MissionArena.With(scene =>
        {
            var soldier = SoldierBuilder.Build(scene, Vector3.Zero);
            made = soldier.GetComponent<NpcDamage>()!;
            // A kill here must not slow the clock, so that the steps after it come when the case expects them.
            made.SlowMotionChance = 0f;
            attached = EnemyHealthBar.Attach(soldier.SceneObject);
            var eye = scene.CreateObject("Camera");
            eye.Transform.Position = camera;
            eye.AddComponent<Camera>().IsMain = true;
        });
        test.Frames(2);
        npc = made;
        bar = attached;
        return test;
    }

    static void Hurt(TestHost test, NpcDamage npc, float damage)
    {
        using var entered = test.Host.Enter();
        npc.ApplyDamage(damage, Vector3.UnitZ, new Vector3(0f, 0f, -10f), null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
    }

    [Fact]
    public void The_bar_shows_from_the_first_hurt_with_what_is_left_and_goes_at_death()
    {
        using var test = Soldier(out var npc, out var bar, camera: new Vector3(0f, 2f, 10f));
        var fill = bar._healthBar!;
        Assert.Equal(SoldierBuilder.HitPoints, bar.totalHealth);
        Assert.False(fill.SceneObject.ActiveInHierarchy, "an unhurt soldier shows no bar");

        Hurt(test, npc, SoldierBuilder.HitPoints / 2f);
        test.Frames(2);
        Assert.True(fill.SceneObject.ActiveInHierarchy);
        Assert.Equal(0.5f, fill.FillAmount, 3);

        // Half the hit points are left, so a blow of the full amount is sure to kill.
        Hurt(test, npc, SoldierBuilder.HitPoints);
        test.Frames(2);
        Assert.False(fill.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_bar_turns_to_the_camera_about_the_vertical_only_however_high_it_stands()
    {
        // The camera is 12 m to the side but 40 m up. A bar that tilted to face it would point
        // steeply upwards, with an X of only about 0.3, whereas turning about the vertical alone
        // gives exactly the X axis.
        using var test = Soldier(out _, out var bar, camera: new Vector3(12f, 40f, 0f));

        test.Seconds(2f);

        var forward = bar.Transform.Forward;
        Assert.Equal(0f, forward.Y, 3);
        Assert.Equal(1f, Vector3.Dot(forward, Vector3.UnitX), 2);
        Assert.Equal(1f, Vector3.Dot(bar.Transform.Up, Vector3.UnitY), 3);
    }
}
