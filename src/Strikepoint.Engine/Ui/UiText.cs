using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>A text drawn inside its rect with the game's font, laid out by the engine (see <see cref="Layout"/>).</summary>
public sealed class UiText : UiElement
{
    readonly TextLayout layout = new();
    string text = "";
    float fontSize = 24f;
    int visibleGlyphs = int.MaxValue;
    bool blocksPointer;

    /// <summary>Never null; setting null stores the empty string.</summary>
    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(text, value) || text == value)
                return;
            text = value;
        }
    }

    /// <summary>
    /// How many characters of the text show, counted from its start as <see cref="TextLayout.Glyphs"/> counts them
    /// (line breaks included); all of them by default, and never fewer than none. The text is laid out whole
    /// whatever the count, so a text revealed a letter at a time keeps its lines from the first letter, and
    /// raising the count lays nothing out again. Setting <see cref="Text"/> leaves the count as it is.
    /// </summary>
    public int VisibleGlyphs
    {
        get => visibleGlyphs;
        set => visibleGlyphs = Math.Max(0, value);
    }

    /// <summary>The part of the text that shows: all of it, or its first <see cref="VisibleGlyphs"/> characters.</summary>
    public ReadOnlySpan<char> VisibleText
    {
        get
        {
            // A character is one or two chars, so a count at least the text's length shows it all.
            if (visibleGlyphs >= text.Length)
                return text;
            var end = 0;
            for (var shown = 0; shown < visibleGlyphs && end < text.Length; shown++)
                end += char.IsSurrogatePair(text, end) ? 2 : 1;
            return text.AsSpan(0, end);
        }
    }

    /// <summary>The font size in reference units (ascent to descent; lines are <see cref="TextLayout.LineSpacing"/> of it apart), scaled with the layout.</summary>
    public float FontSize
    {
        get => fontSize;
        set => fontSize = float.IsFinite(value) ? Math.Max(1f, value) : 24f;
    }

    public Color Color { get; set; } = Color.White;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.TopLeft;

    /// <summary>Breaks lines at spaces to fit the width of the rect; otherwise a line runs past its edge.</summary>
    public bool Wrap { get; set; }

    /// <summary>Texts let the pointer through unless told otherwise, so a button's label does not hide the button.</summary>
    public override bool BlocksPointer
    {
        get => blocksPointer;
        set => blocksPointer = value;
    }

    /// <summary>
    /// The text laid out in its rect as it is now: lines, their places and sizes in reference units. It is
    /// laid out again only when the text, the size, the rect's size, the alignment or wrapping changed.
    /// Without a rect the box is empty.
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            layout.Update(text, fontSize, BoxSize(), Alignment, Wrap);
            return layout;
        }
    }

    Vector2 BoxSize()
    {
        if (Rect is not { } rect)
            return Vector2.Zero;
        var area = rect.ScreenRect;
        var scale = Host.Ui.Scale;
        return new Vector2(area.Width / scale, area.Height / scale);
    }
}
