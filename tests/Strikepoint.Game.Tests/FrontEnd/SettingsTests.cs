/*
 * Opens the settings panel in a running game, works its buttons and slider, and checks where each
 * choice lands: the widgets shown, the live quality level, mixer volumes and player sensitivity,
 * the stored preferences and the log. Open brings the panel up through the menu stack, and
 * Decibels, Clicks and ShownHighlight read back what it did. Store plants a preference as if an
 * earlier session had left it. Tests about a later launch start a second host on the first one's
 * data directory, so only what reached the disk carries over.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.FrontEnd;

public class SettingsTests
{
    /// <summary>The main menu's settings panel, not yet opened.</summary>
    static SettingsManager Panel(TestHost game) => game.Scene.FindObjectOfType<SettingsManager>(includeInactive: true)!;

    /// <summary>
    /// The panel is returned one frame after it was opened, so what it does on opening has already
    /// run. A panel that was closed can be opened again this way, because the lookup includes
    /// inactive objects.
    /// </summary>
    static SettingsManager Open(TestHost game)
    {
        // The scene's own first frames pass first: the profile clicks as it starts.
        game.Frames(2);
        var panel = Panel(game);
        // The static menu call is made inside the host's Enter scope, which is closed again before
        // the next frame is run.
        using (game.Host.Enter())
            BackBtnManager.Open(panel.SceneObject);
        game.Frames(1);
        return panel;
    }

    /// <summary>
    /// The assertion makes an unknown mixer parameter fail here instead of passing on a meaningless
    /// number. In these tests 0 dB is a switch that is on and -80 dB one that is off.
    /// </summary>
    static float Decibels(TestHost game, string parameter)
    {
        Assert.True(game.Host.Audio.Mixer.GetFloat(parameter, out var decibels));
        return decibels;
    }

    /// <summary>The clicks of the latest frame that played any: the panel's opening plays its own at once (the menu's profile clicks at its start, frames before).</summary>
    static int Clicks(TestHost game, SettingsManager panel)
    {
        // Only starts of the panel's own clip count, and of those only the ones in the newest
        // frame: starts at frames 2, 3, 3 and 3 give 3.
        var started = game.Sound.Started(panel._ac!.Name);
        var last = started.Max(static v => v.StartFrame);
        return started.Count(v => v.StartFrame == last);
    }

    /// <summary>
    /// The index of the lit highlight is compared with the quality level, so the array has to be in
    /// level order. None lit, or two at once, fails in Assert.Single.
    /// </summary>
    static int ShownHighlight(SettingsManager panel)
    {
        var shown = Array.FindAll(panel.QualityHighlight, static h => h.ActiveSelf);
        Assert.Single(shown);
        return Array.IndexOf(panel.QualityHighlight, shown[0]);
    }

    /// <summary>
    /// Saving inside the same scope puts the value on disk, where a second host on the same data
    /// directory can read it.
    /// </summary>
    static void Store(TestHost game, Action write)
    {
        using (game.Host.Enter())
        {
            write();
            Prefs.Save();
        }
    }

    [Fact]
    public void A_first_launch_shows_and_applies_the_defaults_with_three_clicks_each_time_the_panel_opens()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        // Read before the panel opens, so the default level is shown to come from the launch and
        // not from the panel.
        Assert.Equal(2, game.Host.Quality.Current);

        var panel = Open(game);
        Assert.Equal(3f, panel.senstivitySlider!.Value);
        Assert.Equal("3.0", panel.senstivityValue!.Text);
        Assert.Equal(2, ShownHighlight(panel));
        Assert.Equal(2, game.Host.Quality.Current);
        Assert.True(panel.sfxOn!.ActiveSelf && !panel.sfxOff!.ActiveSelf);
        Assert.True(panel.musicOn!.ActiveSelf && !panel.musicOff!.ActiveSelf);
        Assert.Equal(0f, Decibels(game, "SfxVolume"));
        Assert.Equal(0f, Decibels(game, "MusicVolume"));
        Assert.Equal(3, Clicks(game, panel));
        // What the panel showed is stored and on disk; the sensitivity is only stored once the slider moves.
        var onDisk = PrefStore.Open(game.Host.DataDirectory, new Logger { WriteToConsole = false });
        // The fallback of -1 is no valid value for these keys, so a key that was never written
        // cannot pass for a stored one.
        Assert.Equal((2, 1, 1), (onDisk.GetInt("Quality", -1), onDisk.GetInt("sfx", -1), onDisk.GetInt("music", -1)));
        Assert.False(onDisk.HasKey("Senstivity"));

        // The close button takes the panel's own entry off the menu stack, and opening again clicks three times again.
        game.Press("Close");
        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(0, BackBtnManager.instance!._menuStack.Count);
        Open(game);
        // Clicks looks at the newest frame alone, so the first opening's three are not added to
        // these.
        Assert.Equal(3, Clicks(game, panel));
    }

    [Theory]
    [InlineData("Sound Effects", "sfx", "SfxVolume", "SFX: ")]
    [InlineData("Music", "music", "MusicVolume", "Music: ")]
    public void A_switch_pressed_twice_turns_off_and_back_on_and_says_so(string button, string key, string parameter, string line)
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        var panel = Open(game);
        // The key picks the pair of objects to watch; the button name, mixer parameter and log
        // text come from the same data row.
        var (on, off) = key == "sfx" ? (panel.sfxOn!, panel.sfxOff!) : (panel.musicOn!, panel.musicOff!);

        // A fresh data directory starts with the sound on, so the first press must turn it off.
        game.Press(button);
        Assert.True(!on.ActiveSelf && off.ActiveSelf);
        Assert.Equal(-80f, Decibels(game, parameter));
        Assert.Equal(0, game.Host.Prefs.GetInt(key, -1));
        // Nothing here calls Save, so the press itself must have written the change out.
        Assert.False(game.Host.Prefs.HasUnsavedChanges);

        game.Press(button);
        Assert.True(on.ActiveSelf && !off.ActiveSelf);
        Assert.Equal(0f, Decibels(game, parameter));
        Assert.Equal(1, game.Host.Prefs.GetInt(key, -1));
        var said = game.Host.Log.Recent.Where(l => l.Contains(line, StringComparison.Ordinal)).ToList();
        // Exactly one line for each press, so opening the panel may not write one. The checks
        // below rely on the oldest line coming first.
        Assert.Equal(2, said.Count);
        Assert.EndsWith(line + "False", said[0], StringComparison.Ordinal);
        Assert.EndsWith(line + "True", said[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Stored_sound_off_shows_the_switch_off_and_silences_each_time_the_panel_opens()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        Store(game, static () => Prefs.SetInt("sfx", 0));
        var panel = Open(game);
        Assert.True(!panel.sfxOn!.ActiveSelf && panel.sfxOff!.ActiveSelf);
        Assert.Equal(-80f, Decibels(game, "SfxVolume"));

        game.Press("Close");
        // The volume is put back to full by hand, so the -80 dB read next can only come from
        // opening the panel again.
        game.Host.Audio.Mixer.SetFloat("SfxVolume", 0f);
        Open(game);
        Assert.Equal(-80f, Decibels(game, "SfxVolume"));
        Assert.Equal(0f, Decibels(game, "MusicVolume"));
    }

    [Fact]
    public void Each_level_button_selects_stores_and_applies_its_level()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        var panel = Open(game);
        // With the default off, antialiasing after the loop can be put down to the Ultra level and
        // not to the default.
        game.Host.Quality.AntiAliasingByDefault = false;
        // The order matters: a name's position is the level expected after its press, so Medium
        // must give 1.
        string[] names = ["Low", "Medium", "High", "Ultra"];
        for (var i = 0; i < names.Length; i++)
        {
            game.Press(names[i]);
            Assert.Equal(i, game.Host.Quality.Current);
            Assert.Equal(i, ShownHighlight(panel));
            Assert.Equal(i, game.Host.Prefs.GetInt("Quality", -1));
            Assert.Equal(QualitySettings.All[i].FogScale, game.Host.Quality.FogScale);
            Assert.Equal(QualitySettings.All[i].ParticleStride, game.Host.Quality.ParticleStride);
        }
        // The loop ends on Ultra, the level these two checks are about; Low is then pressed again
        // for the contrast.
        Assert.True(game.Host.Quality.AntiAliasing);
        Assert.Equal(1f, game.Host.Quality.DrawDistanceScale);
        game.Press("Low");
        Assert.False(game.Host.Quality.AntiAliasing);
        Assert.True(game.Host.Quality.DrawDistanceScale < 1f);
    }

    [Fact]
    public void The_slider_moves_in_tenths_stores_its_value_and_turns_a_player_in_the_scene()
    {
        // Both are filled in by the scene callback, which has to run before WithScene returns. The
        // scene is built by hand because the test needs a settings panel and a player together.
        SettingsManager panel = null!;
        FpsPlayer player = null!;
        using var t = TestHost.WithScene(scene =>
        {
            player = TestPlayer.Standing(scene, Vector3.Zero);
            var screen = FrontEndScreen.Begin(scene, "T", "T", -1);
            screen.Finish();
            panel = screen.SettingsPanel.GetComponent<SettingsManager>()!;
        });
        using (t.Host.Enter())
            BackBtnManager.Open(panel.SceneObject);
        t.Frames(1);
        var slider = panel.senstivitySlider!;
        Assert.Equal((0.5f, 10f), (slider.MinValue, slider.MaxValue));

        // 6.26 is 62.6 tenths and rounds to 63, hence 6.3. No frame runs before the checks, so
        // rounding, storing, saving, the label and the player's turn rate must all follow from the
        // assignment itself.
        using (t.Host.Enter())
            slider.Value = 6.26f;
        Assert.Equal(6.3f, slider.Value);
        Assert.Equal(6.3f, t.Host.Prefs.GetFloat("Senstivity", -1f));
        Assert.False(t.Host.Prefs.HasUnsavedChanges);
        Assert.Equal("6.3", panel.senstivityValue!.Text);
        Assert.Equal(6.3f, player.Sensitivity);
    }

    [Fact]
    public void Choices_hold_at_the_next_launch_before_any_panel_opens_and_in_a_mission()
    {
        using var first = TestHost.Game(GameScenes.MainMenu);
        var panel = Open(first);
        first.Press("Low");
        first.Press("Sound Effects");
        first.Press("Music");
        using (first.Host.Enter())
            panel.senstivitySlider!.Value = 7.5f;

        // The first host is still open, so its data directory exists and its choices must have
        // been saved as they were made, not on shutdown.
        using var menu = TestHost.Game(GameScenes.MainMenu, first.DataDirectory);
        // These checks come before Open, so the launch alone must have applied the stored choices.
        Assert.Equal(0, menu.Host.Quality.Current);
        Assert.Equal(0.65f, menu.Host.Quality.FogScale);
        Assert.Equal(-80f, Decibels(menu, "SfxVolume"));
        Assert.Equal(-80f, Decibels(menu, "MusicVolume"));
        panel = Open(menu);
        Assert.Equal(0, ShownHighlight(panel));
        Assert.True(panel.sfxOff!.ActiveSelf && panel.musicOff!.ActiveSelf);
        Assert.Equal(7.5f, panel.senstivitySlider!.Value);

        // No panel is opened in the mission, so the player has to take its sensitivity from the
        // stored value.
        using var mission = TestHost.Game(GameScenes.FirstMission, first.DataDirectory);
        Assert.Equal(0, mission.Host.Quality.Current);
        Assert.Equal(-80f, Decibels(mission, "MusicVolume"));
        Assert.Equal(7.5f, mission.Scene.FindObjectOfType<FpsPlayer>()!.Sensitivity);
    }

    /// <summary>
    /// The levels run from 0 to 3, so 9 is brought down to 3 and -4 up to 0.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]
    [InlineData(-4, 0)]
    public void A_stored_quality_the_game_lacks_is_said_once_and_the_nearest_used_until_a_level_is_picked(int stored, int used)
    {
        using var first = TestHost.Game(GameScenes.MainMenu);
        Store(first, () => Prefs.SetInt("Quality", stored));

        // The second host meets the odd value at launch, as a player would after an earlier
        // session stored it.
        using var game = TestHost.Game(GameScenes.MainMenu, first.DataDirectory);
        Assert.Equal(used, game.Host.Quality.Current);
        var panel = Open(game);
        Assert.Equal(used, ShownHighlight(panel));
        Assert.Equal(used, game.Host.Quality.Current);
        // Opening the panel must leave the stored number alone, although it shows and uses
        // another. The fallback of 2 differs from both test values, so a lost key would fail.
        Assert.Equal(stored, game.Host.Prefs.GetInt("Quality", 2));
        Assert.Equal(3, Clicks(game, panel));
        // Launch and panel both deal with the value, yet one line may mention it. The invariant
        // culture keeps the minus sign of -4 the same on every machine.
        Assert.Single(game.Host.Log.Recent, l => l.Contains("quality", StringComparison.OrdinalIgnoreCase) && l.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));

        game.Press("Medium");
        Assert.Equal(1, game.Host.Prefs.GetInt("Quality", 2));
    }
}
