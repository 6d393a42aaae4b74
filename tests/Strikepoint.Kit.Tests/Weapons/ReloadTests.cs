/*
 * Checks when a reload starts, what it does to the magazine and the reserve, and whether the
 * ReloadStarted hook is called. Each test installs a RecordingHooks after building the scene if it
 * counts hook calls, then fires, reloads and waits long enough for the loading to reach a known
 * point.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Tests.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Tests.Weapons;

public class ReloadTests
{
    public enum Situation
    {
        PartMagazine,
        FullMagazine,
        /// <summary>
        /// The one case that reloads without calling the hook.
        /// </summary>
        Lowered,
        Knife,
    }

    [Theory]
    [InlineData(Situation.PartMagazine, true, 1)]
    [InlineData(Situation.FullMagazine, false, 0)]
    [InlineData(Situation.Lowered, true, 0)]
    [InlineData(Situation.Knife, false, 0)]
    public void The_reload_action_reloads_a_weapon_that_can_take_rounds_and_calls_the_hook_unless_it_is_lowered_or_a_knife(Situation situation, bool reloads, int hooked)
    {
        using var s = PlayerScene.With(situation == Situation.Knife ? 18 : 15);
        var hooks = new RecordingHooks();
        KitHooks.Install(hooks);
        var weapons = s.Player.Weapons!;
        if (situation != Situation.FullMagazine)
            s.HoldFire(0.25f);
        weapons.Lowered = situation == Situation.Lowered;
        // Taken after the burst, so it holds the part-used magazine the reload starts from.
        var before = (weapons.AmmoInMagazine, weapons.AmmoReserve);

        s.Test.Tap(Key.R);
        Assert.Equal(reloads, weapons.IsReloading);
        Assert.Equal(hooked, hooks.Count("ReloadStarted"));

        s.Test.Seconds(3f);
        Assert.False(weapons.IsReloading);
        if (reloads)
        {
            Assert.Equal(30, weapons.AmmoInMagazine);
            // Only the missing rounds leave the reserve: with 27 of 30 loaded, it drops by 3.
            Assert.Equal(before.AmmoReserve - (30 - before.AmmoInMagazine), weapons.AmmoReserve);
        }
        else
            Assert.Equal(before, (weapons.AmmoInMagazine, weapons.AmmoReserve));
    }

    [Fact]
    public void Emptying_the_magazine_starts_a_reload_with_the_hook_and_firing_goes_on_after_it()
    {
        using var s = PlayerScene.With(15);
        var hooks = new RecordingHooks();
        KitHooks.Install(hooks);
        s.Input.SetMouseButton(MouseButton.Left, true);
        // Long enough for the thirtieth shot, yet short enough that the reload it sets off is
        // still running.
        s.Test.Seconds(2.9f);
        Assert.Equal(30, s.Player.Weapons!.ShotsFired);
        Assert.True(s.Player.Weapons.IsReloading);
        Assert.Equal(1, hooks.Count("ReloadStarted"));
        s.Test.Seconds(3f);
        Assert.True(s.Player.Weapons.ShotsFired > 35);
        // Still one call, so the second magazine must not have run dry by now.
        Assert.Equal(1, hooks.Count("ReloadStarted"));
    }

    [Fact]
    public void A_pump_shotgun_loads_a_shell_at_a_time_and_a_shot_cuts_the_loading_short()
    {
        using var s = PlayerScene.With(12);
        var weapons = s.Player.Weapons!;
        for (var i = 0; i < 4; i++)
        {
            s.Test.Click(640f, 360f);
            s.Test.Seconds(1f);
        }
        Assert.Equal(3, weapons.AmmoInMagazine);
        s.Test.Tap(Key.R);
        // ReloadSeconds is the time for one shell here. After the lead-in, 2.2 of them finish two
        // shells and begin a third: 3 + 2 = 5.
        s.Test.Seconds(0.3f + 2.2f * WeaponTable.Get(12)!.ReloadSeconds);
        Assert.Equal(5, weapons.AmmoInMagazine);
        s.Test.Click(640f, 360f);
        s.Test.Seconds(1f);
        Assert.False(weapons.IsReloading);
        Assert.Equal(5, weapons.ShotsFired);
        // The shot takes one of the five and leaves 4, or 5 if the third shell still went in.
        Assert.InRange(weapons.AmmoInMagazine, 4, 5);
    }
}
