using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The settings panel of the front end, built hidden over a screen: a dialog with a row of quality levels,
/// switches for sound effects and music, the look sensitivity on a slider with its value, and a close button.
/// The panel's <see cref="SettingsManager"/> applies and stores each change as it is made.
/// </summary>
public static class SettingsPanel
{
    const float Width = 680f;
    const float Height = 584f;
    const float Margin = 40f;
    const float RowWidth = Width - 2f * Margin;
    const float RowHeight = 52f;

    /// <summary>What each quality level changes, as the panel says it under the row of levels.</summary>
    static readonly string[] notes =
    [
        "Nearer fog, a shorter view, fewer particles, rough edges: the fastest.",
        "Slightly nearer fog and rough edges.",
        "The full view; edges smoothed where the graphics card does it cheaply.",
        "The full view with smoothed edges everywhere.",
    ];

    static readonly Color Track = new(0.24f, 0.26f, 0.3f, 1f);
    static readonly Color RuleColour = new(0.96f, 0.95f, 0.9f, 0.1f);

    // A rounded frame round a selected level.
    static readonly Lazy<Sprite> frame = new(() => UiSprites.Paint(48, 48, "settings frame", Color.White, static (x, y, w, h) =>
    {
        var inside = RoundedBoxInside(x, y, w, h, 10f);
        return MathF.Min(inside, 3f - inside);
    }));

    public static SceneObject Build(SceneObject parent, FrontEndScreen screen)
    {
        var (root, panel) = ScreenKit.Dialog(parent, "Settings Panel", new Vector2(Width, Height));
        // Hidden before its manager is added: the manager's set-up runs each time the panel is opened.
        root.SetActive(false);
        root.AddComponent<AudioSource>();
        var manager = root.AddComponent<SettingsManager>();
        manager._ac = screen.Click;
        manager._mixer = Audio.Mixer;
        manager.qualityNotes = notes;

        ScreenKit.Title(panel, "Title", "SETTINGS", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 28f), new Vector2(RowWidth, 40f), ScreenKit.Ink);

        Caption(panel, "Graphics Caption", "GRAPHICS QUALITY", 96f);
        var levels = Quality.Levels;
        manager.QualityHighlight = new SceneObject[levels.Count];
        const float gap = 8f;
        var buttonWidth = (RowWidth - gap * (levels.Count - 1)) / levels.Count;
        for (var i = 0; i < levels.Count; i++)
        {
            var level = i;
            var name = levels[i];
            var button = ScreenKit.Button(panel, name, "", ScreenKit.TopLeft, new Vector2(Margin + i * (buttonWidth + gap), 122f), new Vector2(buttonWidth, RowHeight), ScreenKit.Weight.Secondary);
            var highlight = ScreenKit.Fill(button.SceneObject, "Highlight");
            ScreenKit.Image(highlight, ScreenKit.Accent, frame.Value, 12f);
            ScreenKit.Text(button.SceneObject, "Label", name.ToUpperInvariant(), ScreenKit.Size.Button, ScreenKit.Centre, Vector2.Zero, new Vector2(buttonWidth, RowHeight), UiTextAlignment.Center);
            button.OnClick += () => manager.SetQuality(level);
            manager.QualityHighlight[i] = highlight;
        }
        manager.qualityNote = ScreenKit.Text(panel, "Quality Note", "", ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(Margin, 186f), new Vector2(RowWidth, 24f), UiTextAlignment.Left);
        manager.qualityNote.Color = ScreenKit.Muted;

        Rule(panel, 220f);
        Caption(panel, "Sound Caption", "SOUND", 236f);
        var sfx = Switch(panel, "Sound Effects", "Sound effects", 262f, out manager.sfxOn, out manager.sfxOff);
        sfx.OnClick += manager.SwithcSFX;
        var music = Switch(panel, "Music", "Music", 322f, out manager.musicOn, out manager.musicOff);
        music.OnClick += manager.SwithcMusic;

        Rule(panel, 390f);
        Caption(panel, "Controls Caption", "CONTROLS", 406f);
        var row = ScreenKit.Node(panel, "Sensitivity", ScreenKit.TopLeft, new Vector2(Margin, 432f), new Vector2(RowWidth, RowHeight));
        ScreenKit.Panel(row, ScreenKit.Shade);
        ScreenKit.Text(row, "Label", "Look sensitivity", ScreenKit.Size.Body, ScreenKit.Left, new Vector2(20f, 1f), new Vector2(220f, 32f), UiTextAlignment.Left);
        var slider = Slider(row);
        manager.senstivitySlider = slider;
        manager.senstivityValue = ScreenKit.Text(row, "Value", "", ScreenKit.Size.Body, ScreenKit.Right, new Vector2(-20f, -1f), new Vector2(56f, 32f), UiTextAlignment.Right);
        manager.senstivityValue.Color = ScreenKit.Accent;
        slider.OnValueChanged += value =>
        {
            // The slider moves in tenths: a value between them is put on the nearest, which stores it.
            var step = MathF.Round(value * 10f) / 10f;
            if (step != value)
                slider.Value = step;
            else
                manager.SetSenstivity();
        };

