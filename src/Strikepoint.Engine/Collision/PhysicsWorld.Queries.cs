/*
 * Answers ray, sweep and overlap questions about the colliders in the world. Once its arguments
 * pass, a query calls BeginQuery, which brings moved transforms into the bodies and stores the
 * mask, trigger rule and ignored object in fields. Rays and sweeps run inside the library's tree
 * with the prebuilt filters, while overlaps and depenetration fetch candidates by bounding box,
 * pass them through Accepts and test the exact shapes. Those fields and the candidate list are
 * shared, so one query must finish before another starts. Unusable arguments give an empty result
 * instead of an exception.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Strikepoint.Engine.Collision;

// Queries: rays, sweeps and overlaps against the exact shapes, and the filters they share.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch for the box queries, cleared before and after use so that it holds on to no shapes
    /// between them.
    /// </summary>
    readonly List<IDynamicTreeProxy> candidates = [];

    // Set before each query and read by the filters below, which are made once so that queries allocate nothing.
    LayerMask queryMask;
    bool queryTriggers;
    /// <summary>
    /// Its whole subtree is skipped. Queries that set it put it back to null when the tree is done.
    /// </summary>
    SceneObject? queryIgnore;
    /// <summary>
    /// Rises by one per overlap query. A collider whose QueryStamp equals it is already in the
    /// results, which spares a set for finding duplicates.
    /// </summary>
    int queryStamp;
    /// <summary>
    /// Set only while RaycastAll runs.
    /// </summary>
    List<RaycastHit>? collectedHits;
    readonly DynamicTree.RayCastFilterPre rayPre;
    readonly DynamicTree.RayCastFilterPost rayPostFirst;
    readonly DynamicTree.RayCastFilterPost rayPostCollect;
    readonly DynamicTree.SweepCastFilterPre sweepPre;
    readonly DynamicTree.SweepCastFilterPost sweepPost;

    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers, SceneObject? ignore = null)
    {
        hit = default;
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // distances.
        if (!Direction(direction, out var dir) || !(maxDistance > 0f))
            return false;
        BeginQuery(mask, triggers == QueryTriggers.Collide, ignore);
        var found = world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), rayPre, rayPostFirst, out var proxy, out var normal, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not IColliderShape owned)
            return false;
        // The direction has unit length, so lambda is the distance itself: a direction of (0,0,5)
        // becomes (0,0,1), and a lambda of 3 puts the point 3 units along Z.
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
        // The hits arrive through CollectHit, so the tree's own outputs are dropped.
        world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), Limit(maxDistance), rayPre, rayPostCollect, out _, out _, out _);
        collectedHits = null;
        SortByDistance(results);
        return results.Count;
    }

    /// <summary>
    /// The ray of the running RaycastAll, kept here because CollectHit is handed only the distance
    /// along it.
    /// </summary>
    Vector3 collectOrigin;
    Vector3 collectDirection;

    /// <summary>Records every hit and rejects it, so the tree keeps searching; a collider made of many triangles keeps its nearest.</summary>
    bool CollectHit(DynamicTree.RayCastResult result)
    {
        // A hit at distance zero without a normal names no surface to report.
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
        // A mesh may report several triangles in any order: hits at 7, 4 and 9 on one collider
        // leave a single entry at 4.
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

    /// <summary>
    /// Fills results with each touching collider once, in order of Id. A radius of zero is allowed
    /// and tests a point; NaN, negative and infinite radii give nothing.
    /// </summary>
    internal int OverlapSphere(Vector3 centre, float radius, List<Collider> results, LayerMask mask, bool includeTriggers, SceneObject? ignore = null)
    {
        results.Clear();
        if (!(radius >= 0f) || !float.IsFinite(radius))
            return 0;
        BeginQuery(mask, includeTriggers, ignore);
        var c = centre.ToJ();
        var extent = new JVector(radius);
        // The box only narrows the search: its corners reach beyond the sphere, so candidates
        // still need the exact test.
        var box = new JBoundingBox(c - extent, c + extent);
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var stamp = ++queryStamp;
        // The general overlap test gets a sphere of at least 1e-5, even for a zero radius; the
        // triangle test uses the radius as given.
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
            // Stamped only after a real touch, so when one triangle of a mesh misses, its others
            // still get their turn.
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
            // Squared lengths avoid a root, and a triangle at exactly the radius counts as
            // touching.
            return (closest - centre).LengthSquared() <= radius * radius;
        }
        var body = shape.RigidBody;
        var identity = JQuaternion.Identity;
        return NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, centre, body.Position);
    }

    internal int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results, LayerMask mask, bool includeTriggers)
    {
        results.Clear();
        // None of the three is negative here, so the sum is finite only if each of them is; NaN
        // already fails the comparisons.
        if (!(halfExtents.X >= 0f && halfExtents.Y >= 0f && halfExtents.Z >= 0f) || !float.IsFinite(halfExtents.X + halfExtents.Y + halfExtents.Z))
            return 0;
        var length = rotation.Length();
        // A zero or non-finite quaternion cannot be normalized, so the box is then taken as
        // unturned.
        rotation = length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        BeginQuery(mask, includeTriggers, null);
        // The turned box's extent along each world axis: the sum of its half sides projected onto that axis.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Half sides (2,1,1) turned 90° about Z give the extent (1,2,1). At 45° both X and Y
        // become (2 + 1) * 0.707, about 2.12.
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        var c = centre.ToJ();
        var box = new JBoundingBox(c - extent.ToJ(), c + extent.ToJ());
        candidates.Clear();
        world.DynamicTree.Query(candidates, box);
        var stamp = ++queryStamp;
        // Sides of zero are raised to a sliver, so a flat box can still be tested.
        var shape = SupportPrimitives.CreateBox(Vector3.Max(halfExtents, new Vector3(1e-5f)).ToJ());
        var orientation = rotation.ToJ();
        for (var i = 0; i < candidates.Count; i++)
        {
            if (candidates[i] is not RigidBodyShape other || other is not IColliderShape owned)
                continue;
            var collider = owned.Owner;
            if (collider.QueryStamp == stamp || !Accepts(collider))
                continue;
            var body = other.RigidBody;
            if (!NarrowPhase.Overlap(shape, other, orientation, body.Orientation, c, body.Position))
                continue;
            collider.QueryStamp = stamp;
            results.Add(collider);
        }
        candidates.Clear();
        SortByCreation(results);
        return results.Count;
    }

    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, QueryTriggers triggers, SceneObject? ignore = null)
    {
        hit = default;
        // Unlike Raycast, a distance of zero is accepted here, but the radius must be above zero.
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
        // The axis is twice halfLength long, so the division makes it a unit vector. Cap centres
        // (0,0,0) and (0,2,0) give a halfLength of 1, no turn and the centre (0,1,0); when both
        // points coincide, there is no axis to turn to and identity is used.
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
        // Each round solves just the deepest overlap and looks again from the new place, since one
        // push may clear several. Sunk 0.3 into a floor and 0.1 into a wall, the capsule first
        // goes up 0.3, then sideways 0.1, and the third round finds nothing. Four rounds bound the
        // cost, so a tight spot may keep some overlap.
        for (var round = 0; round < 4; round++)
        {
            // Inside the loop because queryIgnore is cleared at the end of each round. Triggers
            // are left out, as they should not push.
            BeginQuery(mask, false, ignore);
            var c = (centre + total).ToJ();
            // The capsule stands along Y, so only that axis adds halfLength, which does not
            // include the caps.
            var extent = new JVector(radius, radius + halfLength, radius);
            var box = new JBoundingBox(c - extent, c + extent);
            candidates.Clear();
            world.DynamicTree.Query(candidates, box);
            var deepest = 0f;
            var push = Vector3.Zero;
            for (var i = 0; i < candidates.Count; i++)
            {
                // No stamp here: each shape of a collider is tested, as any one of them may be the
                // deepest.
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

    /// <summary>
    /// Turns the sweep's outputs into a hit. The normal is negated so that it faces back towards
    /// the moving shape, and the point is the one on the shape that was struck.
    /// </summary>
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
        // A counter, so batches can nest and the outermost one does the sync. Moves made inside a
        // batch stay unseen by its queries.
        if (queryBatch++ == 0)
            PushTransforms(forStep: false);
    }

    /// <summary>
    /// Held at zero, because a negative count would make BeginQuery skip the sync.
    /// </summary>
    internal void EndQueryBatch() => queryBatch = Math.Max(0, queryBatch - 1);

    int queryBatch;

    /// <summary>
    /// Must run before the tree is asked: the sync puts shapes where their transforms are, and the
    /// filters read the fields set here.
    /// </summary>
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
        // Climbs to the root, so ignoring a character also ignores colliders on its child objects.
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            if (o == queryIgnore)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Returns false with a zero vector for a direction that is too short, infinite or NaN, which
    /// spares callers a division by zero.
    /// </summary>
    static bool Direction(Vector3 direction, out Vector3 unit)
    {
        var length = direction.Length();
        unit = length > 1e-8f && float.IsFinite(length) ? direction / length : Vector3.Zero;
        return unit != Vector3.Zero;
    }

    /// <summary>
    /// Gives the tree a finite length when the caller asks for an endless ray or sweep; callers
    /// have already refused NaN.
    /// </summary>
    static float Limit(float maxDistance) => float.IsFinite(maxDistance) ? maxDistance : 1e30f;

    /// <summary>The rotation that turns +Y onto <paramref name="up"/> (unit length).</summary>
    internal static Quaternion FromUp(Vector3 up)
    {
        var d = Vector3.Dot(Vector3.UnitY, up);
        // Close to straight up or down the cross product below shrinks to nothing and could not be
        // normalized. Up needs no turn, and for down a half turn about X serves, as would any
        // level axis.
        if (d > 0.999999f)
            return Quaternion.Identity;
        if (d < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // For up = (1,0,0) the dot product is 0 and the axis (0,0,-1), so a turn of 90° takes +Y
        // onto +X.
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, up));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    // Insertion sorts: the lists are short, and the library sorts with a comparer allocate a delegate per call.
    static void SortByDistance(List<RaycastHit> hits)
    {
        // Entries before i are in order; larger ones shift up until the item fits. The strict
        // comparison keeps hits at equal distance in the order they came.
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
        // Sorting by Id makes the result independent of the order in which the tree returned its
        // candidates.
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
