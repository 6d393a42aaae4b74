using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>One piece of a merged mesh: a mesh, where it goes, and the colour its vertices take.</summary>
/// <param name="Mesh">The piece's shape.</param>
/// <param name="Transform">From the piece's space into the merged mesh's space.</param>
/// <param name="Color">Multiplies the piece's vertex colours (white when it has none); null keeps them.</param>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Transform, Color? Color = null)
{
    /// <summary>A piece placed by position, rotation and scale, as a transform would place it.</summary>
    public static MeshPart At(Mesh mesh, Vector3 position, Color? color = null, Quaternion? rotation = null, Vector3? scale = null) =>
        new(mesh,
            Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(position),
            color);
}
