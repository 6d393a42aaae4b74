/*
 * Checks editing in a text field: focus, typing, deletion, the length limit and the placeholder.
 * Field builds one field, records its change and end events in two lists, and runs a frame before
 * returning. Text then arrives by three routes: raw input, which needs a frame to be read, the
 * automation helper, and the Text property. The tests compare the resulting text, the focus and
 * the recorded events.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

public class UiInputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit: the backspace test stores 20 characters with it.
    /// </summary>
    static (TestHost, UiInputField, List<string> Changes, List<string> Ends) Field(int limit = 0)
    {
        UiInputField field = null!;
        var changes = new List<string>();
        var ends = new List<string>();
        var t = TestHost.WithScene(scene =>
        {
            var obj = scene.CreateObject("NameField");
            UiFixture.Box(obj, 100, 100, 300, 40);
            obj.AddComponent<UiImage>();
            field = obj.AddComponent<UiInputField>();
            field.Placeholder = "Type here";
            field.CharacterLimit = limit;
            field.OnValueChanged += changes.Add;
            field.OnEndEdit += ends.Add;
        });
        t.Frames(1);
        return (t, field, changes, ends);
    }

    [Fact]
    public void A_click_focuses_typing_fills_backspace_removes_and_enter_ends_the_edit()
    {
        var (t, field, changes, ends) = Field();
        using var _ = t;
        // Without focus the typed text is dropped, not queued, since it does not turn up after the
        // click below.
        t.Host.Input.AddTypedText("ignored");
        t.Frames(1);
        Assert.Equal("", field.Text);

        t.Click(150, 120);
        Assert.True(field.IsFocused);
        Assert.Same(field, t.Host.Ui.Focused);
        // The tab is filtered out, and the rest of the frame's text arrives as one change.
        t.Host.Input.AddTypedText("Ab\tc");
        t.Frames(1);
        Assert.Equal("Abc", field.Text);
        t.Tap(Key.Backspace);
        Assert.Equal("Ab", field.Text);
        Assert.True(t.Host.Ui.Automation.TypeIntoFocused("!"));
        t.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.False(t.Host.Ui.Automation.TypeIntoFocused("more"));
        // Each change event carries the whole new text, not the part added. The refused "more"
        // leaves no entry.
        Assert.Equal(["Abc", "Ab", "Ab!"], changes);
        Assert.Equal(["Ab!"], ends);
    }

    [Fact]
    public void Clicking_elsewhere_ends_the_edit_and_deactivation_drops_focus_quietly()
    {
        var (t, field, _, ends) = Field();
        using var _ = t;
        t.Click(150, 120);
        t.Host.Ui.Automation.TypeIntoFocused("Rex");
        t.Click(900, 600);
        Assert.False(field.IsFocused);
        Assert.Equal(["Rex"], ends);

        t.Click(150, 120);
        // Deactivation clears the focus without an end event, so the single entry is still the one
        // from clicking elsewhere.
        field.SceneObject.SetActive(false);
        Assert.Null(t.Host.Ui.Focused);
        Assert.Single(ends);
    }

    [Fact]
    public void The_character_limit_holds_for_typing_and_for_code_and_keeps_surrogate_pairs_whole()
    {
        var (t, field, _, _) = Field(limit: 5);
        using var _ = t;
        Assert.True(field.Focus());
        t.Host.Ui.Automation.TypeIntoFocused("abcd😀");  // the emoji needs two units and only one is left
        Assert.Equal("abcd", field.Text);
        // Text that is too long is cut to what fits: one unit is free, so only "e" goes in.
        t.Host.Ui.Automation.TypeIntoFocused("efg");
        Assert.Equal("abcde", field.Text);
        field.Text = "0123456789";
        Assert.Equal("01234", field.Text);

        // The emoji is two UTF-16 units. Backspace must remove both, or half a pair would stay
        // behind the "x".
        field.Text = "x😀";
        t.Tap(Key.Backspace);
        Assert.Equal("x", field.Text);
    }

    [Fact]
    public void Holding_backspace_repeats_after_a_delay()
    {
        var (t, field, _, _) = Field();
        using var _ = t;
        field.Focus();
        field.Text = "abcdefghijklmnopqrst";
        t.Host.Input.SetKey(Key.Backspace, true);
        // The first deletion comes with the key press, 20 to 19; the next 0.4 seconds fall inside
        // the delay.
        t.Frames(1);
        Assert.Equal(19, field.Text.Length);
        t.Seconds(0.4f);
        Assert.Equal(19, field.Text.Length);
        t.Seconds(0.5f);
        // The range accepts 7 to 14 repeats, so the test does not pin the exact rate.
        Assert.InRange(field.Text.Length, 5, 12);
    }

    [Fact]
    public void The_placeholder_shows_only_while_the_text_is_empty()
    {
        var (t, field, _, _) = Field();
        using var _ = t;
        Assert.True(t.Host.Ui.Automation.AnyVisibleTextContains("Type here"));
        field.Text = "Rex";
        Assert.False(t.Host.Ui.Automation.AnyVisibleTextContains("Type here"));
        Assert.True(t.Host.Ui.Automation.AnyVisibleTextContains("Rex"));
    }
}
