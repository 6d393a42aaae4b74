using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// A capsule standing along the object's local Y axis: <see cref="Height"/> from the bottom of the lower cap to the
/// top of the upper one. The Y scale stretches the height, the larger of the X and Z scales the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    /// <summary>Radius in local units; default 0.5.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            if (radius == value)
                return;
            radius = value;
            ShapeChanged();
        }
    }

    /// <summary>Total height in local units, caps included; default 2. A height below twice the radius makes a sphere.</summary>
    public float Height
    {
        get => height;
        set
        {
            if (height == value)
                return;
            height = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var r = MathF.Max(Positive(radius, 0.5f, "radius") * MathF.Max(scale.X, scale.Z), MinSize);
        var h = Positive(height, 2f, "height") * scale.Y;
        return new OwnedCapsuleShape(this, r, MathF.Max(h - 2f * r, 0f));
    }
}
