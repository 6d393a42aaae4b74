using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.Options;

/// <summary>
/// The settings panel, built hidden: a dialog with a row of tabs (Game, Controls, Display, Audio,
/// Accessibility) over a scrolled page of rows each, and a close button. The Game tab is the settings
/// manager's (quality levels, sound switches, sensitivity); every other row is built from
/// <see cref="OptionsTable"/>. It fits a 853 x 480 canvas, so it neither overlaps nor is cut off at the
/// largest interface size.
/// </summary>
public static class OptionsPanel
{
    // With the dialog's thin margin it fits the 853 x 480 canvas of the largest interface size whole.
    const float Width = 832f;
    const float Height = 462f;
    const float Margin = 24f;
    const float BodyTop = 124f;
    const float BodyWidth = Width - 2f * Margin;
    const float BodyHeight = Height - BodyTop - 14f;
    const float RowWidth = BodyWidth - 14f;
    const float RowHeight = 46f;
    const float RowStep = 54f;
    const float ControlWidth = 380f;

    static readonly string[] tabNames = ["GAME", "CONTROLS", "DISPLAY", "AUDIO", "ACCESSIBILITY"];

    /// <summary>The headings of the key bindings' columns, one per slot.</summary>
    static readonly string[] columnNames = ["KEY", "ALT KEY", "GAMEPAD"];

    /// <summary>What each quality level changes, as the Game tab says it under the row of levels.</summary>
    static readonly string[] notes =
    [
        "Nearer fog, a shorter view, fewer particles, rough edges: the fastest.",
        "Slightly nearer fog and rough edges.",
        "The full view; edges smoothed where the graphics card does it cheaply.",
        "The full view with smoothed edges everywhere.",
    ];

    static readonly Color Track = new(0.24f, 0.26f, 0.3f, 1f);
    static readonly Color RuleColour = new(0.96f, 0.95f, 0.9f, 0.1f);

    // Clear at the top, solid at the bottom: over a page's lower edge while more of it lies below.
    static readonly Lazy<Sprite> pageFade = new(() => UiSprites.Paint(8, 64, "page fade", Color.White, static (x, y, w, h) =>
    {
        var t = Math.Clamp(y / h, 0f, 1f);
        return t * (2f - t) - 0.5f;
    }));

    /// <summary>
    /// Builds the panel under <paramref name="parent"/>, hidden. <paramref name="close"/> is what its close
    /// button and back action do with the panel's root, its click included; none hides it with a click.
    /// </summary>
    public static SceneObject Build(SceneObject parent, AudioClip? click, Action<SceneObject>? close = null)
    {
        var (root, panel) = ScreenKit.Dialog(parent, "Settings Panel", new Vector2(Width, Height));
        // Opaque, so that a dialog under it (the pause) does not show through.
        panel.GetComponent<UiImage>()!.Color = ScreenKit.DialogPanel.WithAlpha(1f);
        // Hidden before its manager is added: the manager's set-up runs each time the panel is opened.
        root.SetActive(false);
        var audio = root.AddComponent<AudioSource>();
        var manager = root.AddComponent<SettingsManager>();
        manager._ac = click;
        manager._mixer = Audio.Mixer;
        manager.qualityNotes = notes;
        var control = root.AddComponent<OptionsPanelControl>();
        control.Scrim = root.GetComponent<UiImage>();
        control.Manager = manager;
        control.Audio = audio;
        control.Click = click;
        if (close is not null)
            control.OnClose = () => close(root);

        ScreenKit.Title(panel, "Title", "SETTINGS", ScreenKit.Size.Title, ScreenKit.TopLeft, new Vector2(Margin, 20f), new Vector2(300f, 40f), ScreenKit.Ink, UiTextAlignment.Left);
        var closeButton = ScreenKit.Button(panel, "Close", "", ScreenKit.TopRight, new Vector2(-Margin, 18f), new Vector2(160f, 44f), ScreenKit.Weight.Primary);
        ScreenKit.Text(closeButton.SceneObject, "Label", "CLOSE", ScreenKit.Size.Body, ScreenKit.Left, new Vector2(24f, -1f), new Vector2(80f, 40f), UiTextAlignment.Left).Color = ScreenKit.DarkInk;
        ScreenKit.Key(closeButton.SceneObject, InputAction.Pause, ScreenKit.Right, new Vector2(-10f, 0f), 40f);
        closeButton.OnClick += control.Close;

        var pages = new SceneObject[tabNames.Length];
        var contents = new SceneObject[tabNames.Length];
        var highlights = new SceneObject[tabNames.Length];
        var views = new UiScrollView?[tabNames.Length];
        const float gap = 8f;
        var tabWidth = (BodyWidth - gap * (tabNames.Length - 1)) / tabNames.Length;
        for (var i = 0; i < tabNames.Length; i++)
        {
            var tab = i;
            var button = ScreenKit.Button(panel, tabNames[i] + " Tab", "", ScreenKit.TopLeft, new Vector2(Margin + i * (tabWidth + gap), 72f), new Vector2(tabWidth, 42f), ScreenKit.Weight.Secondary);
            ScreenKit.Text(button.SceneObject, "Label", tabNames[i], ScreenKit.Size.Small, ScreenKit.Centre, new Vector2(0f, -1f), new Vector2(tabWidth, 40f), UiTextAlignment.Center);
            var highlight = Chosen(button, tabNames[i], ScreenKit.Size.Small, new Vector2(tabWidth, 40f));
            button.OnClick += () => control.ShowTab(tab, click: true);
            highlights[i] = highlight;
            (pages[i], contents[i], views[i]) = Page(panel, tabNames[i]);
        }
        control.Pages = pages;
        control.TabHighlights = highlights;
        control.Views = views;

        for (var t = 0; t < tabNames.Length; t++)
        {
            // The Game tab starts with the rows the settings manager works; the table's other rows follow.
            var game = t == (int)SettingsTab.Game;
            var y = game ? GameTab(contents[t], manager) : 0f;
            var captioned = !game;
            foreach (var setting in OptionsTable.All)
            {
                if ((int)setting.Tab != t || (game && setting.Managed))
                    continue;
                if (!captioned)
                {
                    Caption(contents[t], "Other Caption", "OTHER", y + 8f);
                    y += 32f;
                    captioned = true;
                }
                y = Row(contents[t], setting, y, audio, click);
            }
            if (t == (int)SettingsTab.Controls)
                y = Bindings(contents[t], y, audio, click);
            Size(contents[t], y);
        }
        return root;
    }

