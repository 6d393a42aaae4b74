/*
 * Drives the screen queries behind Host.Ui.Automation (pressing a button by name or label,
 * collecting visible texts, searching them) against small scenes built in code. Each test builds
 * its scene in the callback given to TestHost.WithScene and keeps the components it needs in
 * captured locals, which are null until that callback has run. It then switches objects or
 * components off, or shortens a text, and asks again. No test advances a frame itself, so a query
 * has to reflect such a change at once.
 */
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

/// <summary>What scripts and tests ask of the screen: pressing by name or label, and the visible texts.</summary>
public class UiQueryTests
{
    [Fact]
    public void TryPress_finds_a_button_by_object_name_or_label_ignoring_case()
    {
        var clicks = new List<string>();
        using var t = TestHost.WithScene(scene =>
        {
            // Name and label differ beyond their case, so "pausebtn" can match only the name and
            // "PAUSE" only the label.
            UiFixture.Button(scene, "PauseBtn", 0, 0, 50, 50, label: "Pause").OnClick += () => clicks.Add("pause");
            var deep = UiFixture.Button(scene, "Resume", 100, 0, 50, 50);
            // The inner call runs first, which gives Resume > frame > inner: the label lies two
            // levels below its button, and a search that looked only at the direct parent would
            // miss it.
            var inner = scene.CreateObject("inner", scene.CreateObject("frame", deep.SceneObject));
            inner.AddComponent<UiRect>();
            // The outer spaces are deliberate: the press asks for "carry on", so matching has to
            // trim the label as well as ignore case.
            inner.AddComponent<UiText>().Text = "  Carry on ";
            deep.OnClick += () => clicks.Add("resume");
        });
        Assert.True(t.Host.Ui.Automation.TryPress("pausebtn"));
        Assert.True(t.Host.Ui.Automation.TryPress("PAUSE"));
        Assert.True(t.Host.Ui.Automation.TryPress("carry on"));
        Assert.Equal(["pause", "pause", "resume"], clicks);
    }

    [Fact]
    public void TryPress_fails_for_unknown_hidden_and_disabled_buttons_and_for_hidden_labels()
    {
        UiButton hidden = null!, disabled = null!, plain = null!;
        UiText label = null!;
        var clicks = 0;
        using var t = TestHost.WithScene(scene =>
        {
            hidden = UiFixture.Button(scene, "Hidden", 0, 0, 50, 50);
            disabled = UiFixture.Button(scene, "Disabled", 0, 0, 50, 50);
            plain = UiFixture.Button(scene, "Plain", 0, 0, 50, 50, label: "Go");
            // Relies on the fixture naming the label's object after the button plus " label"; with
            // another name the lookup would fail here, while the scene is being built.
            label = plain.SceneObject.FindDescendant("Plain label")!.GetComponent<UiText>()!;
            hidden.OnClick += () => clicks++;
            disabled.OnClick += () => clicks++;
            plain.OnClick += () => clicks++;
            // A label that is not under any button names nothing.
            var stray = scene.CreateObject("stray");
            stray.AddComponent<UiRect>();
            stray.AddComponent<UiText>().Text = "Nowhere";
        });
        hidden.SceneObject.SetActive(false);
        disabled.Interactable = false;
        // Only the text component goes off, the button stays usable: "Go" must stop working while
        // the name "Plain" still does.
        label.Enabled = false;
        Assert.False(t.Host.Ui.Automation.TryPress("Hidden"));
        Assert.False(t.Host.Ui.Automation.TryPress("Disabled"));
        Assert.False(t.Host.Ui.Automation.TryPress("Go"));
        Assert.False(t.Host.Ui.Automation.TryPress("Nowhere"));
        Assert.False(t.Host.Ui.Automation.TryPress("Missing"));
        Assert.True(t.Host.Ui.Automation.TryPress("Plain"));
        // The single click is that of "Plain", so a press that returns false must not have run a
        // handler on the way.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Only_visible_texts_are_collected_in_drawing_order()
    {
        UiText disabledText = null!;
        SceneObject panel = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var title = scene.CreateObject("title");
            title.AddComponent<UiRect>();
            title.AddComponent<UiText>().Text = "Mission: 1";
            panel = scene.CreateObject("panel");
            panel.AddComponent<UiRect>();
            var inPanel = scene.CreateObject("score", panel);
            inPanel.AddComponent<UiRect>();
            inPanel.AddComponent<UiText>().Text = "3 / 20";
            var off = scene.CreateObject("off");
            off.AddComponent<UiRect>();
            disabledText = off.AddComponent<UiText>();
            disabledText.Text = "secret";
            // Has a text but no UiRect, so it has no place on the screen and must not be reported.
            var noRect = scene.CreateObject("no rect");
            noRect.AddComponent<UiText>().Text = "floating";
            var field = scene.CreateObject("name");
            field.AddComponent<UiRect>();
            // The field is left empty, so its placeholder is what shows and what gets collected.
            field.AddComponent<UiInputField>().Placeholder = "Enter name";
        });
        disabledText.Enabled = false;
        var texts = new List<string>();
        t.Host.Ui.Automation.CollectVisibleTexts(texts);
        Assert.Equal(["Mission: 1", "3 / 20", "Enter name"], texts);
        Assert.True(t.Host.Ui.Automation.AnyVisibleTextContains("/ 20"));
        Assert.False(t.Host.Ui.Automation.AnyVisibleTextContains("secret"));
        Assert.False(t.Host.Ui.Automation.AnyVisibleTextContains("floating"));

