using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>The shape of a partly filled image, shared by painters so that every backend fills alike.</summary>
public static class UiFill
{
    /// <summary>Most points <see cref="RadialOutline"/> writes: the centre, the start, four corners and the end.</summary>
    public const int MaxRadialPoints = 7;

    /// <summary>
    /// The part of <paramref name="rect"/> that a horizontal or vertical fill shows, and the same part of the
    /// unit square (for texture coordinates, top left at 0, 0). A radial or no fill returns the whole rect.
    /// </summary>
    public static (ScreenRect Area, ScreenRect Unit) LinearPart(ScreenRect rect, UiFillMethod method, UiFillOrigin origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == UiFillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return origin == UiFillOrigin.Right
                ? (rect with { X = rect.Right - w, Width = w }, new ScreenRect(1f - amount, 0f, amount, 1f))
                : (rect with { Width = w }, new ScreenRect(0f, 0f, amount, 1f));
        }
        if (method == UiFillMethod.Vertical)
        {
            var h = rect.Height * amount;
            return origin == UiFillOrigin.Top
                ? (rect with { Height = h }, new ScreenRect(0f, 0f, 1f, amount))
                : (rect with { Y = rect.Bottom - h, Height = h }, new ScreenRect(0f, 1f - amount, 1f, amount));
        }
        return (rect, new ScreenRect(0f, 0f, 1f, 1f));
    }

    /// <summary>
    /// Writes the outline of a radial fill as a triangle fan: the rect's centre first, then points along the
    /// rect's border from the start direction through the swept corners to the end direction. Points are
    /// fractions of the rect (0, 0 top left), so they serve as texture coordinates too. Returns how many
    /// points were written; fewer than 3 means nothing shows.
    /// </summary>
    public static int RadialOutline(float amount, UiFillOrigin origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxRadialPoints)
            throw new ArgumentException($"The outline needs room for {MaxRadialPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        // Screen angles: 0 points right, and clockwise on screen is increasing angle since y grows downward.
        var start = origin switch
        {
            UiFillOrigin.Right => 0f,
            UiFillOrigin.Bottom => MathF.PI * 0.5f,
            UiFillOrigin.Left => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        // Walk the border in increasing screen angle whichever way the sweep turns, so the fan winds alike.
        var span = amount * MathF.Tau;
        var from = clockwise ? start : start - span;
        var count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = BorderPoint(from);
        // Corners sit at 45 degrees plus multiples of 90 from the right-pointing axis.
        for (var k = -6; k <= 6 && count < MaxRadialPoints - 1; k++)
        {
            var along = MathF.PI * 0.25f + k * MathF.PI * 0.5f - from;
            if (along > 1e-5f && along < span - 1e-5f)
                points[count++] = BorderPoint(from + along);
        }
        points[count++] = BorderPoint(from + span);
        return count;
    }

    static Vector2 BorderPoint(float angle)
    {
        var dx = MathF.Cos(angle);
        var dy = MathF.Sin(angle);
        var t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(0.5f + dx * t, 0.5f + dy * t);
    }
}
