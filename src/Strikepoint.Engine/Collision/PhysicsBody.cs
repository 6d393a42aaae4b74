using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Strikepoint.Engine.Collision;

/// <summary>One body of the physics library and the engine objects it stands for.</summary>
internal sealed class PhysicsBody(JBody jitter, Transform transform, RigidBody? owner)
{
    public JBody Jitter { get; } = jitter;

    /// <summary>The transform the body follows and writes back to; a spare static body is given to another collider.</summary>
    public Transform Transform { get; set; } = transform;

    /// <summary>The rigid body component; null for the static body of a single collider.</summary>
    public RigidBody? Owner { get; } = owner;

    public List<Collider> Colliders { get; } = [];

    /// <summary>How many of <see cref="Colliders"/> sit on other objects than <see cref="Transform"/>'s (children of a compound body).</summary>
    public int ChildColliders { get; set; }

    /// <summary>The transform version last pushed into or written from the body.</summary>
    public int SyncedVersion { get; set; }

    /// <summary>Static bodies: where the body sits in the object's frame (the collider's scaled centre).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Position in the world's list of static or rigid bodies.</summary>
    public int Index { get; set; } = -1;

    /// <summary>The step in which the body last wrote its transform.</summary>
    public int WriteStamp { get; set; }

    public bool HasMovePosition { get; set; }

    public Vector3 MoveTarget { get; set; }

    public bool HasMoveRotation { get; set; }

    public Quaternion MoveRotationTarget { get; set; }

    /// <summary>True from a step that simulated the body, dynamic and interpolating, until code places it.</summary>
    public bool Interpolating { get; set; }

    /// <summary>The simulated pose before the last step, where frames after it start their way from.</summary>
    public Vector3 PreviousPosition { get; set; }

    public Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    /// <summary>True while the transform shows a pose between two steps rather than the simulated one.</summary>
    public bool ShowsBetweenPose { get; set; }

    public bool IsStatic => Owner is null;

    /// <summary>Static bodies: true once code has moved the object. Two static colliders that never moved raise no trigger entry.</summary>
    public bool MovedByCode { get; set; }

    /// <summary>Whether the body can start to overlap something: it moves under physics or code has moved it.</summary>
    public bool CanMove => Owner is not null || MovedByCode;
}