    /// <summary>A tab's page: a scroll view under the tabs, and the content rect that moves in it.</summary>
    static (SceneObject Page, SceneObject Content, UiScrollView View) Page(SceneObject panel, string name)
    {
        var viewObj = ScreenKit.Node(panel, name + " Page", ScreenKit.TopLeft, new Vector2(Margin, BodyTop), new Vector2(BodyWidth, BodyHeight));
        var view = viewObj.AddComponent<UiScrollView>();
        var content = viewObj.CreateChild("Rows");
        var rect = content.AddComponent<UiRect>();
        view.Content = rect;
        // A fade over the lower edge while more of the page lies below, so that a row cut off there reads as more to scroll to.
        var fade = ScreenKit.Node(viewObj, "More Below", ScreenKit.Bottom, Vector2.Zero, new Vector2(BodyWidth, 26f));
        ScreenKit.Image(fade, ScreenKit.DialogPanel.WithAlpha(0.92f), pageFade.Value);
        var fader = viewObj.AddComponent<ScrollFade>();
        (fader.View, fader.Fade, fader.ClearOfFocus) = (view, fade, true);
        viewObj.SetActive(false);
        return (viewObj, content, view);
    }

    static void Size(SceneObject content, float height) => content.GetComponent<UiRect>()!.Size = new Vector2(BodyWidth, height);

    /// <summary>The settings manager's rows: quality levels with their note, the two sound switches and the sensitivity.</summary>
    static float GameTab(SceneObject page, SettingsManager manager)
    {
        Caption(page, "Graphics Caption", "GRAPHICS QUALITY", 0f);
        var levels = Engine.Quality.Levels;
        manager.QualityHighlight = new SceneObject[levels.Count];
        const float gap = 8f;
        var buttonWidth = (RowWidth - gap * (levels.Count - 1)) / levels.Count;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = i;
            var name = levels[i];
            var button = ScreenKit.Button(page, name, "", ScreenKit.TopLeft, new Vector2(i * (buttonWidth + gap), 24f), new Vector2(buttonWidth, RowHeight), ScreenKit.Weight.Secondary);
            ScreenKit.Text(button.SceneObject, "Label", name.ToUpperInvariant(), ScreenKit.Size.Button, ScreenKit.Centre, Vector2.Zero, new Vector2(buttonWidth, RowHeight), UiTextAlignment.Center);
            var highlight = Chosen(button, name.ToUpperInvariant(), ScreenKit.Size.Button, new Vector2(buttonWidth, RowHeight), Vector2.Zero);
            button.OnClick += () => manager.SetQuality(level);
            manager.QualityHighlight[i] = highlight;
        }
        manager.qualityNote = ScreenKit.Text(page, "Quality Note", "", ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(4f, 78f), new Vector2(RowWidth, 24f), UiTextAlignment.Left);
        manager.qualityNote.Color = ScreenKit.Muted;

