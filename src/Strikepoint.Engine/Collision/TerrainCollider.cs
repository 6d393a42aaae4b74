using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// Ground made of triangles: a height grid or a triangle mesh, in the object's local space (scaled by the object).
/// It is always static, even under a rigid body. The grid's first sample sits at the object's origin (plus
/// <see cref="Collider.Center"/>); samples run along +X, rows along +Z, <see cref="CellSize"/> apart.
/// </summary>
public sealed class TerrainCollider : Collider
{
    float[] heights = [];
    Vector3[] meshVertices = [];
    int[] meshIndices = [];

    /// <summary>Samples along X of the height grid; 0 when the terrain is a mesh or empty.</summary>
    public int Width { get; private set; }

    /// <summary>Samples along Z of the height grid.</summary>
    public int Depth { get; private set; }

    public float CellSize { get; private set; } = 1f;

    public bool IsHeightGrid => Width > 0;

    internal override bool IsMesh => true;

    /// <summary>
    /// Sets a height grid of <paramref name="width"/> × <paramref name="depth"/> samples, row by row
    /// (<c>heights[z * width + x]</c>). The array is copied.
    /// </summary>
    public void SetHeights(int width, int depth, float cellSize, ReadOnlySpan<float> heights)
    {
        if (width < 2 || depth < 2)
            throw new ArgumentOutOfRangeException(nameof(width), $"A height grid needs at least 2 × 2 samples, not {width} × {depth}.");
        if (heights.Length != width * depth)
            throw new ArgumentException($"{width} × {depth} samples need {width * depth} heights, not {heights.Length}.", nameof(heights));
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        this.heights = heights.ToArray();
        for (var i = 0; i < this.heights.Length; i++)
        {
            if (!float.IsFinite(this.heights[i]))
                this.heights[i] = 0f;
        }
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        meshVertices = [];
        meshIndices = [];
        ShapeChanged();
    }

    /// <summary>
    /// Takes the samples of a height field, the same one the terrain's mesh is made from, and places the
    /// grid where the field puts it in the object's space.
    /// </summary>
    public void SetHeights(HeightField field)
    {
        var samples = new float[field.SamplesX * field.SamplesZ];
        for (var j = 0; j < field.SamplesZ; j++)
        {
            for (var i = 0; i < field.SamplesX; i++)
                samples[j * field.SamplesX + i] = field.GetSample(i, j);
        }
        Center = new Vector3(field.Origin.X, 0f, field.Origin.Y);
        SetHeights(field.SamplesX, field.SamplesZ, field.CellSize, samples);
    }

    /// <summary>Sets an arbitrary triangle mesh (three indices a triangle, counter-clockwise seen from the solid side's outside). The arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException("Triangle indices come in threes.", nameof(indices));
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, "An index points past the vertices.");
        }
        meshVertices = vertices.ToArray();
        meshIndices = indices.ToArray();
        heights = [];
        Width = 0;
        Depth = 0;
        ShapeChanged();
    }

    /// <summary>Height of the grid at local sample (x, z), before scale.</summary>
    public float GetSample(int x, int z) => heights[z * Width + x];

    /// <summary>
    /// The world height of the grid's surface under <paramref name="worldPoint"/>, following the same triangles the
    /// physics uses; false outside the grid or for a mesh terrain.
    /// </summary>
    public bool TryGetHeight(Vector3 worldPoint, out float height)
    {
        height = 0f;
        if (!IsHeightGrid)
            return false;
        var local = Transform.InverseTransformPoint(worldPoint) - Center;
        var gx = local.X / CellSize;
        var gz = local.Z / CellSize;
        if (!(gx >= 0f && gz >= 0f && gx <= Width - 1 && gz <= Depth - 1))
            return false;
        var x = Math.Min((int)gx, Width - 2);
        var z = Math.Min((int)gz, Depth - 2);
        var fx = gx - x;
        var fz = gz - z;
        var h00 = GetSample(x, z);
        var h10 = GetSample(x + 1, z);
        var h01 = GetSample(x, z + 1);
        var h11 = GetSample(x + 1, z + 1);
        // Each cell is split along its (0,0)-(1,1) diagonal.
        var h = fz >= fx
            ? h00 + fz * (h01 - h00) + fx * (h11 - h01)
            : h00 + fx * (h10 - h00) + fz * (h11 - h10);
        height = Transform.TransformPoint(new Vector3(local.X, h, local.Z) + Center).Y;
        return true;
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale) => throw new NotSupportedException("A terrain is built from triangles.");

    internal override void CreateMeshShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        JVector[] vertices;
        int[] indices;
        if (IsHeightGrid)
            BuildGrid(scale, out vertices, out indices);
        else
        {
            vertices = new JVector[meshVertices.Length];
            for (var i = 0; i < vertices.Length; i++)
                vertices[i] = ((meshVertices[i] + Center) * scale).ToJ();
            indices = meshIndices;
        }
        if (indices.Length == 0)
            return;
        var mesh = new TriangleMesh(vertices, indices, true);
        var count = mesh.Indices.Length;
        for (var i = 0; i < count; i++)
            into.Add(new OwnedTriangleShape(this, mesh, i));
    }

    void BuildGrid(Vector3 scale, out JVector[] vertices, out int[] indices)
    {
        vertices = new JVector[Width * Depth];
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
                vertices[z * Width + x] = ((new Vector3(x * CellSize, GetSample(x, z), z * CellSize) + Center) * scale).ToJ();
        }
        indices = new int[(Width - 1) * (Depth - 1) * 6];
        var k = 0;
        for (var z = 0; z < Depth - 1; z++)
        {
            for (var x = 0; x < Width - 1; x++)
            {
                var v00 = z * Width + x;
                var v10 = v00 + 1;
                var v01 = v00 + Width;
                var v11 = v01 + 1;
                // Counter-clockwise seen from above, so the faces point up.
                indices[k++] = v00; indices[k++] = v01; indices[k++] = v11;
                indices[k++] = v00; indices[k++] = v11; indices[k++] = v10;
            }
        }
    }
}
