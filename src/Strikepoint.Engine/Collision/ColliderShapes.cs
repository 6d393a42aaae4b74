using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

/// <summary>A physics shape that knows the collider it was built for, so queries and contacts map back without a look-up table.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
}

internal sealed class OwnedBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedCapsuleShape(Collider owner, float radius, float length) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
}

internal sealed class OwnedTriangleShape(Collider owner, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;

    /// <summary>
    /// Hits from the front, edges and corners included: the library's own test leaves out rays that land exactly on an
    /// edge, and a ray probing a height grid at its sample points would pass between two triangles.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        ref readonly var triangle = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[triangle.IndexA];
        var e1 = Mesh.Vertices[triangle.IndexB] - a;
        var e2 = Mesh.Vertices[triangle.IndexC] - a;
        var face = JVector.Cross(e1, e2);
        var facing = JVector.Dot(direction, face);
        if (facing >= 0f)
            return false;
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        var inverse = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inverse;
        const float tolerance = 1e-5f;
        if (u < -tolerance || u > 1f + tolerance)
            return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inverse;
        if (v < -tolerance || u + v > 1f + tolerance)
            return false;
        var t = JVector.Dot(e2, q) * inverse;
        if (t < 0f)
            return false;
        lambda = t;
        normal = JVector.Normalize(face);
        return true;
    }
}

/// <summary>A primitive placed off the body's origin: a collider with a centre, or on a child of the body's object.</summary>
internal sealed class OwnedTransformedShape(Collider owner, RigidBodyShape shape, JVector translation, JMatrix transformation)
    : TransformedShape(shape, translation, transformation), IColliderShape
{
    public Collider Owner { get; } = owner;
}
