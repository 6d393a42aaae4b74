/*
 * Checks what the player sees, hears and touches in play: hit and kill marks with their sounds,
 * the red glow and side marker on being hurt, the weapon camera and the pickup triggers. Each case
 * sets up a player scene, acts through simulated input or direct damage, and reads the result
 * after frames have run. The player starts out facing +Z, which is why targets, wall and pickup
 * are placed there.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Kit.Tests.Player;

public class FeedbackTests
{
    [Fact]
    public void Every_hit_on_a_soldier_shows_the_hit_marker_with_its_tick_and_the_killing_one_the_kill_marker()
    {
        NpcDamage? soldier = null;
        using var s = PlayerScene.With(15, scene =>
        {
            var target = scene.CreateObject("Soldier");
            target.Layer = CombatLayers.Npc;
            target.Tag = KitTags.Flesh;
            target.Transform.Position = new Vector3(0f, 1.2f, 8f);
            target.AddComponent<BoxCollider>().Size = new Vector3(1f, 3f, 0.5f);
            soldier = target.AddComponent<NpcDamage>();
            // Sixty hit points let the soldier outlast the first click and die of the second,
            // which gives one plain hit and one kill.
            soldier.HitPoints = 60f;
            target.AddComponent<BodyPart>().Owner = soldier;
        });
        var marker = s.Player.HitMarker!;

        s.Test.Click(640f, 360f);
        Assert.Equal((1, 0), (marker.Hits, marker.Kills));
        Assert.Single(s.Sound.Started("hit marker"));
        Assert.True(marker.Image!.Color.A > 0.5f);
        s.Test.Seconds(0.5f);
        Assert.Equal(0f, marker.Image.Color.A);

        s.Test.Click(640f, 360f);
        Assert.True(soldier!.IsDead);
        // The killing shot counts as a hit too, so Hits goes to 2 while Kills goes to 1.
        Assert.Equal((2, 1), (marker.Hits, marker.Kills));
        Assert.Single(s.Sound.Started("kill marker"));
        Assert.Equal(marker.KillColor with { A = 1f }, marker.Image.Color with { A = 1f });
    }

    [Fact]
    public void Shots_into_a_wall_confirm_nothing()
    {
        using var s = PlayerScene.With(15, scene =>
        {
            var wall = scene.CreateObject("Wall");
            wall.Transform.Position = new Vector3(0f, 1.5f, 6f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 3f, 0.5f);
        });
        s.HoldFire(0.5f);
        // Proves that shots were fired at all; otherwise zero hits would say nothing about the
        // wall.
        Assert.True(s.Player.Weapons!.ShotsFired > 3);
        Assert.Equal(0, s.Player.HitMarker!.Hits);
        Assert.Empty(s.Sound.Started("hit marker"));
    }

    [Fact]
    public void A_hit_glows_red_at_the_edges_and_marks_the_side_the_attacker_stands_on_as_the_player_turns()
    {
        Transform? attacker = null;
        using var s = PlayerScene.With(15, scene => attacker = scene.CreateObject("Attacker").Transform);
        attacker!.Position = new Vector3(10f, 0f, 0f);
        var indicator = s.Player.DamageIndicator!;

        s.Player.ApplyDamage(80f, attacker);
        s.Test.Frames(1);
        Assert.True(indicator.Glow > 0.2f);
        Assert.True(indicator.Flash!.Color.A > 0.2f);
        // Single also fails if a second marker lights up, so one attacker must give exactly one.
        var marker = indicator.Markers.Single(m => m.Color.A > 0.5f);
        Assert.True(marker.Rect!.Offset.X > 100f, $"{marker.Rect.Offset}");

        // Turned to face the attacker, the marker is straight up.
        s.Player.Teleport(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        s.Test.Frames(1);
        // Offsets grow downwards on screen, so a negative Y is up; the quarter turn about Y swings
        // the view from +Z to +X, where the attacker stands.
        Assert.True(marker.Rect.Offset.Y < -100f && MathF.Abs(marker.Rect.Offset.X) < 5f, $"{marker.Rect.Offset}");

        s.Test.Seconds(2f);
        Assert.Equal(0f, indicator.Flash.Color.A);
        Assert.All(indicator.Markers, m => Assert.Equal(0f, m.Color.A));
    }

    [Fact]
    public void The_kit_never_switches_the_weapon_camera_back_on()
    {
        using var s = PlayerScene.With(15);
        // Switched off from outside, the camera has to be off still after a weapon change, the
        // right mouse button held down, heavy damage and restored hit points.
        s.Player.WeaponCamera!.Enabled = false;
        s.Player.StartSequence(s.Player.SwitchWeapon(16, false, false));
        s.Test.Seconds(1.5f);
        s.Input.SetMouseButton(Strikepoint.Engine.Controls.MouseButton.Right, true);
        s.Test.Seconds(1f);
        s.Player.ApplyDamage(5000f);
        s.Test.Seconds(1f);
        s.Player.HitPoints = 1000f;
        s.Test.Seconds(1f);
        Assert.False(s.Player.WeaponCamera.Enabled);
    }

    sealed class PickupProbe : Component
    {
        public List<string> Touched { get; } = [];

        /// <summary>
        /// Name and tag are kept together, as the two triggers are told apart by them.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Touched.Add($"{other.SceneObject.Name}:{other.Tag}");
    }

    [Fact]
    public void Walking_into_a_pickup_touches_it_with_the_autoPickup_trigger_and_the_auto_pick_up_trigger()
    {
        PickupProbe? probe = null;
        using var s = PlayerScene.With(0, scene =>
        {
            var pickup = scene.CreateObject("Pickup");
            pickup.Transform.Position = new Vector3(0f, 0.5f, 3f);
            var trigger = pickup.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 0.4f;
            probe = pickup.AddComponent<PickupProbe>();
        });
        s.Input.SetKey(Strikepoint.Engine.Controls.Key.W, true);
        s.Test.Seconds(1.5f);
        // Contains is used because the order and number of touches do not matter here.
        Assert.Contains("Pickup Trigger:autoPickup", probe!.Touched);
        Assert.Contains($"{s.Player.AutoPickupTrigger!.SceneObject.Name}:Untagged", probe.Touched);
    }
}
