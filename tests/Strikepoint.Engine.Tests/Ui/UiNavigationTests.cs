/*
 * Drives the UI focus by keyboard and gamepad through real frames of a headless host and checks
 * where it lands. Most tests use Grid, which builds nine buttons, logs their clicks and lets a
 * test add further controls to the same scene. Input is set on the host and takes effect when a
 * frame runs, so a state set directly, such as a hidden button or an opened dialog, is followed by
 * a frame or a key tap before it is checked.
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

/// <summary>Working a screen without the mouse: Tab, the arrows and the D-pad move the focus, Enter clicks.</summary>
public class UiNavigationTests
{
    /// <summary>Nine buttons "r0c0" .. "r2c2" in a 3 x 3 grid, built in reading order; every click is logged by name.</summary>
    sealed class Grid : IDisposable
    {
        /// <summary>
        /// The extra builder runs after the nine buttons are made, so its controls come after them
        /// in drawing order, which is also the Tab order.
        /// </summary>
        public Grid(Action<Scene>? more = null)
        {
            Host = TestHost.WithScene(scene =>
            {
                for (var row = 0; row < 3; row++)
                {
                    for (var col = 0; col < 3; col++)
                    {
                        var name = $"r{row}c{col}";
                        // Columns are 200 apart and rows 150. r0c1 covers x 300 to 450 and y 100
                        // to 200, and r1c2 covers x 500 to 650 and y 250 to 350; the tests click
                        // by these numbers.
                        var button = UiFixture.Button(scene, name, 100 + col * 200, 100 + row * 150, 150, 100);
                        // The name is declared inside the loop, so each handler keeps its own and
                        // logs the right button.
                        button.OnClick += () => Clicks.Add(name);
                        Buttons[name] = button;
                    }
                }
                more?.Invoke(scene);
            });
            Host.Frames(1);
        }

        public TestHost Host { get; }

        public Dictionary<string, UiButton> Buttons { get; } = [];

        public List<string> Clicks { get; } = [];

        public string? Focus => Host.Host.Ui.FocusedControl?.Name;

        public void Tap(Key key) => Host.Tap(key);

        /// <summary>
        /// The button is down for one frame and up for the next, so a second call counts as a new
        /// press and not as a held button.
        /// </summary>
        public void Pad(GamepadButton button)
        {
            Host.Host.Input.SetGamepadConnected(true);
            Host.Host.Input.SetGamepadButton(button, true);
            Host.Frames(1);
            Host.Host.Input.SetGamepadButton(button, false);
            Host.Frames(1);
        }

        /// <summary>
        /// Shift has to be down before Tab is tapped and stay down throughout, or the tap would
        /// walk forward.
        /// </summary>
        public void ShiftTab()
        {
            Host.Host.Input.SetKey(Key.LeftShift, true);
            Tap(Key.Tab);
            Host.Host.Input.SetKey(Key.LeftShift, false);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Tab_walks_the_drawing_order_and_wraps_shift_tab_walks_back_and_the_focus_shows_as_hover()
    {
        using var g = new Grid();
        Assert.Null(g.Focus);
        g.Tap(Key.Tab);
        Assert.Equal("r0c0", g.Focus);
        var first = g.Buttons["r0c0"];
        Assert.True(first.IsFocused);
        Assert.Equal(first.HoverColor, first.CurrentColor);
        Assert.Equal(first.HoverColor, first.TargetImage!.Color);

        // Eight steps lead from the first of nine buttons to the last; the next Tab wraps round.
        for (var i = 0; i < 8; i++)
            g.Tap(Key.Tab);
        Assert.Equal("r2c2", g.Focus);
        g.Tap(Key.Tab);
        Assert.Equal("r0c0", g.Focus);
        g.ShiftTab();
        Assert.Equal("r2c2", g.Focus);
        Assert.False(first.IsFocused);
        Assert.Equal(first.NormalColor, first.TargetImage!.Color);

        // The mouse passing by leaves the focus; a click moves it.
        g.Host.MoveTo(350, 150);
        // The pointer is now over r0c1, and two frames pass to show that hovering alone does not
        // take the focus.
        g.Host.Frames(2);
        Assert.Equal("r2c2", g.Focus);
        g.Host.Click(350, 150);
        Assert.Equal("r0c1", g.Focus);
        // After a click the pointer shows where the player is: the button looks plain once the pointer leaves.
        g.Host.MoveTo(900, 650);
        // The grid ends at x 650 and y 500, so the pointer is over no button here. r0c1 still has
        // the focus but is drawn in its normal colour.
        g.Host.Frames(1);
        Assert.Equal(g.Buttons["r0c1"].NormalColor, g.Buttons["r0c1"].CurrentColor);
        g.Tap(Key.Tab);
        Assert.Equal("r0c2", g.Focus);
        // Moving by key makes the focus visible again, starting from the button that was clicked.
        Assert.True(g.Buttons["r0c2"].IsFocusVisible);
    }

    [Fact]
    public void A_buttons_focus_mark_shows_while_the_keyboard_has_it_there_and_not_after_a_click()
    {
        var marks = new Dictionary<string, SceneObject>();
        using var g = new Grid();
        // The marks are added after the scene was built, so the host is entered for the time it
        // takes to create them.
        using (g.Host.Host.Enter())
        {
            foreach (var (name, button) in g.Buttons)
            {
                var mark = button.SceneObject.CreateChild("Mark");
                // Marks start hidden, so any mark found active later was switched on by its
                // button.
                mark.SetActive(false);
                button.FocusMark = marks[name] = mark;
            }
        }
        g.Tap(Key.Tab);
        Assert.Equal(["r0c0"], marks.Where(m => m.Value.ActiveSelf).Select(m => m.Key));
        g.Tap(Key.Right);
        Assert.Equal(["r0c1"], marks.Where(m => m.Value.ActiveSelf).Select(m => m.Key));
        // This point lies in r1c2. The focus goes there, but having come by the pointer it shows
        // no mark.
        g.Host.Click(550, 300);
        Assert.Equal("r1c2", g.Focus);
        Assert.DoesNotContain(marks, m => m.Value.ActiveSelf);
        // The arrow starts from the clicked button even though its focus was not showing, and the
        // mark appears at the new place.
        g.Tap(Key.Down);
        Assert.True(marks["r2c2"].ActiveSelf);
        g.Buttons["r2c2"].SceneObject.SetActive(false);
        g.Host.Frames(1);
        // The mark's own flag is checked, so the button has to switch its mark off when it loses
        // the focus.
        Assert.False(marks["r2c2"].ActiveSelf);
    }

    [Theory]
    [InlineData("r1c1", Key.Left, "r1c0")]
    [InlineData("r1c1", Key.Right, "r1c2")]
    [InlineData("r1c1", Key.Up, "r0c1")]
    [InlineData("r1c1", Key.Down, "r2c1")]
    [InlineData("r0c0", Key.Down, "r1c0")]   // straight down beats the nearer-looking diagonal
    [InlineData("r2c0", Key.Right, "r2c1")]
    [InlineData("r0c2", Key.Left, "r0c1")]
    [InlineData("r0c0", Key.Left, "r0c0")]   // nothing that way: the focus stays
    [InlineData("r2c2", Key.Down, "r2c2")]
    [InlineData(null, Key.Down, "r0c0")]     // the first arrow focuses the top-left control
    [InlineData(null, Key.Right, "r0c0")]
    public void Arrows_go_to_the_neighbour_that_way(string? from, Key key, string expected)
    {
        using var g = new Grid();
        // With null the new grid has no focus, so the arrow has no control to start from.
        if (from is not null)
            g.Host.Host.Ui.FocusedControl = g.Buttons[from];
        g.Tap(key);
        Assert.Equal(expected, g.Focus);
    }

    [Fact]
    public void The_d_pad_moves_like_the_arrows_and_enter_or_the_south_button_clicks_the_focused_button()
    {
        using var g = new Grid();
        g.Tap(Key.Enter);
        Assert.Empty(g.Clicks);  // nothing focused yet
        // The first press only brings the focus to r0c0, so Down and then Right end at r0c1 and
        // not at r1c1.
        g.Pad(GamepadButton.DPadDown);
        g.Pad(GamepadButton.DPadRight);
        Assert.Equal("r0c1", g.Focus);
        g.Pad(GamepadButton.DPadDown);
        g.Tap(Key.Enter);
        g.Pad(GamepadButton.South);
        // One click from Enter and one from the South button, both on r1c1.
        Assert.Equal(["r1c1", "r1c1"], g.Clicks);
    }

    [Fact]
    public void A_dialog_keeps_the_focus_inside_it_and_the_screen_behind_it_out_of_reach()
    {
        SceneObject dialog = null!;
        // The Grid constructor runs this builder before it returns, so the dialog variable is set
        // by the time the test uses it.
        using var g = new Grid(scene =>
        {
            // A dimmed backdrop over the whole screen with two buttons on its panel.
            dialog = scene.CreateObject("Quit dialog");
            UiFixture.Box(dialog, 0, 0, 1280, 720);
            dialog.AddComponent<UiImage>();
            var panel = scene.CreateObject("Panel", dialog);
            UiFixture.Box(panel, 400, 250, 480, 220);
            panel.AddComponent<UiImage>();
            UiFixture.Button(scene, "Yes", 20, 140, 200, 60, panel);
            UiFixture.Button(scene, "No", 260, 140, 200, 60, panel);
            // Starts closed, so that the focus can first be put on a grid button.
            dialog.SetActive(false);
        });
        g.Host.Host.Ui.FocusedControl = g.Buttons["r1c1"];
        g.Host.Frames(1);
        dialog.SetActive(true);
        g.Host.Frames(1);
        // Opening the dialog takes the focus off r1c1 but gives it to nothing; the next key
        // chooses.
        Assert.Null(g.Focus);

        g.Tap(Key.Down);
        Assert.Equal("Yes", g.Focus);
        var seen = new HashSet<string>();
        // Four steps over two buttons go round twice, so a Tab that escaped to the grid would add
        // a third name to the set.
        for (var i = 0; i < 4; i++)
        {
            g.Tap(Key.Tab);
            seen.Add(g.Focus!);
        }
        // The arrows must not leave the dialog either, although grid buttons lie above and to the
        // left.
        g.Tap(Key.Up);
        g.Tap(Key.Left);
        seen.Add(g.Focus!);
        Assert.Equal(["No", "Yes"], seen.Order());

        // Code cannot park the focus behind the dialog either.
        g.Host.Host.Ui.FocusedControl = g.Buttons["r0c0"];
        // The focus is checked when a frame runs, and one set on a covered button is dropped
        // there.
        g.Host.Frames(1);
        Assert.Null(g.Focus);
        Assert.False(g.Buttons["r0c0"].IsFocused);

        dialog.SetActive(false);
        g.Tap(Key.Tab);
        // Grid names begin with "r" and the dialog's do not, so this shows that the grid is within
        // reach again.
        Assert.StartsWith("r", g.Focus);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("not interactable")]
    [InlineData("disabled")]
    public void A_focused_control_that_goes_out_of_reach_loses_the_focus_and_the_next_key_finds_another(string how)
    {
        using var g = new Grid();
        var button = g.Buttons["r1c1"];
        g.Host.Host.Ui.FocusedControl = button;
        // Three ways to put the button out of reach; the last arm stands for "disabled".
        Action lose = how switch
        {
            "hidden" => () => button.SceneObject.SetActive(false),
            "not interactable" => () => button.Interactable = false,
            _ => () => button.Enabled = false,
        };
        lose();
        g.Host.Frames(1);
        Assert.Null(g.Focus);
        Assert.False(button.IsFocused);
        Assert.NotEqual(button.HoverColor, button.CurrentColor);
        // The button lost the focus, so Enter must not click it any more.
        g.Tap(Key.Enter);
        Assert.Empty(g.Clicks);
        // The search begins anew at the top left: moving on from the old place would have given
        // r1c2.
        g.Tap(Key.Right);
        Assert.Equal("r0c0", g.Focus);
    }

    [Fact]
    public void An_input_field_takes_typing_from_tab_and_keeps_enter_and_the_arrows_while_it_has_it()
    {
        UiInputField field = null!;
        var ends = new List<string>();
        using var g = new Grid(scene =>
        {
            var obj = scene.CreateObject("Name");
            UiFixture.Box(obj, 700, 100, 300, 60);  // right of the top row, after it in drawing order
            obj.AddComponent<UiImage>();
            field = obj.AddComponent<UiInputField>();
            field.OnEndEdit += ends.Add;
        });
        // r2c2 is the last grid button and the field was added after it, so one Tab reaches the
        // field.
        g.Host.Host.Ui.FocusedControl = g.Buttons["r2c2"];
        g.Tap(Key.Tab);
        Assert.Same(field, g.Host.Host.Ui.Focused);
        g.Host.Host.Input.AddTypedText("Rex");
        // While the field is being edited the arrows belong to it: neither tap moves the focus,
        // and the typed text stays.
        g.Tap(Key.Left);
        g.Tap(Key.Down);
        Assert.Same(field, g.Host.Host.Ui.FocusedControl);
        Assert.Equal("Rex", field.Text);

        g.Tap(Key.Enter);
        // Enter ends the edit and clicks nothing. The field still counts as the starting point for
        // the arrows, which is why Left then finds r0c2 beside it.
        Assert.Null(g.Host.Host.Ui.Focused);
        Assert.Empty(g.Clicks);
        Assert.Equal(["Rex"], ends);
        // The edit is over: the arrows go on from the field.
        g.Tap(Key.Left);
        Assert.Equal("r0c2", g.Focus);

        // Tab out of a field ends its edit too.
        g.Host.Host.Ui.FocusedControl = field;
        // Giving the field the focus starts a second edit. The field is last in order, so Tab
        // wraps to r0c0 and ends that edit, making two ends in all.
        g.Tap(Key.Tab);
        Assert.Equal("r0c0", g.Focus);
        Assert.Equal(2, ends.Count);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_up_and_down_leave_it()
    {
        UiSlider volume = null!, level = null!;
        using var g = new Grid(scene =>
        {
            var a = scene.CreateObject("Volume");
            UiFixture.Box(a, 100, 560, 400, 40);
            volume = a.AddComponent<UiSlider>();
            volume.Value = 0.5f;
            var b = scene.CreateObject("Level");
            UiFixture.Box(b, 700, 560, 400, 40);
            level = b.AddComponent<UiSlider>();
            level.MaxValue = 5f;
            level.WholeNumbers = true;
        });
        g.Host.Host.Ui.FocusedControl = volume;
        g.Tap(Key.Right);
        // With no step set, one press moves a tenth of the range, here from 0.5 to 0.6. The 4 is
        // the number of decimals compared.
        Assert.Equal(0.6f, volume.Value, 4);
        g.Tap(Key.Left);
        g.Tap(Key.Left);
        Assert.Equal(0.4f, volume.Value, 4);
        volume.Step = 0.25f;
        g.Pad(GamepadButton.DPadRight);
        // The step set above replaces the tenth: 0.4 + 0.25 = 0.65.
        Assert.Equal(0.65f, volume.Value, 4);

        g.Host.Host.Ui.FocusedControl = level;
        g.Tap(Key.Right);
        Assert.Equal(1f, level.Value);  // a tenth of 5 rounds up to one whole step

        g.Tap(Key.Up);
        // Up does not change the value but leaves the slider for r2c2, the nearest button above it
        // to the left.
        Assert.Equal("r2c2", g.Focus);
    }

    [Fact]
    public void Moving_the_focus_down_a_scroll_view_scrolls_the_next_button_into_sight()
    {
        var buttons = new List<UiButton>();
        UiScrollView view = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var viewObj = scene.CreateObject("Levels");
            UiFixture.Box(viewObj, 100, 100, 300, 200);
            view = viewObj.AddComponent<UiScrollView>();
            var content = scene.CreateObject("Content", viewObj);
            view.Content = content.AddComponent<UiRect>();
            // The content is 800 high in a view of 200, so two buttons fit in sight at a time.
            view.Content.Size = new Vector2(300, 800);
            for (var i = 0; i < 8; i++)
                buttons.Add(UiFixture.Button(scene, $"Level {i + 1}", 0, i * 100, 300, 80, content));
        });
        t.Frames(1);
        // The second button covers 100 to 180 and is in sight without scrolling, so the movement
        // checked next comes from the key alone.
        t.Host.Ui.FocusedControl = buttons[1];
        t.Tap(Key.Down);
        Assert.Same(buttons[2], t.Host.Ui.FocusedControl);
        // The third button ends at 280 and the view is 200 high, so the view scrolls by 80 and no
        // further.
        Assert.Equal(new Vector2(0, 80), view.ScrollPosition);  // its bottom edge meets the viewport's
        t.Tap(Key.Up);
        // The second button is already in sight at scroll 80, which shows 80 to 280; the first
        // starts at 0 and pulls the view back to the top.
        t.Tap(Key.Up);
        Assert.Same(buttons[0], t.Host.Ui.FocusedControl);
        Assert.Equal(Vector2.Zero, view.ScrollPosition);
    }

    [Fact]
    public void Nothing_moves_while_the_cursor_is_locked()
    {
        using var g = new Grid();
        g.Tap(Key.Tab);
        g.Host.Host.Input.CursorLocked = true;
        // Locking the cursor drops the focus in the next frame, and the taps that follow can
        // neither set it again nor click.
        g.Host.Frames(1);
        Assert.Null(g.Focus);
        g.Tap(Key.Tab);
        g.Tap(Key.Enter);
        Assert.Null(g.Focus);
        Assert.Empty(g.Clicks);
    }
}
