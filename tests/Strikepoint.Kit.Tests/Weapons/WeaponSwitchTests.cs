/*
 * Checks the timing and the result of weapon switches, which run as sequences on the player: the
 * old weapon goes down, the number in hand changes, and the new weapon comes up. Timeline samples
 * one switch at fixed steps so that the change and the end can be placed in time. The other tests
 * start sequences directly, or press the switch key, and look at the state once enough time has
 * passed.
 */
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Tests.Weapons;

public class WeaponSwitchTests
{
    /// <summary>The number in hand and whether the switch still runs, every 0.05 s for <paramref name="seconds"/>.</summary>
    static List<(int Number, bool Running)> Timeline(PlayerScene s, int to, float seconds)
    {
        var switching = s.Player.StartSequence(s.Player.SwitchWeapon(to, false, false));
        var seen = new List<(int, bool)>();
        for (var t = 0f; t < seconds; t += 0.05f)
        {
            // Sampled before time moves on, so entry 0 shows the state right after the sequence
            // was started.
            seen.Add((s.Player.CurrentWeaponNumber, switching.IsRunning));
            // Three frames make up one 0.05 s step at 60 frames a second; index and time only
            // agree at that rate.
            s.Test.Frames(3);
        }
        return seen;
    }

    [Theory]
    [InlineData(15, 1, false)]
    [InlineData(15, 0, false)]
    [InlineData(0, 16, false)]
    [InlineData(15, 1, true)]
    [InlineData(15, 0, true)]
    public void A_switch_lowers_the_weapon_in_hand_then_raises_the_new_one_also_on_a_dead_player(int from, int to, bool dead)
    {
        using var s = PlayerScene.With(from);
        if (dead)
            s.Player.ApplyDamage(2000f);
        // Number 0 means empty hands: there is nothing to raise when switching to it and nothing
        // to lower when switching from it.
        var draw = to == 0 ? 0f : WeaponTable.Get(to)!.DrawSeconds;
        var lower = from == 0 ? 0f : 0.25f;

        // The spare 0.3 s leaves samples past the expected end, where the sequence can be seen to
        // have stopped.
        var seen = Timeline(s, to, lower + draw + 0.3f);

        // Still the old weapon while it goes down, the new one from then on; the sequence ends once it is up.
        var changedAt = seen.FindIndex(e => e.Number == to) * 0.05f;
        var endedAt = seen.FindIndex(e => !e.Running) * 0.05f;
        Assert.InRange(changedAt, lower - 0.06f, lower + 0.06f);
        // Allows about one sample early and two late, since the end is only noticed at the next
        // sample.
        Assert.InRange(endedAt, lower + draw - 0.06f, lower + draw + 0.11f);
        Assert.All(seen.Skip((int)(changedAt / 0.05f)), e => Assert.Equal(to, e.Number));
        Assert.False(s.Player.Weapons!.IsSwitching);
        // Empty hands are no carried weapon, so 0 is added for the cases that put the weapon away.
        Assert.Contains(to, s.Player.Weapons.Carried.Append(0));
    }

    [Fact]
    public void A_switch_to_the_weapon_in_hand_ends_at_once_and_an_unknown_number_changes_nothing()
    {
        using var s = PlayerScene.With(15);
        // The sequence finishes within the call that starts it, without waiting for a frame.
        Assert.False(s.Player.StartSequence(s.Player.SwitchWeapon(15, false, false)).IsRunning);
        Assert.False(s.Player.StartSequence(s.Player.SwitchWeapon(99, false, false)).IsRunning);
        s.Test.Seconds(1f);
        Assert.Equal(15, s.Player.CurrentWeaponNumber);
        Assert.Contains(s.Test.Host.Log.Recent, l => l.Contains("no weapon number 99", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_switch_during_the_first_goes_to_the_later_weapon_and_ends_both()
    {
        using var s = PlayerScene.With(15);
        var first = s.Player.StartSequence(s.Player.SwitchWeapon(1, false, false));
        // Past the 0.25 s of lowering, so the second switch comes in after weapon 1 has replaced
        // the rifle.
        s.Test.Seconds(0.4f);
        var second = s.Player.StartSequence(s.Player.SwitchWeapon(12, false, false));
        s.Test.Seconds(1.5f);
        Assert.Equal(12, s.Player.CurrentWeaponNumber);
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void The_switch_action_cycles_the_carried_weapons_keeping_each_magazine()
    {
        using var s = PlayerScene.With(15);
        // Going to 1 and back leaves both weapons carried, which gives the switch key exactly two
        // to cycle through.
        s.Player.StartSequence(s.Player.SwitchWeapon(1, false, false));
        s.Test.Seconds(1f);
        s.Player.StartSequence(s.Player.SwitchWeapon(15, false, false));
        s.Test.Seconds(1f);
        s.HoldFire(0.3f);
        var left = s.Player.Weapons!.AmmoInMagazine;
        // Some of the 30 rounds must be gone, or a magazine refilled by the switch would go
        // unnoticed.
        Assert.InRange(left, 20, 28);

        s.Test.Tap(Strikepoint.Engine.Controls.Key.Q);
        s.Test.Seconds(1f);
        Assert.Equal(1, s.Player.CurrentWeaponNumber);
        s.Test.Tap(Strikepoint.Engine.Controls.Key.Q);
        s.Test.Seconds(1.2f);
        Assert.Equal(15, s.Player.CurrentWeaponNumber);
        Assert.Equal(left, s.Player.Weapons.AmmoInMagazine);
    }
}
