using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// The visible pieces of an animated rig drawn as one mesh, skinned in the vertex shader. Every live mesh
/// renderer under the rig's root bone that is on the root bone's layer, not static, not mirrored, and drawn
/// plainly (lit, opaque, untextured) is a piece: its boxes, the weapon in its hand, whatever is attached. The pieces'
/// meshes are baked into <see cref="Mesh"/> in their own spaces, their materials' colours in the vertex
/// colours, each vertex naming its piece in <see cref="Mesh.BoneIndices"/>; <see cref="PieceMatrices"/>
/// holds each piece's world matrix for the frame. Those renderers are drawn by the skin
/// (<see cref="MeshRenderer.Skin"/>) instead of one by one. An enabled <see cref="Animator"/> with a rig keeps
/// one in the host's <see cref="RenderRegistry.Skins"/>; the animator and IK pose the bones as ever.
/// </summary>
public sealed class RigSkin
{
    /// <summary>Most pieces a skin draws; renderers beyond them are drawn alone.</summary>
    public const int MaxPieces = 32;

    readonly List<Piece> pieces = [];
    readonly List<MeshRenderer> found = [];
    readonly Matrix4x4[] matrices = new Matrix4x4[MaxPieces];
    int seenRegistryVersion = -1;

    internal RigSkin(Rig rig)
    {
        Rig = rig;
        Mesh = new Mesh("skin of " + rig.Root.Name, [], [], [], [], null, []);
    }

    public Rig Rig { get; }

    /// <summary>The pieces' triangles, each vertex in its piece's mesh space.</summary>
    public Mesh Mesh { get; }

    /// <summary>How many pieces the skin draws now.</summary>
    public int PieceCount => pieces.Count;

    /// <summary>The world matrix of every piece (row-vector convention, as <see cref="Transform.LocalToWorld"/>), as of the last <see cref="Update"/>.</summary>
    public ReadOnlySpan<Matrix4x4> PieceMatrices => matrices.AsSpan(0, pieces.Count);

    /// <summary>The layer of the rig's root bone: cameras that draw it draw the skin.</summary>
    public int Layer { get; private set; }

    /// <summary>World-space box around the pieces as of the last <see cref="Update"/>, for culling the whole rig.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Where its slot is in the registry's list; -1 when it is not listed.</summary>
    internal int RegistrySlot { get; set; } = -1;

