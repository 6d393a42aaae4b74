using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Navigation geometry read from the scene's colliders: the ground is the highest static surface a ray
/// down meets, and anything static (not a trigger) in the space an agent stands in above a step blocks it.
/// Bodies that physics moves (crates) and objects that carry an agent (vehicles, soldiers) are neither
/// ground nor obstacle: they come and go.
/// </summary>
public sealed class PhysicsNavGeometry : INavGeometry
{
    readonly List<RaycastHit> hits = [];
    readonly List<Collider> touching = [];
    readonly LayerMask mask;
    readonly float stepHeight;

    /// <param name="bounds">The region to cover.</param>
    /// <param name="layers">Layers whose colliders count; all of them by default.</param>
    /// <param name="stepHeight">Obstacles that stay below this height above the ground do not block (as in <see cref="NavBuildSettings.StepHeight"/>).</param>
    public PhysicsNavGeometry(Bounds bounds, LayerMask? layers = null, float stepHeight = 0.4f)
    {
        Bounds = bounds;
        mask = layers ?? LayerMask.Everything;
        this.stepHeight = stepHeight;
    }

    public Bounds Bounds { get; }

    /// <summary>
    /// Builds the mesh from the colliders of the running host (<see cref="NavMesh.Build"/>), with all its queries in
    /// one batch: nothing moves while it bakes, so moved transforms are taken up once, not for every cell.
    /// </summary>
    internal NavMesh Build(NavBuildSettings settings, Scene? scene, int agentType = 0)
    {
        var physics = EngineHost.Current.Physics;
        physics.BeginQueryBatch();
        try
        {
            return NavMesh.Build(this, settings, scene, agentType);
        }
        finally
        {
            physics.EndQueryBatch();
        }
    }

    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        var top = Bounds.Max.Y;
        Physics.RaycastAll(new Vector3(x, top, z), -Vector3.UnitY, hits, top - Bounds.Min.Y, mask);
        foreach (var hit in hits)
        {
            if (Moves(hit.Collider))
                continue;
            height = hit.Point.Y;
            return true;
        }
        height = float.NegativeInfinity;
        return false;
    }

    public bool IsBlocked(Vector3 footPosition, float agentRadius, float agentHeight)
    {
        // Spheres stacked from just above a step to the top of the agent stand in for its upright cylinder.
        var bottom = footPosition.Y + stepHeight + agentRadius;
        var top = footPosition.Y + MathF.Max(agentHeight - agentRadius, stepHeight + agentRadius);
        for (var y = bottom; ; y += agentRadius)
        {
            var centre = new Vector3(footPosition.X, MathF.Min(y, top), footPosition.Z);
            Physics.OverlapSphere(centre, agentRadius, touching, mask);
            foreach (var c in touching)
            {
                if (!Moves(c))
                    return true;
            }
            if (y >= top)
                return false;
        }
    }

    /// <summary>Colliders that come and go: moved by physics, or carried by an agent (a vehicle that drives itself, a soldier).</summary>
    static bool Moves(Collider c) => c.AttachedRigidBody is { IsKinematic: false } || c.SceneObject.GetComponentInParent<NavAgent>() is not null;
}
