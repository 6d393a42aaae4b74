/*
 * Drives the mission's screen by its buttons and keys and checks what the player sees and hears:
 * the objective counter, pause and resume, the typed briefing, the ways out to other scenes and
 * the listening for native ads. Tests press buttons by name through m.Test and then read the
 * clock, the scene index or the managers. The kill count and the selected level are static, so
 * several tests check what a scene change does to them. Pausing sets the time scale to 0, yet
 * Seconds keeps running frames, which is how the tests show that something waits.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Missions;

public class MissionScreenTests
{
    static MissionFixture Playing(int level = 1, int mode = 0)
    {
        var m = MissionFixture.Start(level, mode);
        m.Test.Tap(Key.Space);
        return m;
    }

    /// <summary>
    /// Pausing silences the game by disabling this listener on the player's camera, so its Enabled
    /// flag tells whether sound is heard.
    /// </summary>
    static AudioListener Ear(MissionFixture m) => m.Player.Camera!.SceneObject.GetComponent<AudioListener>()!;

    [Fact]
    public void The_objective_counter_shows_kills_against_the_level_s_enemies()
    {
        using var m = Playing(level: 1);
        m.Frames(2);
        Assert.Equal("0 / 5", m.Text("Objective Count"));

        m.Kill(3);
        m.Frames(2);

        Assert.Equal(3, GameManager.killsCount);
        Assert.Equal("3 / 5", m.Text("Objective Count"));
    }

    [Fact]
    public void Pause_freezes_the_clock_the_waits_and_the_sound_until_resume()
    {
        using var m = Playing(level: 1);
        m.Seconds(2f);
        m.Test.Press("Pause");
        // Read after the press, so that a single tick of the timer while paused would show as a
        // difference.
        var reading = m.Timer.timeLeft;
        Assert.True(m.Shown("Pause Dialog"));
        Assert.Equal(0f, m.Host.Clock.TimeScale);
        Assert.False(Ear(m).Enabled);
        Assert.Equal(1, m.Played("button-click"));
        // The banner is started during the pause. Its 1.5 s run on game time, so it outlasts the
        // five seconds below and goes 1.6 s after the resume.
        using (m.Host.Enter())
            m.Ui.ShowHeadShot();

        m.Seconds(5f);
        Assert.Equal(reading, m.Timer.timeLeft);
        Assert.True(m.Shown("Headshot Banner"));

        m.Test.Press("Resume");
        Assert.False(m.Shown("Pause Dialog"));
        Assert.Equal(1f, m.Host.Clock.TimeScale);
        Assert.True(Ear(m).Enabled);
        m.Seconds(1.6f);
        Assert.False(m.Shown("Headshot Banner"));
        // Despite its name, timeLeft counts up: it grows with the time played since the resume.
        Assert.True(m.Timer.timeLeft > reading + 1.5f);
    }

    [Fact]
    public void A_briefing_typed_while_the_game_is_frozen_waits_for_it_to_run_again()
    {
        using var m = MissionFixture.Start(level: 1);
        m.Until(1.2f);
        // The time scale is set directly, without the pause dialog, so the typing alone is tested.
        m.Host.Clock.TimeScale = 0f;
        var typed = m.Text("Briefing Text");
        m.Seconds(3f);
        Assert.Equal(typed, m.Text("Briefing Text"));

        m.Host.Clock.TimeScale = 1f;
        m.Seconds(1f);
        Assert.Equal("Clear sector 1", m.Text("Briefing Text"));
    }

    [Fact]
    public void Pausing_twice_stays_paused_and_one_resume_undoes_it()
    {
        using var m = Playing();
        m.Test.Press("Pause");
        // Pauses are not counted: a second press adds nothing that a second resume would have to
        // undo.
        m.Test.Press("Pause");
        Assert.False(Ear(m).Enabled);

        m.Test.Press("Resume");

        Assert.Equal(1f, m.Host.Clock.TimeScale);
        Assert.True(Ear(m).Enabled);
        Assert.False(m.Shown("Pause Dialog"));
    }

    [Fact]
    public void Space_while_paused_during_play_leaves_the_game_paused_and_the_player_where_he_is()
    {
        using var m = Playing();
        m.Seconds(1f);
        m.Test.Press("Pause");
        var at = m.Player.Transform.Position;

        // Space is also the key that ends the introduction. Pressed during a pause it must neither
        // unfreeze the game nor move the player.
        m.Test.Tap(Key.Space);
        m.Frames(3);

        Assert.Equal(0f, m.Host.Clock.TimeScale);
        Assert.True(m.Shown("Pause Dialog"));
        Assert.Equal(at, m.Player.Transform.Position);
    }

    [Fact]
    public void An_empty_briefing_opens_the_box_with_no_text_and_ends_after_half_a_second()
    {
        using var m = Playing();
        Sequence typing;
        // StartSequence runs the typing up to its first wait at once, so the box is open before a
        // frame has passed.
        using (m.Host.Enter())
            typing = m.Game.StartSequence(m.Ui.Typer(""));
        Assert.True(m.Shown("Briefing Box"));
        Assert.Equal("", m.Text("Briefing Text"));

        // Only the half-second wait before the first letter remains: still running at 0.45 s, over
        // at 0.55 s.
        m.Seconds(0.45f);
        Assert.True(typing.IsRunning);
        m.Seconds(0.1f);
        Assert.False(typing.IsRunning);
        Assert.Equal("", m.Text("Briefing Text"));
    }

    [Fact]
    public void A_mission_loaded_again_after_kills_starts_at_no_kills()
    {
        using var m = Playing(level: 1);
        m.Kill(3);
        m.Seconds(0.5f);
        Assert.Equal("3 / 5", m.Text("Objective Count"));

        m.Test.Press("Pause");
        // The kill count is static and would outlive the old scene, so the new mission has to set
        // it back to zero.
        m.Test.Press("Restart");
        m.Seconds(1f);

        Assert.Equal(0, GameManager.killsCount);
        Assert.Equal("0 / 5", m.Text("Objective Count"));
        Assert.False(m.Game.isLevelComplete);
    }

    /// <summary>
    /// A mission's scene index is 4 plus its mode, so mode 2 restarts in scene 6. Both ways out
    /// keep the selected level.
    /// </summary>
    public static TheoryData<string, int, int, int, int> WaysOut => new()
    {
        // button, mode, level -> scene loaded, level selected
        { "Restart", 0, 1, 4, 1 },
        { "Restart", 2, 1, 6, 1 },
        { "Menu", 1, 2, MissionFixture.MainMenu, 2 },
        { "Menu", 2, 0, MissionFixture.MainMenu, 0 },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void The_pause_dialog_s_ways_out_load_their_scene_behind_the_loader_and_it_runs_unfrozen(string button, int mode, int level, int scene, int selected)
    {
        using var m = Playing(level, mode);
        m.Test.Press("Pause");

        m.Test.Press(button);
        Assert.True(m.Shown("Loading Screen"));
        m.Seconds(1f);

        Assert.Equal(scene, m.Test.Scene.Index);
        Assert.Equal(selected, AppController.LevelId);
        // The checks below concern a mission that has just started, so the menu rows end here.
        if (scene == MissionFixture.MainMenu)
            return;
        // The new mission's screen controller unfreezes the game the pause dialog froze.
        Assert.Equal(1f, m.Host.Clock.TimeScale);
        Assert.True(m.Shown("Cam Anim " + selected));
    }

    [Fact]
    public void The_next_level_button_selects_the_following_level_and_plays_it()
    {
        using var m = Playing(level: 0, mode: 1);
        m.Kill(3);
        // The button belongs to the win dialog, which opens after nine seconds and freezes the
        // clock. A time scale of 1 further down therefore comes from the new mission.
        m.Seconds(9.5f);

        m.Test.Press("Next");
        m.Seconds(1f);

        Assert.Equal(5, m.Test.Scene.Index);
        Assert.Equal(1, AppController.LevelId);
        Assert.Equal(1f, m.Host.Clock.TimeScale);
        Assert.True(m.Shown("Cam Anim 1"));
        Assert.Equal(1, m.Host.Prefs.GetInt("1uLevels"));
    }

    [Fact]
    public void Leaving_the_mission_empties_every_manager_and_the_kit_s_calls_still_land_safely()
    {
        using var m = Playing();
        m.Test.Press("Pause");
        m.Test.Press("Menu");
        m.Seconds(1f);

        Assert.Null(GameManager.instance);
        Assert.Null(UiManager.instance);
        Assert.Null(TimeManager.instance);
        // The count is compared with its value before the kill, since it need not be zero after
        // leaving. The kill must still be counted with no manager alive.
        var before = GameManager.killsCount;
        m.Kill(1);
        Assert.Equal(before + 1, GameManager.killsCount);
    }

    [Fact]
    public void A_native_ad_that_loads_during_play_is_hidden_once_and_the_screen_stops_listening()
    {
        using var m = Playing();
        // The round through pause and resume is what makes the screen subscribe to the ads' loaded
        // event.
        m.Test.Press("Pause");
        m.Test.Press("Resume");
        Assert.Equal(1, m.Ads.LoadedHandlers);

        using (m.Host.Enter())
        {
            m.Ads.RaiseLoaded();
            // The first event hides the ad and removes the handler, so the second finds nobody
            // listening and Hidden keeps its single entry.
            m.Ads.RaiseLoaded();
        }

        Assert.Equal([0], m.Ads.Hidden);
        Assert.Equal(0, m.Ads.LoadedHandlers);
        Assert.Contains(m.Host.Log.Recent, line => line.Contains("hide native and remove delegate", StringComparison.Ordinal));
    }

    [Fact]
    public void A_native_ad_that_loads_while_a_dialog_is_open_stays_and_the_screen_keeps_listening()
    {
        using var m = Playing();
        m.Test.Press("Pause");
        m.Test.Press("Resume");
        // With the flag set the handler must leave early: it neither hides the ad nor
        // unsubscribes, and can still act on a later load.
        m.Ui.isdialogOpen = true;

        using (m.Host.Enter())
            m.Ads.RaiseLoaded();

        Assert.Empty(m.Ads.Hidden);
        Assert.True(m.Ui.NativeSubscribed);
    }

    [Fact]
    public void The_screen_listens_for_native_ads_at_most_once_and_stops_when_its_scene_goes()
    {
        using var m = Playing();
        for (var i = 0; i < 3; i++)
        {
            m.Test.Press("Pause");
            m.Test.Press("Resume");
        }
        Assert.Equal(1, m.Ads.LoadedHandlers);

        m.Test.Press("Pause");
        m.Test.Press("Restart");
        // Pressing Restart does not unsubscribe yet. The handler goes with the scene, which a
        // second later has been replaced.
        Assert.Equal(1, m.Ads.LoadedHandlers);
        m.Seconds(1f);

        Assert.Equal(4, m.Test.Scene.Index);
        Assert.Equal(0, m.Ads.LoadedHandlers);
        Assert.Empty(m.Ads.Hidden);
    }

    [Fact]
    public void Loading_a_scene_by_name_shows_the_loading_dialog_until_the_scene_is_replaced()
    {
        using var m = Playing();
        using (m.Host.Enter())
            m.Game.StartSequence(m.Ui.Loading("Main Menu"));
        Assert.True(m.Shown("Loading Dialog"));

        m.Frames(10);

        Assert.Equal(MissionFixture.MainMenu, m.Test.Scene.Index);
    }
}