    /// <summary>
    /// Takes up pieces that came, went or changed since the last call, then reads every piece's world matrix
    /// and the bounds. The renderer calls it once a frame, after the IK pass. False when there is nothing to draw.
    /// </summary>
    public bool Update(RenderRegistry registry)
    {
        if (Rig.IsDestroyed)
        {
            Release();
            return false;
        }
        if (registry.Version != seenRegistryVersion || !PiecesMatch())
        {
            seenRegistryVersion = registry.Version;
            Collect();
        }
        if (pieces.Count == 0)
            return false;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var m = piece.Renderer.Transform.LocalToWorld;
            matrices[i] = m;
            var centre = Vector3.Transform(piece.Centre, m);
            var reach = new Vector3(piece.Radius * MaxScale(m));
            min = Vector3.Min(min, centre - reach);
            max = Vector3.Max(max, centre + reach);
        }
        Bounds = new Bounds(min, max);
        return true;
    }

    /// <summary>Gives every piece back to drawing alone; the skin is empty until its next update.</summary>
    internal void Release()
    {
        foreach (var piece in pieces)
        {
            if (piece.Renderer.Skin == this)
                piece.Renderer.Skin = null;
        }
        pieces.Clear();
        seenRegistryVersion = -1;
    }

    bool PiecesMatch()
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            if (!pieces[i].Matches())
                return false;
        }
        return true;
    }

    // Walks the rig for its pieces; the mesh is baked again only when they differ from those it has.
    void Collect()
    {
        var root = Rig.Root;
        Layer = root.Layer;
        found.Clear();
        var vertices = 0;
        Find(root.Transform, ref vertices);
        var same = found.Count == pieces.Count;
        for (var i = 0; same && i < found.Count; i++)
            same = ReferenceEquals(found[i], pieces[i].Renderer) && pieces[i].Matches();
        if (same)
            return;
        foreach (var piece in pieces)
        {
            if (piece.Renderer.Skin == this)
                piece.Renderer.Skin = null;
        }
        pieces.Clear();
        foreach (var renderer in found)
        {
            renderer.Skin = this;
            pieces.Add(Piece.Of(renderer));
        }
        found.Clear();
        Bake(vertices);
    }

    void Find(Transform t, ref int vertices)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.Layer == Layer && !obj.IsStatic)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count && found.Count < MaxPieces; i++)
            {
                if (components[i] is MeshRenderer { IsActiveAndEnabled: true, Mesh: { TriangleCount: > 0 } mesh } r
                    && IsPlain(r.Material) && (r.Skin is null || r.Skin == this)
                    && r.Transform.LocalToWorld.GetDeterminant() > 0f
                    && vertices + mesh.VertexCount <= StaticGeometry.MaxBatchVertices)
                {
                    found.Add(r);
                    vertices += mesh.VertexCount;
                }
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
            Find(t.GetChild(i), ref vertices);
    }

    static bool IsPlain(Material? material) => material is null || (!material.IsTransparent && !material.Unlit && material.Texture is null);

    void Bake(int vertexCount)
    {
        var indexCount = 0;
        foreach (var piece in pieces)
            indexCount += piece.Renderer.Mesh!.Indices.Length;
        var mesh = Mesh;
        // A change of colour keeps the sizes: the arrays are written again in place.
        var reuse = mesh.VertexCount == vertexCount && mesh.Indices.Length == indexCount && mesh.Colors is not null && mesh.BoneIndices is not null;
        var positions = reuse ? mesh.Vertices : new Vector3[vertexCount];
        var normals = reuse ? mesh.Normals : new Vector3[vertexCount];
        var colors = reuse ? mesh.Colors! : new Color[vertexCount];
        var bones = reuse ? mesh.BoneIndices! : new byte[vertexCount];
        var indices = reuse ? mesh.Indices : new int[indexCount];
        int v = 0, x = 0;
        for (var p = 0; p < pieces.Count; p++)
        {
            var renderer = pieces[p].Renderer;
            var source = renderer.Mesh!;
            var tint = renderer.Material?.Color ?? Color.White;
            Array.Copy(source.Vertices, 0, positions, v, source.VertexCount);
            Array.Copy(source.Normals, 0, normals, v, source.VertexCount);
            for (var i = 0; i < source.VertexCount; i++)
            {
                colors[v + i] = (source.Colors?[i] ?? Color.White) * tint;
                bones[v + i] = (byte)p;
            }
            for (var i = 0; i < source.Indices.Length; i++)
                indices[x + i] = source.Indices[i] + v;
            v += source.VertexCount;
            x += source.Indices.Length;
        }
        if (reuse)
            mesh.MarkChanged();
        else
            mesh.SetData(positions, normals, indices, colors, null, bones);
    }

    static float MaxScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }

    // A piece as it was baked: a change of mesh or colour bakes the skin again.
    readonly record struct Piece(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, Material? Material, Color Color, Vector3 Centre, float Radius)
    {
        public static Piece Of(MeshRenderer r)
        {
            var mesh = r.Mesh!;
            return new Piece(r, mesh, mesh.Version, r.Material, r.Material?.Color ?? Color.White, mesh.Bounds.Center, mesh.Bounds.Radius);
        }

        public bool Matches() =>
            Renderer.IsActiveAndEnabled && ReferenceEquals(Renderer.Mesh, Mesh) && Mesh.Version == MeshVersion
            && ReferenceEquals(Renderer.Material, Material) && (Material is null || (Material.Color == Color && IsPlain(Material)));
    }
}
