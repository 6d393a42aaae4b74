using System.Numerics;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// Walks an upright capsule through the world by collide-and-slide: it stops at walls and slides along them, climbs
/// steps up to <see cref="StepOffset"/>, walks slopes up to <see cref="SlopeLimit"/>, slides down steeper ones, and
/// keeps to the ground while walking downhill. Every frame it moves by <see cref="DesiredVelocity"/> (horizontal) and
/// its own vertical speed under gravity; <see cref="Move"/> moves it by a given displacement at any time.
/// The capsule stands on the object's position (its feet) and ignores the object's rotation and scale; the motor keeps
/// a <see cref="CapsuleCollider"/> of the same size on the object so that rays, overlaps and triggers find it. It pushes
/// nothing: rigid bodies in its way stop it like walls.
/// </summary>
public sealed class CharacterMotor : Component
{
    const int SlideIterations = 4;

    float radius = 0.4f;
    float height = 1.8f;
    Vector3 center = new(0f, 0.9f, 0f);
    CapsuleCollider? capsule;

    /// <summary>Capsule radius in world units; default 0.4.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = float.IsFinite(value) && value > 0.01f ? value : 0.01f;
            SyncCapsule();
        }
    }

    /// <summary>Capsule height in world units, caps included; default 1.8.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = float.IsFinite(value) ? MathF.Max(value, 2f * radius) : 2f * radius;
            SyncCapsule();
        }
    }

    /// <summary>Capsule centre relative to the object's position; default (0, 0.9, 0), so the object's position is the feet.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            SyncCapsule();
        }
    }

    /// <summary>Steepest walkable ground, in degrees from level; default 45.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest step climbed without a jump, and how far the motor follows the ground down; default 0.3.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap kept between the capsule and what it touches, so sweeps never start inside; default 0.02.</summary>
    public float SkinWidth { get; set; } = 0.02f;

    /// <summary>Height of a jump in world units; default 1.2.</summary>
    public float JumpHeight { get; set; } = 1.2f;

    /// <summary>When true (default) the motor falls under the world's gravity and moves itself every frame.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Layers the capsule collides with.</summary>
    public LayerMask CollisionMask { get; set; } = LayerMask.Everything;

    /// <summary>Horizontal walking velocity in units per second, applied every frame; its Y part is ignored.</summary>
    public Vector3 DesiredVelocity { get; set; }

    /// <summary>Upward speed in units per second: positive after a jump, negative while falling, 0 on the ground.</summary>
    public float VerticalSpeed { get; set; }

    /// <summary>The velocity the motor actually moved with in its last move.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>True while the capsule stands on walkable ground.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>Normal of the ground under the capsule, or up when airborne.</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>Where the last move touched something.</summary>
    public CollisionFlags Flags { get; private set; }

    float CosSlopeLimit => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathF.PI / 180f) - 1e-4f;

    float HalfLength => MathF.Max(0f, height * 0.5f - radius);

    /// <summary>Starts a jump if the motor stands on the ground; returns whether it did.</summary>
    public bool Jump()
    {
        if (!IsGrounded)
            return false;
        VerticalSpeed = MathF.Sqrt(2f * MathF.Abs(Host.Physics.Gravity.Y) * MathF.Max(JumpHeight, 0f));
        IsGrounded = false;
        return true;
    }

    /// <summary>Moves the capsule by <paramref name="displacement"/> (world units), sliding along what it meets.</summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!IsFinite(displacement))
            displacement = Vector3.Zero;
        var world = Host.Physics;
        world.BeginQueryBatch();
        try
        {
            var feet = Transform.Position;
            var start = feet + center;
            // Only what comes closer than half the skin counts as overlapping, so resting contacts do not creep.
            start += world.CapsuleDepenetration(start, radius + 0.5f * SkinWidth, HalfLength, CollisionMask, SceneObject);
            var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
            var canStep = IsGrounded && displacement.Y <= 0f && StepOffset > 0f;
            var result = Attempt(start, horizontal, displacement.Y, canStep);
            if (canStep && !result.Grounded && result.SteepGround && result.Centre.Y > start.Y + 1e-3f)
                result = Attempt(start, horizontal, displacement.Y, false);
            IsGrounded = result.Grounded;
            GroundNormal = result.Grounded ? result.GroundNormal : Vector3.UnitY;
            Flags = result.Flags;
            var dt = Host.Clock.DeltaTime;
            var moved = result.Centre - (feet + center);
            Velocity = dt > 0f ? moved / dt : Vector3.Zero;
            Transform.Position = result.Centre - center;
            return result.Flags;
        }
        finally
        {
            world.EndQueryBatch();
        }
    }

    protected override void OnCreate()
    {
        capsule = GetComponent<CapsuleCollider>() ?? SceneObject.AddComponent<CapsuleCollider>();
        SyncCapsule();
    }

    protected override void OnFrame()
    {
        var dt = Host.Clock.DeltaTime;
        if (dt <= 0f)
            return;
        if (UseGravity)
        {
            if (IsGrounded && VerticalSpeed <= 0f)
                VerticalSpeed = 0f;
            else
                VerticalSpeed += Host.Physics.Gravity.Y * dt;
        }
        var step = new Vector3(DesiredVelocity.X * dt, VerticalSpeed * dt, DesiredVelocity.Z * dt);
        if (!UseGravity && step == Vector3.Zero)
            return;
        var flags = Move(step);
        if (IsGrounded && VerticalSpeed < 0f)
            VerticalSpeed = 0f;
        if ((flags & CollisionFlags.Above) != 0 && VerticalSpeed > 0f)
            VerticalSpeed = 0f;
    }

    /// <summary>One try at a move: up (a step, or the rising part of a jump), across, then down to the ground.</summary>
    MoveResult Attempt(Vector3 centre, Vector3 horizontal, float vertical, bool step)
    {
        var flags = CollisionFlags.None;
        var raised = 0f;
        var up = step ? StepOffset : MathF.Max(vertical, 0f);
        if (up > 0f)
        {
            var travel = Sweep(centre, Vector3.UnitY, up, out var ceiling);
            if (ceiling.Collider is not null)
                flags |= CollisionFlags.Above;
            centre.Y += travel;
            raised = step ? travel : 0f;
        }

        centre = Slide(centre, horizontal, ref flags);

        var result = new MoveResult { Flags = flags };
        var fall = MathF.Max(-vertical, 0f);
        // On the ground the motor also looks one step further down, to follow stairs and slopes downhill.
        var reach = raised + fall + (step ? StepOffset : 0f);
        if (reach <= 0f)
        {
            result.Centre = centre;
            return result;
        }
        var drop = Sweep(centre, -Vector3.UnitY, reach, out var ground);
        if (ground.Collider is null)
        {
            centre.Y -= raised + fall;
            result.Centre = centre;
            return result;
        }
        centre.Y -= drop;
        var normal = SurfaceNormal(ground, centre);
        if (normal.Y >= CosSlopeLimit)
        {
            result.Grounded = true;
            result.GroundNormal = normal;
            result.Flags |= CollisionFlags.Below;
            result.Centre = centre;
            return result;
        }
        // Too steep to stand on: what is left of the fall slides down along it.
        result.SteepGround = true;
        result.Flags |= CollisionFlags.Sides;
        var left = MathF.Min(fall, reach - drop);
        if (left > 0f)
        {
            var slide = new Vector3(0f, -left, 0f);
            slide -= Vector3.Dot(slide, ground.Normal) * ground.Normal;
            centre = Slide(centre, slide, ref result.Flags, steepAsWalls: false);
        }
        result.Centre = centre;
        return result;
    }

    /// <summary>Collide-and-slide: moves, and on each contact turns the rest of the move along the surface.</summary>
    Vector3 Slide(Vector3 centre, Vector3 move, ref CollisionFlags flags, bool steepAsWalls = true)
    {
        var original = move;
        for (var i = 0; i < SlideIterations; i++)
        {
            var length = move.Length();
            if (length < 1e-5f)
                break;
            var dir = move / length;
            var travel = Sweep(centre, dir, length, out var hit);
            centre += dir * travel;
            if (hit.Collider is null)
                break;
            var n = hit.Normal;
            if (steepAsWalls && n.Y < CosSlopeLimit)
            {
                // Steep ground and ceilings act as walls when walking, so they cannot be climbed.
                n.Y = 0f;
                var horizontalLength = n.Length();
                if (horizontalLength < 1e-4f)
                    break;
                n /= horizontalLength;
                flags |= CollisionFlags.Sides;
            }
            else
                flags |= n.Y >= CosSlopeLimit ? CollisionFlags.Below : n.Y < -0.7f ? CollisionFlags.Above : CollisionFlags.Sides;
            move = dir * (length - travel);
            move -= Vector3.Dot(move, n) * n;
            if (Vector3.Dot(move, original) <= 0f)
                break;
        }
        return centre;
    }

    /// <summary>How far the capsule can move along <paramref name="dir"/>, keeping the skin gap; the hit, if any, in <paramref name="hit"/>.</summary>
    float Sweep(Vector3 centre, Vector3 dir, float distance, out RaycastHit hit)
    {
        var offset = new Vector3(0f, HalfLength, 0f);
        if (!Host.Physics.CapsuleCast(centre - offset, centre + offset, radius, dir, out hit, distance + SkinWidth, CollisionMask, QueryTriggers.Ignore, SceneObject))
        {
            hit = default;
            return distance;
        }
        return Math.Clamp(hit.Distance - SkinWidth, 0f, distance);
    }

    /// <summary>
    /// The normal of the surface under a contact. A capsule resting on an edge reports a slanted normal; short rays just
    /// beside the contact find the faces themselves, so the edge of a step being climbed does not count as steep ground.
    /// </summary>
    Vector3 SurfaceNormal(RaycastHit contact, Vector3 centre)
    {
        var n = contact.Normal;
        if (n.Y >= CosSlopeLimit)
            return n;
        var outward = new Vector3(contact.Point.X - centre.X, 0f, contact.Point.Z - centre.Z);
        var length = outward.Length();
        if (length < 1e-5f)
            return n;
        outward *= 0.02f / length;
        var best = n;
        for (var side = 1; side >= -1; side -= 2)
        {
            var origin = contact.Point + new Vector3(0f, 0.05f, 0f) + outward * side;
            if (Host.Physics.Raycast(origin, -Vector3.UnitY, out var below, 0.1f, CollisionMask, QueryTriggers.Ignore, SceneObject)
                && below.Normal.Y > best.Y)
                best = below.Normal;
        }
        return best;
    }

    void SyncCapsule()
    {
        if (capsule is null || capsule.IsDestroyed)
            return;
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Center = center;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    struct MoveResult
    {
        public Vector3 Centre;
        public CollisionFlags Flags;
        public bool Grounded;
        public bool SteepGround;
        public Vector3 GroundNormal;
    }
}
