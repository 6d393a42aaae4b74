/*
 * Checks how NPCWeaponChanger.UpdateWeapon picks one gun out of an array, and what it passes on:
 * the left-hand target to WeaponIk and the dropped weapon to NpcDamage. The Changer helper builds
 * a soldier with just these components. The tests then set the public fields and call UpdateWeapon
 * by hand, since it is that call which turns the fields into a visible gun.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Tests.Mission;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.Scripted;

public class WeaponChangerTests
{
    /// <summary>
    /// Builds nothing, because the tests only compare it by reference.
    /// </summary>
    static readonly Template Drop = new("Dropped Rifle", _ => { });

    /// <summary>A weapon changer on a bare object with <paramref name="count"/> guns and as many hand points, and a weapon IK.</summary>
    static (TestHost Test, NPCWeaponChanger Changer, WeaponIk Hand, NpcDamage Damage) Changer(int count, int handPoints)
    {
        NPCWeaponChanger changer = null!;
        var test = MissionArena.With(scene =>
        {
            var soldier = scene.CreateObject("Soldier");
            // He is never switched on again, so the tests look at ActiveSelf, a gun's own flag,
            // which does not depend on its parent.
            soldier.SetActive(false);
            changer = soldier.AddComponent<NPCWeaponChanger>();
            soldier.AddComponent<NpcDamage>();
            soldier.AddComponent<WeaponIk>();
            changer.guns = new SceneObject[count];
            changer.gunsIkPos = new Transform[handPoints];
            for (var i = 0; i < count; i++)
            {
                changer.guns[i] = soldier.CreateChild("Gun " + i);
                // Guns past handPoints get no hand child. With three guns and one point, only gun
                // 0 has somewhere to put the hand.
                if (i < handPoints)
                    changer.gunsIkPos[i] = changer.guns[i].CreateChild("Hand").Transform;
            }
        });
        var obj = changer.SceneObject;
        return (test, changer, obj.GetComponent<WeaponIk>()!, obj.GetComponent<NpcDamage>()!);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Shown_without_drawing_he_holds_his_first_gun(int count)
    {
        var (test, changer, hand, damage) = Changer(count, count);
        using var _ = test;
        using var entered = test.Host.Enter();
        changer.randomize = false;
        // Says that he has a gun, not which one: guns[0] comes up even though the value is 1, and
        // with a single gun an index of 1 would not exist.
        changer.gunToShow = 1;
        changer.UpdateWeapon();
        Assert.Same(changer.guns[0], changer.ShownGun);
        Assert.Equal([true, .. Enumerable.Repeat(false, count - 1)], changer.guns.Select(g => g.ActiveSelf));
        Assert.Same(changer.gunsIkPos[0], hand.lefthandIkTarget);
        // No pickups to drop: what he drops stays as it was.
        Assert.Null(damage.DroppedWeapon);
        // An index past the end is held to the last gun: 7 becomes 0 with one gun and 2 with
        // three.
        changer.gunIndex = 7;
        changer.UpdateWeapon();
        Assert.Same(changer.guns[count - 1], changer.ShownGun);
    }

    [Fact]
    public void No_gun_hides_them_all_and_leaves_the_drop_and_the_hand_alone()
    {
        var (test, changer, hand, damage) = Changer(2, 2);
        using var _ = test;
        using var entered = test.Host.Enter();
        changer.pickupGuns = [Drop];
        changer.gunToShow = 1;
        changer.UpdateWeapon();
        var point = hand.lefthandIkTarget;
        // Cleared by hand, so that anything the next UpdateWeapon wrote here would show.
        damage.DroppedWeapon = null;
        changer.gunToShow = -1;
        changer.UpdateWeapon();
        Assert.All(changer.guns, g => Assert.False(g.ActiveSelf));
        Assert.Null(changer.ShownGun);
        Assert.Null(damage.DroppedWeapon);
        Assert.Same(point, hand.lefthandIkTarget);
        // From 0 upwards he is armed again, and the drop is filled in. That shows the null above
        // came from the -1 and not from a missing pickup.
        changer.gunToShow = 0;
        changer.UpdateWeapon();
        Assert.Same(Drop, damage.DroppedWeapon);
    }

    [Fact]
    public void Drawn_at_random_every_gun_comes_up_and_too_few_hand_points_are_said_once()
    {
        var (test, changer, hand, _) = Changer(3, 1);
        using var __ = test;
        using var entered = test.Host.Enter();
        var seen = new HashSet<SceneObject>();
        // If the draw is even, a given gun misses all sixty turns with a chance of (2/3)^60, about
        // 3 in 100 billion.
        for (var i = 0; i < 60; i++)
        {
            changer.UpdateWeapon();
            seen.Add(changer.ShownGun!);
        }
        Assert.Equal(3, seen.Count);
        // Sixty updates with too few points may leave only one such line in the log.
        Assert.Single(test.Host.Log.Recent, line => line.Contains("left-hand points", StringComparison.Ordinal));
    }
}
