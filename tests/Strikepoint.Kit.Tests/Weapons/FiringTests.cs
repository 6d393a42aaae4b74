/*
 * Fires the kit's weapons through simulated input and checks damage, rate of fire, recoil and the
 * cases where a press must not shoot. The tests that shoot build a PlayerScene, set buttons on its
 * input, run frames so that the player reacts, then read the outcome from the player's weapons and
 * the target. Expected damage and rate come from WeaponTable, so they follow a change to a
 * weapon's figures. Two tests read that table alone and run no scene.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.Weapons;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.Weapons;

public class FiringTests
{
    /// <summary>One aimed shot of <paramref name="weapon"/> at a target <paramref name="distance"/> m ahead; the damage it took.</summary>
    [Theory]
    [InlineData(1, 15f, true)]
    [InlineData(15, 20f, true)]
    [InlineData(15, 120f, true)]
    [InlineData(15, 30f, false)]
    [InlineData(16, 150f, true)]
    [InlineData(16, 400f, true)]
    [InlineData(12, 5f, true)]
    [InlineData(18, 1.5f, true)]
    public void An_aimed_shot_hits_a_target_at_range_with_the_weapons_damage_for_that_distance(int weapon, float distance, bool npc)
    {
        // The build callback runs while PlayerScene's constructor loads the scene, so one of these
        // two is set by the time With returns. The other stays null, and the sum for the damage
        // dealt picks whichever exists.
        NpcDamage? soldier = null;
        Breakable? crate = null;
        using var s = PlayerScene.With(weapon, scene =>
        {
            var target = scene.CreateObject("Target");
            target.Transform.Position = new Vector3(0f, 1.2f, distance);
            target.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 2.4f, 0.5f);
            if (npc)
            {
                target.Layer = CombatLayers.Npc;
                target.Tag = KitTags.Flesh;
                soldier = target.AddComponent<NpcDamage>();
                // Far more than one shot takes off, so the target survives and the loss of hit
                // points is the whole damage.
                soldier.HitPoints = 10_000f;
                target.AddComponent<BodyPart>().Owner = soldier;
            }
            else
            {
                crate = target.AddComponent<Breakable>();
                crate.HitPoints = 10_000f;
            }
        });
        var d = WeaponTable.Get(weapon)!;
        s.Input.SetMouseButton(MouseButton.Right, true);
        s.Test.Seconds(0.4f);
        s.Test.Click(640f, 360f);
        s.Test.Seconds(0.2f);

        var dealt = 10_000f - (soldier?.HitPoints ?? crate!.HitPoints);
        // The box is 0.5 m deep, so its near face is 0.25 m closer than its centre: a target at 20
        // m is struck at 19.75 m. Multiplying by the pellet count means that every pellet has to
        // land.
        var expected = d.IsMelee ? d.Damage : d.Pellets * d.DamageAt(distance - 0.25f);
        // A melee blow must leave ShotsFired at 0; adding 1 for it lets one assertion cover both
        // kinds of weapon.
        Assert.Equal(1, s.Player.Weapons!.ShotsFired + (d.IsMelee ? 1 : 0));
        Assert.InRange(dealt, expected * 0.995f, expected * 1.005f);
        // A shot of several pellets still counts as one hit on the marker.
        Assert.Equal(1, s.Player.HitMarker!.Hits);
    }

    [Fact]
    public void Damage_falls_off_linearly_beyond_the_falloff_range_and_stops_at_the_range()
    {
        var rifle = WeaponTable.Get(15)!;
        Assert.Equal(rifle.Damage, rifle.DamageAt(rifle.FalloffStart));
        // Halfway down the slope the factor is the mean of 1 and the minimum: a minimum of 0.5
        // would leave 0.75 of the full damage.
        Assert.Equal(rifle.Damage * (1f + rifle.MinDamageFactor) / 2f, rifle.DamageAt((rifle.FalloffStart + rifle.Range) / 2f), 3);
        Assert.Equal(rifle.Damage * rifle.MinDamageFactor, rifle.DamageAt(rifle.Range), 3);
        Assert.Equal(0f, rifle.DamageAt(rifle.Range + 1f));
    }

    [Fact]
    public void Every_weapon_number_from_1_has_its_own_weapon_and_the_firearms_differ()
    {
        var all = WeaponTable.All.ToArray();
        Assert.Equal(Enumerable.Range(1, all.Length), all.Select(w => w.Number));
        var firearms = all.Where(w => !w.IsMelee).ToArray();
        Assert.True(firearms.Length >= 16);
        Assert.Equal(WeaponClass.Pistol, WeaponTable.Get(1)!.Class);
        Assert.Equal(WeaponClass.AssaultRifle, WeaponTable.Get(WeaponTable.DefaultRifle)!.Class);
        // Two firearms may share some of these five values, but not all five at once.
        Assert.Equal(firearms.Length, firearms.Select(w => (w.Damage, w.RoundsPerMinute, w.Magazine, w.Recoil, w.Voice)).Distinct().Count());
        Assert.Null(WeaponTable.Get(0));
    }

    [Fact]
    public void Holding_the_trigger_of_an_automatic_fires_at_its_rate_and_the_recoil_climbs_then_settles()
    {
        using var s = PlayerScene.With(15);
        var rifle = WeaponTable.Get(15)!;
        s.Input.SetMouseButton(MouseButton.Left, true);
        s.Test.Seconds(1f);
        var climbed = s.Player.Weapons!.RecoilPitch;
        s.Input.SetMouseButton(MouseButton.Left, false);
        var fired = s.Player.Weapons.ShotsFired;
        // At 600 rounds a minute this expects 10 shots in the second and accepts 9 to 12, which
        // leaves room for the first shot and for frame timing.
        Assert.InRange(fired, (int)(rifle.RoundsPerMinute / 60f) - 1, (int)(rifle.RoundsPerMinute / 60f) + 2);
        Assert.InRange(climbed, rifle.Recoil.MaxUp * 0.8f, rifle.Recoil.MaxUp);
        s.Test.Seconds(1f);
        Assert.True(s.Player.Weapons.RecoilPitch < 0.05f, $"recoil {s.Player.Weapons.RecoilPitch}° after a second's rest");
    }

    [Fact]
    public void A_semi_automatic_fires_once_a_press()
    {
        using var s = PlayerScene.With(1);
        s.HoldFire(1f);
        Assert.Equal(1, s.Player.Weapons!.ShotsFired);
        // HoldFire has let the button go, so each click here is a new press: one shot from the
        // hold and three from the clicks make four.
        for (var i = 0; i < 3; i++)
        {
            s.Test.Click(640f, 360f);
            s.Test.Seconds(0.3f);
        }
        Assert.Equal(4, s.Player.Weapons.ShotsFired);
    }

    [Fact]
    public void A_click_on_a_button_on_the_screen_does_not_also_fire()
    {
        var clicks = 0;
        using var s = PlayerScene.With(15, scene =>
        {
            var button = scene.CreateObject("Fire Button");
            // The place is an offset from the middle of the screen at (640, 360), so the button's
            // centre is at (640 + 500, 360 + 200) = (1140, 560), where the test clicks.
            button.AddComponent<UiRect>().Place(new Vector2(500f, 200f), new Vector2(120f, 120f));
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>().OnClick += () => clicks++;
        });
        s.Test.Click(1140f, 560f);
        Assert.Equal(1, clicks);
        Assert.Equal(0, s.Player.Weapons!.ShotsFired);
        // The same click away from the button does fire, which shows that the button, not an
        // unready weapon, held back the first shot.
        s.Test.Click(640f, 360f);
        Assert.Equal(1, s.Player.Weapons.ShotsFired);
    }

    [Fact]
    public void While_time_stands_still_the_player_neither_fires_nor_reloads_nor_throws_and_the_cursor_is_free()
    {
        using var s = PlayerScene.With(15);
        // PlayerScene switches the lock off, so it is turned on here and seen to take hold before
        // time stops; otherwise the free cursor at the end would prove nothing.
        s.Player.LockCursor = true;
        s.Test.Frames(1);
        Assert.True(s.Input.CursorLocked);
        s.Test.Host.Clock.TimeScale = 0f;
        s.Input.SetMouseButton(MouseButton.Left, true);
        s.Input.SetKey(Key.R, true);
        s.Input.SetKey(Key.G, true);
        s.Test.Frames(30);
        Assert.Equal(0, s.Player.Weapons!.ShotsFired);
        Assert.False(s.Player.Weapons.IsReloading);
        Assert.Equal(0, s.Player.Grenades!.Thrown);
        Assert.False(s.Input.CursorLocked);
    }
}
