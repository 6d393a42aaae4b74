using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine.Collision;

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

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

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var r = Positive(radius, 0.5f, "radius") * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new OwnedSphereShape(this, MathF.Max(r, MinSize));
    }
}
