using System.Numerics;
using Jitter2.Dynamics;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// Makes its object move under physics: gravity, contacts, forces and impulses. The colliders on its object and on
/// children without a rigid body of their own form its shape. Each physics step the body's pose is written into the
/// object's transform, and frames between steps show it on its way (<see cref="Interpolate"/>); moving the transform
/// by code moves (teleports) the body. A kinematic body is moved only by
/// code, best with <see cref="MovePosition"/> and <see cref="MoveRotation"/>, and pushes dynamic bodies aside.
/// Disabling or removing the component leaves its colliders static where they are.
/// </summary>
public sealed class RigidBody : Component
{
    float mass = 1f;
    bool isKinematic;
    bool useGravity = true;
    bool freezeRotation;
    float drag;
    float angularDrag = 0.05f;
    float friction = 0.2f;
    float bounciness;
    float rollingResistance;
    Vector3 velocity;
    Vector3 angularVelocity;
    PhysicsBody? body;

    /// <summary>Mass in kilograms; default 1.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            var m = float.IsFinite(value) && value > 0f ? value : 1e-3f;
            if (mass == m)
                return;
            mass = m;
            if (Body is not null)
                Host.Physics.UpdateMass(Body);
        }
    }

    /// <summary>A kinematic body ignores forces, contacts and gravity and follows code; switching clears its velocity.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
                return;
            isKinematic = value;
            if (Body is not null)
                Host.Physics.ApplyMotionType(Body);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
                Body.Jitter.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Contacts, forces and impulses move the body but never turn it: it keeps its rotation while it moves and
    /// collides (a soldier's upright capsule). Code may still turn it through its transform or <see cref="MoveRotation"/>.
    /// Switching it on stops any spin.
    /// </summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value)
                return;
            freezeRotation = value;
            if (value)
                angularVelocity = Vector3.Zero;
            if (Body is not null)
                Body.Jitter.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All;
        }
    }

    /// <summary>
    /// A dynamic body's transform shows it between its last two physics poses, by how far time has run into the next
    /// step, so that it moves smoothly in frames that do not line up with the 50 steps a second (it trails the
    /// simulation by up to one step). <see cref="Position"/> and <see cref="Rotation"/> give the simulated pose, which is
    /// what queries and contacts see. Placing the body through its transform is taken as it is, never blended. On by
    /// default; kinematic bodies always show the pose code gives them.
    /// </summary>
    public bool Interpolate { get; set; } = true;

    /// <summary>Linear drag per second: without other forces the speed falls by a factor e each 1/drag seconds. Default 0.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Body is not null)
                Host.Physics.ApplyDamping(Body);
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>. Default 0.05.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Body is not null)
                Host.Physics.ApplyDamping(Body);
        }
    }

    /// <summary>
    /// Friction of the body's surface: 0 slides freely, 1 and more grips. Of two bodies in contact the higher
    /// friction counts. Default 0.2, as static colliders have.
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = float.IsFinite(value) && value > 0f ? value : 0f;
            if (Body is not null)
                Body.Jitter.Friction = friction;
        }
    }

    /// <summary>
    /// How much of its speed into a surface the body keeps as it bounces off: 0 (the default) none, 1 all. Of two
    /// bodies in contact the higher counts.
    /// </summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Body is not null)
                Body.Jitter.Restitution = bounciness;
        }
    }

    /// <summary>
    /// Resistance to rolling and tumbling along what the body touches: while in contact with anything it loses speed
    /// at this many times the pull of gravity, its spin in step, until it rests. Friction alone lets a ball roll on
    /// for ever; 0 (the default) leaves that so.
    /// </summary>
    public float RollingResistance
    {
        get => rollingResistance;
        set => rollingResistance = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Velocity in units per second. Setting it on a kinematic body does nothing.</summary>
    public Vector3 Velocity
    {
        get => Body is null ? velocity : Body.Jitter.Velocity.ToV();
        set
        {
            if (isKinematic)
                return;
            velocity = value;
            if (Body is not null)
                Body.Jitter.Velocity = value.ToJ();
        }
    }

    /// <summary>Angular velocity in radians per second about each world axis. Setting it on a kinematic body or one with <see cref="FreezeRotation"/> does nothing.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? angularVelocity : Body.Jitter.AngularVelocity.ToV();
        set
        {
            if (isKinematic || freezeRotation)
                return;
            angularVelocity = value;
            if (Body is not null)
                Body.Jitter.AngularVelocity = value.ToJ();
        }
    }

    /// <summary>The body's world position (the object's position), as of the last step.</summary>
    public Vector3 Position => Body is null ? Transform.Position : Body.Jitter.Position.ToV();

    public Quaternion Rotation => Body is null ? Transform.Rotation : Body.Jitter.Orientation.ToV();

    /// <summary>True while the body rests and the solver skips it; any force, impulse or contact wakes it.</summary>
    public bool IsSleeping => Body is not null && !Body.Jitter.IsActive;

    internal PhysicsBody? Body
    {
        get => body;
        set
        {
            if ((body is null) != (value is null))
                Transform.PhysicsUsers += value is null ? -1 : 1;
            body = value;
        }
    }

    /// <summary>Pushes the body; does nothing to kinematic or disabled bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic || !IsFinite(force))
            return;
        var j = Body.Jitter;
        switch (mode)
        {
            case ForceMode.Force:
                j.AddForce(force.ToJ());
                break;
            case ForceMode.Acceleration:
                j.AddForce((force * mass).ToJ());
                break;
            case ForceMode.Impulse:
                j.ApplyImpulse(force.ToJ());
                break;
            case ForceMode.VelocityChange:
                j.ApplyImpulse((force * mass).ToJ());
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="centre"/>. The push is <paramref name="strength"/> at the
    /// centre and falls linearly to nothing at <paramref name="radius"/> (distance to the body's position); beyond it
    /// nothing happens. <paramref name="upwardModifier"/> moves the point the push comes from that many units below the
    /// centre, so bodies are thrown upward as well as outward. A radius of 0 or less pushes at full strength at any distance.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || isKinematic)
            return;
        var position = Position;
        var falloff = 1f;
        if (radius > 0f)
        {
            falloff = 1f - Vector3.Distance(position, centre) / radius;
            if (falloff <= 0f)
                return;
        }
        var from = centre - new Vector3(0f, upwardModifier, 0f);
        var direction = position - from;
        var length = direction.Length();
        direction = length > 1e-6f ? direction / length : Vector3.UnitY;
        AddForce(direction * (strength * falloff), mode);
    }

    /// <summary>Kinematic bodies: moves to <paramref name="position"/> over the next step, pushing what is in the way. Others are placed there at once.</summary>
    public void MovePosition(Vector3 position)
    {
        if (Body is null)
        {
            Transform.Position = position;
            return;
        }
        Host.Physics.MoveBody(Body, position, null);
    }

    /// <summary>Kinematic bodies: turns to <paramref name="rotation"/> over the next step. Others are turned at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (Body is null)
        {
            Transform.Rotation = rotation;
            return;
        }
        Host.Physics.MoveBody(Body, null, Quaternion.Normalize(rotation));
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp() => Body?.Jitter.SetActivationState(true);

    internal Vector3 PendingVelocity => velocity;

    internal Vector3 PendingAngularVelocity => angularVelocity;

    /// <summary>The emptied physics body this rigid body had when it was last switched off, taken up again when it comes back.</summary>
    internal PhysicsBody? SpareBody { get; set; }

    protected override void OnEnable() => Host.Physics.AddRigidBody(this);

    protected override void OnDestroy() => Host.Physics.ReleaseSpareBody(this);

    protected override void OnDisable()
    {
        if (Body is not null)
        {
            velocity = Body.Jitter.Velocity.ToV();
            angularVelocity = Body.Jitter.AngularVelocity.ToV();
        }
        Host.Physics.RemoveRigidBody(this);
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
