using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Builds the procedural meshes the game's art is made of. Every primitive is centred on its origin, has
/// outward normals and texture coordinates, and carries no colours (the material gives them), except
/// terrains and merged meshes, which colour their vertices.
/// </summary>
public static class MeshFactory
{
    /// <summary>A box of the given full size, with hard edges (four vertices a face).</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        var h = size * 0.5f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uvs = new Vector2[24];
        var indices = new int[36];
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        Span<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
        for (var f = 0; f < 6; f++)
        {
            var (n, u, v) = faces[f];
            for (var k = 0; k < 4; k++)
            {
                var c = corners[k];
                var i = f * 4 + k;
                vertices[i] = (n + u * c.X + v * c.Y) * h;
                normals[i] = n;
                uvs[i] = new Vector2((c.X + 1f) * 0.5f, (1f - c.Y) * 0.5f);
            }
            var t = f * 6;
            var b = f * 4;
            indices[t] = b;
            indices[t + 1] = b + 1;
            indices[t + 2] = b + 2;
            indices[t + 3] = b;
            indices[t + 4] = b + 2;
            indices[t + 5] = b + 3;
        }
        return new Mesh(name, vertices, normals, indices, uvs: uvs);
    }

    public static Mesh Cube(float size = 1f) => Box(new Vector3(size), "cube");

    /// <summary>A smooth sphere of <paramref name="segments"/> slices around y and <paramref name="rings"/> bands from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 12, string name = "sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var columns = segments + 1;
        var count = (rings + 1) * columns;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                var i = r * columns + s;
                vertices[i] = n * radius;
                normals[i] = n;
                uvs[i] = new Vector2((float)s / segments, (float)r / rings);
            }
        }
        // The first and last bands lose one triangle a quad, which would have no area at the poles.
        var indices = new List<int>(segments * (rings - 1) * 6);
        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                int a = r * columns + s, b = a + 1, c = b + columns, d = a + columns;
                if (r > 0)
                    indices.AddRange([a, b, c]);
                if (r < rings - 1)
                    indices.AddRange([a, c, d]);
            }
        }
        return new Mesh(name, vertices, normals, [.. indices], uvs: uvs);
    }

    /// <summary>A cylinder along y with flat caps and smooth sides.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, string name = "cylinder") =>
        Revolve(radius, radius, height, segments, name);

    /// <summary>A cone along y: the base at −height / 2, the tip at +height / 2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, string name = "cone") =>
        Revolve(radius, 0f, height, segments, name);

    /// <summary>A flat rectangle in the xz plane facing +y, split into a grid of quads.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int divisionsX = 1, int divisionsZ = 1, string name = "plane")
    {
        divisionsX = Math.Max(1, divisionsX);
        divisionsZ = Math.Max(1, divisionsZ);
        var columns = divisionsX + 1;
        var count = columns * (divisionsZ + 1);
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        for (var j = 0; j <= divisionsZ; j++)
        {
            for (var i = 0; i <= divisionsX; i++)
            {
                var u = (float)i / divisionsX;
                var v = (float)j / divisionsZ;
                var k = j * columns + i;
                vertices[k] = new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth);
                normals[k] = Vector3.UnitY;
                uvs[k] = new Vector2(u, 1f - v);
            }
        }
        return new Mesh(name, vertices, normals, GridIndices(divisionsX, divisionsZ), uvs: uvs);
    }

    /// <summary>
    /// The surface of a height field, in its local space. <paramref name="colorAt"/> receives a position and
    /// an upward normal and returns the colour there (by height, by slope); by default the terrain is white.
    /// Faceted terrain gives every triangle its own flat normal and colour, the low-poly look; smooth terrain
    /// shares vertices and interpolates both.
    /// </summary>
    public static Mesh Terrain(HeightField field, Func<Vector3, Vector3, Color>? colorAt = null, bool faceted = true, string name = "terrain")
    {
        var cellsX = field.SamplesX - 1;
        var cellsZ = field.SamplesZ - 1;
        var grid = GridIndices(cellsX, cellsZ);
        if (!faceted)
        {
            var count = field.SamplesX * field.SamplesZ;
            var vertices = new Vector3[count];
            var normals = new Vector3[count];
            var colors = new Color[count];
            var uvs = new Vector2[count];
            for (var j = 0; j < field.SamplesZ; j++)
            {
                for (var i = 0; i < field.SamplesX; i++)
                {
                    var k = j * field.SamplesX + i;
                    var p = field.SamplePosition(i, j);
                    vertices[k] = p;
                    normals[k] = field.NormalAt(p.X, p.Z);
                    colors[k] = colorAt?.Invoke(p, normals[k]) ?? Color.White;
                    uvs[k] = new Vector2((float)i / cellsX, 1f - (float)j / cellsZ);
                }
            }
            return new Mesh(name, vertices, normals, grid, colors, uvs);
        }
        var facetVertices = new Vector3[grid.Length];
        var facetNormals = new Vector3[grid.Length];
        var facetColors = new Color[grid.Length];
        var facetUvs = new Vector2[grid.Length];
        var indices = new int[grid.Length];
        for (var t = 0; t < grid.Length; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var sample = grid[t + k];
                int i = sample % field.SamplesX, j = sample / field.SamplesX;
                facetVertices[t + k] = field.SamplePosition(i, j);
                facetUvs[t + k] = new Vector2((float)i / cellsX, 1f - (float)j / cellsZ);
                indices[t + k] = t + k;
            }
            var a = facetVertices[t];
            var n = Vector3.Normalize(Vector3.Cross(facetVertices[t + 1] - a, facetVertices[t + 2] - a));
            var color = colorAt?.Invoke((a + facetVertices[t + 1] + facetVertices[t + 2]) / 3f, n) ?? Color.White;
            for (var k = 0; k < 3; k++)
            {
                facetNormals[t + k] = n;
                facetColors[t + k] = color;
            }
        }
        return new Mesh(name, facetVertices, facetNormals, indices, facetColors, facetUvs);
    }

    /// <summary>
    /// Bakes several meshes into one, each moved by its transform and tinted by its colour, so that a
    /// building or a grove of static scenery costs one draw. Mirroring transforms keep their faces outward.
    /// </summary>
    public static Mesh Merge(string name, params ReadOnlySpan<MeshPart> parts)
    {
        int vertexCount = 0, indexCount = 0;
        var anyUvs = false;
        foreach (var part in parts)
        {
            vertexCount += part.Mesh.VertexCount;
            indexCount += part.Mesh.Indices.Length;
            anyUvs |= part.Mesh.Uvs is not null;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color[vertexCount];
        var uvs = anyUvs ? new Vector2[vertexCount] : null;
        var indices = new int[indexCount];
        int v = 0, x = 0;
        foreach (var part in parts)
        {
            var mesh = part.Mesh;
            var m = part.Transform;
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var tint = part.Color ?? Color.White;
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                vertices[v + i] = Vector3.Transform(mesh.Vertices[i], m);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[v + i] = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
                colors[v + i] = (mesh.Colors?[i] ?? Color.White) * tint;
                if (uvs is not null && mesh.Uvs is not null)
                    uvs[v + i] = mesh.Uvs[i];
            }
            var mirrored = m.GetDeterminant() < 0f;
            for (var i = 0; i < mesh.Indices.Length; i += 3)
            {
                indices[x + i] = mesh.Indices[i] + v;
                indices[x + i + 1] = mesh.Indices[mirrored ? i + 2 : i + 1] + v;
                indices[x + i + 2] = mesh.Indices[mirrored ? i + 1 : i + 2] + v;
            }
            v += mesh.VertexCount;
            x += mesh.Indices.Length;
        }
        return new Mesh(name, vertices, normals, indices, colors, uvs);
    }

    /// <summary>A copy in which no triangle shares a vertex, each with its face's normal: the low-poly look.</summary>
    public static Mesh Faceted(Mesh mesh, string? name = null)
    {
        var count = mesh.Indices.Length;
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var colors = mesh.Colors is null ? null : new Color[count];
        var uvs = mesh.Uvs is null ? null : new Vector2[count];
        var indices = new int[count];
        for (var t = 0; t < count; t += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var source = mesh.Indices[t + k];
                vertices[t + k] = mesh.Vertices[source];
                colors?[t + k] = mesh.Colors![source];
                uvs?[t + k] = mesh.Uvs![source];
                indices[t + k] = t + k;
            }
            var cross = Vector3.Cross(vertices[t + 1] - vertices[t], vertices[t + 2] - vertices[t]);
            var n = cross.LengthSquared() > 1e-20f ? Vector3.Normalize(cross) : mesh.Normals[mesh.Indices[t]];
            normals[t] = normals[t + 1] = normals[t + 2] = n;
        }
        return new Mesh(name ?? mesh.Name, vertices, normals, indices, colors, uvs);
    }

    // A solid of revolution around y between a bottom ring and a top ring (radius 0 for a tip), with caps.
    static Mesh Revolve(float bottomRadius, float topRadius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var half = height * 0.5f;
        var hasTopCap = topRadius > 0f;
        var ring = segments + 1;
        var count = ring * 2 + (ring + 1) * (hasTopCap ? 2 : 1);
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        var indices = new List<int>(segments * 12);
        // The side slopes by the change in radius over the height.
        var slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (var s = 0; s <= segments; s++)
        {
            var u = (float)s / segments;
            var phi = 2f * MathF.PI * u;
            // A tip gets one vertex a slice, its normal at the slice's middle, so shading stays smooth.
            var topPhi = hasTopCap ? phi : 2f * MathF.PI * (s + 0.5f) / segments;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            var topDir = new Vector3(MathF.Cos(topPhi), 0f, MathF.Sin(topPhi));
            vertices[s] = dir * bottomRadius - Vector3.UnitY * half;
            vertices[ring + s] = topDir * topRadius + Vector3.UnitY * half;
            normals[s] = Vector3.Normalize(dir + Vector3.UnitY * slope);
            normals[ring + s] = Vector3.Normalize(topDir + Vector3.UnitY * slope);
            uvs[s] = new Vector2(u, 1f);
            uvs[ring + s] = new Vector2(u, 0f);
        }
        for (var s = 0; s < segments; s++)
        {
            int bottom = s, top = ring + s;
            if (hasTopCap)
                indices.AddRange([bottom, top, top + 1]);
            else
                indices.AddRange([bottom, top, bottom + 1]);
            if (hasTopCap)
                indices.AddRange([bottom, top + 1, bottom + 1]);
        }
        var next = ring * 2;
        AddCap(-half, bottomRadius, -1f, ref next);
        if (hasTopCap)
            AddCap(half, topRadius, 1f, ref next);
        return new Mesh(name, vertices, normals, [.. indices], uvs: uvs);

        void AddCap(float y, float radius, float facing, ref int first)
        {
            var centre = first;
            vertices[centre] = new Vector3(0f, y, 0f);
            normals[centre] = Vector3.UnitY * facing;
            uvs[centre] = new Vector2(0.5f, 0.5f);
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var i = centre + 1 + s;
                vertices[i] = new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius);
                normals[i] = Vector3.UnitY * facing;
                uvs[i] = new Vector2(0.5f + MathF.Cos(phi) * 0.5f, 0.5f - MathF.Sin(phi) * 0.5f);
            }
            for (var s = 0; s < segments; s++)
            {
                if (facing > 0f)
                    indices.AddRange([centre, centre + 2 + s, centre + 1 + s]);
                else
                    indices.AddRange([centre, centre + 1 + s, centre + 2 + s]);
            }
            first += segments + 2;
        }
    }

    // Two triangles a cell of a grid of (cellsX + 1) × (cellsZ + 1) points, facing +y.
    static int[] GridIndices(int cellsX, int cellsZ)
    {
        var columns = cellsX + 1;
        var indices = new int[cellsX * cellsZ * 6];
        var t = 0;
        for (var j = 0; j < cellsZ; j++)
        {
            for (var i = 0; i < cellsX; i++)
            {
                int a = j * columns + i, b = a + 1, d = a + columns, c = d + 1;
                indices[t++] = a;
                indices[t++] = c;
                indices[t++] = b;
                indices[t++] = a;
                indices[t++] = d;
                indices[t++] = c;
            }
        }
        return indices;
    }
}
