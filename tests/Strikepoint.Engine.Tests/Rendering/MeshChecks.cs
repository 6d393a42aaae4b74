using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

/// <summary>Geometric facts about meshes that the tests compare with what a shape should be.</summary>
internal static class MeshChecks
{
    /// <summary>Volume enclosed by a closed mesh; negative when its faces point inward.</summary>
    public static float SignedVolume(Mesh mesh)
    {
        var volume = 0.0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        return (float)volume;
    }

    /// <summary>The triangle's normal by its winding, or zero for a triangle without area.</summary>
    public static Vector3 FaceNormal(Mesh mesh, int triangle)
    {
        var a = mesh.Vertices[mesh.Indices[triangle * 3]];
        var b = mesh.Vertices[mesh.Indices[triangle * 3 + 1]];
        var c = mesh.Vertices[mesh.Indices[triangle * 3 + 2]];
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(n);
    }

    public static Vector3 Centroid(Mesh mesh, int triangle) =>
        (mesh.Vertices[mesh.Indices[triangle * 3]] + mesh.Vertices[mesh.Indices[triangle * 3 + 1]] + mesh.Vertices[mesh.Indices[triangle * 3 + 2]]) / 3f;
}
