namespace Strikepoint.Engine.Rendering;

/// <summary>How a surface looks: a colour, an optional texture, and whether light and shade apply to it.</summary>
public sealed class Material
{
    public Material()
    {
    }

    public Material(Color color, PixelImage? texture = null, bool unlit = false)
    {
        Color = color;
        Texture = texture;
        Unlit = unlit;
    }

    /// <summary>Multiplies the texture and the mesh's vertex colours. An alpha below 1 draws the surface blended, after the opaque ones.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sampled at the mesh's texture coordinates; null for none.</summary>
    public PixelImage? Texture { get; set; }

    /// <summary>Unlit surfaces show their colour as it is, ignoring the sun and ambient light (fog still applies).</summary>
    public bool Unlit { get; set; }

    /// <summary>True when the surface is drawn blended.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public static Material Lit(Color color) => new(color);

    public static Material UnlitColor(Color color) => new(color, unlit: true);
}
