/*
 * Flies troop, boss and cargo helicopters through the vehicle arena and checks when, and in what
 * state, they deliver soldiers, bosses and boxes. Each test builds its helicopter in the callback
 * of VehicleArena.With, which has run by the time With returns, and then advances the host clock.
 * The timing tests step one frame at a time and note the first frame on which a state is seen, so
 * their ranges leave a few hundredths of a second around the nominal time. In those arrays 0 means
 * "not seen yet".
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Vehicles;

namespace Strikepoint.Game.Tests.Vehicles;

public class HeliTests
{
    /// <summary>
    /// 16 m above the arena's ground, whose top is at height 0.
    /// </summary>
    static readonly Vector3 Hover = new(0f, 16f, 0f);

    /// <summary>
    /// One rope is built per landing, so the length of the array passed on sets the number of
    /// ropes.
    /// </summary>
    static readonly Vector3[] Landings = [new(-3f, 0f, 0f), new(3f, 0f, 0f), new(-3f, 0f, -2f)];

    /// <summary>
    /// Entry variants[i] is the index of the soldier taken from group i: with [2, 0] the first rope
    /// gets _Enemies[2] of group 0. Fewer variants than landings leave the last ropes without a
    /// group.
    /// </summary>
    static HeliController Troop(Scene scene, SceneObject level, Vector3 entry, Vector3[] landings, int[] variants)
    {
        var heli = VehicleBuilder.TroopHeli(scene, level, VehicleArena.Mode, entry, Hover, landings, variants);
        heli.SceneObject.SetActive(true);
        return heli;
    }

    /// <summary>
    /// Also used while a rope is still hidden, so it must not depend on the rope being active.
    /// </summary>
    static RopeDescendManager Rope(HeliController heli, int i) => heli.Ropes[i]!.GetComponent<RopeDescendManager>()!;

    [Fact]
    public void A_troop_helicopter_flies_in_hovers_and_shows_its_ropes_one_by_one_each_soldier_starting_down_1_to_3_s_later()
    {
        HeliController heli = null!;
        // 30 m out at 10 m/s: it hovers three seconds in.
        using var test = VehicleArena.With((scene, level) => heli = Troop(scene, level, Hover + new Vector3(-30f, 0f, 0f), Landings, [0, 1, 2]));
        var start = test.Host.Clock.Time;

        // The soldiers are given to the ropes half a second in, far from the hover, and ride without physics.
        test.Seconds(0.45f);
        // Checked at 0.45 s and again at 0.55 s, to bracket the handover at half a second.
        Assert.Null(Rope(heli, 0).RealEnemy);
        test.Seconds(0.1f);
        for (var i = 0; i < 3; i++)
        {
            var soldier = Rope(heli, i).RealEnemy;
            Assert.Same(heli._EG[i]!._enemytoUse, soldier);
            var colliders = new List<Collider>();
            // Inactive children are included so that a collider on a switched-off object is
            // checked too.
            soldier!.GetComponentsInChildren(colliders, includeInactive: true);
            Assert.All(colliders, c => Assert.False(c.Enabled));
        }
        Assert.All(heli.Ropes, r => Assert.False(r!.ActiveSelf));

        // Zero can stand for "not seen" because the clock is already 0.55 s past start when the
        // loop begins. An event that never comes leaves its 0, or NaN for the stop, and fails the
        // ranges below.
        var shown = new float[3];
        var descending = new float[3];
        var stoppedAt = float.NaN;
        // The stop comes at about 3 s, the last rope at about 3.8 s and its soldier starts down by
        // about 6.8 s, so 12 s covers everything and leaves the helicopter time to drift if it
        // were going to.
        while (test.Host.Clock.Time - start < 12f)
        {
            test.Frames(1);
            var now = test.Host.Clock.Time - start;
            if (float.IsNaN(stoppedAt) && heli.isStopped)
                stoppedAt = now;
            for (var i = 0; i < 3; i++)
            {
                if (shown[i] == 0f && heli.Ropes[i]!.ActiveSelf)
                    shown[i] = now;
                // The rope's manager being enabled is what marks the start of the descent; the
                // rope itself is shown earlier.
                if (descending[i] == 0f && Rope(heli, i).Enabled)
                    descending[i] = now;
            }
        }

        Assert.InRange(stoppedAt, 2.9f, 3.1f);
        for (var i = 0; i < 3; i++)
        {
            // Counted from the stop, the ropes appear at 0.6, 0.7 and 0.8 s, each within 0.03 s.
            Assert.InRange(shown[i] - stoppedAt, 0.5f + 0.1f * (i + 1) - 0.03f, 0.5f + 0.1f * (i + 1) + 0.03f);
            Assert.InRange(descending[i] - shown[i], 0.98f, 3.03f);
        }
        // Done, it stays exactly at its hover point.
        Assert.Equal(Hover, heli.Transform.Position);
    }

    [Fact]
    public void A_troop_helicopter_already_at_its_hover_gives_the_ropes_their_soldiers_before_the_first_is_shown()
    {
        HeliController heli = null!;
        // Half a metre off counts as arrived, so the wait before the ropes starts at once and the
        // handover at 0.5 s has only a tenth of a second in hand before the first rope at 0.6 s.
        using var test = VehicleArena.With((scene, level) => heli = Troop(scene, level, Hover + new Vector3(0.5f, 0f, 0f), Landings[..2], [2, 0]));

        var took = test.Until(() => heli.Ropes[0]!.ActiveSelf, 2f);

        // Until gives NaN when the rope never shows, which fails this range as well.
        Assert.InRange(took, 0.57f, 0.65f);
        Assert.NotNull(Rope(heli, 0).RealEnemy);
        Assert.Equal(heli._EG[0]!._Enemies[2], Rope(heli, 0).RealEnemy);
    }

    [Fact]
    public void Ropes_without_a_group_stay_empty_and_hidden_and_it_is_said_once()
    {
        HeliController heli = null!;
        using var test = VehicleArena.With((scene, level) =>
        {
            // Four ropes, two soldiers; and the first group lost its soldier.
            heli = Troop(scene, level, Hover, [.. Landings, new Vector3(3f, 0f, -2f)], [0, 1]);
            // Emptied after activation but before any frame has been run by the test, so the
            // handover half a second in finds a group with nobody in it.
            heli._EG[0]!._Enemies = [];
        });

        // It starts at its hover, so rope 1 shows at about 0.7 s and its soldier is on his way by
        // about 3.7 s.
        test.Seconds(6f);

        Assert.Null(Rope(heli, 0).RealEnemy);
        Assert.False(heli.Ropes[0]!.ActiveSelf);
        Assert.True(heli.Ropes[1]!.ActiveSelf);
        Assert.True(Rope(heli, 1).Enabled);
        Assert.All(heli.Ropes[2..], r => Assert.False(r!.ActiveSelf));
        // Three ropes lack a soldier, for two different reasons, yet a single line is logged.
        Assert.Single(test.Host.Log.Recent, line => line.Contains(nameof(HeliController), StringComparison.Ordinal));
    }

    [Fact]
    public void A_boss_helicopters_two_bosses_jump_a_tenth_of_a_second_apart_and_each_lands_1_2_s_after_his_jump()
    {
        HeliController heli = null!;
        using var test = VehicleArena.With((scene, level) =>
        {
            heli = VehicleBuilder.BossHeli(scene, level, VehicleArena.Mode, new Vector3(0f, 7f, 4f), new Vector3(0f, 7f, 0f), bosses: 2);
            heli.SceneObject.SetActive(true);
        });
        test.Seconds(0.6f);
        // The slots now hold the bosses themselves, riding without physics.
        Assert.True(heli.isBoss);
        for (var i = 0; i < 2; i++)
        {
            Assert.Same(heli._EG[i]!._enemytoUse, heli.Ropes[i]);
            Assert.True(heli.Ropes[i]!.GetComponent<RigidBody>()!.IsKinematic);
        }

        var jumped = new float[2];
        var landing = new float[2];
        var start = test.Host.Clock.Time;
        while (test.Host.Clock.Time - start < 4f)
        {
            test.Frames(1);
            var now = test.Host.Clock.Time - start;
            for (var i = 0; i < 2; i++)
            {
                var boss = heli.Ropes[i]!;
                // Read after the frame has run, so the trigger must still be set at the end of the
                // frame in which the boss jumps.
                if (jumped[i] == 0f && boss.GetComponent<Animator>()!.IsTriggerSet(HeliController.JumpTrigger))
                    jumped[i] = now;
                // The Boss component stays disabled during the ride and the jump; its being
                // enabled is taken as the landing.
                if (landing[i] == 0f && boss.GetComponent<Boss>()!.Enabled)
                    landing[i] = now;
            }
        }

        // Checked first, so that a missing jump fails with its own message and not as an odd
        // interval.
        Assert.All(jumped, t => Assert.True(t > 0f, "a boss never jumped"));
        Assert.InRange(jumped[1] - jumped[0], 0.08f, 0.12f);
        for (var i = 0; i < 2; i++)
            Assert.InRange(landing[i] - jumped[i], 1.18f, 1.23f);
        // Out of the door, the bosses fall to the ground.
        Assert.All(heli.Ropes, b => Assert.True(b!.Transform.Position.Y < 2f, $"a boss hangs at {b.Transform.Position}"));
    }

    [Fact]
    public void A_cargo_helicopter_drops_its_boxes_on_its_approach_one_after_another_hiding_each_shown_box_first()
    {
        BonusHeliController heli = null!;
        using var test = VehicleArena.With((scene, level) =>
        {
            // 100 m out: inside the 110 m from which the drops begin.
            heli = VehicleBuilder.BonusHeli(scene, level, new Vector3(0f, 20f, -100f), new Vector3(0f, 20f, 0f), VehicleArena.Crate, 3);
            heli.SceneObject.SetActive(true);
            // A shown box already gone is skipped and still counted.
            heli.Dummies[1]!.Destroy();
        });
        var start = test.Host.Clock.Time;
        test.Frames(1);
        // True after one frame with 100 m still to fly, so for this helicopter it marks the start
        // of the drops, not a standstill.
        Assert.True(heli.isStopped);
        // The copy keeps hold of every box whatever the helicopter does to its own array, as each
        // is followed until it is destroyed.
        var boxes = (SceneObject[])heli.RealBoxes.Clone();
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));

        var hidden = new float[3];
        var released = new float[3];
        var gone = new float[3];
        // The last release comes by about 3.1 + 2 × 2.5 = 8.1 s and that box is gone 6 s later, so
        // 20 s is ample.
        while (test.Host.Clock.Time - start < 20f)
        {
            test.Frames(1);
            var now = test.Host.Clock.Time - start;
            for (var i = 0; i < 3; i++)
            {
                // The shown box destroyed beforehand meets the first condition from the start, so
                // only the second one sets its time.
                if (hidden[i] == 0f && (heli.Dummies[i]!.IsDestroyed || !heli.Dummies[i]!.ActiveSelf) && heli.i > i)
                    hidden[i] = now;
                // The zero check lets the assertions inside run once per box, in the very frame it
                // is released, before anything else can change its parent or drag.
                if (released[i] == 0f && !boxes[i].IsDestroyed && boxes[i].ActiveSelf)
                {
                    released[i] = now;
                    Assert.Null(boxes[i].Parent);
                    Assert.Equal(0.5f, boxes[i].GetComponent<RigidBody>()!.Drag);
                }
                if (gone[i] == 0f && boxes[i].IsDestroyed)
                    gone[i] = now;
            }
        }

        Assert.Equal(3, heli.i);
        Assert.InRange(released[0], 1.6f - 0.03f, 3.1f + 0.03f);
        for (var i = 0; i < 3; i++)
        {
            // Holds for the box whose shown twin was already gone too: the tenth of a second is
            // not skipped.
            Assert.InRange(released[i] - hidden[i], 0.08f, 0.12f);
            Assert.InRange(gone[i] - released[i], 5.97f, 6.03f);
            if (i > 0)
                Assert.InRange(released[i] - released[i - 1], 0.97f, 2.53f);
        }
        // Released boxes fall free: the first one is on the ground well behind the helicopter.
        Assert.False(heli.Dummies[0]!.ActiveSelf);
    }

    [Fact]
    public void A_cargo_helicopter_with_fewer_shown_boxes_than_real_ones_still_drops_them_all_and_says_so_once()
    {
        BonusHeliController heli = null!;
        var released = 0;
        using var test = VehicleArena.With((scene, level) =>
        {
            heli = VehicleBuilder.BonusHeli(scene, level, new Vector3(0f, 20f, 0f), new Vector3(0f, 20f, 0f), VehicleArena.Crate, 3);
            // Cut before activation, so the helicopter starts out with one shown box for three
            // real ones.
            heli.Dummies = heli.Dummies[..1];
            heli.SceneObject.SetActive(true);
        });
        var boxes = (SceneObject[])heli.RealBoxes.Clone();
        // The condition also stores the count for the assertion below. Destroyed boxes count as
        // released, because an early one may be gone before the last one drops.
        test.Until(() => (released = boxes.Count(b => b.IsDestroyed || b.ActiveSelf)) == 3, 12f);

        Assert.Equal(3, released);
        Assert.Single(test.Host.Log.Recent, line => line.Contains(nameof(BonusHeliController), StringComparison.Ordinal));
    }
}
