/*
 * Checks the generated shapes and the rules a mesh enforces on its data. Make turns a case name
 * into a shape, and the two theories test those shapes triangle by triangle and by enclosed
 * volume, using MeshChecks. The facts cover exact sizes and counts, refused input and the update
 * after vertices are edited in place.
 */
using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.Tests.Rendering;

public class MeshFactoryTests
{
    /// <summary>
    /// Each name needs a matching arm in Make, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Solids => ["box", "sphere", "cylinder", "cone", "faceted sphere", "coarse cone"];

    static Mesh Make(string name) => name switch
    {
        "box" => MeshFactory.Box(new Vector3(2f, 1f, 3f)),
        "sphere" => MeshFactory.Sphere(1f, 24, 16),
        "cylinder" => MeshFactory.Cylinder(1f, 2f, 24),
        "cone" => MeshFactory.Cone(1f, 2f, 24),
        "faceted sphere" => MeshFactory.Faceted(MeshFactory.Sphere(1f, 7, 5)),
        "coarse cone" => MeshFactory.Cone(0.5f, 1f, 3),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Every_face_of_a_solid_points_away_from_its_centre_and_agrees_with_its_vertex_normals(string name)
    {
        var mesh = Make(name);
        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var face = MeshChecks.FaceNormal(mesh, t);
            // FaceNormal returns zero for a triangle without area, so this fails on collapsed
            // triangles, such as ones at a pole or a tip.
            Assert.NotEqual(Vector3.Zero, face);
            // Comparing with the direction from the centre works because these solids are convex
            // and contain the centre of their bounds.
            Assert.True(Vector3.Dot(face, MeshChecks.Centroid(mesh, t) - mesh.Bounds.Center) > 0f, $"{name}: triangle {t} faces inward");
            for (var k = 0; k < 3; k++)
            {
                var n = mesh.Normals[mesh.Indices[t * 3 + k]];
                // Smooth normals lean away from the flat face, more so on coarse shapes, so any
                // angle up to about 78 degrees passes.
                Assert.True(Vector3.Dot(face, n) > 0.2f, $"{name}: triangle {t} disagrees with the normal of its corner {k}");
            }
        }
    }

    /// <summary>
    /// The tolerance is a share of the volume, since flat faces cut inside a round shape. A
    /// 24-sided polygon in a unit circle has area 12 · sin 15° ≈ 3.106 against π, about 1.1 %
    /// short, which the 2 % for cylinder and cone allows; a sphere loses volume in both directions
    /// and gets 4 %.
    /// </summary>
    [Theory]
    [InlineData("box", 6f, 0.001f)]
    [InlineData("sphere", 4f / 3f * MathF.PI, 0.04f)]
    [InlineData("cylinder", 2f * MathF.PI, 0.02f)]
    [InlineData("cone", 2f / 3f * MathF.PI, 0.02f)]
    public void A_solid_is_closed_and_encloses_the_volume_of_its_shape(string name, float volume, float tolerance)
    {
        // An open or inside-out surface would not enclose the shape's volume.
        var mesh = Make(name);
        Assert.Equal(volume, MeshChecks.SignedVolume(mesh), volume * tolerance);
    }

    [Fact]
    public void Primitives_are_centred_and_sized_as_asked()
    {
        var box = MeshFactory.Box(new Vector3(2f, 1f, 3f)).Bounds;
        Assert.Equal(new Vector3(-1f, -0.5f, -1.5f), box.Min);
        Assert.Equal(new Vector3(1f, 0.5f, 1.5f), box.Max);
        var cone = MeshFactory.Cone(0.5f, 2f).Bounds;
        Assert.Equal(-1f, cone.Min.Y, 5);
        Assert.Equal(1f, cone.Max.Y, 5);
        var plane = MeshFactory.Plane(4f, 2f, 4, 2);
        // 4 x 2 cells have 5 x 3 = 15 corners and 4 · 2 · 2 = 16 triangles.
        Assert.Equal(15, plane.VertexCount);
        Assert.Equal(16, plane.TriangleCount);
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.Bounds.Size);
        for (var t = 0; t < plane.TriangleCount; t++)
            Assert.Equal(Vector3.UnitY, MeshChecks.FaceNormal(plane, t));
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices_and_mismatched_arrays()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        // Each case breaks one rule: index 3 with three vertices, two indices that make no whole
        // triangle, one normal for three vertices, and one colour for three vertices.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, [Vector3.UnitY], [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, [0, 1, 2], colors: [Color.White]));
    }

    [Fact]
    public void Changing_a_mesh_bumps_its_version_and_bounds()
    {
        var mesh = MeshFactory.Cube();
        var version = mesh.Version;
        mesh.Vertices[0] = new Vector3(5f, 0f, 0f);
        // The vertex was written straight into the array, so MarkChanged has to be called
        // afterwards; after it the version differs and the bounds reach x = 5.
        mesh.MarkChanged();
        Assert.NotEqual(version, mesh.Version);
        Assert.Equal(5f, mesh.Bounds.Max.X);
    }
}
