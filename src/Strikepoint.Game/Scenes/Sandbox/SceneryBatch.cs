using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Scenes.Sandbox;

/// <summary>
/// Static scenery gathered into one merged mesh per group, so that a wall of thirty blocks costs one draw,
/// while every solid block keeps its own collider object (with its tag, for impacts) that rays, bullets
/// and the navigation bake see.
/// </summary>
internal sealed class SceneryBatch(Scene scene, string name)
{
    static readonly Mesh Cube = MeshFactory.Cube();

    readonly List<MeshPart> parts = [];
    readonly SceneObject colliders = scene.CreateObject(name + " Colliders");

    public Scene Scene => scene;

    /// <summary>A solid box: drawn in the batch and blocking as a collider tagged <paramref name="tag"/>.</summary>
    public void Block(Vector3 centre, Vector3 size, Color color, string tag, float yawDegrees = 0f)
    {
        Look(Cube, centre, size, color, yawDegrees);
        Solid(centre, size, tag, yawDegrees);
    }

    /// <summary>A collider with nothing drawn, for a shape whose look is made of other parts.</summary>
    public void Solid(Vector3 centre, Vector3 size, string tag, float yawDegrees = 0f)
    {
        var obj = scene.CreateObject("Block", colliders);
        obj.Tag = tag;
        obj.Transform.Position = centre;
        obj.Transform.Rotation = Yaw(yawDegrees);
        obj.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A drawn part with no collider: trims, caps, details too small to stop anything.</summary>
    public void Look(Mesh mesh, Vector3 centre, Vector3 scale, Color color, float yawDegrees = 0f) =>
        parts.Add(MeshPart.At(mesh, centre, color, Yaw(yawDegrees), scale));

    /// <summary>A drawn part placed in the frame of a parent pose (a building's detail on its wall).</summary>
    public void Look(Mesh mesh, Matrix4x4 parent, Vector3 localCentre, Vector3 scale, Color color, Quaternion? localRotation = null) =>
        parts.Add(new MeshPart(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(localRotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(localCentre) * parent, color));

    /// <summary>Bakes everything gathered into the drawn object of the batch.</summary>
    public SceneObject Finish()
    {
        var obj = scene.CreateObject(name);
        // Scenery never moves: the renderer merges it with what stands near it and culls it by area.
        obj.IsStatic = true;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Merge(name, [.. parts]);
        renderer.Material = Material.Lit(Color.White);
        parts.Clear();
        return obj;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