        var close = ScreenKit.Button(panel, "Close", "CLOSE", ScreenKit.Bottom, new Vector2(0f, -28f), new Vector2(220f, 56f), ScreenKit.Weight.Primary);
        ScreenKit.Key(close.SceneObject, InputAction.Pause, ScreenKit.Right, new Vector2(-12f, 0f), 40f);
        close.OnClick += () =>
        {
            screen.Audio.PlayOneShot(screen.Click);
            BackBtnManager.Close(root);
        };
        return root;
    }

    static void Caption(SceneObject panel, string name, string text, float y)
    {
        ScreenKit.Text(panel, name, text, ScreenKit.Size.Caption, ScreenKit.TopLeft, new Vector2(Margin, y), new Vector2(RowWidth, 20f), UiTextAlignment.Left).Color = ScreenKit.Muted;
    }

    static void Rule(SceneObject panel, float y)
    {
        var rule = ScreenKit.Node(panel, "Rule", ScreenKit.TopLeft, new Vector2(Margin, y), new Vector2(RowWidth, 1f));
        ScreenKit.Image(rule, RuleColour);
    }

    /// <summary>A row that is one button, its name at the left and an on/off switch at the right, with one look for each state.</summary>
    static UiButton Switch(SceneObject panel, string name, string label, float y, out SceneObject? on, out SceneObject? off)
    {
        var button = ScreenKit.Button(panel, name, "", ScreenKit.TopLeft, new Vector2(Margin, y), new Vector2(RowWidth, RowHeight), ScreenKit.Weight.Hud);
        var row = button.SceneObject;
        ScreenKit.Text(row, "Label", label, ScreenKit.Size.Body, ScreenKit.Left, new Vector2(20f, 1f), new Vector2(300f, 32f), UiTextAlignment.Left);
        var size = new Vector2(92f, 34f);

        var onLook = ScreenKit.Node(row, "On", ScreenKit.Right, new Vector2(-16f, 0f), size);
        ScreenKit.Image(onLook, ScreenKit.Accent, ScreenSprites.Panel, 10f);
        ScreenKit.Icon(onLook, "Knob", ScreenSprites.Disc, ScreenKit.DarkInk, ScreenKit.Right, new Vector2(-5f, 0f), new Vector2(26f, 26f));
        ScreenKit.Text(onLook, "State", "ON", ScreenKit.Size.Small, ScreenKit.Left, new Vector2(14f, -1f), new Vector2(44f, 30f), UiTextAlignment.Left).Color = ScreenKit.DarkInk;

        var offLook = ScreenKit.Node(row, "Off", ScreenKit.Right, new Vector2(-16f, 0f), size);
        ScreenKit.Image(offLook, Track, ScreenSprites.Panel, 10f);
        ScreenKit.Icon(offLook, "Knob", ScreenSprites.Disc, ScreenKit.Muted, ScreenKit.Left, new Vector2(5f, 0f), new Vector2(26f, 26f));
        ScreenKit.Text(offLook, "State", "OFF", ScreenKit.Size.Small, ScreenKit.Right, new Vector2(-12f, -1f), new Vector2(44f, 30f), UiTextAlignment.Right).Color = ScreenKit.Muted;

        on = onLook;
        off = offLook;
        return button;
    }

    static UiSlider Slider(SceneObject row)
    {
        var obj = ScreenKit.Node(row, "Sensitivity Slider", ScreenKit.Right, new Vector2(-92f, 0f), new Vector2(280f, 32f));
        // The rect takes the pointer over its whole height; the track drawn in it is thin.
        var track = ScreenKit.Node(obj, "Track", ScreenKit.Centre, Vector2.Zero, new Vector2(280f, 8f));
        ScreenKit.Image(track, Track, ScreenSprites.Pill, 4f);
        var fill = obj.CreateChild("Fill");
        var fillRect = fill.AddComponent<UiRect>();
        fillRect.Size = new Vector2(0f, -24f);
        ScreenKit.Image(fill, ScreenKit.Accent, ScreenSprites.Pill, 4f);
        var handle = obj.CreateChild("Handle");
        var handleRect = handle.AddComponent<UiRect>();
        handleRect.Size = new Vector2(24f, -8f);
        ScreenKit.Image(handle, ScreenKit.Ink, ScreenSprites.Disc);
        var slider = obj.AddComponent<UiSlider>();
        slider.MinValue = GameSettings.MinSenstivity;
        slider.MaxValue = GameSettings.MaxSenstivity;
        slider.FillRect = fillRect;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>How far a point lies inside a rounded box of the whole sprite, in pixels (negative outside).</summary>
    static float RoundedBoxInside(float x, float y, float w, float h, float radius)
    {
        var qx = MathF.Abs(x - w / 2f) - (w / 2f - radius);
        var qy = MathF.Abs(y - h / 2f) - (h / 2f - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f);
        return radius - outside;
    }
}
