using System.Numerics;

namespace Strikepoint.Engine.Collision;

/// <summary>
/// Queries against the physics world of the host running on this thread. They see colliders as of the latest step,
/// plus whatever code has moved, added or removed since. Results use exact shapes, not bounding boxes. A query
/// allocates nothing; the list overloads clear and refill the caller's list.
/// </summary>
public static class Physics
{
    static PhysicsWorld World => EngineHost.Current.Physics;

    /// <summary>Acceleration of gravity in units per second squared; default (0, −9.81, 0).</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The first collider along the ray within <paramref name="maxDistance"/> on the layers of <paramref name="layerMask"/>
    /// (all when null); triggers only when asked. A collider that contains the origin is not hit.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Ignore)
        => World.Raycast(origin, direction, out hit, maxDistance, layerMask ?? LayerMask.Everything, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Ignore)
        => World.Raycast(origin, direction, out _, maxDistance, layerMask ?? LayerMask.Everything, triggers);

    /// <summary>Every collider along the ray, one hit each (its nearest), nearest first, into <paramref name="results"/>; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Ignore)
        => World.RaycastAll(origin, direction, results, maxDistance, layerMask ?? LayerMask.Everything, triggers);

    /// <summary>
    /// Every collider whose shape overlaps the sphere, into <paramref name="results"/> in a stable order (the order the
    /// colliders were created); returns the count.
    /// </summary>
    public static int OverlapSphere(Vector3 centre, float radius, List<Collider> results, LayerMask? layerMask = null, bool includeTriggers = false)
        => World.OverlapSphere(centre, radius, results, layerMask ?? LayerMask.Everything, includeTriggers);

    /// <summary>
    /// Every collider whose shape overlaps the box of half sides <paramref name="halfExtents"/> centred on
    /// <paramref name="centre"/> and turned by <paramref name="rotation"/>, into <paramref name="results"/> in the order
    /// the colliders were created; returns the count. Negative or non-finite half sides find nothing.
    /// </summary>
    public static int OverlapBox(Vector3 centre, Vector3 halfExtents, Quaternion rotation, List<Collider> results, LayerMask? layerMask = null, bool includeTriggers = false)
        => World.OverlapBox(centre, halfExtents, rotation, results, layerMask ?? LayerMask.Everything, includeTriggers);

    /// <summary>Sweeps a sphere along the direction; the first collider it would touch. Colliders it starts inside are skipped.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Ignore)
        => World.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask ?? LayerMask.Everything, triggers);

    /// <summary>Sweeps a capsule with cap centres <paramref name="point1"/> and <paramref name="point2"/> along the direction; the first collider it would touch.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, LayerMask? layerMask = null, QueryTriggers triggers = QueryTriggers.Ignore)
        => World.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask ?? LayerMask.Everything, triggers);
}
