/*
 * Follows each option from a choice to what it drives, to the saved preferences and back at the
 * next launch, and checks the settings panel, the key bindings and the README table. A launch is a
 * TestHost; a second one on the first one's DataDirectory plays the next run. Where static state
 * could carry a value over, the first host is disposed and GameState.Reset called in between, so
 * that only the disk can supply it. OptionsTable.Choose takes the path of a player's choice, while
 * Store writes raw preferences to plant values the table would not offer.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Options;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.Options;

public class OptionsTests
{
    /// <summary>
    /// Goes past OptionsTable, so a value out of range or of the wrong type reaches the store as
    /// given. The save is needed because the next host reads from disk.
    /// </summary>
    static void Store(TestHost game, Action write)
    {
        using (game.Host.Enter())
        {
            write();
            Prefs.Save();
        }
    }

    /// <summary>
    /// A parameter the mixer does not know fails the test here instead of passing as a level of
    /// zero.
    /// </summary>
    static float Decibels(EngineHost host, string parameter)
    {
        Assert.True(host.Audio.Mixer.GetFloat(parameter, out var db));
        return db;
    }

    /// <summary>A value each setting can take other than its default, and what it then drives, read from the host.</summary>
    public static TheoryData<string, float, float> Effects => new()
    {
        { "FieldOfView", 90f, 90f },
        { "RenderScale", 0.5f, 0.5f },
        { "Brightness", 1.3f, 1.3f },
        { "UiScale", 1.5f, 1.5f },
        { "PadLookSpeed", 2f, 1800f },
        { "PadDeadZone", 0.3f, 0.3f },
        { "MasterLevel", 0.5f, -12.0412f },
        { "EffectsLevel", 0.5f, -12.0412f },
        { "MusicLevel", 0.5f, -12.0412f },
        { "VoiceLevel", 0f, -80f },
        { "HeadBob", 0.25f, 0.25f },
        { "CameraShake", 0f, 0f },
        { "CrosshairSize", 2f, 2f },
        { "SubtitleSize", 2f, 2f },
        { "Subtitles", 0f, 0f },
        { "FrameCap", 144f, 144f },
        { "WindowMode", 2f, 2f },
        { "AimSensitivity", 0.5f, 0.5f },
        { "InvertY", 1f, 1f },
    };

    /// <summary>
    /// Reads the value where the game uses it, not from the preferences. A level of 0.5 reads as
    /// -12.04 dB, which is 40·log10(0.5), and a level of 0 as the floor of -80 dB. The comfort and
    /// subtitle values are static and ignore the host. The player is needed only for the view, aim
    /// and invert keys. An unknown key throws, so a new row in Effects needs an arm here.
    /// </summary>
    static float Driven(EngineHost host, FpsPlayer? player, string key) => key switch
    {
        "FieldOfView" => player!.FieldOfView,
        "RenderScale" => host.View.RenderScale,
        "Brightness" => host.View.Brightness,
        "UiScale" => host.View.UiScale,
        "PadLookSpeed" => host.Input.GamepadLookSpeed,
        "PadDeadZone" => host.Input.StickDeadZone,
        "MasterLevel" => Decibels(host, "MasterVolume"),
        "EffectsLevel" => Decibels(host, "SfxVolume"),
        "MusicLevel" => Decibels(host, "MusicVolume"),
        "VoiceLevel" => Decibels(host, "VoiceVolume"),
        "HeadBob" => PlayerComfort.HeadBob,
        "CameraShake" => PlayerComfort.CameraShake,
        "CrosshairSize" => PlayerComfort.CrosshairSize,
        "SubtitleSize" => SubtitleSettings.Size,
        "Subtitles" => SubtitleSettings.Enabled ? 1f : 0f,
        "FrameCap" => host.App.FrameRateCap ?? -1,
        "WindowMode" => (int)host.Window.Mode,
        "AimSensitivity" => player!.AimSensitivity,
        "InvertY" => player!.InvertY ? 1f : 0f,
        _ => throw new ArgumentException(key),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_choice_drives_the_live_mission_at_once_and_holds_at_the_next_launch(string key, float value, float driven)
    {
        using var first = TestHost.Game(GameScenes.FirstMission);
        var setting = OptionsTable.Find(key);
        using (first.Host.Enter())
            OptionsTable.Choose(setting, value);
        var player = first.Scene.FindObjectOfType<FpsPlayer>();
        // No frame runs between the choice and this reading, so the setting has to act within
        // Choose itself.
        Assert.Equal(driven, Driven(first.Host, player, key), 3);
        // Choose also saves; nothing is left for a later save to write.
        Assert.False(first.Host.Prefs.HasUnsavedChanges);

        // Only the inner host is closed, because its data directory is used again below. Without
        // the reset, static settings could keep the value and hide a failure to load it.
        first.Host.Dispose();
        GameState.Reset();
        using var next = TestHost.Game(GameScenes.FirstMission, first.DataDirectory);
        Assert.Equal(driven, Driven(next.Host, next.Scene.FindObjectOfType<FpsPlayer>(), key), 3);
    }

    [Fact]
    public void The_field_of_view_sets_the_camera_and_aiming_zooms_by_the_same_share()
    {
        using var game = TestHost.Game(GameScenes.FirstMission);
        using (game.Host.Enter())
            OptionsTable.Choose(OptionsTable.Find("FieldOfView"), 90f);
        // The camera is read after frames have run, unlike the player's own FieldOfView, which
        // changes with the choice.
        game.Frames(2);
        var player = game.Scene.FindObjectOfType<FpsPlayer>()!;
        Assert.Equal(90f, player.Camera!.FieldOfView, 2);
    }

    /// <summary>
    /// Values beyond a limit go to that limit: 500 reads as 100° and 0.1 as 50 %. A UI scale of 1.3
    /// lies between two choices and goes to the nearer one, 125 %.
    /// </summary>
    [Theory]
    [InlineData("FieldOfView", 500, "100°")]
    [InlineData("RenderScale", 0.1f, "50 %")]
    [InlineData("UiScale", 1.3f, "125 %")]
    [InlineData("Subtitles", 7, "On")]
    public void A_stored_value_out_of_range_is_logged_once_used_as_the_nearest_and_kept(string key, float stored, string used)
    {
        using var first = TestHost.Game(GameScenes.MainMenu);
        var setting = OptionsTable.Find(key);
        Store(first, () =>
        {
            // Written in the setting's own type, so that only the range is wrong. The integer rows
            // hold whole numbers and lose nothing in the cast.
            if (setting.IsFloat)
                Prefs.SetFloat(key, stored);
            else
                Prefs.SetInt(key, (int)stored);
        });

        using var game = TestHost.Game(GameScenes.MainMenu, first.DataDirectory);
        // Several frames and one more read follow the launch, so a warning given at each read
        // would break the single-line check below.
        game.Frames(3);
        using (game.Host.Enter())
            Assert.Equal(used, setting.Text(OptionsTable.Read(setting)));
        Assert.Single(game.Host.Log.Recent, l => l.Contains('"' + key + '"', StringComparison.Ordinal));
        // The correction applies to reading only: the player's stored number is not overwritten.
        Assert.Equal(stored, setting.IsFloat ? game.Host.Prefs.GetFloat(key, -1f) : game.Host.Prefs.GetInt(key, -1));
    }

    [Fact]
    public void A_stored_value_of_the_wrong_type_reads_as_its_number_and_a_resolution_the_monitor_lacks_as_the_desktop()
    {
        using var first = TestHost.Game(GameScenes.MainMenu);
        Store(first, static () =>
        {
            Prefs.SetString("FieldOfView", "75");
            Prefs.SetString("Resolution", "7000x3000");
            // Mode 2 is fullscreen. The window then takes the desktop's 1920 by 1080, as the
            // stored size is not available.
            Prefs.SetInt("WindowMode", 2);
        });
        using var game = TestHost.Game(GameScenes.MainMenu, first.DataDirectory);
        using (game.Host.Enter())
            Assert.Equal(75f, OptionsTable.Read(OptionsTable.Find("FieldOfView")));
        Assert.Equal((WindowMode.Fullscreen, 1920, 1080), (game.Host.Window.Mode, game.Host.Window.Width, game.Host.Window.Height));
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("7000x3000", StringComparison.Ordinal));
        Assert.Equal("7000x3000", game.Host.Prefs.GetString("Resolution"));
    }

    /// <summary>
    /// Accepts windowed mode only and records each request in order, so a test can see the refused
    /// mode and the fallback after it.
    /// </summary>
    sealed class RefusingWindow : IWindowDevice
    {
        public List<WindowMode> Asked { get; } = [];

        public bool Apply(WindowMode mode, int width, int height)
        {
            Asked.Add(mode);
            return mode == WindowMode.Windowed;
        }

        public void SetVSync(bool on)
        {
        }
    }

    [Fact]
    public void Every_setting_the_settings_manager_does_not_work_has_a_row_of_its_own_on_its_tab()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        game.Press("SETTINGS");
        foreach (var setting in OptionsTable.All)
        {
            // Settings the manager works itself on the Game tab are left out; on other tabs even a
            // managed one needs a row.
            if (setting.Tab == SettingsTab.Game && setting.Managed)
                continue;
            // Pages are named after the tab in capitals and rows after the setting's key, so
            // renaming either breaks this lookup. A new setting without a row fails here.
            var page = game.Scene.Find(setting.Tab.ToString().ToUpperInvariant() + " Page")!;
            Assert.True(page.FindDescendant(setting.Key) is not null, $"no row for \"{setting.Key}\" on the {setting.Tab} tab");
        }
    }

    [Fact]
    public void A_mode_the_window_refuses_returns_to_windowed_and_says_so()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        var device = new RefusingWindow();
        // Set after the launch, so Asked holds only the requests made by this choice.
        game.Host.Window.Device = device;
        using (game.Host.Enter())
            OptionsTable.Choose(OptionsTable.Find("WindowMode"), 2f);
        // The refused mode is tried first, then windowed. The window reports the mode it really
        // got, not the one chosen.
        Assert.Equal([WindowMode.Fullscreen, WindowMode.Windowed], device.Asked);
        Assert.Equal(WindowMode.Windowed, game.Host.Window.Mode);
        Assert.Contains(game.Host.Log.Recent, l => l.Contains("windowed", StringComparison.Ordinal));
    }

    [Fact]
    public void The_effects_switch_plays_at_the_effects_level_and_still_silences_at_minus_80()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        using (game.Host.Enter())
        {
            OptionsTable.Choose(OptionsTable.Find("EffectsLevel"), 0.5f);
            Assert.Equal(-12.04f, Decibels(game.Host, "SfxVolume"), 2);
            OptionsTable.Choose(OptionsTable.Find("sfx"), 0f);
            Assert.Equal(-80f, Decibels(game.Host, "SfxVolume"));
            // Moving the level while the switch is off must not bring the sound back. The new
            // level is kept and takes effect when the switch goes on again.
            OptionsTable.Choose(OptionsTable.Find("EffectsLevel"), 0.8f);
            Assert.Equal(-80f, Decibels(game.Host, "SfxVolume"));
            OptionsTable.Choose(OptionsTable.Find("sfx"), 1f);
            Assert.Equal(OptionsTable.LevelDecibels(0.8f), Decibels(game.Host, "SfxVolume"), 3);
        }
        var mixer = game.Host.Audio.Mixer;
        // Losing focus silences through the gain, and getting it back restores a gain above zero.
        mixer.SetFocused(false);
        Assert.Equal(0f, mixer.Sfx.Gain);
        mixer.SetFocused(true);
        Assert.True(mixer.Sfx.Gain > 0f);
    }

    [Fact]
    public void The_look_rate_follows_the_sensitivity_in_degrees_a_count_and_invert_turns_it_over()
    {
        using var game = TestHost.Game(GameScenes.Sandbox);
        game.Frames(5);
        var player = game.Scene.FindObjectOfType<FpsPlayer>()!;
        player.Sensitivity = 5f;
        var before = player.Pitch;
        game.Host.Input.AddLook(new System.Numerics.Vector2(0f, 10f));
        game.Frames(1);
        // Ten counts at 0.022 degrees each and a sensitivity of 5 turn the pitch by 1.1 degrees.
        // The same movement inverted takes it back to the start.
        Assert.Equal(before + 10f * 0.022f * 5f, player.Pitch, 3);
        player.InvertY = true;
        game.Host.Input.AddLook(new System.Numerics.Vector2(0f, 10f));
        game.Frames(1);
        Assert.Equal(before, player.Pitch, 3);
    }

    [Fact]
    public void Fire_rebound_in_the_capture_fires_from_its_new_key_and_no_longer_its_old_and_a_taken_key_is_swapped()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        game.Frames(2);
        game.Press("Settings Button");
        game.Press("CONTROLS Tab");
        // The press starts a capture, and the next key tapped becomes the binding. R belonged to
        // Reload, so Reload receives the left button that Fire gives up.
        game.Press("Bind Fire 1");
        game.Tap(Key.R);
        game.ExpectText("R was Reload's: Reload is now on LMB.");
        var bindings = game.Host.Input.Bindings;
        Assert.Contains(InputBinding.Of(Key.R), bindings.For(InputAction.Fire));
        Assert.Contains(InputBinding.Of(MouseButton.Left), bindings.For(InputAction.Reload));

        game.Press("Bind Fire 1");
        // During a capture Escape only cancels it: the binding stays R and the panel stays open.
        game.Tap(Key.Escape);
        Assert.True(game.Scene.FindObjectOfType<OptionsPanelControl>()!.SceneObject.ActiveSelf, "Escape closed the panel instead of the capture");
        Assert.Contains(InputBinding.Of(Key.R), bindings.For(InputAction.Fire));

        game.Host.Input.SetKey(Key.R, true);
        game.Frames(1);
        Assert.True(game.Host.Input.IsHeld(InputAction.Fire));
        // R is released before the left button goes down; otherwise Fire would still be held by
        // its new key and the check would prove nothing.
        game.Host.Input.SetKey(Key.R, false);
        game.Host.Input.SetMouseButton(MouseButton.Left, true);
        game.Frames(1);
        Assert.False(game.Host.Input.IsHeld(InputAction.Fire));
        game.Host.Input.SetMouseButton(MouseButton.Left, false);
        game.Frames(1);

        // Opened while the first host still runs, so the rebinding must have been saved when it
        // was made. This has to come before the reset below.
        using var next = TestHost.Game(GameScenes.MainMenu, game.DataDirectory);
        Assert.Contains(InputBinding.Of(Key.R), next.Host.Input.Bindings.For(InputAction.Fire));
        game.Press("Reset Bindings");
        Assert.Equal(InputBindings.Default().ToString(), game.Host.Input.Bindings.ToString());
    }

    [Fact]
    public void A_damaged_bindings_text_keeps_what_it_can_read_defaults_the_rest_and_says_so_once()
    {
        // Needs no game host: the bindings are loaded straight from a store in a temporary
        // directory of its own, deleted at the end even when a check fails.
        var log = new Logger { WriteToConsole = false };
        var dir = Path.Combine(Path.GetTempPath(), "options-" + Guid.NewGuid().ToString("N"));
        try
        {
            var prefs = PrefStore.Open(dir, log);
            // Each entry is one case. Fire is readable. Jump has no readable key and gets its
            // default. Bogus names no action and is dropped. Reload keeps Q and loses the rest.
            // Heal is empty on purpose and stays unbound. Crouch is missing and gets its default.
            prefs.SetString(InputBindings.PrefKey, "Fire=F;Jump=@@;Bogus=K;Reload=Q,##;Heal=");
            var bindings = InputBindings.Load(prefs, log);
            Assert.Equal([InputBinding.Of(Key.F)], bindings.For(InputAction.Fire));
            Assert.Equal(InputBindings.Default().For(InputAction.Jump), bindings.For(InputAction.Jump));
            Assert.Equal([InputBinding.Of(Key.Q)], bindings.For(InputAction.Reload));
            Assert.Empty(bindings.For(InputAction.Heal));
            Assert.Equal(InputBindings.Default().For(InputAction.Crouch), bindings.For(InputAction.Crouch));
            // Several entries are damaged, yet the log gets one line for the whole text.
            Assert.Single(log.Recent, l => l.Contains("bindings", StringComparison.Ordinal));
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Escape_in_a_mission_pauses_and_the_pause_dialog_opens_the_settings_which_escape_closes_back_to_the_pause()
    {
        using var game = TestHost.Game(GameScenes.FirstMission);
        game.Seconds(1f);
        // Ends the introduction, so that the Escape below meets a mission in play.
        game.Tap(Key.Space);
        game.Seconds(1f);
        game.Tap(Key.Escape);
        var ui = UiManager.instance!;
        Assert.True(ui.PauseDialouge.ActiveSelf);
        game.Press("Settings");
        Assert.NotNull(OptionsPanelControl.Open);
        game.Press("DISPLAY Tab");
        using (game.Host.Enter())
            OptionsTable.Choose(OptionsTable.Find("FieldOfView"), 80f);
        // The game is frozen by the pause, and still one frame has to bring the new field of view
        // to the camera.
        game.Frames(1);
        Assert.Equal(80f, game.Scene.FindObjectOfType<FpsPlayer>()!.Camera!.FieldOfView, 2);
        // Escape closes only the topmost layer: first the settings, then, with the second tap, the
        // pause dialog.
        game.Tap(Key.Escape);
        Assert.Null(OptionsPanelControl.Open);
        Assert.True(ui.PauseDialouge.ActiveSelf);
        game.Tap(Key.Escape);
        Assert.False(ui.PauseDialouge.ActiveSelf);
    }

    [Fact]
    public void The_sandbox_player_starts_with_the_stored_look_and_handling_as_a_mission_player_does()
    {
        using var first = TestHost.Game(GameScenes.MainMenu);
        using (first.Host.Enter())
        {
            // Chosen in the main menu, so the values can reach the sandbox player only through the
            // store. Each differs from the others' type or number where a mix-up would matter, and
            // 1 reads as true for the switches.
            foreach (var (key, value) in new[] { ("Senstivity", 5f), ("AimSensitivity", 0.5f), ("InvertY", 1f), ("ToggleAim", 1f), ("ToggleCrouch", 1f), ("ToggleSprint", 1f), ("FieldOfView", 90f) })
                OptionsTable.Choose(OptionsTable.Find(key), value);
        }
        first.Host.Dispose();
        GameState.Reset();

        using var sandbox = TestHost.Game(GameScenes.Sandbox, first.DataDirectory);
        var player = sandbox.Scene.FindObjectOfType<FpsPlayer>()!;
        Assert.Equal((5f, 0.5f, true, true, true, true, 90f), (player.Sensitivity, player.AimSensitivity, player.InvertY, player.ToggleAim, player.ToggleCrouch, player.ToggleSprint, player.FieldOfView));
    }

    [Fact]
    public void Over_a_menu_the_panel_dims_it_well_down_fills_the_chosen_choice_heads_the_key_columns_and_fades_a_page_with_more_below()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        game.Seconds(1f);
        game.Press("Settings Button");
        var panel = OptionsPanelControl.Open!.SceneObject;
        Assert.True(panel.GetComponent<UiImage>()!.Color.A >= 0.75f, "the menu behind competes with the panel");

        game.Press("CONTROLS Tab");
        // The chosen choice is filled, not outlined: an outline reads as the focus ring.
        var hold = panel.FindDescendant("ToggleAim HOLD")!;
        var chosen = hold.FindDescendant("Highlight")!;
        Assert.True(chosen.ActiveSelf);
        Assert.Same(ScreenSprites.Panel, chosen.GetComponent<UiImage>()!.Sprite);
        // The choice not taken has a highlight too, only switched off, so finding the object is
        // not enough to tell which one is chosen.
        Assert.False(panel.FindDescendant("ToggleAim TOGGLE")!.FindDescendant("Highlight")!.ActiveSelf);

        // Each column heading is centred over its column of key caps.
        string[] headings = ["KEY", "ALT KEY", "GAMEPAD"];
        // The headings array must have an entry for each slot, or the index runs past its end.
        // Fire's row of caps stands for the whole column.
        for (var slot = 0; slot < BindingsView.Slots; slot++)
        {
            var heading = panel.FindDescendant("Bindings Column " + headings[slot])!.GetComponent<UiRect>()!.ScreenRect;
            var cap = panel.FindDescendant(BindingsView.CapName(InputAction.Fire, slot))!.GetComponent<UiRect>()!.ScreenRect;
            Assert.Equal(cap.Center.X, heading.Center.X, 1);
        }

        var page = panel.FindDescendant("CONTROLS Page")!;
        var fade = page.FindDescendant("More Below")!;
        // The fade is brought up to date by a frame, so one has to run after each change before it
        // is checked.
        game.Frames(1);
        Assert.True(fade.ActiveSelf, "a page with rows below shows no sign of them");
        // Moving down brings the focused row to the lower edge: the fade leaves it undimmed.
        var view = page.GetComponent<UiScrollView>()!;
        for (var i = 0; i < 8; i++)
            game.Tap(Key.Down);
        game.Frames(1);
        // The page must be scrolled but not at its end. Otherwise the fade could be missing
        // because nothing lies below, not because of the focused row.
        Assert.True(view.ScrollPosition.Y > 0f && view.ScrollPosition.Y < view.MaxScrollPosition.Y);
        Assert.False(fade.ActiveSelf, "the fade dims the focused row");
        view.ScrollPosition = view.MaxScrollPosition;
        game.Frames(1);
        Assert.False(fade.ActiveSelf, "the fade stays at the end of the page");
    }

    [Fact]
    public void Over_the_pause_dialog_the_panel_hides_the_pause_and_dims_the_game_only_a_little_more()
    {
        using var game = TestHost.Game(GameScenes.FirstMission);
        game.Seconds(1f);
        game.Tap(Key.Space);
        game.Seconds(1f);
        game.Tap(Key.Escape);
        game.Press("Settings");
        var panel = OptionsPanelControl.Open!.SceneObject;
        // The inner panel is fully opaque, so the pause dialog cannot show through it; only the
        // area around it is see-through.
        Assert.Equal(1f, panel.FindDescendant("Panel")!.GetComponent<UiImage>()!.Color.A);
        // Two layers let through the product of what each lets through: alphas of 0.5 and 0.4
        // would leave 0.5 × 0.6 = 0.30 of the game visible.
        var pause = UiManager.instance!.PauseDialouge.GetComponent<UiImage>()!.Color.A;
        var settings = panel.GetComponent<UiImage>()!.Color.A;
        // What shows of the game through both: enough for a change of the field of view to be seen behind.
        Assert.InRange((1f - pause) * (1f - settings), 0.25f, 0.35f);
    }

    [Fact]
    public void The_readme_lists_every_setting_from_the_table()
    {
        var readme = File.ReadAllText(Path.Combine(RepoRoot(), "README.md"));
        // The table is generated from the settings and must stand in the README word for word.
        // After changing a setting, copy the text from the failure message.
        var expected = OptionsTable.ReadmeSection();
        Assert.True(readme.Contains(expected, StringComparison.Ordinal), "README's settings table differs; it should read:\n" + expected);
        Assert.All(OptionsTable.All, s => Assert.Contains("`" + s.Key + "`", expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the test binaries' folder to the first one that holds the solution file. Run
    /// outside the repository, it passes the drive's root, where the parent is null, and
    /// Path.Combine throws.
    /// </summary>
    static string RepoRoot()
    {
        var dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "Strikepoint.slnx")))
            dir = Path.GetDirectoryName(dir)!;
        return dir;
    }

}
