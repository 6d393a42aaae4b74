using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Screens;

/// <summary>
/// The one look and the few shapes every screen of the game is built from (the mission HUD and dialogs, the
/// menus, the loading screen, the sandbox): its colours and type sizes, rects pinned to a point of their
/// parent, images, texts, titles, buttons in three weights, key caps, icons and dialogs over a dimmed screen.
/// </summary>
public static class ScreenKit
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.07f, 0.55f);
    public static readonly Color Accent = Color.FromHex("#f2b134");
    public static readonly Color Danger = Color.FromHex("#e5533d");
    public static readonly Color Health = Color.FromHex("#7ad35a");
    public static readonly Color Muted = new(0.96f, 0.95f, 0.9f, 0.62f);
    public static readonly Color DialogPanel = new(0.07f, 0.08f, 0.1f, 0.98f);
    public static readonly Color Backdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color DarkInk = new(0.08f, 0.07f, 0.05f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>The type sizes of every screen, in reference units.</summary>
    public static class Size
    {
        public const float Display = 84f;
        public const float Heading = 44f;
        public const float Title = 30f;
        public const float Body = 22f;
        public const float Button = 24f;
        public const float Small = 17f;
        public const float Caption = 14f;
    }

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

    // Counts that change with every shot are written from a table made once, so firing allocates no strings.
    static readonly string[] numbers = MakeNumbers(1001);
    static readonly string[] reserves = MakeNumbers(1000, "/ ");

    /// <summary>The text of a count: from the table up to 1000 (the hit points of a fresh player), made anew beyond it.</summary>
    public static string Number(int value) => (uint)value < (uint)numbers.Length ? numbers[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A reserve of rounds, "/ 90".</summary>
    public static string Reserve(int value) => (uint)value < (uint)reserves.Length ? reserves[value] : "/ " + Number(value);

    static string[] MakeNumbers(int count, string prefix = "")
    {
        var table = new string[count];
        for (var i = 0; i < count; i++)
            table[i] = prefix + i.ToString(CultureInfo.InvariantCulture);
        return table;
    }

    /// <summary>A root over the whole screen, drawn over everything built before it.</summary>
    public static SceneObject Root(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<UiRect>().Stretch();
        return root;
    }

    /// <summary>A rect of <paramref name="size"/> whose pivot sits at <paramref name="anchor"/> of its parent, moved by <paramref name="offset"/>.</summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Place(offset, size);
        return obj;
    }

    /// <summary>A rect that fills its parent.</summary>
    public static SceneObject Fill(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    /// <summary>An image that lets the pointer through: clicks on a HUD go to the game and the controls under it.</summary>
    public static UiImage Image(SceneObject obj, Color color, Sprite? sprite = null, float slice = 0f)
    {
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.SliceBorder = slice;
        image.BlocksPointer = false;
        return image;
    }

    /// <summary>A rounded panel face that takes the pointer, so that nothing under it is clicked through it.</summary>
    public static UiImage Panel(SceneObject obj, Color color)
    {
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = ScreenSprites.Panel;
        image.SliceBorder = 10f;
        return image;
    }

    public static UiText Text(SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 offset, Vector2 extent, UiTextAlignment alignment)
    {
        var text = Node(parent, name, anchor, offset, extent).AddComponent<UiText>();
        text.Text = value;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>
    /// A title that reads from across the room: a drop shadow, then the text drawn twice a hair apart, which
    /// thickens the strokes of the one font the game ships. Returns the front text.
    /// </summary>
    public static UiText Title(SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 offset, Vector2 extent, Color color, UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var weight = MathF.Max(1f, size * 0.035f);
        var shadow = Text(parent, name + " Shadow", value, size, anchor, offset + new Vector2(weight * 1.6f, weight * 2.2f), extent, alignment);
        shadow.Color = new Color(0f, 0f, 0f, 0.6f);
        Text(parent, name + " Weight", value, size, anchor, offset + new Vector2(weight, 0f), extent, alignment).Color = color;
        var front = Text(parent, name, value, size, anchor, offset, extent, alignment);
        front.Color = color;
        return front;
    }

    /// <summary>A button with a centred label; it plays no sound of its own.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Weight weight, float fontSize = Size.Button)
    {
        var obj = Node(parent, name, anchor, offset, size);
        var face = obj.AddComponent<UiImage>();
        face.Sprite = ScreenSprites.Panel;
        face.SliceBorder = 10f;
        var button = obj.AddComponent<UiButton>();
        Colour(button, weight);
        if (label.Length > 0)
        {
            var text = Text(obj, "Label", label, fontSize, Centre, Vector2.Zero, size, UiTextAlignment.Center);
            text.Color = weight == Weight.Primary ? DarkInk : Ink;
        }
        // The HUD's controls answer keys of their own; in a fight the keys that move a menu's focus move the player.
        if (weight == Weight.Hud)
            button.Focusable = false;
        else
            AddFocusRing(button);
        return button;
    }

    /// <summary>Gives <paramref name="button"/> the ring that shows the keyboard's focus on it.</summary>
    public static void AddFocusRing(UiButton button)
    {
        var ring = button.SceneObject.CreateChild("Focus Ring");
        ring.AddComponent<UiRect>().Stretch(-4f);
        Image(ring, Accent, ScreenSprites.Outline, 12f);
        ring.SetActive(false);
        button.FocusMark = ring;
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
        Image(obj, new Color(0f, 0f, 0f, 0.55f), ScreenSprites.KeyCap, 5f);
        var text = Text(obj, "Key", fixedKey, Size.Caption, Centre, new Vector2(0f, -1f), new Vector2(width, 22f), UiTextAlignment.Center);
        text.Color = new Color(1f, 0.82f, 0.45f);
        var cap = obj.AddComponent<KeyCap>();
        cap.Action = action;
        cap.Text = text;
        return cap;
    }

    public static UiImage Icon(SceneObject parent, string name, Sprite sprite, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
        => Image(Node(parent, name, anchor, offset, size), color, sprite);

    /// <summary>A black bar across the top (<paramref name="edge"/> 0) or the bottom (1) of <paramref name="parent"/>: a letterbox's half.</summary>
    public static SceneObject LetterboxBar(SceneObject parent, string name, float edge, float height)
    {
        var bar = parent.CreateChild(name);
        var rect = bar.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, edge);
        rect.Place(Vector2.Zero, new Vector2(0f, height));
        Image(bar, Color.Black);
        return bar;
    }

    /// <summary>
    /// A dialog: a full-screen dimmed backdrop that takes the pointer, with a panel of <paramref name="size"/>
    /// in its middle under an accent stripe. Built active; the caller hides it.
    /// </summary>
    public static (SceneObject Root, SceneObject Panel) Dialog(SceneObject parent, string name, Vector2 size)
    {
        var root = Fill(parent, name);
        root.AddComponent<UiImage>().Color = Backdrop;
        // On a canvas shorter than the panel and a thin margin (a larger interface size) the panel scrolls up and
        // down; never sideways: a panel is made no wider than the canvas (see FitDialog).
        var page = UiScrollView.Page(root, new Vector2(0f, size.Y + 16f));
        page.Parent!.GetComponent<UiScrollView>()!.Horizontal = false;
        var panel = Node(page, "Panel", Centre, Vector2.Zero, size);
        var face = panel.AddComponent<UiImage>();
        face.Sprite = ScreenSprites.Panel;
        face.SliceBorder = 12f;
        face.Color = DialogPanel;
        var stripe = Node(panel, "Stripe", Top, Vector2.Zero, new Vector2(size.X - 24f, 4f));
        stripe.AddComponent<UiImage>().Color = Accent.WithAlpha(0.8f);
        return (root, panel);
    }

    /// <summary>
    /// Gives a panel made by <see cref="Dialog"/> another size, for a canvas that cannot hold the one it was
    /// designed at, with a margin of 12 units kept round it.
    /// </summary>
    public static void FitDialog(SceneObject panel, Vector2 size)
    {
        panel.GetComponent<UiRect>()!.Size = size;
        if (panel.FindDescendant("Stripe") is { } stripe && stripe.Parent == panel)
            stripe.GetComponent<UiRect>()!.Size = new Vector2(size.X - 24f, 4f);
        if (panel.Parent?.Parent?.GetComponent<UiScrollView>() is { } view)
            view.MinimumContentSize = new Vector2(0f, size.Y + 24f);
    }
}
