using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Maps;

/// <summary>
/// A map's static scenery, gathered by 32 m square of ground into one merged, static object each, so that the
/// renderer culls a map area by area; every solid piece keeps a collider object of its own (with its tag, for
/// impacts and the spawner) that rays, bullets and the navigation bake see. Lamps and windows that glow are
/// gathered apart, unlit.
/// </summary>
public sealed class MapBatch
{
    const float Area = 32f;

    static readonly Mesh Cube = MeshFactory.Cube();

    readonly Scene scene;
    readonly string name;
    readonly Dictionary<(int X, int Z), List<MeshPart>> lit = [];
    readonly Dictionary<(int X, int Z), List<MeshPart>> glowing = [];
    readonly SceneObject colliders;

    public MapBatch(Scene scene, string name)
    {
        this.scene = scene;
        this.name = name;
        colliders = scene.CreateObject(name + " Colliders");
    }

    public Scene Scene => scene;

    /// <summary>A solid box: drawn and blocking as a collider tagged <paramref name="tag"/>.</summary>
    public void Block(Vector3 centre, Vector3 size, Color color, string tag, float yaw = 0f)
    {
        Look(Cube, centre, size, color, yaw);
        Solid(centre, size, tag, yaw);
    }

    /// <summary>A collider with nothing drawn, for a shape whose look is made of other parts (or an invisible bound).</summary>
    public SceneObject Solid(Vector3 centre, Vector3 size, string tag, float yaw = 0f)
    {
        var obj = scene.CreateObject("Block", colliders);
        obj.Tag = tag;
        obj.Transform.SetPositionAndRotation(centre, Yaw(yaw));
        obj.AddComponent<BoxCollider>().Size = size;
        return obj;
    }

    /// <summary>A drawn part with no collider: trims, caps, details too small to stop anything.</summary>
    public void Look(Mesh mesh, Vector3 centre, Vector3 scale, Color color, float yaw = 0f) =>
        Add(lit, MeshPart.At(mesh, centre, color, Yaw(yaw), scale), centre);

    /// <summary>A drawn part turned by <paramref name="rotation"/>.</summary>
    public void Look(Mesh mesh, Vector3 centre, Vector3 scale, Color color, Quaternion rotation) =>
        Add(lit, MeshPart.At(mesh, centre, color, rotation, scale), centre);

    /// <summary>A part that shines by itself (a lamp, a lit window): drawn unlit, in its own colour.</summary>
    public void Glow(Mesh mesh, Vector3 centre, Vector3 scale, Color color, float yaw = 0f) =>
        Add(glowing, MeshPart.At(mesh, centre, color, Yaw(yaw), scale), centre);

    static void Add(Dictionary<(int X, int Z), List<MeshPart>> into, MeshPart part, Vector3 centre)
    {
        var key = ((int)MathF.Floor(centre.X / Area), (int)MathF.Floor(centre.Z / Area));
        if (!into.TryGetValue(key, out var list))
            into[key] = list = [];
        list.Add(part);
    }

    /// <summary>Bakes everything gathered into one static object per area (and one more per area for what glows).</summary>
    public void Finish()
    {
        Bake(lit, Material.Lit(Color.White), "");
        Bake(glowing, Material.UnlitColor(Color.White), " Lights");
    }

    void Bake(Dictionary<(int X, int Z), List<MeshPart>> areas, Material material, string suffix)
    {
        foreach (var ((x, z), parts) in areas)
        {
            var label = $"{name}{suffix} {x},{z}";
            var obj = scene.CreateObject(label);
            // Scenery never moves: the renderer merges it with what stands near it and culls it by area.
            obj.IsStatic = true;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Merge(label, [.. parts]);
            renderer.Material = material;
        }
        areas.Clear();
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
