using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

// Colliders and rigid bodies joining and leaving the world, and the shapes built for them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Shared by AddRigidBody and RemoveRigidBody, which clear it before and after use. The methods
    /// they call while looping over it must not touch it.
    /// </summary>
    readonly List<Collider> colliderScratch = [];

    internal void AddCollider(Collider c)
    {
        if (c.Body is not null)
            return;
        if (!c.IsMesh && FindOwner(c) is { Body: { } body })
        {
            Attach(c, body);
            return;
        }
        var staticBody = StaticBodyFor(c.Transform);
        staticBody.Index = staticBodies.Count;
        staticBodies.Add(staticBody);
        // Room to keep every static body for reuse: a mine's shell switched off mid-fight then grows nothing.
        spareStatics.EnsureCapacity(staticBodies.Count);
        staticBody.Colliders.Add(c);
        c.Body = staticBody;
        BuildStatic(staticBody, c);
        TrackTrigger(c);
    }

    internal void RemoveCollider(Collider c)
    {
        var body = c.Body;
        if (body is null)
            return;
        UntrackTrigger(c);
        if (body.IsStatic)
        {
            // The emptied body is kept for the next static collider: objects switched off and on again (pooled
            // enemies, their body parts) then cost the physics library nothing new.
            foreach (var shape in c.Shapes)
                body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            RemoveFrom(staticBodies, body);
            body.Colliders.Clear();
            spareStatics.Push(body);
            c.SpareShape = KeepableShape(c);
            c.Shapes.Clear();
            c.Body = null;
            return;
        }
        foreach (var shape in c.Shapes)
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        // Kept as a static collider's is: a pooled body's collider, switched off before its rigid body, comes
        // back first as a static collider and then joins the body again, and would make a shape each time.
        c.SpareShape = KeepableShape(c);
        c.Shapes.Clear();
        body.Colliders.Remove(c);
        if (c.SceneObject != body.Transform.SceneObject)
            body.ChildColliders--;
        c.Body = null;
        UpdateMass(body);
    }

    /// <summary>A plain primitive is kept for the collider's next body; one placed in its body's frame, or a mesh's triangles, is made anew.</summary>
    static RigidBodyShape? KeepableShape(Collider c) =>
        !c.IsMesh && c.Shapes.Count == 1 && c.Shapes[0] is not OwnedTransformedShape ? c.Shapes[0] : null;

    internal void AddRigidBody(RigidBody rb)
    {
        if (rb.Body is not null)
            return;
        var t = rb.Transform;
        PhysicsBody body;
        if (rb.SpareBody is { } spare)
        {
            // The body it had before it was switched off (a pooled grenade thrown again): nothing new to make.
            rb.SpareBody = null;
            body = spare;
            body.ChildColliders = 0;
            body.SyncedVersion = 0;
            body.WriteStamp = 0;
            body.HasMovePosition = false;
        }
        else
        {
            var made = world.CreateRigidBody();
            MakeContactRoom(made, ContactsPerBody);
            body = new PhysicsBody(made, t, rb);
            made.Tag = body;
        }
        var j = body.Jitter;
        j.Position = t.Position.ToJ();
        j.Orientation = t.Rotation.ToJ();
        body.Index = rigidBodies.Count;
        rigidBodies.Add(body);
        rb.Body = body;
        ReserveContacts();
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.UseGravity;
        j.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        j.Friction = rb.Friction;
        j.Restitution = rb.Bounciness;
        ApplyDamping(body);

        colliderScratch.Clear();
        rb.SceneObject.GetComponentsInChildren(colliderScratch);
        foreach (var c in colliderScratch)
        {
            if (!c.IsLive || c.IsMesh || FindOwner(c) != rb)
                continue;
            RemoveCollider(c);
            Attach(c, body);
        }
        colliderScratch.Clear();
        UpdateMass(body);
        if (!rb.IsKinematic)
        {
            j.Velocity = rb.PendingVelocity.ToJ();
            j.AngularVelocity = rb.PendingAngularVelocity.ToJ();
        }
        // A body taken up again may have been put to sleep while it lay static and empty.
        j.SetActivationState(true);
        body.SyncedVersion = t.Version;
    }

    internal void RemoveRigidBody(RigidBody rb)
    {
        var body = rb.Body;
        if (body is null)
            return;
        rb.Body = null;
        colliderScratch.Clear();
        colliderScratch.AddRange(body.Colliders);
        var j = body.Jitter;
        foreach (var c in colliderScratch)
        {
            UntrackTrigger(c);
            foreach (var shape in c.Shapes)
                j.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            c.SpareShape = KeepableShape(c);
            c.Shapes.Clear();
            c.Body = null;
        }
        body.Colliders.Clear();
        // The emptied body stays in the world, still and static, for this rigid body to take up again when it is
        // switched on; a destroyed one gives it back.
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        j.MotionType = MotionType.Static;
        rb.SpareBody = body;
        RemoveFrom(rigidBodies, body);
        // Colliders that stay in the world become static where they are, or join a rigid body further up.
        for (var i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (c.IsLive && InActiveHierarchy(c.SceneObject))
                AddCollider(c);
        }
        colliderScratch.Clear();
    }

    /// <summary>Takes the emptied body a destroyed rigid body kept out of the world.</summary>
    internal void ReleaseSpareBody(RigidBody rb)
    {
        if (rb.SpareBody is not { } spare)
            return;
        rb.SpareBody = null;
        world.Remove(spare.Jitter);
    }

    /// <summary>
    /// Swaps a collider's shapes in place: it keeps its body, and tracking is taken down and set up
    /// again around the change.
    /// </summary>
    internal void RebuildShapes(Collider c)
    {
        var body = c.Body;
        if (body is null)
            return;
        UntrackTrigger(c);
        foreach (var shape in c.Shapes)
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        if (body.IsStatic)
            BuildStatic(body, c);
        else
        {
            BuildCompound(c, body);
            UpdateMass(body);
        }
        TrackTrigger(c);
    }

    /// <summary>
    /// Spreads the owner's mass over the current shapes. Shapes are added and removed with
    /// Preserve, which leaves mass alone, so this must follow each change to a rigid body's shapes.
    /// </summary>
    internal void UpdateMass(PhysicsBody body)
    {
        if (body.Owner is null)
            return;
        try
        {
            body.Jitter.SetMassInertia(body.Owner.Mass);
        }
        catch (ArgumentException e)
        {
            host.Log.Warn($"{body.Owner}: its shapes give no usable inertia ({e.Message}); using a unit inertia.");
            body.Jitter.SetMassInertia(JSymmetricMatrix.Identity, body.Owner.Mass, false);
        }
    }

    internal void ApplyMotionType(PhysicsBody body)
    {
        var j = body.Jitter;
        var kinematic = body.Owner!.IsKinematic;
        j.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.Velocity = JVector.Zero;
        j.AngularVelocity = JVector.Zero;
        // PullTransforms lands a body on its pending target whatever its motion type, so a target
        // left over would teleport a body that has just become dynamic.
        body.HasMovePosition = false;
        body.HasMoveRotation = false;
        j.SetActivationState(true);
    }

    /// <summary>Turns drag per second into the library's loss per step, so the decay does not depend on the step length.</summary>
    internal void ApplyDamping(PhysicsBody body)
    {
        // The loss is applied per substep. With a drag of 2 and a substep of 0.01 s it is 1 -
        // e^-0.02, about 0.0198, and 100 substeps leave e^-2, about 0.135 of the speed.
        var dt = stepSeconds / world.SubstepCount;
        var rb = body.Owner!;
        body.Jitter.Damping = (1f - MathF.Exp(-rb.Drag * dt), 1f - MathF.Exp(-rb.AngularDrag * dt));
    }

    /// <summary>Slows the bodies with a rolling resistance that touch something, their spin by the same factor, so a rolling body keeps rolling as it stops.</summary>
    void ApplyRollingResistance(float seconds)
    {
        var pull = world.Gravity.ToV().Length() * seconds;
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            var rb = body.Owner!;
            var j = body.Jitter;
            if (rb.RollingResistance <= 0f || rb.IsKinematic || !j.IsActive || j.Contacts.Count == 0)
                continue;
            var speed = j.Velocity.ToV().Length();
            var left = MathF.Max(0f, speed - rb.RollingResistance * pull);
            var factor = speed > 1e-4f ? left / speed : 0f;
            j.Velocity *= factor;
            j.AngularVelocity *= factor;
        }
    }

    /// <summary>
    /// A null position or rotation leaves that part alone. For a kinematic body the targets are
    /// stored, and the next step turns them into velocities; a second call before that step
    /// replaces the first.
    /// </summary>
    internal void MoveBody(PhysicsBody body, Vector3? position, Quaternion? rotation)
    {
        if (body.Owner!.IsKinematic)
        {
            if (position is { } p)
            {
                body.HasMovePosition = true;
                body.MoveTarget = p;
            }
            if (rotation is { } r)
            {
                body.HasMoveRotation = true;
                body.MoveRotationTarget = r;
            }
            return;
        }
        // A dynamic body is placed at once; the next step takes the new pose from the transform.
        if (position is { } pos)
            body.Transform.Position = pos;
        if (rotation is { } rot)
            body.Transform.Rotation = rot;
    }

    /// <summary>
    /// Walks from the collider's own object to the root, so the nearest rigid body wins.
    /// </summary>
    static RigidBody? FindOwner(Collider c)
    {
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            var list = o.Components;
            for (var i = 0; i < list.Count; i++)
            {
                if (list[i] is RigidBody { IsLive: true, Body: not null } rb)
                    return rb;
            }
        }
        return null;
    }

    static bool InActiveHierarchy(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed)
                return false;
        }
        return true;
    }

    PhysicsBody StaticBodyFor(Transform transform)
    {
        if (spareStatics.TryPop(out var spare))
        {
            spare.Transform = transform;
            spare.Offset = Vector3.Zero;
            spare.SyncedVersion = 0;
            spare.WriteStamp = 0;
            spare.ChildColliders = 0;
            spare.MovedByCode = false;
            return spare;
        }
        var j = world.CreateRigidBody();
        j.MotionType = MotionType.Static;
        // A few bodies lying on one wall or crate at once; ground of many triangles gets more as its shapes come.
        MakeContactRoom(j, StaticContacts);
        var body = new PhysicsBody(j, transform, null);
        j.Tag = body;
        return body;
    }

    void Attach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        if (c.SceneObject != body.Transform.SceneObject)
            body.ChildColliders++;
        BuildCompound(c, body);
        UpdateMass(body);
        TrackTrigger(c);
    }

    void BuildStatic(PhysicsBody body, Collider c)
    {
        var t = c.Transform;
        var scale = JitterMath.Abs(t.LossyScale);
        var spare = c.SpareShape is { } kept && c.BuiltScale == scale ? kept : null;
        c.SpareShape = null;
        c.BuiltScale = scale;
        if (c.IsMesh)
        {
            c.CreateMeshShapes(scale, c.Shapes);
            body.Offset = Vector3.Zero;
            MakeContactRoom(body.Jitter, Math.Min(c.Shapes.Count, MeshContacts));
        }
        else
        {
            c.Shapes.Add(spare ?? c.CreatePrimitive(scale));
            body.Offset = c.Center * scale;
        }
        SetStaticPose(body);
        var j = body.Jitter;
        foreach (var shape in c.Shapes)
            j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SyncedVersion = t.Version;
        c.SyncedVersion = t.Version;
        MakeQueryRoom();
    }

    static void SetStaticPose(PhysicsBody body)
    {
        var t = body.Transform;
        var rotation = t.Rotation;
        body.Jitter.Position = (t.Position + Vector3.Transform(body.Offset, rotation)).ToJ();
        body.Jitter.Orientation = rotation.ToJ();
    }

    void BuildCompound(Collider c, PhysicsBody body)
    {
        var scale = JitterMath.Abs(c.Transform.LossyScale);
        Frame(c, body, scale, out var offset, out var rotation);
        var kept = c.SpareShape is { } spare && c.BuiltScale == scale ? spare : null;
        c.SpareShape = null;
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        var primitive = kept ?? c.CreatePrimitive(scale);
        RigidBodyShape shape = offset.LengthSquared() < 1e-12f && JitterMath.NearlyIdentity(rotation)
            ? primitive
            : new OwnedTransformedShape(c, primitive, offset.ToJ(), JitterMath.RotationScale(rotation, Vector3.One));
        c.Shapes.Add(shape);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.SyncedVersion = c.Transform.Version;
        MakeQueryRoom();
    }

    /// <summary>Where a collider's centre and axes sit in its body's frame.</summary>
    static void Frame(Collider c, PhysicsBody body, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        var ct = c.Transform;
        var colliderRotation = ct.Rotation;
        if (ct == body.Transform)
        {
            offset = c.Center * scale;
            rotation = Quaternion.Identity;
            return;
        }
        // Takes the world centre back into the body's axes. With body and child both turned 90°
        // about Z, the body at (10,0,0), the child at (8,0,0) and a centre of (0,1,0), the world
        // centre is (7,0,0), the difference (-3,0,0) and the offset (0,3,0).
        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        var centre = ct.Position + Vector3.Transform(c.Center * scale, colliderRotation);
        offset = Vector3.Transform(centre - body.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * colliderRotation);
    }

    /// <summary>
    /// Removes in constant time by moving the last body into the gap, so list order is not kept.
    /// Taking B from [A,B,C,D] gives [A,D,C] with D's Index now 1. Index is set to -1 at the end
    /// because the body may itself be the last one.
    /// </summary>
    static void RemoveFrom(List<PhysicsBody> list, PhysicsBody body)
    {
        var i = body.Index;
        var last = list[^1];
        list[i] = last;
        last.Index = i;
        list.RemoveAt(list.Count - 1);
        body.Index = -1;
    }
}
