/*
 * Checks TextLayout's widths, line breaks and placement against numbers worked out from the font's
 * own units, without drawing anything. Most tests call Update on a layout directly and compare its
 * Lines and Glyphs, with LineTexts turning glyph ranges back into strings. The last test goes
 * through a UiText in a running host instead, and uses the layout's Version to see when the work
 * is done again.
 */
using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

/// <summary>The engine's own text layout, from the shipped font's metrics, as the painter draws it.</summary>
public class TextLayoutTests
{
    // DejaVu Sans: 2048 units to the em, ascent 1901 and descent 483, so a font size spans 2384 units.
    const float Units = 2384f;

    /// <summary>
    /// Gives a width at font size 1, to be multiplied by the size. "Hello" adds up to 5191 units,
    /// and 5191 / 2384 * 20 is about 43.55.
    /// </summary>
    static float Advances(params int[] units) => units.Sum() / Units;

    /// <summary>
    /// Rebuilds each line from its glyph range, whose end is exclusive. The space at which a line
    /// wraps is not expected in the result. Code points above U+FFFF turn back into two UTF-16
    /// units.
    /// </summary>
    static string[] LineTexts(TextLayout layout)
    {
        var texts = new string[layout.Lines.Count];
        for (var i = 0; i < texts.Length; i++)
        {
            var line = layout.Lines[i];
            var chars = new System.Text.StringBuilder();
            foreach (var glyph in layout.Glyphs[line.Start..line.End])
                chars.Append(char.ConvertFromUtf32(glyph.Codepoint));
            texts[i] = chars.ToString();
        }
        return texts;
    }

    [Fact]
    public void Widths_come_from_the_fonts_advances()
    {
        var font = FontMetrics.Default;
        Assert.True(font.CharacterCount > 5000, $"{font.CharacterCount} characters");
        Assert.Equal(1901f / Units, font.Ascent, 5);
        Assert.Equal(483f / Units, font.Descent, 5);

        var layout = new TextLayout();
        layout.Update("Hello", 20f, new Vector2(500, 50), UiTextAlignment.TopLeft, wrapLines: false);
        Assert.Equal(20f * Advances(1540, 1260, 569, 569, 1253), layout.Width, 3);
        Assert.Equal(20f * 1.18f, layout.Height, 3);
        // Each character sits where the ones before it end.
        Assert.Equal(20f * Advances(1540, 1260), layout.Glyphs[2].X, 3);

        // A combining accent adds no width; a character the font lacks takes a box's width; a pair of UTF-16 units is one character.
        layout.Update("Cafe\u0301", 20f, Vector2.Zero, UiTextAlignment.TopLeft, false);
        // The width is copied out because the next Update overwrites the same layout.
        var decomposed = layout.Width;
        layout.Update("Caf\u00E9", 20f, Vector2.Zero, UiTextAlignment.TopLeft, false);
        Assert.Equal(layout.Width, decomposed, 3);
        layout.Update("a\u4E2D\U0001F600", 20f, Vector2.Zero, UiTextAlignment.TopLeft, false);
        Assert.Equal(3, layout.Glyphs.Length);
        Assert.True(layout.Glyphs[1].IsMissing);
        Assert.Equal(20f * FontMetrics.MissingAdvance, layout.Glyphs[1].Advance, 3);
        Assert.False(layout.Glyphs[2].IsMissing);
    }

