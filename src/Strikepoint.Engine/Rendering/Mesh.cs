using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Triangles kept on the CPU: positions, normals, optional colours and texture coordinates, and indices in
/// groups of three, wound counter-clockwise seen from the side the face points to (the cross product of
/// the first two edges is the outward normal). Renderers upload it once and again whenever
/// <see cref="Version"/> changes; the engine never draws it.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null, byte[]? boneIndices = null)
    {
        Name = name;
        Vertices = [];
        Normals = [];
        Indices = [];
        SetData(vertices, normals, indices, colors, uvs, boneIndices);
    }

    public string Name { get; }

    /// <summary>Positions in metres, in the space of the object that draws the mesh.</summary>
    public Vector3[] Vertices { get; private set; }

    /// <summary>Unit normals, one per vertex.</summary>
    public Vector3[] Normals { get; private set; }

    /// <summary>Per-vertex colours, multiplied by the material's colour; null for white.</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Texture coordinates, (0, 0) at the image's top left; null when the mesh is not textured.</summary>
    public Vector2[]? Uvs { get; private set; }

    /// <summary>
    /// For a skinned mesh, the bone that moves each vertex: a renderer places the vertex by that bone's matrix
    /// instead of one matrix for the whole mesh. Null for a mesh that moves as one piece.
    /// </summary>
    public byte[]? BoneIndices { get; private set; }

    /// <summary>Three vertex indices a triangle.</summary>
    public int[] Indices { get; private set; }

    public int VertexCount => Vertices.Length;

    public int TriangleCount => Indices.Length / 3;

    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change; renderers re-upload when it differs from what they hold.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the whole mesh. The arrays are kept, not copied.</summary>
    /// <exception cref="ArgumentException">Lengths disagree, or an index is outside the vertices.</exception>
    public void SetData(Vector3[] vertices, Vector3[] normals, int[] indices, Color[]? colors = null, Vector2[]? uvs = null, byte[]? boneIndices = null)
    {
        if (normals.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices but {normals.Length} normals.", nameof(normals));
        if (colors is not null && colors.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices but {colors.Length} colours.", nameof(colors));
        if (uvs is not null && uvs.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices but {uvs.Length} texture coordinates.", nameof(uvs));
        if (boneIndices is not null && boneIndices.Length != vertices.Length)
            throw new ArgumentException($"Mesh '{Name}' has {vertices.Length} vertices but {boneIndices.Length} bone indices.", nameof(boneIndices));
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}' has {indices.Length} indices, not a whole number of triangles.", nameof(indices));
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh '{Name}' names vertex {index} of {vertices.Length}.", nameof(indices));
        }
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Colors = colors;
        Uvs = uvs;
        BoneIndices = boneIndices;
        Bounds = Bounds.Around(vertices);
        Version++;
    }

    /// <summary>Call after writing into the arrays directly: bounds are recomputed and renderers re-upload.</summary>
    public void MarkChanged()
    {
        Bounds = Bounds.Around(Vertices);
        Version++;
    }

    /// <summary>Gives every vertex the area-weighted average normal of the triangles that share it.</summary>
    public void RecalculateNormals()
    {
        Array.Clear(Normals);
        for (var i = 0; i < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            Normals[a] += n;
            Normals[b] += n;
            Normals[c] += n;
        }
        for (var i = 0; i < Normals.Length; i++)
            Normals[i] = Normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(Normals[i]) : Vector3.UnitY;
        Version++;
    }

    public override string ToString() => $"mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
