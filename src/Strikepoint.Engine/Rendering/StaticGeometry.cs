using System.Numerics;
using System.Runtime.InteropServices;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// The static level geometry of a host, merged for drawing. Every live mesh renderer on a
/// <see cref="SceneObject.IsStatic"/> object belongs to the grid cell (<see cref="CellSize"/> metres square,
/// on the ground plane) that the centre of its bounds lies in, and each cell's meshes are baked into a few
/// <see cref="StaticBatch"/>es in world space: one for each layer and way of shading, split where a batch
/// would pass <see cref="MaxBatchVertices"/> vertices (what 16-bit indices reach). A renderer draws the
/// batches a camera sees instead of the objects, so a cell costs a few draws and a cell out of view none.
/// </summary>
/// <remarks>
/// <see cref="Update"/> merges: the renderer calls it before drawing, and a scene load calls it once the
/// scene is built when the host draws. A cell is merged again when one of its objects comes or goes, moves,
/// or has its mesh, material or layer changed; the other cells are left alone. Transparent surfaces are not
/// merged (they must be drawn sorted, one by one); they are listed in <see cref="Unmerged"/>.
/// </remarks>
public sealed class StaticGeometry
{
    /// <summary>Most vertices in one batch: what a 16-bit index can name.</summary>
    public const int MaxBatchVertices = ushort.MaxValue + 1;

    readonly List<Member> members = [];
    readonly Dictionary<long, Cell> cells = [];
    readonly List<StaticBatch> batches = [];
    readonly List<MeshRenderer> unmerged = [];
    readonly List<Cell> dirty = [];
    readonly List<MeshPart> parts = [];
    readonly List<MeshRenderer> grouping = [];
    float cellSize = 32f;
    bool listsStale;

    internal StaticGeometry()
    {
    }

    /// <summary>Side of a grid cell in metres, at least 1; a change merges everything again at the next update.</summary>
    public float CellSize
    {
        get => cellSize;
        set
        {
            var size = float.IsFinite(value) ? MathF.Max(1f, value) : 32f;
            if (size == cellSize)
                return;
            cellSize = size;
            foreach (var cell in cells.Values)
            {
                cell.Renderers.Clear();
                MarkDirty(cell);
            }
            foreach (ref var member in CollectionsMarshal.AsSpan(members))
                member.Placed = false;
        }
    }

    /// <summary>Every batch of every cell, as of the last <see cref="Update"/>.</summary>
    public IReadOnlyList<StaticBatch> Batches => batches;

    /// <summary>Static renderers that are drawn one by one: those with a transparent material.</summary>
    public IReadOnlyList<MeshRenderer> Unmerged => unmerged;

    /// <summary>How many cells hold static geometry.</summary>
    public int CellCount => cells.Count;

    /// <summary>Brings the batches up to date with the static objects; cheap when nothing changed.</summary>
    public void Update()
    {
        var all = CollectionsMarshal.AsSpan(members);
        for (var i = 0; i < all.Length; i++)
        {
            ref var member = ref all[i];
            if (member.Placed && member.Matches())
                continue;
            if (member.Placed && cells.TryGetValue(member.Cell, out var old))
            {
                old.Renderers.Remove(member.Renderer);
                MarkDirty(old);
            }
            member = Member.Of(member.Renderer, CellOf(member.Renderer));
            if (!cells.TryGetValue(member.Cell, out var cell))
            {
                cell = new Cell(member.Cell);
                cells.Add(member.Cell, cell);
            }
            cell.Renderers.Add(member.Renderer);
            MarkDirty(cell);
        }
        if (dirty.Count > 0)
        {
            foreach (var cell in dirty)
            {
                cell.Dirty = false;
                Merge(cell);
                if (cell.Renderers.Count == 0)
                    cells.Remove(cell.Key);
            }
            dirty.Clear();
            listsStale = true;
        }
        if (listsStale)
            RebuildLists();
    }

    /// <summary>
    /// Fills <paramref name="visible"/> (emptied first) with the batches that <paramref name="camera"/> draws
    /// by layer and that lie at least partly inside <paramref name="view"/>, as of the last <see cref="Update"/>.
    /// </summary>
    public void GetVisible(Camera camera, in ViewFrustum view, List<StaticBatch> visible)
    {
        visible.Clear();
        for (var i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (camera.DrawsLayer(batch.Layer) && view.SeesBox(batch.Bounds))
                visible.Add(batch);
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.StaticSlot >= 0)
            return;
        renderer.StaticSlot = members.Count;
        members.Add(new Member { Renderer = renderer });
    }

    internal void Remove(MeshRenderer renderer)
    {
        var slot = renderer.StaticSlot;
        if (slot < 0 || slot >= members.Count || members[slot].Renderer != renderer)
            return;
        var member = members[slot];
        if (member.Placed && cells.TryGetValue(member.Cell, out var cell))
        {
            cell.Renderers.Remove(renderer);
            MarkDirty(cell);
        }
        var last = members[^1];
        members[slot] = last;
        last.Renderer.StaticSlot = slot;
        members.RemoveAt(members.Count - 1);
        renderer.StaticSlot = -1;
    }

