using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Vehicles;

/// <summary>Flat-coloured primitives gathered into one mesh, drawn by one renderer on an object of their own.</summary>
internal sealed class ModelParts
{
    static readonly Mesh Cube = MeshFactory.Cube();
    static readonly Mesh Round = MeshFactory.Cylinder(0.5f, 1f, 14);

    readonly List<MeshPart> parts = [];

    public static Quaternion Euler(float x, float y, float z) => Transform.QuaternionFromEuler(new Vector3(x, y, z));

    /// <summary>A box of <paramref name="size"/> centred on <paramref name="at"/>.</summary>
    public ModelParts Box(Vector3 at, Vector3 size, Color color, Quaternion? rotation = null)
    {
        parts.Add(MeshPart.At(Cube, at, color, rotation, size));
        return this;
    }

    /// <summary>A cylinder of <paramref name="radius"/> and <paramref name="length"/> along <paramref name="axis"/> (x, y or z).</summary>
    public ModelParts Tube(Vector3 at, float radius, float length, char axis, Color color)
    {
        var turn = axis switch
        {
            'x' => Euler(0f, 0f, 90f),
            'z' => Euler(90f, 0f, 0f),
            _ => Quaternion.Identity,
        };
        parts.Add(MeshPart.At(Round, at, color, turn, new Vector3(radius * 2f, length, radius * 2f)));
        return this;
    }

    /// <summary>Draws the parts under <paramref name="parent"/> as one object named <paramref name="name"/>.</summary>
    public SceneObject Build(Scene scene, SceneObject parent, string name, Material material)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Merge(name, [.. parts]);
        renderer.Material = material;
        return obj;
    }
}
