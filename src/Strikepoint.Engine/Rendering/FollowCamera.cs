using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// A virtual camera: moves its object to sit at <see cref="Offset"/> from a follow target and turns it to
/// face a look-at target, easing in over <see cref="PositionDamping"/> and <see cref="RotationDamping"/>
/// seconds of scaled time. Put it on an object with a <see cref="Camera"/> of a higher
/// <see cref="Camera.Order"/> than the main one; a cutscene or an enemy group switches to it by activating
/// that object. It moves after the frame components (so after its targets have moved) and cuts straight to
/// its pose when it is enabled or given a new follow target.
/// </summary>
public sealed class FollowCamera : Component
{
    Transform? follow;
    bool cut = true;

    /// <summary>What the camera keeps its offset from; null leaves the position alone.</summary>
    public Transform? Follow
    {
        get => follow;
        set
        {
            if (follow != value)
                cut = true;
            follow = value;
        }
    }

    /// <summary>What the camera turns to face; null leaves the rotation alone.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the camera sits from the follow target, in metres.</summary>
    public Vector3 Offset { get; set; } = new(0f, 2f, -5f);

    /// <summary>True (the default) turns the offset with the target, so the camera stays behind it; false keeps it in world axes.</summary>
    public bool OffsetTurnsWithTarget { get; set; } = true;

    /// <summary>Seconds in which the camera closes about two thirds of the distance to its place; 0 keeps it exactly there.</summary>
    public float PositionDamping { get; set; } = 0.3f;

    /// <summary>Seconds in which the camera turns about two thirds of the way to its target; 0 turns it at once.</summary>
    public float RotationDamping { get; set; } = 0.2f;

    /// <summary>Where the camera is heading now: the follow target's position plus the offset.</summary>
    public Vector3 DesiredPosition
    {
        get
        {
            if (follow is null)
                return Transform.Position;
            var offset = OffsetTurnsWithTarget ? Vector3.Transform(Offset, follow.Rotation) : Offset;
            return follow.Position + offset;
        }
    }

    /// <summary>Jumps to the desired pose on the next move instead of easing into it (a cut).</summary>
    public void Cut() => cut = true;

    protected override void OnEnable() => cut = true;

    protected override void OnAfterFrame()
    {
        if (follow is { SceneObject.IsDestroyed: true })
            follow = null;
        if (LookAt is { SceneObject.IsDestroyed: true })
            LookAt = null;
        var dt = Host.Clock.DeltaTime;
        var snap = cut;
        cut = false;
        var t = Transform;
        if (follow is not null)
            t.Position = snap ? DesiredPosition : Vector3.Lerp(t.Position, DesiredPosition, Ease(PositionDamping, dt));
        var toTarget = LookAt is null ? Vector3.Zero : LookAt.Position - t.Position;
        // Sitting on the target gives no direction to face: keep the last one.
        if (toTarget.LengthSquared() > 1e-8f)
        {
            var facing = Transform.LookRotation(toTarget, Vector3.UnitY);
            t.Rotation = snap ? facing : Quaternion.Slerp(t.Rotation, facing, Ease(RotationDamping, dt));
        }
    }

    /// <summary>The share of the remaining way to go this frame, the same over a second whatever the frame rate.</summary>
    static float Ease(float damping, float dt) => damping > 0f && float.IsFinite(damping) ? 1f - MathF.Exp(-dt / damping) : 1f;
}
