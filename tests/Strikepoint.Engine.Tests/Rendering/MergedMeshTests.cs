/*
 * Checks that several mesh parts, each with its own position, rotation, scale and colour, become
 * one mesh whose indices, normals, winding and colours still fit together. Expected bounds and
 * volumes are worked out from the parts, with MeshChecks measuring the result. Vector3Comparer, at
 * the end, gives vector assertions a tolerance and also serves other rendering tests.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class MergedMeshTests
{
    [Fact]
    public void Merging_keeps_every_vertex_and_triangle_and_places_each_part_by_its_transform()
    {
        var cube = MeshFactory.Cube();
        var cone = MeshFactory.Cone(0.5f, 1f, 8);
        var merged = MeshFactory.Merge("pair",
            MeshPart.At(cube, new Vector3(10f, 0f, 0f), Color.Red),
            MeshPart.At(cone, new Vector3(0f, 5f, 0f), Color.Blue, scale: new Vector3(2f)));

        Assert.Equal(cube.VertexCount + cone.VertexCount, merged.VertexCount);
        Assert.Equal(cube.TriangleCount + cone.TriangleCount, merged.TriangleCount);
        Assert.All(merged.Indices, i => Assert.InRange(i, 0, merged.VertexCount - 1));
        // The cube covers x 9.5 to 10.5 and y −0.5 to 0.5. The cone, scaled by 2, has radius 1 and
        // height 2, so it covers −1 to 1 in x and z and 4 to 6 in y.
        Assert.Equal(new Vector3(-1f, -0.5f, -1f), merged.Bounds.Min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(10.5f, 6f, 1f), merged.Bounds.Max, new Vector3Comparer(1e-4f));
        // Part colours follow their vertices.
        Assert.Equal(Color.Red, merged.Colors![0]);
        Assert.Equal(Color.Blue, merged.Colors[^1]);
        // The second part's triangles name its own vertices, after the first part's.
        Assert.All(merged.Indices[cube.Indices.Length..], i => Assert.True(i >= cube.VertexCount));
    }

    [Fact]
    public void Rotated_parts_turn_their_normals_and_a_mirrored_part_stays_outward()
    {
        var cube = MeshFactory.Cube();
        var quarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var merged = MeshFactory.Merge("turned",
            MeshPart.At(cube, Vector3.Zero, rotation: quarterTurn),
            MeshPart.At(cube, new Vector3(5f, 0f, 0f), scale: new Vector3(-1f, 2f, 1f)));

        // The +x face of the first cube now faces −z.
        Assert.Equal(-Vector3.UnitZ, merged.Normals[0], new Vector3Comparer(1e-5f));
        // Two closed cubes of volume 1 and 2: mirroring did not turn the second inside out.
        Assert.Equal(3f, MeshChecks.SignedVolume(merged), 1e-3f);
        // Starts at the second part's first triangle and checks that winding and stored normals
        // were flipped together.
        for (var t = cube.TriangleCount; t < merged.TriangleCount; t++)
        {
            var face = MeshChecks.FaceNormal(merged, t);
            Assert.True(Vector3.Dot(face, merged.Normals[merged.Indices[t * 3]]) > 0.99f);
        }
    }

    [Fact]
    public void A_part_without_a_colour_keeps_its_vertex_colours()
    {
        var field = new HeightField(2, 2, 1f, [0f, 0f, 0f, 0f]);
        var green = MeshFactory.Terrain(field, (_, _) => Color.Green);
        var merged = MeshFactory.Merge("kept", MeshPart.At(green, Vector3.Zero), MeshPart.At(green, Vector3.One, Color.Red));
        Assert.Equal(Color.Green, merged.Colors![0]);
        // A part's colour multiplies the vertex colours: green times red has no channel in common
        // and gives black.
        Assert.Equal(new Color(0f, 0f, 0f), merged.Colors[^1]);
    }
}

/// <summary>
/// Compares by straight distance, so the tolerance covers the whole vector and not each component.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code, which only a
    /// constant guarantees.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
