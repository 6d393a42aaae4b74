namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Static meshes of one grid cell merged into one mesh in world space, their materials' colours baked into
/// its vertex colours: drawn in one draw with an identity transform, in white, with <see cref="Texture"/>
/// when it has one and unlit when <see cref="Unlit"/> says so, by the cameras that draw <see cref="Layer"/>.
/// </summary>
public sealed class StaticBatch
{
    internal StaticBatch(string name) => Mesh = new Mesh(name, [], [], []);

    /// <summary>The merged triangles, in world space; its contents change when the cell is merged again.</summary>
    public Mesh Mesh { get; }

    public int Layer { get; internal set; }

    public bool Unlit { get; internal set; }

    public PixelImage? Texture { get; internal set; }

    /// <summary>How many objects' renderers went into it.</summary>
    public int PartCount { get; internal set; }

    /// <summary>World-space box around the merged triangles.</summary>
    public Bounds Bounds => Mesh.Bounds;
}