    void MarkDirty(Cell cell)
    {
        if (cell.Dirty)
            return;
        cell.Dirty = true;
        dirty.Add(cell);
    }

    long CellOf(MeshRenderer renderer)
    {
        var centre = renderer.Mesh is { } mesh ? Vector3.Transform(mesh.Bounds.Center, renderer.Transform.LocalToWorld) : renderer.Transform.Position;
        var x = (int)Math.Clamp(MathF.Floor(centre.X / cellSize), int.MinValue / 2, int.MaxValue / 2);
        var z = (int)Math.Clamp(MathF.Floor(centre.Z / cellSize), int.MinValue / 2, int.MaxValue / 2);
        return ((long)x << 32) | (uint)z;
    }

    // Bakes the cell's renderers, group by group (layer, shading, texture), into as few batches as fit.
    void Merge(Cell cell)
    {
        grouping.Clear();
        foreach (var renderer in cell.Renderers)
        {
            if (IsMergeable(renderer))
                grouping.Add(renderer);
        }
        var used = 0;
        while (grouping.Count > 0)
        {
            var first = grouping[0];
            var layer = first.SceneObject.Layer;
            var unlit = first.Material?.Unlit ?? false;
            var texture = first.Material?.Texture;
            parts.Clear();
            var vertices = 0;
            var count = 0;
            for (var i = 0; i < grouping.Count; i++)
            {
                var r = grouping[i];
                if (r.SceneObject.Layer != layer || (r.Material?.Unlit ?? false) != unlit || r.Material?.Texture != texture)
                    continue;
                var mesh = r.Mesh!;
                if (parts.Count > 0 && vertices + mesh.VertexCount > MaxBatchVertices)
                {
                    Emit(cell, used++, layer, unlit, texture, count);
                    parts.Clear();
                    vertices = 0;
                    count = 0;
                }
                parts.Add(new MeshPart(mesh, r.Transform.LocalToWorld, r.Material?.Color ?? Color.White));
                vertices += mesh.VertexCount;
                count++;
                grouping.RemoveAt(i--);
            }
            if (parts.Count > 0)
                Emit(cell, used++, layer, unlit, texture, count);
        }
        if (cell.Batches.Count > used)
            cell.Batches.RemoveRange(used, cell.Batches.Count - used);
        parts.Clear();
    }

    void Emit(Cell cell, int index, int layer, bool unlit, PixelImage? texture, int count)
    {
        if (index == cell.Batches.Count)
            cell.Batches.Add(new StaticBatch($"static cell {(int)(cell.Key >> 32)},{(int)cell.Key} #{index}"));
        var batch = cell.Batches[index];
        var merged = MeshFactory.Merge(batch.Mesh.Name, CollectionsMarshal.AsSpan(parts));
        batch.Mesh.SetData(merged.Vertices, merged.Normals, merged.Indices, merged.Colors, merged.Uvs);
        batch.Layer = layer;
        batch.Unlit = unlit;
        batch.Texture = texture;
        batch.PartCount = count;
    }

    void RebuildLists()
    {
        listsStale = false;
        batches.Clear();
        foreach (var cell in cells.Values)
            batches.AddRange(cell.Batches);
        unmerged.Clear();
        foreach (var member in members)
        {
            if (member.Renderer.Mesh is not null && !IsMergeable(member.Renderer))
                unmerged.Add(member.Renderer);
        }
    }

    static bool IsMergeable(MeshRenderer renderer) =>
        renderer.Mesh is { TriangleCount: > 0 } && renderer.Material is not { IsTransparent: true };

    sealed class Cell(long key)
    {
        public long Key { get; } = key;

        public List<MeshRenderer> Renderers { get; } = [];

        public List<StaticBatch> Batches { get; } = [];

        public bool Dirty { get; set; }
    }

    // What a renderer looked like when it was last merged; any difference merges its cell again.
    struct Member
    {
        public MeshRenderer Renderer;
        public Transform Transform;
        public long Cell;
        public bool Placed;
        int transformVersion;
        Mesh? mesh;
        int meshVersion;
        Material? material;
        Color color;
        PixelImage? texture;
        bool unlit;
        int layer;

        public static Member Of(MeshRenderer r, long cell)
        {
            var material = r.Material;
            return new Member
            {
                Renderer = r,
                Transform = r.Transform,
                Cell = cell,
                Placed = true,
                transformVersion = r.Transform.Version,
                mesh = r.Mesh,
                meshVersion = r.Mesh?.Version ?? 0,
                material = material,
                color = material?.Color ?? Color.White,
                texture = material?.Texture,
                unlit = material?.Unlit ?? false,
                layer = r.SceneObject.Layer,
            };
        }

        public readonly bool Matches()
        {
            var r = Renderer;
            if (Transform.Version != transformVersion || !ReferenceEquals(r.Mesh, mesh) || !ReferenceEquals(r.Material, material))
                return false;
            if (mesh is not null && mesh.Version != meshVersion)
                return false;
            if (material is not null)
            {
                var c = material.Color;
                if (c.R != color.R || c.G != color.G || c.B != color.B || c.A != color.A || material.Texture != texture || material.Unlit != unlit)
                    return false;
            }
            return r.SceneObject.Layer == layer;
        }
    }
}
