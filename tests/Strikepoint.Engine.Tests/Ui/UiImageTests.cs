/*
 * Checks how far an image is filled and which shape that fill cuts out. The amount is tested on a
 * component in a scene, because the property itself does the limiting. The shapes come from static
 * UiFill methods, which the tests call directly with plain numbers and no scene.
 */
using System.Numerics;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine.Tests.Ui;

public class UiImageTests
{
    /// <summary>
    /// NaN compares false with both bounds, so an ordinary clamp would let it through; here it must
    /// become 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_is_kept_between_0_and_1(float set, float expected)
    {
        using var t = TestHost.WithScene(_ => { });
        var image = t.Scene.CreateObject("bar").AddComponent<UiImage>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// A quarter of 100 x 40 is 25 wide or 10 high. Y grows downwards, so a fill from the bottom
    /// starts at 40 - 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 0f, 0f, 25f, 40f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 75f, 0f, 25f, 40f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 0f, 30f, 100f, 10f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 0f, 0f, 100f, 10f)]
    public void Linear_fills_cut_the_rect_from_their_origin(UiFillMethod method, UiFillOrigin origin, float x, float y, float w, float h)
    {
        var (area, _) = UiFill.LinearPart(new ScreenRect(0, 0, 100, 40), method, origin, 0.25f);
        Assert.Equal(new ScreenRect(x, y, w, h), area);
    }

    [Fact]
    public void Radial_outline_sweeps_from_its_origin_through_the_corners_it_passes()
    {
        // The caller supplies the buffer and gets back the number of points written; only that
        // leading part is valid.
        Span<Vector2> points = stackalloc Vector2[UiFill.MaxRadialPoints];
        // A quarter clockwise from the top: centre, top middle, top-right corner, right middle.
        var n = UiFill.RadialOutline(0.25f, UiFillOrigin.Top, clockwise: true, points);
        Assert.Equal([new(0.5f, 0.5f), new(0.5f, 0f), new(1f, 0f), new(1f, 0.5f)], Round(points[..n]));
        // The same quarter counter-clockwise ends at the left middle, listed in the same winding.
        n = UiFill.RadialOutline(0.25f, UiFillOrigin.Top, clockwise: false, points);
        Assert.Equal([new(0.5f, 0.5f), new(0f, 0.5f), new(0f, 0f), new(0.5f, 0f)], Round(points[..n]));
        // A full turn needs the centre, the start, four corners and the end: 7 points. An empty
        // fill writes none.
        Assert.Equal(7, UiFill.RadialOutline(1f, UiFillOrigin.Left, clockwise: true, points));
        Assert.Equal(0, UiFill.RadialOutline(0f, UiFillOrigin.Left, clockwise: true, points));
    }

    /// <summary>
    /// Rounds to four decimals so that tiny float errors do not break the exact comparison.
    /// </summary>
    static Vector2[] Round(ReadOnlySpan<Vector2> points)
    {
        var result = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
            result[i] = new Vector2(MathF.Round(points[i].X, 4), MathF.Round(points[i].Y, 4));
        return result;
    }
}
