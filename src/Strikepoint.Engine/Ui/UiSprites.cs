using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// Simple shapes painted into new pixel images for UI sprites: discs, rings, rounded boxes. Edges are
/// smoothed over one pixel so that scaled sprites do not look jagged. Paint once, at build time.
/// </summary>
public static class UiSprites
{
    /// <summary>A filled circle touching the edges of a square image.</summary>
    public static Sprite Disc(int size, Color color, string name = "disc")
        => Paint(size, size, name, color, (x, y, w, h) =>
        {
            var r = w * 0.5f;
            return r - Distance(x - r, y - r);
        });

    /// <summary>A circle outline <paramref name="thickness"/> pixels wide touching the edges of a square image.</summary>
    public static Sprite Ring(int size, float thickness, Color color, string name = "ring")
        => Paint(size, size, name, color, (x, y, w, h) =>
        {
            var r = w * 0.5f;
            var d = Distance(x - r, y - r);
            return MathF.Min(r - d, d - (r - thickness));
        });

    /// <summary>A box with corners rounded by <paramref name="radius"/> pixels.</summary>
    public static Sprite RoundedBox(int width, int height, float radius, Color color, string name = "box")
        => Paint(width, height, name, color, (x, y, w, h) =>
        {
            radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
            var qx = MathF.Max(MathF.Abs(x - w * 0.5f) - (w * 0.5f - radius), 0f);
            var qy = MathF.Max(MathF.Abs(y - h * 0.5f) - (h * 0.5f - radius), 0f);
            return radius - Distance(qx, qy);
        });

    /// <summary>
    /// Paints every pixel with <paramref name="color"/> at a coverage from <paramref name="inside"/>, which gives
    /// for a pixel centre how far inside the shape it lies in pixels (negative outside).
    /// </summary>
    public static Sprite Paint(int width, int height, string name, Color color, Func<float, float, float, float, float> inside)
    {
        var image = new PixelImage(width, height, name);
        var px = image.Pixels;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var coverage = Math.Clamp(inside(x + 0.5f, y + 0.5f, width, height) + 0.5f, 0f, 1f);
                var i = (y * width + x) * 4;
                px[i] = color.R8;
                px[i + 1] = color.G8;
                px[i + 2] = color.B8;
                px[i + 3] = (byte)MathF.Round(color.A8 * coverage);
            }
        }
        image.MarkChanged();
        return new Sprite(image);
    }

    static float Distance(float dx, float dy) => MathF.Sqrt(dx * dx + dy * dy);
}