        // Switches off the parent only. The score's own object and text stay on, so visibility has
        // to take the ancestors into account.
        panel.SetActive(false);
        Assert.False(t.Host.Ui.Automation.AnyVisibleTextContains("3 / 20"));
        texts.Clear();
        t.Host.Ui.Automation.CollectVisibleTexts(texts);
        Assert.Equal(["Mission: 1", "Enter name"], texts);
    }

    [Fact]
    public void A_text_revealed_a_letter_at_a_time_keeps_its_whole_layout_and_reads_as_far_as_it_shows()
    {
        UiText text = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var obj = scene.CreateObject("briefing");
            UiFixture.Box(obj, 0, 0, 200, 200);
            text = obj.AddComponent<UiText>();
            text.Wrap = true;
            text.Text = "Hold the ridge until the convoy has passed below";
        });
        var whole = text.Layout;
        var version = whole.Version;
        // Copied, so that the comparisons below are made against the lines as they were before any
        // glyph was hidden.
        var lines = whole.Lines.ToArray();
        Assert.True(lines.Length >= 2, "the text wraps");
        var automation = t.Host.Ui.Automation;

        // Cases: (glyphs shown, what reads). Past the end, all; below none, none.
        foreach (var (shown, reads) in new (int, string)[] { (0, ""), (4, "Hold"), (13, "Hold the ridg"), (999, text.Text), (-3, "") })
        {
            // Spaces count as glyphs: 13 is "Hold" (4), a space, "the" (3), a space and "ridg"
            // (4), which stops inside a word.
            text.VisibleGlyphs = shown;
            Assert.Equal(reads, text.VisibleText.ToString());
            // Raising the count lays nothing out again: the first word sits where the whole text puts it.
            Assert.Equal(version, text.Layout.Version);
            Assert.Equal(lines, text.Layout.Lines.ToArray());
            var texts = new List<string>();
            automation.CollectVisibleTexts(texts);
            // A text with nothing showing is left out of the list, not added as an empty string.
            string[] expected = reads.Length == 0 ? [] : [reads];
            Assert.Equal(expected, texts);
        }

        text.VisibleGlyphs = 4;
        Assert.True(automation.AnyVisibleTextContains("Hold"));
        // The word is in Text but beyond the four glyphs shown; the search reads only the shown
        // part.
        Assert.False(automation.AnyVisibleTextContains("ridge"));
        Assert.False(automation.AnyVisibleTextContains("Hold the"));
        // A character of two chars counts once.
        text.Text = "A\U0001F600B";
        text.VisibleGlyphs = 2;
        // The string has four chars but three glyphs. Two glyphs cover three chars, and a cut
        // after two chars would split the surrogate pair.
        Assert.Equal("A\U0001F600", text.VisibleText.ToString());
        Assert.Equal(3, text.Layout.Glyphs.Length);
    }
}
