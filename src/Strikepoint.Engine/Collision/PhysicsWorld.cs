using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// The rigid-body world of one host. Colliders and rigid bodies register themselves when enabled. Each fixed step
/// pushes transforms that code has moved into their bodies, steps the simulation single-threaded (deterministic),
/// writes moving bodies back into their transforms and raises trigger entries. Queries go through <see cref="Physics"/>.
/// </summary>
public sealed class PhysicsWorld
{
    readonly EngineHost host;
    readonly World world;
    readonly List<PhysicsBody> staticBodies = [];
    readonly List<PhysicsBody> rigidBodies = [];
    readonly List<Collider> triggers = [];
    readonly List<IDynamicTreeProxy> candidates = [];
    readonly List<Collider> colliderScratch = [];
    readonly List<TriggerEntry> entries = [];
    readonly List<Component> listeners = [];
    HashSet<long> touching = [];
    HashSet<long> touchingNext = [];
    float stepSeconds = GameClock.FixedDeltaTime;
    int writeStamp;

    // Set before each query and read by the filters below, which are made once so that queries allocate nothing.
    LayerMask queryMask;
    bool queryTriggers;
    SceneObject? queryIgnore;
    int queryStamp;
    List<RaycastHit>? collectedHits;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostFirst;
    readonly DynamicTree.RayCastFilterPost rayPostCollect;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        world = new World { BroadPhaseFilter = new TriggerPairFilter() };
        world.Gravity = new JVector(0f, -9.81f, 0f);
        rayPre = proxy => proxy is IColliderShape s && Accepts(s.Owner);
        rayPostFirst = static result => result.Lambda > 0f || result.Normal != JVector.Zero;
        rayPostCollect = CollectHit;
        sweepPre = proxy => proxy is IColliderShape s && Accepts(s.Owner);
        sweepPost = static result => result.Lambda > 0f || result.Normal != JVector.Zero;
    }

    /// <summary>Acceleration of gravity in units per second squared; default (0, −9.81, 0).</summary>
    public Vector3 Gravity
    {
        get => world.Gravity.ToV();
        set => world.Gravity = value.ToJ();
    }

    /// <summary>Bodies in the simulation: one per enabled rigid body and one per static collider.</summary>
    public int BodyCount => staticBodies.Count + rigidBodies.Count;

    internal World Jitter => world;

    /// <summary>Runs one fixed step: transforms into bodies, the simulation, bodies into transforms, trigger entries.</summary>
    internal void Step(float seconds)
    {
        if (!(seconds > 0f))
            return;
        if (seconds != stepSeconds)
        {
            stepSeconds = seconds;
            foreach (var body in rigidBodies)
                ApplyDamping(body);
        }
        PushTransforms(forStep: true);
        world.Step(seconds, false);
        PullTransforms();
        FindTriggerEntries();
        RaiseTriggerEntries();
    }

    // ---- Registration -------------------------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Body is not null)
            return;
        if (!c.IsMesh && FindOwner(c) is { Body: { } body })
        {
            Attach(c, body);
            return;
        }
        var j = world.CreateRigidBody();
        j.MotionType = MotionType.Static;
        var staticBody = new PhysicsBody(j, c.Transform, null);
        j.Tag = staticBody;
        staticBody.Index = staticBodies.Count;
        staticBodies.Add(staticBody);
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
            world.Remove(body.Jitter);
            RemoveFrom(staticBodies, body);
            c.Shapes.Clear();
            c.Body = null;
            return;
        }
        foreach (var shape in c.Shapes)
            body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shapes.Clear();
        body.Colliders.Remove(c);
        if (c.SceneObject != body.Transform.SceneObject)
            body.ChildColliders--;
        c.Body = null;
        UpdateMass(body);
    }

    internal void AddRigidBody(RigidBody rb)
    {
        if (rb.Body is not null)
            return;
        var t = rb.Transform;
        var j = world.CreateRigidBody();
        var body = new PhysicsBody(j, t, rb);
        j.Tag = body;
        j.Position = t.Position.ToJ();
        j.Orientation = t.Rotation.ToJ();
        body.Index = rigidBodies.Count;
        rigidBodies.Add(body);
        rb.Body = body;
        j.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        j.AffectedByGravity = rb.UseGravity;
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
        foreach (var c in colliderScratch)
        {
            UntrackTrigger(c);
            c.Shapes.Clear();
            c.Body = null;
        }
        body.Colliders.Clear();
        world.Remove(body.Jitter);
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
        body.HasMovePosition = false;
        body.HasMoveRotation = false;
        j.SetActivationState(true);
    }

    /// <summary>Turns drag per second into the library's loss per step, so the decay does not depend on the step length.</summary>
    internal void ApplyDamping(PhysicsBody body)
    {
        var dt = stepSeconds / world.SubstepCount;
        var rb = body.Owner!;
        body.Jitter.Damping = (1f - MathF.Exp(-rb.Drag * dt), 1f - MathF.Exp(-rb.AngularDrag * dt));
    }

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
        c.BuiltScale = scale;
        if (c.IsMesh)
        {
            c.CreateMeshShapes(scale, c.Shapes);
            body.Offset = Vector3.Zero;
        }
        else
        {
            c.Shapes.Add(c.CreatePrimitive(scale));
            body.Offset = c.Center * scale;
        }
        SetStaticPose(body);
        var j = body.Jitter;
        foreach (var shape in c.Shapes)
            j.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SyncedVersion = t.Version;
        c.SyncedVersion = t.Version;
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
        c.BuiltScale = scale;
        c.BuiltOffset = offset;
        c.BuiltRotation = rotation;
        var primitive = c.CreatePrimitive(scale);
        RigidBodyShape shape = offset.LengthSquared() < 1e-12f && JitterMath.NearlyIdentity(rotation)
            ? primitive
            : new OwnedTransformedShape(c, primitive, offset.ToJ(), JitterMath.RotationScale(rotation, Vector3.One));
        c.Shapes.Add(shape);
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.SyncedVersion = c.Transform.Version;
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
        var inverse = Quaternion.Inverse(body.Transform.Rotation);
        var centre = ct.Position + Vector3.Transform(c.Center * scale, colliderRotation);
        offset = Vector3.Transform(centre - body.Transform.Position, inverse);
        rotation = Quaternion.Normalize(inverse * colliderRotation);
    }

    void TrackTrigger(Collider c)
    {
        if (!c.IsTrigger || c.TriggerIndex >= 0)
            return;
        c.TriggerIndex = triggers.Count;
        triggers.Add(c);
    }

    void UntrackTrigger(Collider c)
    {
        var i = c.TriggerIndex;
        if (i < 0)
            return;
        var last = triggers[^1];
        triggers[i] = last;
        last.TriggerIndex = i;
        triggers.RemoveAt(triggers.Count - 1);
        c.TriggerIndex = -1;
    }

    static void RemoveFrom(List<PhysicsBody> list, PhysicsBody body)
    {
        var i = body.Index;
        var last = list[^1];
        list[i] = last;
        last.Index = i;
        list.RemoveAt(list.Count - 1);
        body.Index = -1;
    }

    // ---- Keeping transforms and bodies in step ------------------------------------------------------------------

    /// <summary>Takes up transforms that code moved since the last sync; before a step also starts kinematic moves.</summary>
    void PushTransforms(bool forStep)
    {
        // Backwards, since a collider that now sits under a rigid body leaves this list for that body.
        for (var i = staticBodies.Count - 1; i >= 0; i--)
        {
            var body = staticBodies[i];
            if (body.Transform.Version != body.SyncedVersion)
                SyncStatic(body);
        }
        for (var i = 0; i < rigidBodies.Count; i++)
        {
            var body = rigidBodies[i];
            var t = body.Transform;
            if (t.Version != body.SyncedVersion)
            {
                body.Jitter.Position = t.Position.ToJ();
                body.Jitter.Orientation = t.Rotation.ToJ();
                body.SyncedVersion = t.Version;
                RefreshColliders(body, onlyMoved: false);
            }
            else if (body.ChildColliders > 0)
                RefreshColliders(body, onlyMoved: true);
            if (forStep && (body.HasMovePosition || body.HasMoveRotation))
                StartKinematicMove(body);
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
    void RefreshColliders(PhysicsBody body, bool onlyMoved)
    {
        var list = body.Colliders;
        // Backwards, since a collider taken out from under the body leaves this list.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            var version = c.Transform.Version;
            if (onlyMoved && version == c.SyncedVersion)
                continue;
            c.SyncedVersion = version;
            if (c.SceneObject != body.Transform.SceneObject && FindOwner(c) != body.Owner)
            {
                // Reparented away from the body: static where it is now, or part of the body it now sits under.
                RemoveCollider(c);
                AddCollider(c);
                continue;
            }
            var scale = JitterMath.Abs(c.Transform.LossyScale);
            Frame(c, body, scale, out var offset, out var rotation);
            if (!SameScale(scale, c.BuiltScale)
                || Vector3.DistanceSquared(offset, c.BuiltOffset) > 1e-10f
                || MathF.Abs(Quaternion.Dot(rotation, c.BuiltRotation)) < 0.999999f)
                RebuildShapes(c);
        }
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

    static void Write(PhysicsBody body, int stamp)
    {
        var t = body.Transform;
        t.SetPositionAndRotation(body.Jitter.Position.ToV(), body.Jitter.Orientation.ToV());
        body.SyncedVersion = t.Version;
        body.WriteStamp = stamp;
        if (body.ChildColliders == 0)
            return;
        var list = body.Colliders;
        for (var i = 0; i < list.Count; i++)
            list[i].SyncedVersion = list[i].Transform.Version;
    }

    // ---- Triggers ------------------------------------------------------------------------------------------------

    /// <summary>
    /// Tests every trigger against what its box touches, with the exact shapes. Done here rather than through the
    /// solver's contacts because the solver never pairs two bodies that do not move under physics (a pickup and a
    /// player moved by code).
    /// </summary>
    void FindTriggerEntries()
    {
        (touching, touchingNext) = (touchingNext, touching);
        var now = touching;
        var before = touchingNext;
        now.Clear();
        var tree = world.DynamicTree;
        for (var i = 0; i < triggers.Count; i++)
        {
            var trigger = triggers[i];
            var triggerBody = trigger.Body!;
            var shapes = trigger.Shapes;
            for (var s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                var box = shape.WorldBoundingBox;
                candidates.Clear();
                tree.Query(candidates, box);
                for (var k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape other || other is not IColliderShape owned)
                        continue;
                    var otherCollider = owned.Owner;
                    if (otherCollider == trigger
                        || otherCollider.SceneObject == trigger.SceneObject
                        || (otherCollider.Body == triggerBody && !triggerBody.IsStatic))
                        continue;
                    // Level geometry that never moves does not enter a trigger placed on it, as a pickup on the ground.
                    if (!triggerBody.CanMove && !otherCollider.Body!.CanMove)
                        continue;
                    var key = PairKey(trigger.Id, otherCollider.Id);
                    if (now.Contains(key))
                        continue;
                    if (!ShapesOverlap(shape, other))
                        continue;
                    now.Add(key);
                    if (!before.Contains(key))
                        entries.Add(new TriggerEntry(trigger, otherCollider));
                }
            }
        }
        candidates.Clear();
    }

    void RaiseTriggerEntries()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var (trigger, other) = entries[i];
            if (!trigger.IsLive || !other.IsLive)
                continue;
            Tell(trigger.SceneObject, other);
            if (trigger.AttachedRigidBody is { } a && a.SceneObject != trigger.SceneObject)
                Tell(a.SceneObject, other);
            Tell(other.SceneObject, trigger);
            if (other.AttachedRigidBody is { } b && b.SceneObject != other.SceneObject)
                Tell(b.SceneObject, trigger);
        }
        entries.Clear();
    }

    void Tell(SceneObject receiver, Collider other)
    {
        // A copy: a receiver may add or remove components of its object (a boss removing its rigid body on landing).
        var list = receiver.Components;
        listeners.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if ((list[i].Callbacks & ComponentCallbacks.TriggerEnter) != 0)
                listeners.Add(list[i]);
        }
        for (var i = 0; i < listeners.Count; i++)
        {
            var c = listeners[i];
            if (!c.IsLive)
                continue;
            try
            {
                c.CallTriggerEnter(other);
            }
            catch (Exception e)
            {
                host.Log.Error($"OnTriggerEnter of {c} failed: {e}");
            }
        }
        listeners.Clear();
    }

    static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    static bool ShapesOverlap(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    // ---- Queries -------------------------------------------------------------------------------------------------

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers, SceneObject? ignore = null)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance > 0f))
            return false;
        BeginQuery(mask, triggers == QueryTriggers.Collide, ignore);
        var found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), rayPre, rayPostFirst, out var proxy, out var normal, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not IColliderShape owned)
            return false;
        hit = new RaycastHit { Collider = owned.Owner, Point = origin + dir * lambda, Normal = normal.ToV(), Distance = lambda };
        return true;
    }

    internal int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance, LayerMask mask, QueryTriggers triggers)
    {
        results.Clear();
        if (!Direction(direction, out var dir) || !(maxDistance > 0f))
            return 0;
        BeginQuery(mask, triggers == QueryTriggers.Collide, null);
        collectedHits = results;
        collectOrigin = origin;
        collectDirection = dir;
        world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), rayPre, rayPostCollect, out _, out _, out _);
        collectedHits = null;
        SortByDistance(results);
        return results.Count;
    }

    Vector3 collectOrigin;
    Vector3 collectDirection;

    /// <summary>Records every hit and rejects it, so the tree keeps searching; a collider made of many triangles keeps its nearest.</summary>
    bool CollectHit(DynamicTree.RayCastResult result)
    {
        if (result.Lambda <= 0f && result.Normal == JVector.Zero)
            return false;
        if (result.Entity is not IColliderShape owned)
            return false;
        var hits = collectedHits!;
        var hit = new RaycastHit
        {
            Collider = owned.Owner,
            Point = collectOrigin + collectDirection * result.Lambda,
            Normal = result.Normal.ToV(),
            Distance = result.Lambda,
        };
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == owned.Owner)
            {
                if (result.Lambda < hits[i].Distance)
                    hits[i] = hit;
                return false;
            }
        }
        hits.Add(hit);
        return false;
    }

    internal int OverlapSphere(Vector3 centre, float radius, List<Collider> results, LayerMask mask, bool includeTriggers, SceneObject? ignore = null)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius))
            return 0;
        BeginQuery(mask, includeTriggers, ignore);
        var c = centre.ToJ();
        var extent = new JVector(radius);
        var box = new JBoundingBox(c - extent, c + extent);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var stamp = ++queryStamp;
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f));
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape shape || shape is not IColliderShape owned)
                continue;
            var collider = owned.Owner;
            if (collider.QueryStamp == stamp || !Accepts(collider))
                continue;
            if (!SphereTouches(shape, sphere, c, radius))
                continue;
            collider.QueryStamp = stamp;
            results.Add(collider);
        }
        candidates.Clear();
        queryIgnore = null;
        SortByCreation(results);
        return results.Count;
    }

    static bool SphereTouches(RigidBodyShape shape, in SupportPrimitives.Sphere sphere, in JVector centre, float radius)
    {
        if (shape is TriangleShape triangle)
        {
            // Closest point on the triangle: exact and much cheaper than the general test, and terrains have thousands.
            triangle.GetWorldVertices(out var a, out var b, out var c);
            var closest = new JTriangle(a, b, c).ClosestPoint(centre);
            return (closest - centre).LengthSquared() <= radius * radius;
        }
        var body = shape.RigidBody;
        var identity = JQuaternion.Identity;
        return NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, centre, body.Position);
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers, SceneObject? ignore = null)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius > 0f))
            return false;
        BeginQuery(mask, triggers == QueryTriggers.Collide, ignore);
        var o = origin.ToJ();
        var d = dir.ToJ();
        var found = world.DynamicTree.SweepCastSphere(radius, o, d, Limit(maxDistance), sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryIgnore = null;
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>Sweeps a capsule whose cap centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    internal bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers, SceneObject? ignore = null)
    {
        hit = default;
        if (!Direction(direction, out var dir) || !(maxDistance >= 0f) || !(radius > 0f))
            return false;
        var axis = point2 - point1;
        var halfLength = axis.Length() * 0.5f;
        var orientation = halfLength > 1e-6f ? FromUp(axis / (2f * halfLength)) : Quaternion.Identity;
        BeginQuery(mask, triggers == QueryTriggers.Collide, ignore);
        var centre = ((point1 + point2) * 0.5f).ToJ();
        var d = dir.ToJ();
        var q = orientation.ToJ();
        var found = world.DynamicTree.SweepCastCapsule(radius, halfLength, q, centre, d, Limit(maxDistance), sweepPre, sweepPost,
            out var proxy, out _, out var pointB, out var normal, out var lambda);
        queryIgnore = null;
        return found && MakeSweepHit(proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// The move that takes an upright capsule out of everything it overlaps (deepest first, a few rounds), or zero.
    /// Used by character motors before they move.
    /// </summary>
    internal Vector3 CapsuleDepenetration(Vector3 centre, float radius, float halfLength, LayerMask mask, SceneObject ignore)
    {
        var total = Vector3.Zero;
        var capsule = SupportPrimitives.CreateCapsule(radius, halfLength);
        var identity = JQuaternion.Identity;
        for (var round = 0; round < 4; round++)
        {
            BeginQuery(mask, false, ignore);
            var c = (centre + total).ToJ();
            var extent = new JVector(radius, radius + halfLength, radius);
            var box = new JBoundingBox(c - extent, c + extent);
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            var deepest = 0f;
            var push = Vector3.Zero;
            for (var i = 0; i < candidates.Count; i++)
            {
                if (candidates[i] is not RigidBodyShape shape || shape is not IColliderShape owned || !Accepts(owned.Owner))
                    continue;
                var body = shape.RigidBody;
                if (!NarrowPhase.Collision(capsule, shape, identity, body.Orientation, c, body.Position,
                        out _, out _, out var normal, out var penetration) || penetration <= deepest)
                    continue;
                deepest = penetration;
                // The normal points from the capsule into the other shape; the capsule leaves against it.
                push = -normal.ToV() * penetration;
            }
            candidates.Clear();
            queryIgnore = null;
            if (deepest <= 1e-5f)
                break;
            total += push;
        }
        return total;
    }

    bool MakeSweepHit(IDynamicTreeProxy? proxy, in JVector pointB, in JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (proxy is not IColliderShape owned)
            return false;
        hit = new RaycastHit { Collider = owned.Owner, Point = pointB.ToV(), Normal = -normal.ToV(), Distance = lambda };
        return true;
    }

    /// <summary>
    /// Takes up moved transforms once and lets the queries up to the matching <see cref="EndQueryBatch"/> skip it;
    /// for a character motor's handful of sweeps in a row, which move nothing in between.
    /// </summary>
    internal void BeginQueryBatch()
    {
        if (queryBatch++ == 0)
            PushTransforms(forStep: false);
    }

    internal void EndQueryBatch() => queryBatch = Math.Max(0, queryBatch - 1);

    int queryBatch;

    void BeginQuery(LayerMask mask, bool triggers, SceneObject? ignore)
    {
        if (queryBatch == 0)
            PushTransforms(forStep: false);
        queryMask = mask;
        queryTriggers = triggers;
        queryIgnore = ignore;
    }

    bool Accepts(Collider c)
    {
        if (!queryMask.Contains(c.SceneObject.Layer) || (c.IsTrigger && !queryTriggers))
            return false;
        if (queryIgnore is null)
            return true;
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            if (o == queryIgnore)
                return false;
        }
        return true;
    }

    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-8f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e30f;

    /// <summary>The rotation that turns +Y onto <paramref name="up"/> (unit length).</summary>
    internal static Quaternion FromUp(Vector3 up)
    {
        var d = Vector3.Dot(Vector3.UnitY, up);
        if (d > 0.999999f)
            return Quaternion.Identity;
        if (d < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    readonly record struct TriggerEntry(Collider Trigger, Collider Other);

    sealed class TriggerPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
            => !(proxyA is IColliderShape { Owner.IsTrigger: true } || proxyB is IColliderShape { Owner.IsTrigger: true });
    }

    // Insertion sorts: the lists are short, and the library sorts with a comparer allocate a delegate per call.
    static void SortByDistance(List<RaycastHit> hits)
    {
        for (var i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            var j = i - 1;
            for (; j >= 0 && hits[j].Distance > item.Distance; j--)
                hits[j + 1] = hits[j];
            hits[j + 1] = item;
        }
    }

    static void SortByCreation(List<Collider> colliders)
    {
        for (var i = 1; i < colliders.Count; i++)
        {
            var item = colliders[i];
            var j = i - 1;
            for (; j >= 0 && colliders[j].Id > item.Id; j--)
                colliders[j + 1] = colliders[j];
            colliders[j + 1] = item;
        }
    }
}
