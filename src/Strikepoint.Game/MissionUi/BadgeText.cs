using System.Globalization;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// A count on a HUD badge: shown at the badge's own type size while it fits, and set smaller for the wider
/// counts, so that every count up to the stock's bound stays inside its badge.
/// </summary>
internal static class BadgeText
{
    /// <summary>Shows <paramref name="count"/> in <paramref name="text"/>, at <paramref name="fullSize"/> or the size at which it fits the text's box.</summary>
    public static void Show(UiText text, int count, float fullSize)
    {
        var shown = count.ToString(CultureInfo.InvariantCulture);
        text.Text = shown;
        text.FontSize = FittingSize(shown, fullSize, text.Rect?.Size.X ?? float.PositiveInfinity);
    }

    /// <summary>The largest size up to <paramref name="fullSize"/> at which <paramref name="shown"/> is no wider than <paramref name="width"/>.</summary>
    public static float FittingSize(string shown, float fullSize, float width)
    {
        var font = FontMetrics.Default;
        var ems = 0f;
        foreach (var c in shown)
            ems += font.Advance(c);
        return ems * fullSize <= width ? fullSize : width / ems;
    }
}
