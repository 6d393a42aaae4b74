/*
 * Checks a grid of terrain heights: reading it between samples, filling it from a function,
 * turning it into a mesh and refusing bad input. Expected heights are worked by hand or come from
 * a plane, whose slope is known everywhere. The mesh test reads its vertices back through
 * HeightAt, so mesh and field have to agree, and takes face directions from MeshChecks.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class HeightFieldTests
{
    // 3 x 2 samples, 2 m apart, corner at the origin:
    //   z = 2:  4  6  2
    //   z = 0:  0  2  8
    static HeightField Small() => new(3, 2, 2f, [0f, 2f, 8f, 4f, 6f, 2f], Vector2.Zero);

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(4f, 0f, 8f)]
    [InlineData(2f, 2f, 6f)]
    [InlineData(1f, 0f, 1f)]        // along an edge: halfway between 0 and 2
    [InlineData(1f, 1f, 3f)]        // the middle of a cell: the mean of 0, 2, 4, 6
    [InlineData(3f, 1f, 4.5f)]      // the mean of 2, 8, 6, 2
    [InlineData(3.5f, 0.5f, 5.625f)] // bilinear: 6.5 along z = 0, 3 along z = 2, a quarter of the way between
    [InlineData(-5f, 0f, 0f)]       // off the grid: the nearest edge
    [InlineData(9f, 7f, 2f)]
    public void HeightAt_returns_the_samples_on_the_grid_and_interpolates_between_them(float x, float z, float expected)
    {
        Assert.Equal(expected, Small().HeightAt(x, z), 4);
    }

    [Fact]
    public void A_field_from_a_function_is_centred_and_samples_it_at_its_grid_points()
    {
        // FromFunction counts cells, while the constructor counts samples: 8 x 4 cells of 2.5 give
        // 20 x 10 units, and centring puts the corner at (−10, −5).
        var field = HeightField.FromFunction(8, 4, 2.5f, (x, z) => 0.5f * x - 0.25f * z + 3f);
        Assert.Equal(new Vector2(-10f, -5f), field.Origin);
        Assert.Equal(20f, field.Width);
        Assert.Equal(10f, field.Depth);
        // A plane is reproduced exactly anywhere, since bilinear interpolation is exact for it.
        Assert.Equal(0.5f * 3.3f + 0.25f * 1.7f + 3f, field.HeightAt(3.3f, -1.7f), 4);
        // The plane rises 0.5 per unit of x and falls 0.25 per unit of z, so its upward normal is
        // (−0.5, 1, 0.25), normalised.
        var normal = field.NormalAt(1f, 1f);
        Assert.Equal(Vector3.Normalize(new Vector3(-0.5f, 1f, 0.25f)), normal, new Vector3Comparer(1e-4f));
        // The border belongs to the field: x = 10 is inside, 10.1 is not.
        Assert.True(field.Contains(10f, -5f));
        Assert.False(field.Contains(10.1f, 0f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_terrain_mesh_stands_on_the_grid_faces_up_and_takes_its_colours(bool faceted)
    {
        // The heights run both above and below 0, so the colour function returns white for some
        // points and black for others, as the last checks need.
        var field = HeightField.FromFunction(6, 5, 1f, (x, z) => MathF.Sin(x) + z * 0.3f);
        var mesh = MeshFactory.Terrain(field, (p, _) => p.Y > 0f ? Color.White : Color.Black, faceted);

        // Two triangles for each of the 6 x 5 cells, faceted or not.
        Assert.Equal(6 * 5 * 2, mesh.TriangleCount);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        foreach (var v in mesh.Vertices)
            Assert.Equal(field.HeightAt(v.X, v.Z), v.Y, 4);
        for (var t = 0; t < mesh.TriangleCount; t++)
            Assert.True(MeshChecks.FaceNormal(mesh, t).Y > 0f, $"triangle {t} faces down");
        Assert.Contains(Color.White, mesh.Colors!);
        Assert.Contains(Color.Black, mesh.Colors!);
        Assert.Equal(field.MinHeight, mesh.Bounds.Min.Y, 4);
        Assert.Equal(field.MaxHeight, mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void A_field_needs_a_whole_grid_and_a_positive_cell_size()
    {
        // A 3 x 3 grid needs 9 heights. The two cases below pass arrays of the right length, so
        // only the single column and the zero cell size can be what is refused.
        Assert.Throws<ArgumentException>(() => new HeightField(3, 3, 1f, new float[8]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(1, 3, 1f, new float[3]));
        Assert.Throws<ArgumentOutOfRangeException>(() => new HeightField(2, 2, 0f, new float[4]));
    }
}
