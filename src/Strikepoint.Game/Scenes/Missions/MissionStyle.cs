using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Scenes.Sandbox;

namespace Strikepoint.Game.Scenes.Missions;

/// <summary>
/// The look shared by every mission screen, in the sandbox HUD's colours: shaded panels, buttons in three
/// weights (the one to take, the others, and the HUD's own), key caps, and banner titles with a drop shadow.
/// </summary>
internal static class MissionStyle
{
    public static readonly Color Ink = HudParts.Ink;
    public static readonly Color Shade = HudParts.Shade;
    public static readonly Color Accent = HudParts.Accent;
    public static readonly Color Danger = HudParts.Danger;
    public static readonly Color Health = HudParts.Health;
    public static readonly Color Muted = new(0.96f, 0.95f, 0.9f, 0.62f);
    public static readonly Color DialogPanel = new(0.07f, 0.08f, 0.1f, 0.94f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color DarkInk = new(0.08f, 0.07f, 0.05f);

    /// <summary>How a button weighs on its screen.</summary>
    public enum Weight
    {
        /// <summary>The way on: filled with the accent.</summary>
        Primary,

        /// <summary>Another way out: a plain grey face.</summary>
        Secondary,

        /// <summary>A control over the game: shaded like the HUD's panels.</summary>
        Hud,
    }

    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
        => HudParts.Node(parent.Scene, name, parent, anchor, offset, size);

    public static UiImage Panel(SceneObject obj, Color color) => HudParts.Image(obj, color, MissionSprites.Panel, 10f);

    public static UiText Text(SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 offset, Vector2 extent, UiTextAlignment alignment)
        => HudParts.Text(parent.Scene, parent, name, value, size, anchor, offset, extent, alignment);

    /// <summary>
    /// A title that reads from across the room: a drop shadow, then the text drawn twice a hair apart, which
    /// thickens the strokes of the one font the game ships. Returns the front text.
    /// </summary>
    public static UiText Title(SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 offset, Vector2 extent, Color color)
    {
        var weight = MathF.Max(1f, size * 0.035f);
        var shadow = Text(parent, name + " Shadow", value, size, anchor, offset + new Vector2(weight * 1.6f, weight * 2.2f), extent, UiTextAlignment.Center);
        shadow.Color = new Color(0f, 0f, 0f, 0.6f);
        Text(parent, name + " Weight", value, size, anchor, offset + new Vector2(weight, 0f), extent, UiTextAlignment.Center).Color = color;
        var front = Text(parent, name, value, size, anchor, offset, extent, UiTextAlignment.Center);
        front.Color = color;
        return front;
    }

    /// <summary>A button with a centred label; it plays no sound of its own.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Weight weight, float fontSize = 24f)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var face = obj.AddComponent<UiImage>();
        face.Sprite = MissionSprites.Panel;
        face.SliceBorder = 10f;
        var button = obj.AddComponent<UiButton>();
        Colour(button, weight);
        if (label.Length > 0)
        {
            var text = Text(obj, "Label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, UiTextAlignment.Center);
            text.Color = weight == Weight.Primary ? DarkInk : Ink;
        }
        return button;
    }

    public static void Colour(UiButton button, Weight weight)
    {
        switch (weight)
        {
            case Weight.Primary:
                button.NormalColor = Accent;
                button.HoverColor = Color.FromHex("#f7c75e");
                button.PressedColor = Color.FromHex("#c98d1f");
                button.DisabledColor = new Color(0.5f, 0.4f, 0.2f, 0.5f);
                break;
            case Weight.Secondary:
                button.NormalColor = new Color(0.2f, 0.22f, 0.25f, 1f);
                button.HoverColor = new Color(0.28f, 0.31f, 0.35f, 1f);
                button.PressedColor = new Color(0.14f, 0.15f, 0.17f, 1f);
                button.DisabledColor = new Color(0.2f, 0.2f, 0.2f, 0.5f);
                break;
            default:
                button.NormalColor = Shade;
                button.HoverColor = new Color(0.16f, 0.18f, 0.2f, 0.72f);
                button.PressedColor = new Color(0.95f, 0.62f, 0.16f, 0.85f);
                button.DisabledColor = new Color(0.05f, 0.06f, 0.07f, 0.3f);
                break;
        }
    }

    /// <summary>
    /// A key cap in a corner of <paramref name="parent"/>: the key of <paramref name="action"/>, or
    /// <paramref name="fixedKey"/> for a key the game reads on its own.
    /// </summary>
    public static KeyCap Key(SceneObject parent, InputAction? action, Vector2 anchor, Vector2 offset, float width = 34f, string fixedKey = "")
    {
        var obj = Node(parent, "Key Cap", anchor, offset, new Vector2(width, 22f));
        HudParts.Image(obj, new Color(0f, 0f, 0f, 0.55f), MissionSprites.KeyCap, 5f);
        var text = Text(obj, "Key", fixedKey, 14f, new Vector2(0.5f, 0.5f), new Vector2(0f, -1f), new Vector2(width, 22f), UiTextAlignment.Center);
        text.Color = new Color(1f, 0.82f, 0.45f);
        var cap = obj.AddComponent<KeyCap>();
        cap.Action = action;
        cap.Text = text;
        return cap;
    }

    public static UiImage Icon(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
        => HudParts.Image(Node(parent, name, anchor, offset, size), color, sprite);
}
