using System.Numerics;

namespace Strikepoint.Engine.Collision;

/// <summary>Where a ray or a swept shape met a collider.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    /// <summary>The point of contact in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at the contact, facing back toward the query.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>World units travelled along the query direction before the contact.</summary>
    public float Distance { get; internal set; }

    public readonly RigidBody? RigidBody => Collider?.AttachedRigidBody;

    public readonly Transform? Transform => Collider?.Transform;
}
