/*
 * Checks the mission HUD that HudFixture builds: its wiring, what shows at each stage, and whether
 * it fits the window. The tests build a fixture of their own, apart from the pause key test, which
 * asks MissionKeys directly. They bring about a state by setting controller flags or switching
 * objects on, run one or more frames so that the components can react and the layout can follow,
 * and then look at the result. The helpers at the end find a button by name or label, look up what
 * its click calls, and compare screen rectangles.
 */
using System.Reflection;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Game.Tests.Missions;

public sealed class MissionHudTests
{
    [Fact]
    public void Every_screen_field_is_set_and_nothing_shows_before_the_mission_starts()
    {
        using var f = HudFixture.Build();
        var ui = f.Ui;

        Assert.Same(f.Player.Crosshair!.SceneObject, f.Game._crossair);
        Assert.NotNull(f.Clock.timerText);
        Assert.All([ui.RewardText, ui.missionText, ui.missionNumberText, ui._ObjectiveCountText], Assert.NotNull);
        foreach (var stats in new[] { ui._levleCompleteStats, ui._levelFailStats })
            Assert.All([stats._killsText, stats._HeadshotText, stats._timeText], Assert.NotNull);
        Assert.Same(f.Sounds.ButtonClick, ui.BtnSound);
        Assert.Same(f.Sounds.WinJingle, ui.winAud);
        Assert.Same(f.Sounds.LoseJingle, ui.loseAud);
        Assert.NotNull(ui.MusicSource);
        var loader = ui.loading.GetComponent<Loading>()!;
        Assert.NotNull(loader.sliderBar);
        Assert.NotNull(loader.loadingText);
        // Next may be the button itself or a part of it, hence the search through its parents; it
        // must also sit in the win dialog.
        Assert.True(ui.Next.GetComponentInParent<UiButton>() is not null && IsWithin(ui.Next, ui.WinDialouge));

        // Each of these is checked by its own flag and not through its parents, because the
        // controllers show them by switching on that very object.
        SceneObject[] hidden = [ui.PauseDialouge, ui.WinDialouge, ui.LoseDialouge, ui.missionInstructionBox, ui.headshotObj,
            ui.loading, ui.LoadingDialouge!, ui._victoryAnimation!, f.Game._SkipBtn!, f.Game._fadeImg];
        Assert.All(hidden, o => Assert.False(o.ActiveSelf, $"{o.Name} starts shown"));
        // The controls too: the introduction's first frame would show them under its letterbox.
        Assert.All(ui.Controls, o => Assert.False(o.ActiveSelf, $"{o.Name} starts shown"));
        // Neither may contain the other. A control inside a closed dialog would stay hidden in
        // play, and a dialog inside a control would be switched along with it.
        Assert.DoesNotContain(ui.Controls, c => hidden.Any(h => IsWithin(c, h) || IsWithin(h, c)));
        ui.EnableAllControls();
        // This time the parents count as well: an inactive parent would keep a control off the
        // screen although its own flag is on.
        Assert.All(ui.Controls, o => Assert.True(o.ActiveInHierarchy, $"{o.Name} stays hidden in play"));
    }

    /// <summary>
    /// The controls are shown and hidden as one group, so a gauge or button left out of the list
    /// would not follow the others. Each pattern also asks for the fields the component needs, so a
    /// control that is present but not wired fails too.
    /// </summary>
    [Fact]
    public void The_controls_group_holds_every_button_and_gauge_of_the_play_screen()
    {
        using var f = HudFixture.Build();
        var controls = f.Ui.Controls;

        Assert.Contains(controls, c => c.GetComponent<HealthKitBtn>() is { healthkitText: not null } && c.GetComponent<UiButton>() is not null);
        Assert.Contains(controls, c => c.GetComponent<AutoShootBtn>() is { OnSp: not null, OffSp: not null } && c.GetComponent<UiButton>() is not null);
        Assert.Contains(controls, c => c.GetComponent<WeaponSwitchBtn>() is { BtnSp: not null } && c.GetComponent<UiButton>() is not null);
        Assert.Contains(controls, c => c.GetComponent<HealthUI>() is { healthBar.FillMethod: not UiFillMethod.None });
        Assert.Contains(controls, c => c.GetComponent<AmmoReadout>() is not null);
        // The grenade control is told apart by its TouchButton's name and not by a click handler.
        // It must also count the grenades of this very player, hence the check for the same
        // object.
        var grenade = Assert.Single(controls, c => c.GetComponent<GrenadeUI>() is not null);
        Assert.Equal(TouchControls.ThrowGrenade, grenade.GetComponent<TouchButton>()!.ButtonName);
        Assert.Same(f.Player.Grenades, grenade.GetComponent<GrenadeUI>()!.Grenade);
        Assert.NotNull(grenade.GetComponent<GrenadeUI>()!.gernadeCounter);
        Assert.Contains(controls, c => c.GetComponent<UiButton>() is { } b && Calls(b, f.Ui, nameof(UiManager.Pause)));
        // The labels may lie deeper inside a control, so any ancestor in the list will do: hiding
        // the group then hides them.
        Assert.Contains(controls, c => IsWithin(f.Ui._ObjectiveCountText.SceneObject, c));
        Assert.Contains(controls, c => IsWithin(f.Ui.missionNumberText.SceneObject, c));
        Assert.Contains(controls, c => IsWithin(f.Clock.timerText!.SceneObject, c));
    }

