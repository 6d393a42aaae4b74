namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A picture drawn by code: RGBA pixels, row 0 at the top. Renderers upload it when <see cref="Version"/>
/// changes, so icons, flags and avatars can be painted once and drawn every frame.
/// </summary>
public sealed class PixelImage
{
    public PixelImage(int width, int height, string name = "image")
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width} x {height}.");
        Width = width;
        Height = height;
        Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>RGBA, 4 bytes a pixel, rows top to bottom. Call <see cref="MarkChanged"/> after writing here directly.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    /// <summary>
    /// A white square <paramref name="size"/> pixels wide whose opacity falls from <paramref name="peak"/> at the
    /// middle to nothing at the edge, squared so the light gathers in the middle: a soft glow to tint.
    /// </summary>
    public static PixelImage Glow(int size, string name, byte peak = 255)
    {
        var image = new PixelImage(size, size, name);
        var px = image.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f) / size * 2f - 1f;
                var dy = (y + 0.5f) / size * 2f - 1f;
                var fall = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                var i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(peak * fall * fall);
            }
        }
        image.MarkChanged();
        return image;
    }

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        var i = (y * Width + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>Sets one pixel; coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            return;
        var i = (y * Width + x) * 4;
        Pixels[i] = color.R8;
        Pixels[i + 1] = color.G8;
        Pixels[i + 2] = color.B8;
        Pixels[i + 3] = color.A8;
        Version++;
    }

    public void Fill(Color color) => FillRect(0, 0, Width, Height, color);

    /// <summary>Fills a rectangle, clipped to the image.</summary>
    public void FillRect(int x, int y, int width, int height, Color color)
    {
        var x0 = Math.Max(0, x);
        var y0 = Math.Max(0, y);
        var x1 = Math.Min(Width, x + width);
        var y1 = Math.Min(Height, y + height);
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        for (var py = y0; py < y1; py++)
        {
            for (var px = x0; px < x1; px++)
            {
                var i = (py * Width + px) * 4;
                Pixels[i] = r;
                Pixels[i + 1] = g;
                Pixels[i + 2] = b;
                Pixels[i + 3] = a;
            }
        }
        Version++;
    }

    /// <summary>Fills a disc centred on (cx, cy), clipped to the image.</summary>
    public void FillCircle(float cx, float cy, float radius, Color color)
    {
        var r2 = radius * radius;
        var x0 = Math.Max(0, (int)MathF.Floor(cx - radius));
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(cx + radius));
        var y0 = Math.Max(0, (int)MathF.Floor(cy - radius));
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(cy + radius));
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                if (dx * dx + dy * dy <= r2)
                    SetPixel(x, y, color);
            }
        }
    }
}
