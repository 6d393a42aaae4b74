using Raylib_cs;

namespace Strikepoint.Desktop.Tests;

/// <summary>A screenshot read back through the window library's image loader, which runs on the CPU and needs no window.</summary>
public sealed unsafe class PngImage
{
    PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel, rows top to bottom.</summary>
    public byte[] Rgba { get; }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }
    }

    public int CountDistinctColours() => CountDistinctColours(0, 0, Width, Height);

    /// <summary>Distinct colours in the pixels from (<paramref name="x0"/>, <paramref name="y0"/>) up to but not including (<paramref name="x1"/>, <paramref name="y1"/>).</summary>
    public int CountDistinctColours(int x0, int y0, int x1, int y1)
    {
        var colours = new HashSet<int>();
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                colours.Add(r << 16 | g << 8 | b);
            }
        }
        return colours.Count;
    }

    /// <summary>How many pixels of the area from (<paramref name="x0"/>, <paramref name="y0"/>) to (<paramref name="x1"/>, <paramref name="y1"/>) match.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(byte R, byte G, byte B), bool> match)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (match(this[x, y]))
                    count++;
            }
        }
        return count;
    }

    public static PngImage Read(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException("No screenshot was written.", path);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        if (image.Data is null)
            throw new InvalidDataException($"{path} could not be read as an image.");
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var rgba = new ReadOnlySpan<byte>(colours, image.Width * image.Height * 4).ToArray();
                return new PngImage(image.Width, image.Height, rgba);
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
