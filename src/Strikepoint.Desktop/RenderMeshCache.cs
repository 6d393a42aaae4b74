using System.Numerics;
using Raylib_cs;
using EngineMesh = Strikepoint.Engine.Rendering.Mesh;

namespace Strikepoint.Desktop;

/// <summary>
/// The GPU copies of the engine's meshes: uploaded on first use, uploaded again when the mesh's version
/// changes, and released when no camera has drawn them for a while (a scene change leaves many behind).
/// </summary>
internal sealed unsafe class RenderMeshCache : IDisposable
{
    // Raylib's meshes index with 16 bits; larger meshes are sent as plain triangle lists.
    const int MaxIndexedVertices = ushort.MaxValue + 1;
    const int EvictAfterFrames = 600;

    sealed class Entry
    {
        public Mesh Gpu;
        public bool Smooth;
        public int Version;
        public int LastUsedFrame;
    }

    readonly Dictionary<EngineMesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    int frame;

    public int Count => entries.Count;

    /// <summary>The GPU mesh for <paramref name="mesh"/>, uploading it if it is new or has changed; null when it has no triangles.</summary>
    public Mesh? Get(EngineMesh mesh)
    {
        if (mesh.TriangleCount == 0)
            return null;
        if (!entries.TryGetValue(mesh, out var entry))
        {
            entry = new Entry { Gpu = Upload(mesh), Smooth = HasSmoothNormals(mesh), Version = mesh.Version };
            entries.Add(mesh, entry);
        }
        else if (entry.Version != mesh.Version)
        {
            Raylib.UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Smooth = HasSmoothNormals(mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsedFrame = frame;
        return entry.Gpu;
    }

    /// <summary>
    /// True when a mesh that <see cref="Get"/> uploaded has a vertex whose normal leans away from its
    /// triangle's face (a sphere, a cylinder's side): its light must be worked out per pixel to look round,
    /// where flat faces take one light all over and can be lit per vertex.
    /// </summary>
    public bool IsSmooth(EngineMesh mesh) => entries.TryGetValue(mesh, out var entry) && entry.Smooth;

    static bool HasSmoothNormals(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            var length = face.Length();
            if (length < 1e-12f)
                continue;
            face /= length;
            if (Leans(face, normals[a]) || Leans(face, normals[b]) || Leans(face, normals[c]))
                return true;
        }
        return false;
    }

    static bool Leans(Vector3 face, Vector3 normal) => MathF.Abs(Vector3.Dot(face, normal)) < 0.999f * normal.Length();

    /// <summary>Counts a frame; every few seconds releases the meshes nobody drew lately.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 300 != 0)
            return;
        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsedFrame > EvictAfterFrames)
            {
                Raylib.UnloadMesh(entry.Gpu);
                entries.Remove(mesh);
            }
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadMesh(entry.Gpu);
        entries.Clear();
    }

    static Mesh Upload(EngineMesh source)
    {
        var indexed = source.VertexCount <= MaxIndexedVertices;
        var count = indexed ? source.VertexCount : source.Indices.Length;
        var gpu = new Mesh
        {
            VertexCount = count,
            TriangleCount = source.TriangleCount,
            // Raylib frees these with its own allocator when the mesh is unloaded.
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float))),
        };
        if (source.Colors is not null)
            gpu.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        var bones = source.BoneIndices;
        if (bones is not null)
        {
            // Raylib's skinning attributes hold four bones a vertex; ours use the first, at full weight.
            gpu.BoneIds = (byte*)Raylib.MemAlloc((uint)(count * 4));
            gpu.BoneWeights = (float*)Raylib.MemAlloc((uint)(count * 4 * sizeof(float)));
        }
        for (var i = 0; i < count; i++)
        {
            var v = indexed ? i : source.Indices[i];
            var p = source.Vertices[v];
            var n = source.Normals[v];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            gpu.Normals[i * 3] = n.X;
            gpu.Normals[i * 3 + 1] = n.Y;
            gpu.Normals[i * 3 + 2] = n.Z;
            var uv = source.Uvs is null ? default : source.Uvs[v];
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            if (bones is not null)
            {
                gpu.BoneIds[i * 4] = bones[v];
                gpu.BoneIds[i * 4 + 1] = gpu.BoneIds[i * 4 + 2] = gpu.BoneIds[i * 4 + 3] = 0;
                gpu.BoneWeights[i * 4] = 1f;
                gpu.BoneWeights[i * 4 + 1] = gpu.BoneWeights[i * 4 + 2] = gpu.BoneWeights[i * 4 + 3] = 0f;
            }
            if (source.Colors is not null)
            {
                var c = source.Colors[v];
                gpu.Colors[i * 4] = c.R8;
                gpu.Colors[i * 4 + 1] = c.G8;
                gpu.Colors[i * 4 + 2] = c.B8;
                gpu.Colors[i * 4 + 3] = c.A8;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(source.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < source.Indices.Length; i++)
                gpu.Indices[i] = (ushort)source.Indices[i];
        }
        Raylib.UploadMesh(ref gpu, false);
        return gpu;
    }
}