    /// <summary>
    /// An empty line between two line feeds is kept, and a line feed at the end opens one more
    /// empty line, so "a\n\nb\n" gives four lines.
    /// </summary>
    public static TheoryData<string, float, string[]> Breaks => new()
    {
        // text, box width at size 20, expected lines
        { "Mission\nBriefing", 1000f, ["Mission", "Briefing"] },
        { "a\n\nb\n", 1000f, ["a", "", "b", ""] },
        { "Kill all enemies before the time runs out", 1000f, ["Kill all enemies before the time runs out"] },
        // "Kill all enemies" is about 130 wide, "Kill all enemies before" about 191.
        { "Kill all enemies before the time runs out", 170f, ["Kill all enemies", "before the time", "runs out"] },
        { "Reward: 500 coins\nWatch an ad to double it", 150f, ["Reward: 500", "coins", "Watch an ad to", "double it"] },
        // A word longer than the line breaks inside itself: "Supercalif" is about 86 wide, with the "r" 93.
        { "Supercalifragilistic", 90f, ["Supercalif", "ragilistic"] },
        { "", 100f, [""] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void Wrapped_lines_break_at_spaces_and_new_lines_and_fit_the_width(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Update(text, 20f, new Vector2(width, 400f), UiTextAlignment.TopLeft, wrapLines: true);
        Assert.Equal(expected, LineTexts(layout));
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            Assert.True(layout.Lines[i].Width <= width, $"line {i} is {layout.Lines[i].Width} wide");
            // Lines are 1.18 font sizes apart, 23.6 at size 20. The first starts at 0 only because
            // the alignment is TopLeft.
            Assert.Equal(i * 20f * 1.18f, layout.Lines[i].Y, 3);
        }
    }

    [Theory]
    [InlineData(UiTextAlignment.TopLeft, 0f, 0f)]
    [InlineData(UiTextAlignment.Top, 0.5f, 0f)]
    [InlineData(UiTextAlignment.Center, 0.5f, 0.5f)]
    [InlineData(UiTextAlignment.Right, 1f, 0.5f)]
    [InlineData(UiTextAlignment.BottomLeft, 0f, 1f)]
    [InlineData(UiTextAlignment.BottomRight, 1f, 1f)]
    public void Lines_are_placed_in_the_box_by_the_alignment(UiTextAlignment alignment, float across, float down)
    {
        var box = new Vector2(400f, 200f);
        var layout = new TextLayout();
        layout.Update("Level 12\nBonus level", 30f, box, alignment, wrapLines: false);
        // Two lines of 35.4 make 70.8. Centred in a height of 200, the first starts at (200 -
        // 70.8) * 0.5 = 64.6 and the second at 100.
        var total = 2 * 30f * 1.18f;
        for (var i = 0; i < 2; i++)
        {
            var line = layout.Lines[i];
            // The free space is taken per line, so lines of different width start at different
            // places unless they are aligned left.
            Assert.Equal((box.X - line.Width) * across, line.X, 3);
            Assert.Equal((box.Y - total) * down + i * 30f * 1.18f, line.Y, 3);
        }
    }

    [Fact]
    public void A_text_is_laid_out_in_its_rect_again_only_when_something_that_shapes_it_changes()
    {
        // Both are assigned in the scene callback, which must have run before they are used below.
        UiText text = null!;
        UiRect rect = null!;
        using var t = TestHost.WithScene(scene =>
        {
            var obj = scene.CreateObject("Briefing");
            rect = UiFixture.Box(obj, 100, 100, 240, 200);
            text = obj.AddComponent<UiText>();
            text.Text = "Destroy the three fuel tanks before the convoy arrives";
            text.FontSize = 24f;
            text.Wrap = true;
        });
        t.Frames(1);
        var layout = text.Layout;
        Assert.Equal(["Destroy the three fuel", "tanks before the", "convoy arrives"], LineTexts(layout));
        var version = layout.Version;

        // The same text, or a bigger window that scales the same box, lays nothing out again.
        text.Text = "Destroy the three fuel tanks before the convoy arrives";
        t.Host.Ui.ScreenWidth = 2560;
        t.Host.Ui.ScreenHeight = 1440;
        t.Frames(1);
        Assert.Same(layout, text.Layout);
        Assert.Equal(version, text.Layout.Version);

        // No frame runs between these changes and the reads, so reading Layout has to bring it up
        // to date by itself.
        rect.Size = new Vector2(450, 200);
        Assert.Equal(["Destroy the three fuel tanks before the", "convoy arrives"], LineTexts(text.Layout));
        text.FontSize = 48f;
        // Size 48 in a width of 450 leaves as much room as size 24 in 225, less than the first
        // 240, so "fuel" moves to the second line.
        Assert.Equal(["Destroy the three", "fuel tanks before the", "convoy arrives"], LineTexts(text.Layout));
        text.Wrap = false;
        Assert.Single(text.Layout.Lines);
        // Three changes were made, to size, font size and wrapping, and each adds one to the
        // version. Reading Layout again without a change adds nothing.
        Assert.Equal(version + 3, text.Layout.Version);
    }
}
