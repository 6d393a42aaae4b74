using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

// Keeping transforms and bodies in step: moves made by code go into the bodies, physics writes poses back.
public sealed partial class PhysicsWorld
{
    int writeStamp;

    /// <summary>Transforms that moved while a collider or rigid body followed them, since the last sync; each once.</summary>
    readonly List<Transform> moved = [];

    /// <summary>Called by a transform that colliders or a rigid body follow, the first time it moves after a sync.</summary>
    internal void TransformMoved(Transform t) => moved.Add(t);

    /// <summary>
    /// Takes up the transforms moved since the last sync, which costs nothing for what did not move; before a step
    /// also starts kinematic moves.
    /// </summary>
    void PushTransforms(bool forStep)
    {
        // Each entry leaves the list before it is handled, so a sync that starts while this one runs takes up the
        // rest and none is handled twice.
        while (moved.Count > 0)
        {
            var t = moved[^1];
            moved.RemoveAt(moved.Count - 1);
            t.PhysicsQueued = false;
            SyncMoved(t);
        }
        if (!forStep)
            return;
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            if (body.HasMovePosition || body.HasMoveRotation)
                StartKinematicMove(body);
        }
    }

    /// <summary>Brings the bodies and colliders that follow <paramref name="t"/> to where it is now.</summary>
    void SyncMoved(Transform t)
    {
        var list = t.SceneObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is RigidBody { Body: { } rigid } && t.Version != rigid.SyncedVersion)
            {
                rigid.Jitter.Position = t.Position.ToJ();
                rigid.Jitter.Orientation = t.Rotation.ToJ();
                rigid.SyncedVersion = t.Version;
                // Placed by code: shown where it was put, not on the way there from the last step's pose.
                rigid.Interpolating = false;
                rigid.ShowsBetweenPose = false;
                RefreshColliders(rigid);
            }
            else if (list[i] is Collider { Body: { } body } c)
            {
                if (body.IsStatic)
                {
                    if (t.Version != body.SyncedVersion)
                        SyncStatic(body);
                }
                // A collider on a child of its body's object: the body's own move is taken up with the body.
                else if (body.Transform != t && t.Version != c.SyncedVersion)
                    RefreshCollider(body, c);
            }
        }
    }

    void SyncStatic(PhysicsBody body)
    {
        var c = body.Colliders[0];
        if (!c.IsMesh && FindOwner(c) is not null)
        {
            // Put under a rigid body since the last sync: the collider moves with that body from now on.
            RemoveCollider(c);
            AddCollider(c);
            return;
        }
        body.MovedByCode = true;
        if (!SameScale(JitterMath.Abs(c.Transform.LossyScale), c.BuiltScale))
            RebuildShapes(c);
        else
            SetStaticPose(body);
        body.SyncedVersion = body.Transform.Version;
        c.SyncedVersion = body.SyncedVersion;
    }

    /// <summary>Rebuilds the shapes of colliders whose scale or place in the body changed, e.g. a child moved by code.</summary>
    void RefreshColliders(PhysicsBody body)
    {
        var list = body.Colliders;
        // Backwards, since a collider taken out from under the body leaves this list.
        for (var i = list.Count - 1; i >= 0; i--)
            RefreshCollider(body, list[i]);
    }

    void RefreshCollider(PhysicsBody body, Collider c)
    {
        c.SyncedVersion = c.Transform.Version;
        if (c.SceneObject != body.Transform.SceneObject && FindOwner(c) != body.Owner)
        {
            // Reparented away from the body: static where it is now, or part of the body it now sits under.
            RemoveCollider(c);
            AddCollider(c);
            return;
        }
        var scale = JitterMath.Abs(c.Transform.LossyScale);
        Frame(c, body, scale, out var offset, out var rotation);
        if (!SameScale(scale, c.BuiltScale)
            || Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-10f
            || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 0.999999f)
            RebuildShapes(c);
    }

    static bool SameScale(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-12f * MathF.Max(1f, a.LengthSquared());

    void StartKinematicMove(PhysicsBody body)
    {
        var j = body.Jitter;
        var dt = stepSeconds;
        if (body.HasMovePosition)
            j.Velocity = ((body.MoveTarget - j.Position.ToV()) / dt).ToJ();
        if (body.HasMoveRotation)
        {
            var delta = Quaternion.Normalize(body.MoveRotationTarget * Quaternion.Inverse(j.Orientation.ToV()));
            if (delta.W < 0f)
                delta = -delta;
            var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
            var angle = 2f * MathF.Atan2(sinHalf, delta.W);
            j.AngularVelocity = sinHalf > 1e-7f
                ? (new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt)).ToJ()
                : JVector.Zero;
        }
    }

    void PullTransforms()
    {
        var stamp = ++writeStamp;
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            var j = body.Jitter;
            if (body.HasMovePosition || body.HasMoveRotation)
            {
                // Land exactly on the target; the velocity only served to push what was in the way.
                if (body.HasMovePosition)
                    j.Position = body.MoveTarget.ToJ();
                if (body.HasMoveRotation)
                    j.Orientation = body.MoveRotationTarget.ToJ();
                j.Velocity = JVector.Zero;
                j.AngularVelocity = JVector.Zero;
                body.HasMovePosition = false;
                body.HasMoveRotation = false;
                Write(body, stamp);
            }
            else if (j.MotionType == MotionType.Dynamic && j.IsActive)
                Write(body, stamp);
        }
        // A body under another moving body was dragged along when its parent was written after it: write it again.
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            if (body.WriteStamp == stamp && body.Transform.Version != body.SyncedVersion)
                Write(body, stamp);
        }
    }

    /// <summary>Before a step: the poses that frames until the next step start their way from.</summary>
    void KeepPreviousPoses()
    {
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            var j = body.Jitter;
            body.Interpolating = body.Owner!.Interpolate && j.MotionType == MotionType.Dynamic;
            if (!body.Interpolating)
                continue;
            body.PreviousPosition = j.Position.ToV();
            body.PreviousRotation = j.Orientation.ToV();
        }
    }

    /// <summary>
    /// Shows each interpolating body <paramref name="fraction"/> of the way from its pose before the last step to its
    /// pose after it, so that bodies glide when frames and steps do not line up. Moves code made since are taken up
    /// first, as teleports; a body that no longer interpolates is put back on its simulated pose.
    /// </summary>
    internal void Interpolate(float fraction)
    {
        PushTransforms(forStep: false);
        var stamp = ++writeStamp;
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            if (Interpolates(body))
            {
                // A body at rest shows its pose already: leave it (and its children) alone.
                var j = body.Jitter;
                if (!body.ShowsBetweenPose && body.PreviousPosition == j.Position.ToV() && body.PreviousRotation == j.Orientation.ToV())
                    continue;
                Show(body, fraction, stamp);
            }
            else if (body.ShowsBetweenPose)
                Write(body, stamp);
        }
        // A dynamic body under another was dragged when its parent was written after it; kinematic ones ride along.
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            if (body.Transform.Version != body.SyncedVersion && body.Jitter.MotionType == MotionType.Dynamic)
                Show(body, fraction, stamp);
        }
    }

    static bool Interpolates(PhysicsBody body) => body.Interpolating && body.Owner!.Interpolate && body.Jitter.MotionType == MotionType.Dynamic;

    static void Show(PhysicsBody body, float fraction, int stamp)
    {
        if (!Interpolates(body))
        {
            Write(body, stamp);
            return;
        }
        var j = body.Jitter;
        Write(body, Vector3.Lerp(body.PreviousPosition, j.Position.ToV(), fraction), Quaternion.Slerp(body.PreviousRotation, j.Orientation.ToV(), fraction), stamp);
        body.ShowsBetweenPose = fraction < 1f;
    }

    static void Write(PhysicsBody body, int stamp) => Write(body, body.Jitter.Position.ToV(), body.Jitter.Orientation.ToV(), stamp);

    /// <summary>Puts the body's transform at a pose, as physics and not as code: the next sync leaves the body where it is.</summary>
    static void Write(PhysicsBody body, Vector3 position, Quaternion rotation, int stamp)
    {
        var t = body.Transform;
        t.SetPositionAndRotation(position, rotation);
        body.ShowsBetweenPose = false;
        body.SyncedVersion = t.Version;
        body.WriteStamp = stamp;
        if (body.ChildColliders == 0)
            return;
        var list = body.Colliders;
        for (var i = 0; i < list.Count; i++)
            list[i].SyncedVersion = list[i].Transform.Version;
    }
}
