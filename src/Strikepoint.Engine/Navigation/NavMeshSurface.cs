namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Bakes the navigation mesh of its scene from the scene's colliders (<see cref="PhysicsNavGeometry"/>).
/// The bake waits until every object of the scene has been created, so that all its colliders are in the
/// physics world: it runs once the scene has replaced the previous one, or at the first navigation query.
/// </summary>
public sealed class NavMeshSurface : Component
{
    /// <summary>The region the mesh covers, in world units.</summary>
    public Bounds Area { get; set; } = Bounds.FromCenterSize(default, new System.Numerics.Vector3(100f, 40f, 100f));

    public NavBuildSettings Settings { get; set; } = new();

    /// <summary>
    /// The kind of agent the mesh is for (0, people, by default): a scene may carry one surface per type, each
    /// baked with the radius, height and step of its agents.
    /// </summary>
    public int AgentType { get; set; }

    /// <summary>
    /// Layers whose colliders are neither ground nor obstacle, such as those of the player and of soldiers
    /// who walk the mesh; none by default.
    /// </summary>
    public LayerMask IgnoredLayers { get; set; } = LayerMask.Nothing;

    /// <summary>The baked mesh, null until the bake has run.</summary>
    public NavMesh? Mesh { get; private set; }

    protected override void OnCreate() => Host.Navigation.RequestBake(this);

    internal void Bake()
    {
        if (Mesh is not null || IsDestroyed)
            return;
        var geometry = new PhysicsNavGeometry(Area, new LayerMask(~IgnoredLayers.Bits), Settings.StepHeight);
        Mesh = geometry.Build(Settings, SceneObject.Scene, AgentType);
    }
}