        Caption(page, "Sound Caption", "SOUND", 116f);
        var sfx = Switch(page, "Sound Effects", "Sound effects", 140f, out manager.sfxOn, out manager.sfxOff);
        sfx.OnClick += manager.SwithcSFX;
        var music = Switch(page, "Music", "Music", 140f + RowStep, out manager.musicOn, out manager.musicOff);
        music.OnClick += manager.SwithcMusic;

        Caption(page, "Controls Caption", "CONTROLS", 140f + 2f * RowStep + 8f);
        var y = 140f + 2f * RowStep + 32f;
        var row = RowFrame(page, "Sensitivity", "Look sensitivity", y);
        var setting = OptionsTable.Find(OptionsTable.Senstivity);
        var slider = Slider(row, setting);
        manager.senstivitySlider = slider;
        manager.senstivityValue = ValueText(row);
        slider.OnValueChanged += value =>
        {
            // The slider moves in tenths: a value between them is put on the nearest, which stores it.
            var step = MathF.Round(value * 10f) / 10f;
            if (step != value)
                slider.Value = step;
            else
                manager.SetSenstivity();
        };
        return y + RowStep;
    }

    /// <summary>One setting's row from the table, at <paramref name="y"/>; returns where the next row goes.</summary>
    static float Row(SceneObject page, Setting setting, float y, AudioSource audio, AudioClip? click)
    {
        if (setting.Row == SettingRow.Toggle)
        {
            var button = Switch(page, setting.Key, setting.Label, y, out var on, out var off);
            var toggle = button.SceneObject.AddComponent<SettingRowView>();
            (toggle.Setting, toggle.OnLook, toggle.OffLook, toggle.Audio, toggle.Click) = (setting, on, off, audio, click);
            button.OnClick += toggle.Toggle;
            return y + RowStep;
        }
        var row = RowFrame(page, setting.Key, setting.Label, y);
        var view = row.AddComponent<SettingRowView>();
        (view.Setting, view.Audio, view.Click) = (setting, audio, click);
        if (setting.Row == SettingRow.Slider)
        {
            var slider = Slider(row, setting);
            view.Slider = slider;
            view.Value = ValueText(row);
            slider.OnValueChanged += view.Slid;
        }
        else if (setting.IsText || setting.ChoiceCount > 5)
        {
            // Many values: the one chosen between two arrows.
            var size = new Vector2(44f, 36f);
            var back = ScreenKit.Button(row, setting.Key + " Previous", "<", ScreenKit.Right, new Vector2(-12f - ControlWidth + size.X, 0f), size, ScreenKit.Weight.Secondary, ScreenKit.Size.Body);
            var next = ScreenKit.Button(row, setting.Key + " Next", ">", ScreenKit.Right, new Vector2(-12f, 0f), size, ScreenKit.Weight.Secondary, ScreenKit.Size.Body);
            back.OnClick += () => view.Step(-1);
            next.OnClick += () => view.Step(1);
            view.Value = ScreenKit.Text(row, "Value", "", ScreenKit.Size.Body, ScreenKit.Right, new Vector2(-12f - size.X - 8f, -1f), new Vector2(ControlWidth - 2f * size.X - 16f, 32f), UiTextAlignment.Center);
            view.Value.Color = ScreenKit.Accent;
        }
        else
        {
            const float gap = 6f;
            var count = setting.ChoiceCount;
            var width = (ControlWidth - gap * (count - 1)) / count;
            var highlights = new SceneObject[count];
            for (var i = 0; i < count; i++)
            {
                var choice = i;
                var left = RowWidth - 12f - ControlWidth + i * (width + gap);
                var button = ScreenKit.Button(row, setting.Key + " " + setting.Choices[i], "", ScreenKit.Left, new Vector2(left, 0f), new Vector2(width, 36f), ScreenKit.Weight.Secondary);
                ScreenKit.Text(button.SceneObject, "Label", setting.Choices[i], ScreenKit.Size.Small, ScreenKit.Centre, new Vector2(0f, -1f), new Vector2(width, 34f), UiTextAlignment.Center);
                var highlight = Chosen(button, setting.Choices[i], ScreenKit.Size.Small, new Vector2(width, 34f));
                button.OnClick += () => view.Choose(choice);
                highlights[i] = highlight;
            }
            view.Highlights = highlights;
        }
        return y + RowStep;
    }

    /// <summary>The Controls tab's key bindings: a row per action with its two keys and its gamepad button, a notice line and the reset.</summary>
    static float Bindings(SceneObject page, float y, AudioSource audio, AudioClip? click)
    {
        Caption(page, "Bindings Caption", "KEY BINDINGS", y + 6f);
        const float gap = 8f;
        var width = (ControlWidth - 2f * gap) / BindingsView.Slots;
        // Each heading sits centred over its column of key caps.
        for (var s = 0; s < BindingsView.Slots; s++)
        {
            var left = RowWidth - 12f - ControlWidth + s * (width + gap);
            ScreenKit.Text(page, "Bindings Column " + columnNames[s], columnNames[s], ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(left, y + 6f), new Vector2(width, 20f), UiTextAlignment.Center).Color = ScreenKit.Muted;
        }
        y += 30f;
        var view = page.AddComponent<BindingsView>();
        (view.Audio, view.Click) = (audio, click);
        var caps = new UiText[BindingsView.Listed.Length, BindingsView.Slots];
        for (var r = 0; r < BindingsView.Listed.Length; r++)
        {
            var action = BindingsView.Listed[r];
            var row = RowFrame(page, "Binding " + action, BindingsView.ActionName(action), y);
            for (var s = 0; s < BindingsView.Slots; s++)
            {
                var (actionRow, slot) = (r, s);
                var left = RowWidth - 12f - ControlWidth + s * (width + gap);
                var cap = ScreenKit.Button(row, BindingsView.CapName(action, s), "", ScreenKit.Left, new Vector2(left, 0f), new Vector2(width, 34f), ScreenKit.Weight.Secondary);
                cap.SceneObject.GetComponent<UiImage>()!.Sprite = ScreenSprites.KeyCap;
                var text = ScreenKit.Text(cap.SceneObject, "Key", "", ScreenKit.Size.Small, ScreenKit.Centre, new Vector2(0f, -1f), new Vector2(width, 32f), UiTextAlignment.Center);
                text.Color = new Color(1f, 0.82f, 0.45f);
                caps[r, s] = text;
                cap.OnClick += () => view.Capture(actionRow, slot);
            }
            y += RowStep;
        }
        view.Caps = caps;
        var pause = RowFrame(page, "Binding Pause", "Pause and back", y);
        ScreenKit.Text(pause, "Fixed", "Esc · Start · East on menus (fixed)", ScreenKit.Size.Small, ScreenKit.Right, new Vector2(-16f, -1f), new Vector2(ControlWidth, 30f), UiTextAlignment.Right).Color = ScreenKit.Muted;
        y += RowStep;
        view.Notice = ScreenKit.Text(page, "Bindings Notice", "Press a key cap to change it.", ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(4f, y + 10f), new Vector2(RowWidth - 240f, 26f), UiTextAlignment.Left);
        view.Notice.Color = ScreenKit.Muted;
        var reset = ScreenKit.Button(page, "Reset Bindings", "RESET TO DEFAULTS", ScreenKit.TopLeft, new Vector2(RowWidth - 230f, y), new Vector2(230f, 44f), ScreenKit.Weight.Secondary, ScreenKit.Size.Small);
        reset.OnClick += view.ResetToDefaults;
        return y + 56f;
    }

    static SceneObject RowFrame(SceneObject page, string name, string label, float y)
    {
        var row = ScreenKit.Node(page, name, ScreenKit.TopLeft, new Vector2(0f, y), new Vector2(RowWidth, RowHeight));
        ScreenKit.Panel(row, ScreenKit.Shade);
        ScreenKit.Text(row, "Label", label, ScreenKit.Size.Body, ScreenKit.Left, new Vector2(18f, 1f), new Vector2(RowWidth - ControlWidth - 40f, 32f), UiTextAlignment.Left);
        return row;
    }

    static UiText ValueText(SceneObject row)
    {
        var text = ScreenKit.Text(row, "Value", "", ScreenKit.Size.Body, ScreenKit.Right, new Vector2(-14f, -1f), new Vector2(76f, 32f), UiTextAlignment.Right);
        text.Color = ScreenKit.Accent;
        return text;
    }

    static void Caption(SceneObject page, string name, string text, float y)
    {
        ScreenKit.Text(page, name, text, ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(4f, y), new Vector2(RowWidth, 20f), UiTextAlignment.Left).Color = ScreenKit.Muted;
    }

    /// <summary>A row that is one button, its name at the left and an on/off switch at the right, with one look for each state.</summary>
    static UiButton Switch(SceneObject page, string name, string label, float y, out SceneObject? on, out SceneObject? off)
    {
        var button = ScreenKit.Button(page, name, "", ScreenKit.TopLeft, new Vector2(0f, y), new Vector2(RowWidth, RowHeight), ScreenKit.Weight.Hud);
        // In a menu the switch rows take the focus like any other control.
        button.Focusable = true;
        ScreenKit.AddFocusRing(button);
        var row = button.SceneObject;
        ScreenKit.Text(row, "Label", label, ScreenKit.Size.Body, ScreenKit.Left, new Vector2(18f, 1f), new Vector2(RowWidth - 160f, 32f), UiTextAlignment.Left);
        var size = new Vector2(92f, 32f);

        var onLook = ScreenKit.Node(row, "On", ScreenKit.Right, new Vector2(-14f, 0f), size);
        ScreenKit.Image(onLook, ScreenKit.Accent, ScreenSprites.Panel, 10f);
        ScreenKit.Icon(onLook, "Knob", ScreenSprites.Disc, ScreenKit.DarkInk, ScreenKit.Right, new Vector2(-5f, 0f), new Vector2(24f, 24f));
        ScreenKit.Text(onLook, "State", "ON", ScreenKit.Size.Small, ScreenKit.Left, new Vector2(14f, -1f), new Vector2(44f, 30f), UiTextAlignment.Left).Color = ScreenKit.DarkInk;

        var offLook = ScreenKit.Node(row, "Off", ScreenKit.Right, new Vector2(-14f, 0f), size);
        ScreenKit.Image(offLook, Track, ScreenSprites.Panel, 10f);
        ScreenKit.Icon(offLook, "Knob", ScreenSprites.Disc, ScreenKit.Muted, ScreenKit.Left, new Vector2(5f, 0f), new Vector2(24f, 24f));
        ScreenKit.Text(offLook, "State", "OFF", ScreenKit.Size.Small, ScreenKit.Right, new Vector2(-12f, -1f), new Vector2(44f, 30f), UiTextAlignment.Right).Color = ScreenKit.Muted;

        on = onLook;
        off = offLook;
        return button;
    }

    static UiSlider Slider(SceneObject row, Setting setting)
    {
        var width = ControlWidth - 96f;
        var obj = ScreenKit.Node(row, setting.Key + " Slider", ScreenKit.Right, new Vector2(-100f, 0f), new Vector2(width, 32f));
        // The rect takes the pointer over its whole height; the track drawn in it is thin.
        var track = ScreenKit.Node(obj, "Track", ScreenKit.Centre, Vector2.Zero, new Vector2(width, 8f));
        ScreenKit.Image(track, Track, ScreenSprites.Pill, 4f);
        var fill = obj.CreateChild("Fill");
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.Size = new Vector2(0f, -24f);
        ScreenKit.Image(fill, ScreenKit.Accent, ScreenSprites.Pill, 4f);
        var handle = obj.CreateChild("Handle");
        var handleRect = handle.AddComponent<UiRect>();
        handleRect.Size = new Vector2(22f, -10f);
        ScreenKit.Image(handle, ScreenKit.Ink, ScreenSprites.Disc);
        var slider = obj.AddComponent<UiSlider>();
        slider.MinValue = setting.Min;
        slider.MaxValue = setting.Max;
        slider.Step = setting.Step;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        // The whole row shows the focus, as a switch row's ring does.
        var ring = ScreenKit.Fill(row, "Focus Ring");
        ScreenKit.Image(ring, ScreenKit.Accent, ScreenSprites.Outline, 12f);
        ring.SetActive(false);
        var focus = row.AddComponent<FocusRing>();
        (focus.Control, focus.Mark) = (slider, ring);
        return slider;
    }

    /// <summary>
    /// The selected look of a choice over <paramref name="button"/>'s label: the accent fill with dark ink, as the
    /// primary buttons, under the focus ring, which stays the focus sign alone.
    /// </summary>
    static SceneObject Chosen(UiButton button, string label, float fontSize, Vector2 size, Vector2? offset = null)
    {
        var chosen = ScreenKit.Fill(button.SceneObject, "Highlight");
        ScreenKit.Image(chosen, ScreenKit.Accent, ScreenSprites.Panel, 10f);
        ScreenKit.Text(chosen, "Label", label, fontSize, ScreenKit.Centre, offset ?? new Vector2(0f, -1f), size, UiTextAlignment.Center).Color = ScreenKit.DarkInk;
        button.FocusMark?.Transform.SetAsLastSibling();
        return chosen;
    }
}