    [Theory]
    [InlineData(16, "SniperRifle")]
    [InlineData(12, "Shotgun")]
    [InlineData(null, "AssaultRifle")]
    public void The_weapon_button_cycles_the_stored_primary_and_the_pistol_each_with_its_own_icon(int? primary, string primaryIcon)
    {
        using var f = HudFixture.Build(primary);
        var weapons = f.Ui.Controls.Select(c => c.GetComponent<WeaponSwitchBtn>()).Single(w => w is not null)!;

        // With no stored primary the assault rifle, 15, is expected. The pistol, 1, comes second
        // in each case, so a stored 16 gives the list 16, 1.
        Assert.Equal([primary ?? 15, 1], weapons._weapons.Select(w => w.WeaponID));
        Assert.EndsWith(primaryIcon, weapons._weapons[0].sp!.Name);
        Assert.EndsWith("Pistol", weapons._weapons[1].sp!.Name);
        // Before the first press it shows the weapon that press takes up.
        Assert.Same(weapons._weapons[0].sp, weapons.BtnSp!.Sprite);
        // The kit's own cycling must be off, which leaves the choice of weapon to this button's
        // list.
        Assert.False(f.Player.SwitchActionCyclesWeapons);
    }

    /// <summary>
    /// One row for each button and screen. The third column is a key that the test turns into the
    /// object expected to answer, and the operations are given by nameof, so renaming one breaks
    /// the build and not the test run.
    /// </summary>
    public static TheoryData<string, string, string, string> Buttons => new()
    {
        // screen shown, button (label or name), who answers, the operation
        { "play", "Pause", "ui", nameof(UiManager.Pause) },
        { "play", "Heal", "heal", nameof(HealthKitBtn.TryToHeal) },
        { "play", "Switch Weapon", "weapons", nameof(WeaponSwitchBtn.OnChangeWeapon) },
        { "play", "Auto Shoot", "auto", nameof(AutoShootBtn.OnButtonPress) },
        { "intro", "Skip", "game", nameof(Strikepoint.Game.Mission.GameManager.SkipBtn) },
        { "pause", "Resume", "ui", nameof(UiManager.Resume) },
        { "pause", "Restart", "ui", nameof(UiManager.Restart) },
        { "pause", "Main Menu", "ui", nameof(UiManager.Menu) },
        { "win", "Next Level", "ui", nameof(UiManager.NextLevel) },
        { "win", "Restart", "ui", nameof(UiManager.Restart) },
        { "win", "Main Menu", "ui", nameof(UiManager.Menu) },
        { "lose", "Restart", "ui", nameof(UiManager.Restart) },
        { "lose", "Main Menu", "ui", nameof(UiManager.Menu) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_can_be_pressed_where_it_shows_and_calls_its_operation(string screen, string button, string owner, string operation)
    {
        using var f = HudFixture.Build();
        var ui = f.Ui;
        // Anything not listed, which here means "play", falls to the common parent of the
        // controls.
        var shown = screen switch
        {
            "intro" => f.Game._SkipBtn!,
            "pause" => ui.PauseDialouge,
            "win" => ui.WinDialouge,
            "lose" => ui.LoseDialouge,
            _ => ui.Controls[0].Parent!,
        };
        shown.SetActive(true);
        // The controls start hidden one by one, so showing their parent is not enough.
        if (screen == "play")
            ui.EnableAllControls();
        // Lets the layout place what has just been shown before it is pressed.
        f.Test.Frames(1);
        var target = ButtonIn(shown, button);
        // The play buttons are answered by a component on the button's own object; First throws if
        // there is none.
        object answers = owner switch
        {
            "ui" => ui,
            "game" => f.Game,
            _ => target.SceneObject.Components.First(c => c is HealthKitBtn or WeaponSwitchBtn or AutoShootBtn),
        };

        // The wiring is checked before the press, because the press runs the operation itself and
        // may change what shows.
        Assert.True(Calls(target, answers, operation), $"'{button}' does not call {operation}");
        Assert.False(Calls(target, ui, nameof(UiManager.PlayBtnSound)), "the operations play the click, not the button");
        f.Test.Press(button);
    }

    /// <summary>
    /// The rows fix which condition wins. Loading, a result or not yet playing each give None, even
    /// with the pause dialog open in the case of loading; only when none of them holds does the
    /// open dialog decide between Resume and Pause.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, EscapeResponse.Pause)]
    [InlineData(false, true, false, true, EscapeResponse.Resume)]
    [InlineData(false, false, false, false, EscapeResponse.None)] // the introduction
    [InlineData(false, false, true, true, EscapeResponse.None)] // a result
    [InlineData(true, false, false, true, EscapeResponse.None)] // a scene loading
    [InlineData(true, true, false, true, EscapeResponse.None)] // restarted from the pause dialog
    public void The_pause_key_toggles_the_pause_dialog_only_during_play(bool loading, bool pauseOpen, bool result, bool playing, EscapeResponse expected)
        => Assert.Equal(expected, MissionKeys.OnEscape(loading, pauseOpen, result, playing));

    /// <summary>
    /// Walks one fixture through briefing, fight, pause and result. A frame runs after each change,
    /// as the mouse lock and the skip button follow the flags when the scene updates and not when a
    /// flag is set.
    /// </summary>
    [Fact]
    public void The_mouse_aims_only_during_the_fight_and_the_skip_button_goes_once_play_starts()
    {
        using var f = HudFixture.Build();
        var skip = f.Game._SkipBtn!;
        skip.SetActive(true);
        f.Test.Frames(1);
        Assert.False(f.Player.LockCursor, "the briefing keeps the mouse free for the skip button");
        Assert.True(skip.ActiveSelf);

        f.Game.skipBtn = true;
        f.Test.Frames(1);
        Assert.True(f.Player.LockCursor);
        Assert.False(skip.ActiveSelf);

        f.Ui.PauseDialouge.SetActive(true);
        f.Test.Frames(1);
        Assert.False(f.Player.LockCursor, "the pause dialog is there to be clicked");
        // The dialog is closed before the result is set, so that only the result can account for
        // the mouse being free in the last check.
        f.Ui.PauseDialouge.SetActive(false);
        f.Game.isLevelComplete = true;
        f.Test.Frames(1);
        Assert.False(f.Player.LockCursor, "the result is there to be clicked");
    }

    [Fact]
    public void Every_control_shows_its_key_and_follows_a_rebinding()
    {
        using var f = HudFixture.Build();
        // The skip button, the pause dialog and the controls are all shown together, so that one
        // frame is enough to look for all their keys.
        f.Game._SkipBtn!.SetActive(true);
        f.Ui.PauseDialouge.SetActive(true);
        f.Ui.EnableAllControls();
        f.Test.Frames(1);
        foreach (var key in new[] { "H", "T", "Q", "G", "Esc", "Space" })
            f.Test.ExpectText(key);

        // The binding changes while the HUD is up; the key cap has to pick it up by the next
        // frame, without the screen being built again.
        f.Test.Host.Input.Bindings.Rebind(InputAction.Heal, InputBinding.Of(Key.J));
        f.Test.Frames(1);
        var heal = f.Ui.Controls.Single(c => c.GetComponent<HealthKitBtn>() is not null);
        Assert.Equal("J", heal.GetComponentInChildren<KeyCap>()!.Text!.Text);
    }

    /// <summary>
    /// No primary is stored, so the assault rifle is in hand; the second of waiting gives it time
    /// to come up before the readout is checked.
    /// </summary>
    [Fact]
    public void The_rounds_show_for_the_weapon_in_hand()
    {
        using var f = HudFixture.Build();
        f.Ui.EnableAllControls();
        f.Test.Seconds(1f);
        f.Test.ExpectText("ASSAULT RIFLE");
        f.Test.ExpectText("30");
        f.Test.ExpectText("/ 180");
    }

    [Fact]
    public void The_ammunition_box_goes_with_the_weapon_and_comes_back_with_it()
    {
        using var f = HudFixture.Build();
        f.Ui.EnableAllControls();
        f.Test.Seconds(1f);
        var ammo = f.Ui.Controls.Single(c => c.GetComponent<AmmoReadout>() is not null);
        Assert.True(ammo.FindDescendant("Box")!.ActiveInHierarchy);

        // As the result does: the weapon put away while the HUD still shows.
        using (f.Test.Host.Enter())
            f.Player.StartSequence(f.Player.SwitchWeapon(0, false, false));
        // Switching is a sequence that runs over several frames, so time has to pass before the
        // readout can follow it.
        f.Test.Seconds(1f);
        // Only the box goes: the control that holds it stays on, and so can bring the box back
        // when a weapon returns.
        Assert.True(ammo.ActiveInHierarchy);
        Assert.False(ammo.FindDescendant("Box")!.ActiveInHierarchy, "an empty ammunition box stays on screen");

        // 15 is the assault rifle, the weapon he held before it was put away.
        using (f.Test.Host.Enter())
            f.Player.StartSequence(f.Player.SwitchWeapon(15, false, false));
        f.Test.Seconds(1.5f);
        Assert.True(ammo.FindDescendant("Box")!.ActiveInHierarchy);
    }

    [Fact]
    public void The_victory_banner_sweeps_in_and_gives_way_to_the_victory_dialog()
    {
        using var f = HudFixture.Build();
        var banner = f.Ui._victoryAnimation!.GetComponent<VictoryBanner>()!;
        var headline = banner.Texts.First(t => t.Text == "MISSION COMPLETE");
        // Read before the banner is shown, since the fade starts by lowering this very value; read
        // later, it would give a half-faded colour as the target.
        var full = headline.Color.A;

        f.Ui._victoryAnimation.SetActive(true);
        f.Test.Frames(1);
        Assert.True(headline.Color.A < full * 0.5f, "the words fade in");
        f.Test.Seconds(1f);
        // After a second the fade must be back at the starting value, compared to three decimals.
        Assert.Equal(full, headline.Color.A, 3);
        f.Test.ExpectText("MISSION COMPLETE");

        // Nothing here hides the banner: it has to switch itself off within a frame of the dialog
        // showing.
        f.Ui.WinDialouge.SetActive(true);
        f.Test.Frames(1);
        Assert.False(f.Ui._victoryAnimation.ActiveSelf);
    }

    /// <summary>
    /// The sizes run from 4:3 (800 x 600) to about 2.37:1 (2560 x 1080), so both narrow and very
    /// wide layouts are tried.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void Every_screen_fits_the_window_with_no_control_over_another(int width, int height)
    {
        using var f = HudFixture.Build();
        var ui = f.Test.Host.Ui;
        // The size changes after the HUD is built, so the layout has to adapt in the next frame.
        ui.ScreenWidth = width;
        ui.ScreenHeight = height;
        f.Test.Frames(1);

        AssertApart(width, height, f.Ui.Controls.Select(c => c.GetComponent<UiRect>()!));

        foreach (var dialog in new[] { f.Ui.PauseDialouge, f.Ui.WinDialouge, f.Ui.LoseDialouge })
        {
            dialog.SetActive(true);
            f.Test.Frames(1);
            var buttons = new List<UiButton>();
            dialog.GetComponentsInChildren(buttons);
            AssertApart(width, height, buttons.Select(b => b.Rect!));
            // The panel gets a call of its own because its buttons lie on it: in one list they
            // would count as overlapping. A list of one is only checked against the window.
            AssertApart(width, height, [dialog.FindDescendant("Panel")!.GetComponent<UiRect>()!]);
            // Closed again so that the next dialog is laid out and measured by itself.
            dialog.SetActive(false);
        }

        f.Ui.missionInstructionBox.SetActive(true);
        f.Game._SkipBtn!.SetActive(true);
        f.Test.Frames(1);
        // These two show at the same time during the introduction, so here they are checked
        // against each other as well as the window.
        AssertApart(width, height, [f.Ui.missionInstructionBox.GetComponent<UiRect>()!, f.Game._SkipBtn.GetComponent<UiRect>()!]);
    }

    public static TheoryData<int, int, int> LongestBriefings => new()
    {
        { 0, 1280, 720 }, { 1, 1280, 720 }, { 2, 1280, 720 },
        { 0, 1920, 1080 }, { 1, 1920, 1080 }, { 2, 1920, 1080 },
    };

    [Theory]
    [MemberData(nameof(LongestBriefings))]
    public void The_longest_briefing_of_a_mode_is_typed_whole_inside_its_box_between_the_letterbox_bars(int mode, int width, int height)
    {
        using var f = HudFixture.Build();
        f.Test.Host.Ui.ScreenWidth = width;
        f.Test.Host.Ui.ScreenHeight = height;
        var setup = Strikepoint.Game.Maps.MissionMode.All[mode];
        // The opening brief competes with the briefs of the levels; if one box holds the longest,
        // the shorter ones of the mode have less to fit.
        var longest = setup.Levels.Select(l => l.Brief).Append(setup.InitialBrief).MaxBy(b => b.Length)!;

        using (f.Test.Host.Enter())
            f.Game.StartSequence(f.Ui.Typer(longest));
        // The wait grows with the text: 200 letters get 0.6 + 200 x 0.04 = 8.6 seconds.
        f.Test.Seconds(0.6f + longest.Length * 0.04f);

        var text = f.Ui.missionText;
        Assert.Equal(longest, text.Text);
        // The text layout measures in units and the screen rectangles in pixels, so heights are
        // multiplied by this scale before they are compared.
        var scale = f.Test.Host.Ui.Scale;
        var area = text.Rect!.ScreenRect;
        var box = f.Ui.missionInstructionBox.GetComponent<UiRect>()!.ScreenRect;
        // Guards the test itself: a text of one or two lines would fit almost any box and prove
        // little.
        Assert.True(text.Layout.Lines.Count >= 4, "the longest briefing wraps to several lines");
        Assert.True(text.Layout.Height * scale <= area.Height + 0.01f, $"{text.Layout.Lines.Count} lines ({text.Layout.Height * scale} px) overflow a text area of {area.Height} px");
        Assert.True(area.X >= box.X && area.Y >= box.Y && area.Right <= box.Right && area.Bottom <= box.Bottom, $"the text ({area}) runs out of its box ({box})");
        // The introduction's bars are 64 units deep at the top and the bottom.
        Assert.True(box.Y >= 64f * scale && box.Bottom <= height - 64f * scale, $"the box ({box}) runs under the letterbox");
    }

    /// <summary>Each rect lies inside the window and none overlaps another.</summary>
    static void AssertApart(int width, int height, IEnumerable<UiRect> rects)
    {
        // Copied to a list because the sequence is walked once for the window check and then by
        // index for the pairs.
        var list = rects.ToList();
        foreach (var rect in list)
        {
            var r = rect.ScreenRect;
            // The 0.01 allows for rounding at the right and bottom edges; a rectangle that just
            // touches an edge is inside.
            Assert.True(r.X >= 0f && r.Y >= 0f && r.X + r.Width <= width + 0.01f && r.Y + r.Height <= height + 0.01f, $"{rect.Name} at {r} is off a {width} x {height} window");
        }
        for (var i = 0; i < list.Count; i++)
        {
            // Starting after i compares each pair once and keeps a rectangle from being compared
            // with itself.
            for (var j = i + 1; j < list.Count; j++)
            {
                var a = list[i].ScreenRect;
                var b = list[j].ScreenRect;
                // Two rectangles are apart when one ends before the other begins on either axis.
                // Touching counts as apart: one that ends at X 120 clears another that starts at
                // 120.
                var apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
                Assert.True(apart, $"{list[i].Name} ({a}) overlaps {list[j].Name} ({b}) in a {width} x {height} window");
            }
        }
    }

    /// <summary>
    /// Matches the object's name or the first text found within it, ignoring case. Single throws
    /// when no button or more than one fits, so an ambiguous label fails the test. Inactive parents
    /// are the caller's concern: the screen is shown first.
    /// </summary>
    static UiButton ButtonIn(SceneObject root, string nameOrLabel)
    {
        var buttons = new List<UiButton>();
        root.GetComponentsInChildren(buttons);
        return buttons.Single(b => string.Equals(b.Name, nameOrLabel, StringComparison.OrdinalIgnoreCase)
            || b.SceneObject.GetComponentInChildren<UiText>() is { } label && string.Equals(label.Text, nameOrLabel, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Whether a click of <paramref name="button"/> runs <paramref name="method"/> of <paramref name="target"/>.</summary>
    static bool Calls(UiButton button, object target, string method)
    {
        // Code outside the class cannot read an event's handlers, so the private field behind it,
        // which bears the event's name, is read by reflection. It is null while nothing has
        // subscribed, which counts as no call.
        var handlers = (Action?)typeof(UiButton).GetField(nameof(UiButton.OnClick), BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(button);
        // The handler must be the method itself on that very object; a lambda that calls the
        // method has another name and would not match.
        return handlers?.GetInvocationList().Any(d => ReferenceEquals(d.Target, target) && d.Method.Name == method) ?? false;
    }

    /// <summary>
    /// Climbs from the object through its parents. An object counts as within itself, which the
    /// checks on the controls rely on when a label is a control in its own right.
    /// </summary>
    static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o == ancestor)
                return true;
        }
        return false;
    }
}
