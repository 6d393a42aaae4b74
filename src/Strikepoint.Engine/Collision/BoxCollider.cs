using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Strikepoint.Engine.Collision;

/// <summary>A box, <see cref="Size"/> along the object's local axes before its scale.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    /// <summary>Full extents in local units; default 1 × 1 × 1.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            if (size == value)
                return;
            size = value;
            ShapeChanged();
        }
    }

    internal override RigidBodyShape CreatePrimitive(Vector3 scale)
    {
        var s = new Vector3(Positive(size.X, 1f, "size X"), Positive(size.Y, 1f, "size Y"), Positive(size.Z, 1f, "size Z")) * scale;
        return new OwnedBoxShape(this, Vector3.Max(s, new Vector3(MinSize)).ToJ());
    }
}
