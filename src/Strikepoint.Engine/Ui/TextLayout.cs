using System.Numerics;
using System.Text;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// A text broken into lines and placed in a box from the font's own metrics, so that tests and the screen
/// see the same lines and sizes: painters only draw what it says. Lines break at new lines and, when wrapping,
/// at the last space that keeps a line inside the box's width (inside a word too long for a line). Sizes are
/// in reference units. The layout is kept until the text, the size, the box, the alignment or wrapping changes.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Lines are this many font sizes apart, a little more than the font's height so accents clear the line above.</summary>
    public const float LineSpacing = 1.18f;

    const int TabSpaces = 4;

    readonly FontMetrics font;
    readonly List<TextLine> lines = [];
    TextGlyph[] glyphs = new TextGlyph[16];
    int count;
    string? text;
    float fontSize;
    Vector2 box;
    UiTextAlignment alignment;
    bool wrap;

    /// <param name="font">The font measured; the game's UI font when null.</param>
    public TextLayout(FontMetrics? font = null) => this.font = font ?? FontMetrics.Default;

    /// <summary>Bumped every time the text is laid out again, so that a painter can keep what it derived from it.</summary>
    public int Version { get; private set; }

    public string Text => text ?? "";

    public float FontSize => fontSize;

    /// <summary>Distance from the top of one line to the top of the next.</summary>
    public float LineHeight => fontSize * LineSpacing;

    /// <summary>Every character, in order; the lines index into it.</summary>
    public ReadOnlySpan<TextGlyph> Glyphs => glyphs.AsSpan(0, count);

    /// <summary>At least one line, also for an empty text.</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all the lines.</summary>
    public float Height => lines.Count * LineHeight;

    /// <summary>
    /// Lays <paramref name="value"/> out at <paramref name="size"/> in a box of <paramref name="boxSize"/>,
    /// unless that is what is laid out already; true when it laid the text out again.
    /// </summary>
    public bool Update(string value, float size, Vector2 boxSize, UiTextAlignment align, bool wrapLines)
    {
        if (ReferenceEquals(text, value) && fontSize == size && box == boxSize && alignment == align && wrap == wrapLines)
            return false;
        text = value;
        fontSize = size;
        box = boxSize;
        alignment = align;
        wrap = wrapLines;
        Shape(value);
        BreakLines(wrapLines ? boxSize.X : float.PositiveInfinity);
        Place();
        Version++;
        return true;
    }

    /// <summary>Turns the text into characters and their advances.</summary>
    void Shape(string value)
    {
        count = 0;
        if (glyphs.Length < value.Length)
            glyphs = new TextGlyph[Math.Max(value.Length, glyphs.Length * 2)];
        var space = font.Advance(' ');
        foreach (var rune in value.EnumerateRunes())
        {
            var c = rune.Value;
            float advance;
            var missing = false;
            if (c == '\t')
            {
                advance = TabSpaces * space;
            }
            else if (Rune.IsControl(rune))
            {
                advance = 0f;
            }
            else
            {
                missing = !font.HasGlyph(c);
                advance = font.Advance(c);
            }
            glyphs[count++] = new TextGlyph(c, 0f, advance * fontSize, missing);
        }
    }

    void BreakLines(float maxWidth)
    {
        lines.Clear();
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < count; i++)
        {
            var c = glyphs[i].Codepoint;
            if (c == '\n')
            {
                AddLine(start, i);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            if (c == ' ')
                lastSpace = i;
            width += glyphs[i].Advance;
            if (width > maxWidth && i > start)
            {
                // Break at the last space, which is dropped, or inside a word too long for the line.
                var end = lastSpace > start ? lastSpace : i;
                AddLine(start, end);
                start = lastSpace > start ? lastSpace + 1 : i;
                width = 0f;
                for (var k = start; k <= i; k++)
                    width += glyphs[k].Advance;
                lastSpace = -1;
            }
        }
        AddLine(start, count);
    }

    /// <summary>Adds a line, setting its glyphs' places along it.</summary>
    void AddLine(int start, int end)
    {
        var x = 0f;
        for (var i = start; i < end; i++)
        {
            glyphs[i] = glyphs[i] with { X = x };
            x += glyphs[i].Advance;
        }
        lines.Add(new TextLine(start, end, 0f, 0f, x));
    }

    /// <summary>Places the lines in the box by the alignment.</summary>
    void Place()
    {
        var row = (int)alignment / 3;
        var column = (int)alignment % 3;
        var lineHeight = LineHeight;
        var total = lines.Count * lineHeight;
        var y = row switch
        {
            0 => 0f,
            1 => (box.Y - total) * 0.5f,
            _ => box.Y - total,
        };
        var widest = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var x = column switch
            {
                0 => 0f,
                1 => (box.X - line.Width) * 0.5f,
                _ => box.X - line.Width,
            };
            lines[i] = line with { X = x, Y = y + i * lineHeight };
            widest = MathF.Max(widest, line.Width);
        }
        Width = widest;
    }
}
