using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Scenes.Sandbox;

/// <summary>The few shapes the sandbox's HUD is made of: rects pinned to a point, images and texts.</summary>
internal static class HudParts
{
    public static readonly Color Ink = new(0.96f, 0.95f, 0.9f);
    public static readonly Color Shade = new(0.05f, 0.06f, 0.07f, 0.55f);
    public static readonly Color Accent = Color.FromHex("#f2b134");
    public static readonly Color Danger = Color.FromHex("#e5533d");
    public static readonly Color Health = Color.FromHex("#7ad35a");

    // Counts that change with every shot are written from a table made once, so firing allocates no strings.
    static readonly string[] numbers = MakeNumbers(1001);
    static readonly string[] reserves = MakeNumbers(1000, "/ ");

    /// <summary>The text of a count: from the table up to 1000 (the hit points of a fresh player), made anew beyond it.</summary>
    public static string Number(int value) => (uint)value < (uint)numbers.Length ? numbers[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A reserve of rounds, "/ 90".</summary>
    public static string Reserve(int value) => (uint)value < (uint)reserves.Length ? reserves[value] : "/ " + Number(value);

    static string[] MakeNumbers(int count, string prefix = "")
    {
        var table = new string[count];
        for (var i = 0; i < count; i++)
            table[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return table;
    }

    public static SceneObject Node(Scene scene, string name, SceneObject? parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Place(offset, size);
        return obj;
    }

    public static UiImage Image(SceneObject obj, Color color, Sprite? sprite = null, float slice = 0f)
    {
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.SliceBorder = slice;
        // The HUD never takes the pointer: clicks go to the game (and the on-screen buttons).
        image.BlocksPointer = false;
        return image;
    }

    public static UiText Text(Scene scene, SceneObject parent, string name, string value, float size, Vector2 anchor, Vector2 offset, Vector2 extent, UiTextAlignment alignment)
    {
        var text = Node(scene, name, parent, anchor, offset, extent).AddComponent<UiText>();
        text.Text = value;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = alignment;
        return text;
    }
}
