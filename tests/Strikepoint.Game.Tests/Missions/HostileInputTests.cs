/*
 * Presses buttons while a scene load is running and puts extreme numbers into the level and the
 * stored stocks, then checks that the game moves on once and shows sensible values. The press
 * tests start a load with a real press, try the old scene's buttons, and let the load finish
 * before looking at the scene reached. The number tests write the static AppController fields or
 * Prefs and read back the analytics event or the HUD's badges.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Missions;

/// <summary>What a careless player or a hand-edited store does to the mission: presses in a load, huge numbers.</summary>
public class HostileInputTests
{
    [Fact]
    public void A_second_press_of_next_while_the_load_runs_plays_only_the_following_level()
    {
        using var m = MissionFixture.Start(level: 0, mode: 1);
        m.Test.Tap(Key.Space);
        m.Kill(3);
        m.Seconds(9.5f);

        m.Test.Press("Next");
        Assert.True(m.Shown("Loading Screen"));
        // A few frames on, the win dialog's buttons are still drawn under the loading screen.
        m.Test.Frames(3);
        // Two ways of pressing are tried: a direct Click on the component, which answers at once,
        // and a queued press, whose outcome is known after the next frame.
        Assert.False(m.Ui.Next.GetComponent<UiButton>()!.Click(), "a button of the scene being replaced took a press");
        Assert.True(m.Host.Ui.Automation.QueuePress("Next"));
        m.Test.Frames(1);
        Assert.False(m.Host.Ui.Automation.QueuedClickLanded, "a script's press landed in the scene being replaced");
        m.Seconds(1f);

        Assert.Equal(5, m.Test.Scene.Index);
        // The mission began at level 0, so one accepted press gives 1. A second one landing could
        // have carried it further.
        Assert.Equal(1, AppController.LevelId);
        Assert.Equal(1, m.Host.Prefs.GetInt("1uLevels"));
        // The new scene's buttons take presses again.
        m.Test.Tap(Key.Space);
        m.Test.Press("Pause");
    }

    [Fact]
    public void A_menu_s_buttons_take_no_press_once_its_load_has_started()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        game.Seconds(1f);

        game.Press("Play");

        foreach (var button in new[] { "Play", "Rate Us" })
        {
            // True here means that the press was queued, not that it worked; QueuedClickLanded
            // tells that after a frame has run.
            Assert.True(game.Host.Ui.Automation.QueuePress(button));
            game.Frames(1);
            Assert.False(game.Host.Ui.Automation.QueuedClickLanded, $"'{button}' took a press while the armoury loads");
        }
        game.Seconds(2f);
        Assert.Equal(GameScenes.Armoury, game.Scene.Index);
        // Either wording of the log line counts, and exactly one match shows that the armoury was
        // loaded a single time.
        Assert.Single(game.Host.Log.Recent, l => l.Contains("'Armoury' loaded", StringComparison.Ordinal) || l.Contains($"Scene {GameScenes.Armoury} ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_largest_level_number_is_named_in_the_start_event_without_wrapping()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        AppController.SelectedMode = 0;
        // The event names the level one above LevelId, so 2147483647 must come out as 2147483648.
        // That does not fit an int: a 32-bit sum would wrap to -2147483648.
        AppController.LevelId = int.MaxValue;
        game.Host.Scenes.Load(GameScenes.FirstMission);
        game.Frames(2);

        var events = PlatformServices.For(game.Host).Analytics.Events;
        Assert.Equal("Env 0 Level 2147483648 Started", events[0].Text);
    }

    /// <summary>
    /// Pairs a stored count with the text its badge shows: one well below the cap, one on it, one
    /// just past it and the largest int.
    /// </summary>
    public static TheoryData<int, string> StoredStocks => new()
    {
        { 7, "7" },
        { 999, "999" },
        { 1000, "999" },
        { int.MaxValue, "999" },
    };

    [Theory]
    [MemberData(nameof(StoredStocks))]
    public void Health_kits_and_grenades_stop_at_999_and_their_badges_hold_every_count(int stored, string shown)
    {
        using var f = HudFixture.Build();
        using (f.Test.Host.Enter())
        {
            Prefs.SetInt(ProgressKeys.HealthKit.Name, stored);
            Prefs.SetInt(ProgressKeys.Grenades.Name, stored);
            f.Ui.EnableAllControls();
        }
        f.Test.Frames(2);

        var kits = f.Test.Scene.Find("HealthKits")!.GetComponent<UiText>()!;
        var grenades = f.Test.Scene.Find("GrenadeCount")!.GetComponent<UiText>()!;
        foreach (var text in new[] { kits, grenades })
        {
            Assert.Equal(shown, text.Text);
            var box = text.Rect!.ScreenRect;
            var scale = f.Test.Host.Ui.Scale;
            // The layout's width is multiplied by the UI scale to compare it with the badge's
            // pixels. The single-line check below is needed too, because a count wrapped onto two
            // lines could pass on width.
            Assert.True(text.Layout.Width * scale <= box.Width + 0.01f, $"'{text.Text}' ({text.Layout.Width * scale} px) runs out of its {box.Width} px badge");
            Assert.Single(text.Layout.Lines);
        }
        // Adding 0 reads the stock through the same limit without changing the expected amount: 7
        // stays 7, and 1000 comes back as 999.
        using (f.Test.Host.Enter())
            Assert.Equal(Math.Min(stored, ProgressKeys.MaxStock), ProgressKeys.HealthKit.Add(0));
    }
}
