namespace Strikepoint.Engine.Ui;

/// <summary>A text drawn inside its rect with the game's font.</summary>
public sealed class UiText : UiElement
{
    // Rough metrics of the shipped sans font, for layout where no font is loaded (headless runs).
    internal const float AverageAdvance = 0.58f;
    internal const float LineHeight = 1.2f;

    string text = "";
    float fontSize = 24f;
    Color color = Color.White;
    UiTextAlignment alignment = UiTextAlignment.TopLeft;
    bool wrap;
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
            Version++;
        }
    }

    /// <summary>Height of a line in reference units; scaled with the layout.</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            var v = float.IsFinite(value) ? Math.Max(1f, value) : 24f;
            if (v == fontSize)
                return;
            fontSize = v;
            Version++;
        }
    }

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public UiTextAlignment Alignment
    {
        get => alignment;
        set
        {
            if (alignment == value)
                return;
            alignment = value;
            Version++;
        }
    }

    /// <summary>Breaks lines at spaces to fit the width of the rect; otherwise a line runs past its edge.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap == value)
                return;
            wrap = value;
            Version++;
        }
    }

    /// <summary>Texts let the pointer through unless told otherwise, so a button's label does not hide the button.</summary>
    public override bool BlocksPointer
    {
        get => blocksPointer;
        set => blocksPointer = value;
    }

    /// <summary>Bumped when anything that changes the shape of the text changes; painters re-measure then.</summary>
    public int Version { get; private set; }

    /// <summary>Approximate width of the longest line, in reference units, without wrapping.</summary>
    public float PreferredWidth => ApproximateWidth(text, fontSize);

    /// <summary>Approximate height of the text's lines, in reference units, without wrapping.</summary>
    public float PreferredHeight => CountLines(text) * fontSize * LineHeight;

    /// <summary>Approximate width of the longest line of <paramref name="value"/> at <paramref name="size"/>.</summary>
    public static float ApproximateWidth(ReadOnlySpan<char> value, float size)
    {
        var longest = 0;
        var line = 0;
        foreach (var rune in value.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                longest = Math.Max(longest, line);
                line = 0;
            }
            else
            {
                line++;
            }
        }
        return Math.Max(longest, line) * size * AverageAdvance;
    }

    static int CountLines(string value)
    {
        var lines = 1;
        foreach (var c in value)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }
}
