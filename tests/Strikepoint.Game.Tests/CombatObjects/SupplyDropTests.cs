/*
 * Follows supply crates from what they are given at the start to what the player takes out of
 * them, and a supply box from its helicopter to the ground. DropBox chooses a crate's content when
 * it starts and records in the static gunDroped that the run's gun has been given out, so that
 * choice outlives a scene and depends on start order. Shoot then breaks a crate, which makes
 * gunInst available for the checks. Tests that care about taking the gun end with a walk onto it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Tests.CombatObjects;

public class SupplyDropTests
{
    static readonly Vector3 Spot = new(0f, 0f, 10f);

    /// <summary>
    /// Sends the hit down the same path as a weapon's, with enough damage to break the crate in one
    /// go. The released item appears in later frames, so callers step time before they read
    /// gunInst.
    /// </summary>
    static void Shoot(CombatYard yard, BoxExplode crate)
    {
        using var entered = yard.Host.Enter();
        Destructibles.TakeWeaponHit(crate.SceneObject, 500f);
    }

    [Fact]
    public void The_first_supply_crate_of_a_run_releases_the_gun_and_every_later_one_health_kits_or_grenades_until_the_state_is_reset()
    {
        var crates = new List<BoxExplode>();
        using var yard = CombatYard.With((y, scene) =>
        {
            // A row from x = -36 to x = 33 in steps of 3, which keeps the crates apart. There are
            // enough of them for both kinds of filler to turn up.
            for (var i = 0; i < 24; i++)
                crates.Add(CombatObjectBuilder.SupplyCrate(scene, y.Holder, new Vector3(i * 3f - 36f, 0f, 20f), 0f));
        });
        yard.Frames(2);

        Assert.True(DropBox.gunDroped);
        // The crate's gunItem is compared with the templates its own DropBox holds, so the three
        // counts sort the crates by content without breaking them.
        var guns = crates.Count(c => c.GetComponent<DropBox>()!._gunItems.Contains(c.gunItem));
        var kits = crates.Count(c => c.gunItem == c.GetComponent<DropBox>()!._healthKit);
        var grenades = crates.Count(c => c.gunItem == c.GetComponent<DropBox>()!._gernadePikup);
        Assert.Equal(1, guns);
        // The first to start holds the gun at index 0 of its list.
        Assert.Same(crates[0].GetComponent<DropBox>()!._gunItems[0], crates[0].gunItem);
        // One of the 24 holds the gun, and the other 23 must hold one of the two fillers with none
        // left empty.
        Assert.Equal(23, kits + grenades);
        Assert.True(kits > 3 && grenades > 3, $"{kits} health kits and {grenades} grenades");

        // Playing the mission again in the same run: no gun this time.
        yard.Host.Scenes.Load(CombatYard.Yard);
        yard.Frames(2);
        Assert.Null(Gun(yard));

        // Loading the scene again leaves the static flag set; only this reset makes the next first
        // crate eligible for the gun.
        GameState.Reset();
        Assert.False(DropBox.gunDroped);
        yard.Host.Scenes.Load(CombatYard.Yard);
        yard.Frames(2);
        Assert.NotNull(Gun(yard));
    }

    /// <summary>
    /// Returns the gun held by a crate in the current scene, or null if there is none.
    /// SingleOrDefault throws when two crates hold one, so that case fails the test too. The first
    /// crate's list serves for them all, which relies on the crates sharing the same gun templates.
    /// With no crates the filter never runs, so drops[0] is not reached.
    /// </summary>
    static Template? Gun(CombatYard yard)
    {
        var drops = new List<DropBox>();
        yard.Test.Scene.FindObjectsOfType(drops);
        return drops.Select(d => d.bE!.gunItem).SingleOrDefault(g => g is not null && drops[0]._gunItems.Contains(g));
    }

    [Fact]
    public void A_supply_crate_s_gun_lands_in_front_of_it_unlocks_in_the_armoury_when_taken_and_keeps_its_marker()
    {
        BoxExplode crate = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            // Turned by 90 degrees, so that the crate's forward runs along X. An offset wrongly
            // applied along the world's Z would then miss the expected spot.
            crate = CombatObjectBuilder.SupplyCrate(scene, y.Holder, Spot, 90f);
            AutoPickUp.Attach(y.Player);
        });
        yard.Frames(2);
        var slot = crate.gunObj!;
        // Worked out before the shot, while the crate and its slot are still in place.
        var expected = slot.Position + crate.Transform.Forward * 0.45f;

        Shoot(yard, crate);
        yard.Seconds(0.3f);

        Assert.False(slot.SceneObject.ActiveSelf);
        var gun = crate.gunInst!;
        Assert.Equal(expected.X, gun.Transform.Position.X, 3);
        Assert.Equal(expected.Z, gun.Transform.Position.Z, 3);
        var weapon = gun.GetComponent<WeaponPickup>()!;
        // This is an index into the armoury's primary list, not a weapon number. The ownership key
        // uses the index, and the gun in hand uses the entry's ActualID.
        var index = CombatObjectBuilder.SupplyGuns[0];
        Assert.Equal(ArmouryCatalogue.Primary[index].ActualID, weapon.WeaponNumber);
        Assert.True(weapon.Marker!.SceneObject.ActiveInHierarchy);

        yard.Walk(gun.Transform.Position);
        yard.Seconds(1.5f);
        Assert.True(gun.IsDestroyed);
        Assert.Equal(1, GameManager.killsCount);
        using (yard.Host.Enter())
            Assert.Equal(1, ProgressKeys.WeaponOwnership("Primary", index).Read());
        Assert.Equal(weapon.WeaponNumber, yard.Player.CurrentWeaponNumber);
    }

    [Theory]
    // The crate's gun stay time, whether the released gun shows its marker and counts as the game's pickup.
    [InlineData(-1f, false)]
    [InlineData(10f, true)]
    public void A_released_gun_shows_its_marker_only_while_its_pickup_is_switched_on(float stayTime, bool marked)
    {
        BoxExplode crate = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            crate = CombatObjectBuilder.SupplyCrate(scene, y.Holder, Spot, 0f);
            // Set before the crate starts. A negative time leaves the released gun's BonusPickup
            // switched off, and 10 leaves it on.
            crate.gunStayTime = stayTime;
        });
        yard.Frames(2);

        Shoot(yard, crate);
        yard.Seconds(0.3f);

        var gun = crate.gunInst!;
        Assert.Equal(marked, gun.GetComponent<BonusPickup>()!.Enabled);
        Assert.Equal(marked, gun.GetComponent<WeaponPickup>()!.Marker!.SceneObject.ActiveInHierarchy);
        // The glow is no marker: it stays either way.
        Assert.True(gun.Transform.Find("Glow")!.SceneObject.ActiveInHierarchy);

        yard.Walk(gun.Transform.Position);
        yard.Frames(3);
        // The same walk over the gun counts one kill with the pickup on and none with it off, so
        // the marker tells the player truly whether the gun counts.
        Assert.Equal(marked ? 1 : 0, GameManager.killsCount);
    }

    [Fact]
    public void A_weapon_without_the_game_s_pickup_keeps_its_marker()
    {
        WeaponPickup weapon = null!;
        using var yard = CombatYard.With((y, scene) => weapon = WeaponPickup.MakeTemplate(8).Instantiate(Spot, Quaternion.Identity).GetComponent<WeaponPickup>()!);
        yard.Frames(2);

        // The marker is only worth checking once the component has started, since that is when it
        // could have been hidden.
        Assert.True(weapon.IsStarted);
        Assert.True(weapon.Marker!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_dropped_supply_box_falls_lands_and_is_taken_like_a_pickup()
    {
        BonusPickup box = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            var helicopter = scene.CreateObject("Helicopter");
            helicopter.Transform.Position = Spot + new Vector3(0f, 12f, 0f);
            box = CombatObjectBuilder.SupplyBox(scene, helicopter);
        });
        yard.Frames(2);
        Assert.False(box.SceneObject.ActiveSelf);
        Assert.Contains(box._pickupType, new[] { BonusPickup.PickUpType.HealthKit, BonusPickup.PickUpType.Gernades });

        using (yard.Host.Enter())
        {
            // Detached first, with its world pose kept, so that it begins to fall from the
            // helicopter's height when it is switched on.
            box.Transform.SetParent(null, keepWorldPose: true);
            box.SceneObject.SetActive(true);
        }
        yard.Seconds(4f);

        var body = box.GetComponent<RigidBody>()!;
        // A box at rest on the ground has its centre at half its size; the margin is 0.05 below
        // and 0.1 above.
        Assert.InRange(box.Transform.Position.Y, CombatArt.DropSize / 2f - 0.05f, CombatArt.DropSize / 2f + 0.1f);
        Assert.True(body.Velocity.Length() < 0.2f, $"still moving at {body.Velocity}");
        Assert.False(box.SceneObject.IsDestroyed);

        // Stops 0.8 short of the centre, because the box is solid enough to rest on the ground and
        // contact with its edge has to suffice.
        yard.Walk(box.Transform.Position + new Vector3(0f, 0f, -0.8f));
        yard.Frames(3);
        Assert.True(box.SceneObject.IsDestroyed);
        Assert.Equal(1, GameManager.killsCount);
    }
}
