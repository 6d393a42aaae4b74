namespace Strikepoint.Engine.Rendering;

/// <summary>A picture for UI images, billboards and markers: a region of a <see cref="PixelImage"/>.</summary>
public sealed class Sprite(PixelImage image, int x, int y, int width, int height)
{
    public Sprite(PixelImage image) : this(image, 0, 0, image.Width, image.Height)
    {
    }

    public PixelImage Image { get; } = image;

    public int X { get; } = x;

    public int Y { get; } = y;

    public int Width { get; } = width;

    public int Height { get; } = height;

    public string Name => Image.Name;
}
