/*
 * Walks a player into health kits, grenades, coins, guns, loose weapons and ammunition, and checks
 * what is stored, counted, heard and removed. Each test places its objects in the CombatYard.With
 * callback, steps a few frames so that they start, and then calls Walk to cause the contact.
 * Stored values live in the host's preferences, so they are read with the host entered, mostly
 * through Read. Two separate parts can react to one touch: BonusPickup does the storing and
 * counting, while AutoPickUp, where a test attaches it, puts the weapon in the player's hands.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.CombatObjects;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Tests.CombatObjects;

public class PickupTests
{
    static readonly Vector3 Spot = new(0f, 0f, 10f);

    /// <summary>
    /// Gives the key's own default when nothing is stored, which is why an untouched health kit
    /// count reads as 5 in these tests.
    /// </summary>
    static int Read(CombatYard yard, ProgressKeys.IntKey key)
    {
        using var entered = yard.Host.Enter();
        return key.Read();
    }

    /// <summary>
    /// Health kits start from 5, so two more make 7; grenades start from 10, so three more make 13.
    /// Coins are stored as well but leave the kill count at 0, so they do not advance the
    /// objective.
    /// </summary>
    [Theory]
    // The pickup, its quantity, the key it adds to, what that key holds after (from nothing stored), the kills it counts.
    [InlineData(BonusPickup.PickUpType.HealthKit, 2, "HealthKit", 7, 1, "pickup")]
    [InlineData(BonusPickup.PickUpType.Gernades, 3, "grenades", 13, 1, "pickup")]
    [InlineData(BonusPickup.PickUpType.Coins, 5, "Coins", 600, 0, "coins")]
    public void Walking_into_a_pickup_adds_to_its_stored_count_counts_towards_the_objective_and_removes_it(
        BonusPickup.PickUpType type, int qty, string key, int after, int kills, string sound)
    {
        BonusPickup pickup = null!;
        using var yard = CombatYard.With((y, scene) => pickup = CombatObjectBuilder.Pickup(scene, y.Holder, Spot, type, qty));
        yard.Frames(2);

        yard.Walk(Spot);
        yard.Frames(2);

        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.Equal(kills, GameManager.killsCount);
        Assert.Single(yard.Test.Sound.Started(sound));
        using (yard.Host.Enter())
        {
            // The fallback of -1 replaces the key's usual default, so a pickup that stored nothing
            // shows up as -1 and not as a plausible count.
            Assert.Equal(after, Prefs.GetInt(key, -1));
            // Written to disk at once: a crash straight after keeps it.
            Assert.False(yard.Host.Prefs.HasUnsavedChanges);
        }
    }

    [Fact]
    public void A_pickup_is_taken_only_by_the_player_s_pickup_collider()
    {
        BonusPickup pickup = null!;
        RigidBody cart = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            pickup = CombatObjectBuilder.Pickup(scene, y.Holder, Spot, BonusPickup.PickUpType.HealthKit);
            // Something else that moves and is tagged as the player.
            var obj = CombatYard.Box(scene, "Cart", new Vector3(0f, 0.5f, 20f), new Vector3(0.8f), CombatLayers.Player, mass: 50f);
            obj.Tag = "Player";
            cart = obj.GetComponent<RigidBody>()!;
            // A kinematic body goes where MovePosition sends it and is not pushed aside, so it is
            // sure to reach the pickup.
            cart.IsKinematic = true;
        });
        yard.Frames(2);

        using (yard.Host.Enter())
            cart.MovePosition(Spot + new Vector3(0f, 0.5f, 0f));
        yard.Frames(5);
        Assert.False(pickup.SceneObject.IsDestroyed);
        // Still the default of 5: the cart's contact must not add anything, even though its tag
        // and layer match the player's.
        Assert.Equal(5, Read(yard, ProgressKeys.HealthKit));

        yard.Walk(Spot);
        yard.Frames(2);
        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.Equal(6, Read(yard, ProgressKeys.HealthKit));
    }

    [Fact]
    public void Two_contacts_in_one_physics_step_collect_a_pickup_once()
    {
        BonusPickup pickup = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            // The quantity makes a double collection easy to see: 10 + 4 = 14 when taken once, 18
            // when both contacts count.
            pickup = CombatObjectBuilder.Pickup(scene, y.Holder, Spot, BonusPickup.PickUpType.Gernades, 4);
            // A second trigger on the same pickup: the player's collider enters both in the same step.
            var second = pickup.SceneObject.AddComponent<BoxCollider>();
            second.Size = new Vector3(1f, 1.2f, 1f);
            second.Center = new Vector3(0.2f, 0.6f, 0f);
            second.IsTrigger = true;
        });
        yard.Frames(2);

        yard.Walk(Spot);
        yard.Frames(3);

        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.Equal(14, Read(yard, ProgressKeys.Grenades));
        Assert.Equal(1, GameManager.killsCount);
        Assert.Single(yard.Test.Sound.Started("pickup"));
    }

    /// <summary>A weapon notice as a screen holds it: a hidden panel and the weapon's name.</summary>
    static WeaponCongratulationBox Notice(Scene scene)
    {
        var holder = scene.CreateObject("Notice");
        holder.AddComponent<AudioSource>();
        var box = holder.AddComponent<WeaponCongratulationBox>();
        box._panel = scene.CreateObject("Notice Panel", holder);
        // Hidden from the start, so that finding it active later proves that the pickup opened it.
        box._panel.SetActive(false);
        box._WeaponnameText = scene.CreateObject("Name", holder).AddComponent<UiText>();
        // The notice looks up the weapon's name by its index in this list, so it has to be in the
        // same order as the catalogue the pickup's gun index refers to.
        box._PrimaryWeapons = ArmouryScene.Guns(ArmouryCatalogue.Primary);
        return box;
    }

    [Fact]
    public void A_gun_found_with_a_notice_on_screen_unlocks_its_weapon_and_shows_the_notice_at_once()
    {
        BonusPickup pickup = null!;
        WeaponCongratulationBox box = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            box = Notice(scene);
            pickup = CombatObjectBuilder.Pickup(scene, y.Holder, Spot, BonusPickup.PickUpType.Gun, gun: 4);
            // BonusPickup unlocks the gun for the armoury; this component is what lets the touch
            // also hand it to the player.
            AutoPickUp.Attach(y.Player);
        });
        yard.Frames(2);
        Assert.False(box._panel!.ActiveSelf);

        yard.Walk(Spot);
        // Longer than the contact needs, because the switch to the new weapon takes time before
        // CurrentWeaponNumber is checked.
        yard.Seconds(2f);

        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.Equal(1, GameManager.killsCount);
        Assert.Equal(1, Read(yard, ProgressKeys.WeaponOwnership("Primary", 4)));
        Assert.Equal(4, Read(yard, ProgressKeys.LastUnlockedWeapon));
        // Zero means that no notice is waiting. It was shown at once, so the armoury must not show
        // it a second time.
        Assert.Equal(0, Read(yard, ProgressKeys.Unlocked));
        using (yard.Host.Enter())
            Assert.Equal("Primary", ProgressKeys.UnlockedType.Read());
        Assert.True(box._panel.ActiveSelf);
        Assert.Equal(ArmouryCatalogue.Primary[4].Name, box._WeaponnameText!.Text);
        // Touching it also put the weapon in the player's hands.
        Assert.Equal(ArmouryCatalogue.Primary[4].ActualID, yard.Player.CurrentWeaponNumber);
    }

    [Fact]
    public void A_gun_found_where_no_notice_is_live_leaves_it_pending_and_the_armoury_shows_it_later()
    {
        BonusPickup pickup = null!;
        // No notice box is created in this yard, so the pickup has nothing to show the unlock on
        // and has to leave the flag set.
        using var yard = CombatYard.With((y, scene) => pickup = CombatObjectBuilder.Pickup(scene, y.Holder, Spot, BonusPickup.PickUpType.Gun, gun: 6));
        yard.Frames(2);

        yard.Walk(Spot);
        yard.Frames(3);

        Assert.True(pickup.SceneObject.IsDestroyed);
        Assert.Equal(1, Read(yard, ProgressKeys.Unlocked));
        // Having no notice in the scene is a normal case and must not be logged as an error.
        Assert.DoesNotContain(yard.Host.Log.Recent, line => line.Contains("[error]", StringComparison.Ordinal));

        yard.Host.Scenes.Load(GameScenes.Armoury);
        yard.Seconds(1f);

        var notice = yard.Test.Scene.Find("Unlocked Dialog")!;
        Assert.True(notice.ActiveInHierarchy);
        Assert.Equal(ArmouryCatalogue.Primary[6].Name, WeaponCongratulationBox.instance!._WeaponnameText!.Text);
        // The armoury clears the flag when it shows the notice, so the next visit starts without
        // it.
        Assert.Equal(0, Read(yard, ProgressKeys.Unlocked));
    }

    [Fact]
    public void A_weapon_lying_about_is_taken_on_touch_and_switched_to()
    {
        WeaponPickup weapon = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            // The template carries only WeaponPickup, with no BonusPickup added. That is the
            // difference from the guns made by CombatObjectBuilder.Pickup.
            weapon = WeaponPickup.MakeTemplate(12).Instantiate(Spot, Quaternion.Identity).GetComponent<WeaponPickup>()!;
            AutoPickUp.Attach(y.Player);
        });
        yard.Frames(2);

        yard.Walk(Spot);
        yard.Frames(2);
        Assert.True(weapon.IsTaken);
        Assert.True(weapon.SceneObject.IsDestroyed);

        yard.Seconds(2f);
        Assert.Equal(12, yard.Player.CurrentWeaponNumber);
        // A weapon without the game's pickup counts nothing and unlocks nothing.
        Assert.Equal(0, GameManager.killsCount);
        Assert.Equal(0, Read(yard, ProgressKeys.Unlocked));
    }

    [Fact]
    public void Ammunition_lying_about_fills_the_gun_the_player_carries_and_counts_nothing()
    {
        const int Rifle = 15;
        // Six units to the side of the rifle, so that fetching the rifle does not touch the
        // ammunition as well.
        var ammoSpot = new Vector3(6f, 0f, 10f);
        WeaponPickup ammo = null!;
        using var yard = CombatYard.With((y, scene) =>
        {
            WeaponPickup.MakeTemplate(Rifle).Instantiate(Spot, Quaternion.Identity);
            ammo = CombatObjectBuilder.Ammo(y.Holder, ammoSpot, Rifle);
            AutoPickUp.Attach(y.Player);
        });
        yard.Frames(2);
        yard.Walk(Spot);
        yard.Seconds(2f);
        var weapons = yard.Player.Weapons!;
        // Taken before the first shot, as the total that the ammunition must restore. Magazine and
        // reserve are added together because reloading moves rounds between them without changing
        // the sum.
        var full = weapons.Current!.Magazine + weapons.Current.Reserve;

        Assert.Equal(Rifle, weapons.CurrentNumber);
        yard.Host.Input.SetMouseButton(MouseButton.Left, true);
        yard.Seconds(4f);
        yard.Host.Input.SetMouseButton(MouseButton.Left, false);
        yard.Seconds(3f);
        // More than ten rounds have to be gone, otherwise the comparison with the full total at
        // the end would pass without any refill.
        Assert.True(weapons.AmmoInMagazine + weapons.AmmoReserve < full - 10, "The rifle never fired.");

        yard.Walk(ammoSpot);
        yard.Seconds(1f);

        Assert.True(ammo.IsTaken);
        // Picking up ammunition must leave the weapon in hand as it is.
        Assert.Equal(Rifle, weapons.CurrentNumber);
        Assert.Equal(full, weapons.AmmoInMagazine + weapons.AmmoReserve);
        Assert.Equal(0, GameManager.killsCount);
    }
}
