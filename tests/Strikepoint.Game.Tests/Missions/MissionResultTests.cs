/*
 * Runs whole missions through MissionFixture and checks what follows once one is won or lost: the
 * wait before each dialog, the coins and level unlock in the preferences, the analytics events and
 * the headshot count. Most tests begin with Playing, decide the mission with kills or damage, then
 * step the clock with Frames, Seconds or Until. Delays are bracketed from a Clock.RealTime reading
 * taken right after the deciding blow, so that reading has to come before the next frame. Calls
 * made straight into the player, the kit hooks or the preferences are wrapped in Host.Enter().
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Missions;

public class MissionResultTests
{
    /// <summary>
    /// The Space tap takes the mission out of its introduction into play. A test about the
    /// introduction itself calls MissionFixture.Start directly. The caller owns the fixture and
    /// disposes it.
    /// </summary>
    static MissionFixture Playing(int level = 1, int mode = 0, Action<MissionFixture>? setUp = null)
    {
        var m = MissionFixture.Start(level, mode, setUp);
        m.Test.Tap(Key.Space);
        return m;
    }

    [Fact]
    public void Reaching_the_objective_pays_at_once_shows_the_victory_dialog_nine_seconds_later_and_freezes_the_game()
    {
        using var m = Playing(level: 1);
        m.Seconds(2f);
        // Level 1 asks for five kills, so four leave the mission open and the single kill below
        // decides it.
        m.Kill(4);
        m.Seconds(1f);
        Assert.False(m.Game.isLevelComplete);

        m.Kill(1);
        var won = m.Host.Clock.RealTime;
        m.Frames(1);
        Assert.True(m.Game.isLevelComplete);
        Assert.False(m.Shown("Crosshair"));
        Assert.False(m.Game.WeaponCam.Enabled);
        Assert.Equal(0.5f, m.Find("Music").GetComponent<Engine.Sound.AudioSource>()!.Volume);
        Assert.Equal(1, m.Played("victory-line"));

        // 0.9 s and 1.1 s bracket the payout, which comes one second after the win: the pause
        // button is still there before it and gone after it.
        m.Until(won + 0.9f);
        Assert.True(m.Shown("Pause"));
        // With no stored coins the default of 500 comes back. The payout for level 1 is 500, hence
        // the 1000 read below.
        Assert.Equal(500, m.Host.Prefs.GetInt("Coins", 500));
        m.Until(won + 1.1f);
        Assert.False(m.Shown("Pause"));
        Assert.Equal("Score: 500", m.Text("Reward"));
        Assert.Equal(1000, m.Host.Prefs.GetInt("Coins"));
        Assert.True(m.Shown("Victory Animation"));
        Assert.Equal(1, m.Played("win-jingle"));
        // The kill count is written to both dialogs, whichever of them will be shown.
        Assert.Equal("5", m.Text("Win Kills"));
        Assert.Equal("5", m.Text("Lose Kills"));

        m.Until(won + 8.9f);
        Assert.False(m.Shown("Win Dialog"));
        Assert.Equal(1f, m.Host.Clock.TimeScale);
        m.Until(won + 9.2f);
        Assert.True(m.Shown("Win Dialog"));
        Assert.False(m.Shown("Lose Dialog"));
        Assert.Equal(0f, m.Host.Clock.TimeScale);

        // The clock is frozen by now, but frames still run. They must not replay the line or
        // report the completion again.
        m.Seconds(30f);
        Assert.Equal(1, m.Played("victory-line"));
        Assert.Single(m.Analytics.Events, e => e.Text.EndsWith("Completed", StringComparison.Ordinal));
    }

    [Fact]
    public void An_objective_of_zero_is_won_in_the_first_frame_of_the_introduction_with_no_time_on_the_clock()
    {
        // The selected level is index 1, so its objective is 0 and the starting count of no kills
        // already meets it.
        using var m = MissionFixture.Start(level: 1, setUp: f => f.Enemies = [3, 0, 4]);
        m.Frames(1);
        Assert.True(m.Game.isLevelComplete);
        Assert.False(m.Game.skipBtn);

        m.Seconds(9.5f);
        Assert.True(m.Shown("Win Dialog"));
        // Play never began, so the mission timer has nothing to show, although more than nine
        // seconds have passed.
        Assert.Equal("00:00", m.Text("Win Time"));
    }

    [Fact]
    public void Dropping_below_one_hit_point_loses_the_mission_and_shows_the_defeat_dialog_two_seconds_later()
    {
        using var m = Playing(level: 1);
        m.Seconds(3f);
        using (m.Host.Enter())
            m.Player.ApplyDamage(999.5f);
        // The player is dead as soon as the damage call returns, while the game-over flag is
        // checked only after a frame has run.
        Assert.False(m.Game.playerAlive);
        var lost = m.Host.Clock.RealTime;
        m.Frames(1);
        Assert.True(m.Game.isGameOver);
        Assert.Equal(1, m.Played("losing-line"));

        m.Until(lost + 1.9f);
        Assert.False(m.Shown("Lose Dialog"));
        Assert.False(m.Shown("Pause"));
        m.Until(lost + 2.2f);
        Assert.True(m.Shown("Lose Dialog"));
        Assert.Equal(1, m.Played("lose-jingle"));
        Assert.Equal(0f, m.Host.Clock.TimeScale);
        // A defeat writes neither coins nor progress: the keys stay absent rather than being
        // stored with their defaults.
        Assert.False(m.Host.Prefs.HasKey("Coins"));
        Assert.False(m.Host.Prefs.HasKey("0uLevels"));
        Assert.Equal("05:04", m.Text("Lose Time"));
    }

    [Fact]
    public void A_defeat_after_a_victory_is_handled_once_but_shows_no_second_dialog_and_changes_nothing()
    {
        using var m = Playing(level: 0);
        m.Kill(3);
        // Four seconds lie past the payout at one second but before the dialog at nine, so the
        // defeat below lands between the two.
        m.Seconds(4f);
        var coins = m.Host.Prefs.GetInt("Coins");
        var kills = m.Text("Win Kills");

        using (m.Host.Enter())
            m.Player.ApplyDamage(5000f);
        // Kills after the result must not reach the text already written to the dialog. The 20
        // seconds that follow outlast both dialogs' delays.
        m.Kill(2);
        m.Seconds(20f);

        Assert.True(m.Game.isGameOver);
        Assert.Equal(1, m.Played("losing-line"));
        Assert.True(m.Shown("Win Dialog"));
        Assert.False(m.Shown("Lose Dialog"));
        Assert.Equal(coins, m.Host.Prefs.GetInt("Coins"));
        Assert.Equal(kills, m.Text("Win Kills"));
        Assert.Equal(0, m.Played("lose-jingle"));
        Assert.Equal(1, m.Host.Prefs.GetInt("0uLevels"));
    }

    /// <summary>
    /// The reward is 300 plus 200 a level: level 3 pays 900, level 49 pays 10100. Missing coins
    /// count as 500. Progress goes up by one only when the level won equals the stored progress, so
    /// 3 becomes 4 while 4 and 9 stay; the last level, 49, opens nothing. Coins stop at
    /// int.MaxValue instead of overflowing, and a stored progress of 51 comes down to 50.
    /// </summary>
    public static TheoryData<int, int, int?, int?, string, int, int?, bool> Payouts => new()
    {
        // mode, level, coins stored, progress stored -> reward text, coins, progress, next-level button
        { 0, 0, 500, null, "Score: 300", 800, 1, true },
        { 0, 0, null, null, "Score: 300", 800, 1, true },
        { 1, 3, 1000, 3, "Score: 900", 1900, 4, true },
        { 1, 3, 1000, 4, "Score: 900", 1900, 4, true },
        { 1, 3, 0, 9, "Score: 900", 900, 9, true },
        { 2, 49, 500, 49, "Score: 10100", 10600, 49, false },
        // Stored values out of range are paid onto and raised from their nearest valid value.
        { 0, 0, -1000, -5, "Score: 300", 300, 1, true },
        { 1, 0, int.MaxValue, 51, "Score: 300", int.MaxValue, 50, true },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void A_victory_pays_by_level_and_opens_the_next_level_only_from_the_frontier(int mode, int level, int? coins, int? progress, string reward, int coinsAfter, int? progressAfter, bool next)
    {
        using var m = MissionFixture.Start(level, mode, f =>
        {
            // Fifty zero objectives make each level up to 49 winnable without a kill, so the
            // payout starts by itself in the first frames.
            f.Enemies = new int[50];
            f.Bonus = new bool[50];
            using var entered = f.Host.Enter();
            // A null leaves the key out of the store altogether, which tests the default rather
            // than a stored value.
            if (coins is { } c)
                Prefs.SetInt("Coins", c);
            if (progress is { } p)
                Prefs.SetInt(mode + "uLevels", p);
            // Without this save the first readings from disk would miss the starting values and
            // match neither allowed state.
            Prefs.Save();
        });
        // The store on disk, as a run killed at that frame would leave it, from the victory to the dialog.
        var seen = new List<(int Coins, int? Progress)>();
        for (var frame = 0; frame < 570; frame++)
        {
            m.Frames(1);
            // A second store is opened from the same directory each frame, because the host's own
            // Prefs would also show values not yet saved.
            var disk = PrefStore.Open(m.Test.DataDirectory, m.Host.Log);
            seen.Add((disk.GetInt("Coins", 500), disk.HasKey(mode + "uLevels") ? disk.GetInt(mode + "uLevels") : null));
        }

        Assert.True(m.Shown("Win Dialog"));
        Assert.Equal(reward, m.Text("Reward"));
        Assert.Equal(next, m.Shown("Next"));
        Assert.False(m.Host.Prefs.HasUnsavedChanges);
        // Before the payout's save nothing, from it on the coins and the unlock together: never one without the other.
        (int, int?) before = (coins ?? 500, progress);
        Assert.All(seen, s => Assert.True(s == before || s == (coinsAfter, progressAfter), $"a kill at that moment leaves {s}"));
        // The check above would also pass if the payout never reached the disk, so the last
        // reading has to be the paid state.
        Assert.Equal((coinsAfter, progressAfter), seen[^1]);
    }

    [Fact]
    public void A_win_after_a_defeat_pays_nothing_and_shows_no_victory()
    {
        using var m = Playing(level: 0);
        using (m.Host.Enter())
            m.Player.ApplyDamage(5000f);
        // Half a second is short of the two-second wait for the defeat dialog, so the win arrives
        // while the defeat is still being played out.
        m.Seconds(0.5f);
        m.Kill(3);
        m.Seconds(12f);

        // The win is still recorded as a flag; only its payout, animation and dialog are held
        // back.
        Assert.True(m.Game.isLevelComplete);
        Assert.True(m.Shown("Lose Dialog"));
        Assert.False(m.Shown("Win Dialog"));
        Assert.False(m.Shown("Victory Animation"));
        Assert.Equal(0, m.Played("win-jingle"));
        Assert.False(m.Host.Prefs.HasKey("Coins"));
        Assert.False(m.Host.Prefs.HasKey("0uLevels"));
    }

    [Fact]
    public void Once_the_result_begins_the_weapon_is_put_away_for_good_and_the_grenade_key_throws_nothing()
    {
        using var m = Playing(level: 1);
        using (m.Host.Enter())
            m.Player.StartSequence(m.Player.SwitchWeapon(15, false, false));
        m.Seconds(2f);
        Assert.Equal(15, m.Player.Weapons!.Current?.Number);
        // This throw during play shows that the key works, so a count still at one after the
        // result means that later taps were refused.
        m.Test.Tap(Key.G);
        m.Seconds(1f);
        Assert.Equal(1, m.Player.Grenades!.Thrown);

        m.Kill(5);
        m.Frames(1);
        // One tap comes a frame after the win and another half a second later, to cover the start
        // of the result as well as the time after it.
        m.Test.Tap(Key.G);
        m.Seconds(0.5f);
        m.Test.Tap(Key.G);
        m.Seconds(3f);

        Assert.Null(m.Player.Weapons.Current);
        Assert.Equal(1, m.Player.Grenades.Thrown);
        Assert.Equal(2, m.Player.Grenades.Ammo);
    }

    /// <summary>
    /// Events count levels from one. The start names the selected level and the end names the level
    /// really played: with level 0 selected and test level 3, Level 1 starts and Level 4 fails. A
    /// test level of -1 replaces nothing.
    /// </summary>
    public static TheoryData<int, int, int, string> AnalyticsCases => new()
    {
        // mode, selected level, test level -> the level number the events name (start, then the end)
        { 0, 0, 3, "Env 0 Level 1 Started|Env 0 Level 4 Failed|Env 0 Level 4 Completed" },
        { 1, 9, -1, "Env 1 Level 10 Started|Env 1 Level 10 Failed|Env 1 Level 10 Completed" },
    };

    [Theory]
    [MemberData(nameof(AnalyticsCases))]
    public void A_defeat_and_a_victory_in_one_mission_are_both_reported_as_progression_events_with_the_start_status(int mode, int level, int testLevel, string expected)
    {
        using var m = MissionFixture.Start(level, mode, f =>
        {
            // Indexes 3 and 9, the levels played in the two cases, need two kills, which is what
            // Kill(2) below delivers.
            f.Enemies = [1, 1, 1, 2, 1, 1, 1, 1, 1, 2];
            f.Bonus = new bool[10];
            f.TestLevel = testLevel;
        });
        Assert.Equal(testLevel >= 0 ? testLevel : level, AppController.LevelId);
        m.Test.Tap(Key.Space);
        using (m.Host.Enter())
            m.Player.ApplyDamage(5000f);
        // The pause lets the defeat be reported before the win, which fixes the order of the
        // events, and ends before the defeat dialog freezes the clock.
        m.Seconds(0.5f);
        m.Kill(2);
        m.Seconds(0.5f);

        var events = m.Analytics.Events;
        Assert.Equal(expected, string.Join('|', events.Select(e => e.Text)));
        Assert.All(events, e => Assert.Equal(ProgressionStatus.Start, e.Status));
        // The file holds one line an event in the order sent, so the third line is the completion.
        var lines = File.ReadAllLines(Path.Combine(m.Test.DataDirectory, Analytics.FileName));
        Assert.Equal(3, lines.Length);
        Assert.Contains("\"text\":\"" + expected.Split('|')[2] + "\"", lines[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Headshots_are_counted_in_the_statistics_and_flash_the_banner_from_the_first_for_one_and_a_half_seconds()
    {
        using var m = Playing(level: 1);
        var npc = m.Enemy();
        var first = m.Host.Clock.RealTime;
        using (m.Host.Enter())
            KitHooks.Current.HeadshotKill(npc);
        Assert.True(m.Shown("Headshot Banner"));
        m.Seconds(1f);
        using (m.Host.Enter())
            KitHooks.Current.HeadshotKill(npc);
        // The banner's 1.5 s run from the first headshot. The second, at 1 s, does not extend
        // them, or the banner would still be up at 1.6 s. The check at 2.6 s shows that it does
        // not come back either.
        m.Until(first + 1.4f);
        Assert.True(m.Shown("Headshot Banner"));
        m.Until(first + 1.6f);
        Assert.False(m.Shown("Headshot Banner"));
        m.Until(first + 2.6f);
        Assert.False(m.Shown("Headshot Banner"));

        m.Kill(5);
        // The dialogs' texts are filled at the payout, one second after the win, so the counts can
        // be read before a dialog is shown.
        m.Seconds(1.5f);
        Assert.Equal("2", m.Text("Win Headshots"));
        Assert.Equal("2", m.Text("Lose Headshots"));
    }
}
