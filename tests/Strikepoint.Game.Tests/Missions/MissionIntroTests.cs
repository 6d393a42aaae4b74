/*
 * Plays the introduction of a mission on a simulated clock and checks what is on screen at given
 * moments, then that skipping it starts play cleanly. MissionFixture starts a level and finds
 * objects and texts by name; Until runs to an absolute time on the clock, while Seconds runs for a
 * span. Direct calls into game objects are wrapped in Host.Enter. Timed steps are checked in
 * pairs, just before and just after the expected moment, so changing a delay in the game means
 * moving both numbers.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Missions;

public class MissionIntroTests
{
    [Fact]
    public void The_first_level_plays_the_cutscene_and_briefing_then_the_camera_introduction_and_waits_for_the_skip()
    {
        using var m = MissionFixture.Start(level: 0);

        Assert.True(m.Shown("Initial Cutscene"));
        Assert.True(m.Shown("Fade"));
        Assert.False(m.Game.WeaponCam.Enabled);
        Assert.False(m.Shown("Crosshair"));
        // The checks at 1.4 and 1.6 s put the opening of the briefing box at about 1.5 s.
        m.Until(1.4f);
        Assert.False(m.Shown("Briefing Box"));
        m.Until(1.6f);
        Assert.True(m.Shown("Briefing Box"));
        Assert.False(m.Shown("Pause"));
        // The skip button is expected at about 8.5 s. From there the box should close at 8.5 +
        // 16.5 = 25 s and the cutscene end at 28 s, which the pairs 24.9 / 25.2 and 27.9 / 28.2
        // enclose.
        m.Until(8.4f);
        Assert.Equal("Hold the valley.", m.Text("Briefing Text"));
        Assert.False(m.Shown("Skip"));
        m.Until(8.6f);
        Assert.True(m.Shown("Skip"));
        // 16.5 s of waiting for the skip, then the box closes and the cutscene holds 3 s more.
        m.Until(24.9f);
        Assert.True(m.Shown("Briefing Box"));
        m.Until(25.2f);
        Assert.False(m.Shown("Briefing Box"));
        m.Until(27.9f);
        Assert.True(m.Shown("Initial Cutscene"));
        Assert.False(m.Shown("Cam Anim 0"));
        m.Until(28.2f);
        Assert.False(m.Shown("Initial Cutscene"));
        Assert.True(m.Shown("Cam Anim 0"));
        // The objective is typed from a second into the camera introduction.
        m.Until(29.1f);
        Assert.True(m.Shown("Briefing Box"));
        m.Until(33.5f);
        Assert.Equal("Clear sector 0", m.Text("Briefing Text"));

        // A minute is far beyond the last timed step, so this shows that the introduction does not
        // time out into play and that the mission clock has not started.
        m.Until(60f);
        Assert.False(m.Game.skipBtn);
        Assert.True(m.Shown("Cam Anim 0"));
        Assert.True(m.Timer.stop);
        Assert.Equal("00:00", m.Timer.TimeString);
    }

    [Fact]
    public void Another_level_starts_with_its_camera_introduction_and_shows_the_skip_halfway_through_its_wait()
    {
        using var m = MissionFixture.Start(level: 2);

        Assert.True(m.Shown("Cam Anim 2"));
        Assert.False(m.Shown("Initial Cutscene"));
        m.Until(0.9f);
        Assert.False(m.Shown("Briefing Box"));
        m.Until(1.1f);
        Assert.True(m.Shown("Briefing Box"));
        m.Until(3.4f);
        Assert.False(m.Shown("Skip"));
        m.Until(3.6f);
        Assert.True(m.Shown("Skip"));
        Assert.Equal("Clear sector 2", m.Text("Briefing Text"));
        m.Until(20f);
        Assert.False(m.Game.skipBtn);
        // The sequence held in _C has ended by now while skipBtn is still false, so reaching its
        // end does not start play.
        Assert.False(m.Game._C!.IsRunning);
    }

    /// <summary>
    /// For level 0 the moments fall before the briefing box, just after it opens, during the wait
    /// for the skip, between the box closing and the cutscene ending, around the start of the
    /// objective text, and long after it. Level 1 has no cutscene, so fewer moments are enough.
    /// </summary>
    public static TheoryData<int, float> SkipMoments => new()
    {
        { 0, 0.05f }, { 0, 1.6f }, { 0, 12f }, { 0, 26f }, { 0, 29f }, { 0, 45f },
        { 1, 0.05f }, { 1, 2f }, { 1, 4f }, { 1, 30f },
    };

    [Theory]
    [MemberData(nameof(SkipMoments))]
    public void Space_at_any_moment_of_the_introduction_or_after_it_starts_play_at_the_level_spawn(int level, float at)
    {
        using var m = MissionFixture.Start(level);
        m.Until(at);
        using (m.Host.Enter())
            m.Player.HitPoints = 12f;

        m.Test.Tap(Key.Space);

        Assert.True(m.Game.skipBtn);
        Assert.False(m.Shown("Fade"));
        Assert.False(m.Shown("Cam Anim " + level));
        Assert.False(m.Shown("Initial Cutscene"));
        Assert.True(m.Shown("Level " + level));
        Assert.False(m.Shown("Skip"));
        Assert.True(m.Shown("Pause"));
        Assert.True(m.Shown("Crosshair"));
        Assert.True(m.Game.WeaponCam.Enabled);
        Assert.Equal(1000f, m.Player.HitPoints);
        Assert.Equal(1000f, m.Player.MaxHitPoints);
        var spawn = m.Find("Spawn " + level).Transform.Position;
        // Only X and Z are compared, to one decimal; the height is left out.
        Assert.Equal(spawn.X, m.Player.Transform.Position.X, 1);
        Assert.Equal(spawn.Z, m.Player.Transform.Position.Z, 1);
        Assert.False(m.Timer.stop);
        Assert.True(m.Shown("Spawner " + level));
        Assert.Equal(m.Game.currentLevelStats.EnemiesCount, m.Find("Spawner " + level).GetComponent<EnemySpawner>()!.totalEnemies);
        Assert.Equal("Mission: " + (level + 1), m.Text("Mission Number"));
        // Either of two start lines may play, so the sum must be one whichever was chosen.
        Assert.Equal(1, m.Played("start-line-a") + m.Played("start-line-b"));

        // The introduction is over for good: nothing of it comes back later.
        m.Seconds(40f);
        Assert.False(m.Shown("Cam Anim " + level));
        Assert.False(m.Shown("Briefing Box"));
        Assert.False(m.Shown("Skip"));
    }

    [Fact]
    public void The_skip_button_starts_play_and_neither_it_nor_space_starts_it_again()
    {
        using var m = MissionFixture.Start(level: 1);
        m.Until(4f);
        m.Test.Press("Skip");
        Assert.True(m.Game.skipBtn);
        m.Seconds(2f);
        using (m.Host.Enter())
            m.Player.ApplyDamage(300f);
        var moved = m.Player.Transform.Position;

        m.Test.Tap(Key.Space);
        m.Seconds(1f);

        Assert.Equal(700f, m.Player.HitPoints);
        Assert.Equal(moved.X, m.Player.Transform.Position.X, 2);
        Assert.Equal(1, m.Played("start-line-a") + m.Played("start-line-b"));
        Assert.False(m.Shown("Skip"));
    }

    [Fact]
    public void The_player_takes_no_input_behind_the_introduction_and_all_of_it_once_play_starts()
    {
        using var m = MissionFixture.Start(level: 1);
        using (m.Host.Enter())
            m.Player.StartSequence(m.Player.SwitchWeapon(15, false, false));
        m.Seconds(2f);
        // The override is never released, so the same held trigger that fires nothing here must
        // fire once Space starts play.
        m.Host.Input.SetActionOverride(InputAction.Fire, true);
        m.Seconds(1f);
        Assert.Equal(0, m.Player.Weapons!.ShotsFired);

        m.Test.Tap(Key.Space);
        m.Seconds(2f);

        Assert.True(m.Player.Weapons.ShotsFired > 0);
    }

    [Fact]
    public void A_bonus_level_plays_its_own_line_and_still_activates_its_spawner()
    {
        // Bonus holds one flag per level index, so only level 1 is a bonus level here.
        using var m = MissionFixture.Start(level: 1, setUp: f => f.Bonus = [false, true, false]);

        m.Test.Tap(Key.Space);

        Assert.True(m.Shown("Spawner 1"));
        Assert.Equal(1, m.Played("bonus-line"));
        Assert.Equal(0, m.Played("start-line-a") + m.Played("start-line-b"));
    }

    [Fact]
    public void The_cutscene_has_its_enemy_variants_before_the_camera_introduction_shows_it()
    {
        using var m = MissionFixture.Start(level: 2);

        var cutscene = m.Find("Cam Anim 2").GetComponent<CutsceneManager>()!;
        Assert.Equal(12, cutscene.type1);
        Assert.Equal(22, cutscene.type2);
        Assert.True(cutscene.Randomize);
        // Only the introduction of the level being played gets its variants; the one for level 0
        // keeps 0.
        Assert.Equal(0, m.Find("Cam Anim 0").GetComponent<CutsceneManager>()!.type1);
    }

    /// <summary>
    /// The index is clamped to the levels present, 0 to 2: 7 becomes 2 and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    public void A_level_index_the_mission_does_not_have_plays_the_nearest_level_and_says_so_once(int wanted, int played)
    {
        using var m = MissionFixture.Start(level: wanted);
        m.Seconds(1f);

        Assert.Same(m.Find("Level " + played).GetComponent<LevelStats>(), m.Game.currentLevelStats);
        // The corrected index is also written back, so later readers of LevelId see the level that
        // is really played.
        Assert.Equal(played, AppController.LevelId);
        Assert.True(m.Shown(played == 0 ? "Initial Cutscene" : "Cam Anim " + played));
        Assert.Single(m.Host.Log.Recent, line => line.Contains("There is no level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_mission_without_voice_lines_plays_on_in_silence_and_says_so_once_per_kind()
    {
        using var m = MissionFixture.Start(level: 1, setUp: f => f.NoClips = true);
        m.Test.Tap(Key.Space);
        // Five kills meet level 1's objective and give the missing death line several chances to
        // be reported, yet one log entry per kind is expected.
        m.Kill(5);
        m.Seconds(1f);

        Assert.True(m.Game.isLevelComplete);
        Assert.Single(m.Host.Log.Recent, line => line.Contains("no EnemyDeathVO", StringComparison.Ordinal));
        Assert.Single(m.Host.Log.Recent, line => line.Contains("no StartVO", StringComparison.Ordinal));
        Assert.Single(m.Host.Log.Recent, line => line.Contains("no VictoryVO", StringComparison.Ordinal));
    }
}
