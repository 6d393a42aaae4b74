namespace Strikepoint.Engine.Navigation;

/// <summary>
/// The navigation mesh of the current scene and the registry of live agents. A mesh belongs to the scene
/// it was set for: when the scene manager brings in another scene (its SceneChanged event), the mesh is
/// dropped, and agents kept across scenes plan again on the next scene's mesh once it has one.
/// </summary>
public sealed class NavigationSystem
{
    readonly EngineHost host;
    NavMesh? mesh;
    Scene? meshScene;
    Scene? warnedScene;
    bool listening;
    NavMeshSurface? pendingBake;
    NavAgent[] agents = new NavAgent[32];

    internal NavigationSystem(EngineHost host) => this.host = host;

    /// <summary>The current scene's mesh, or null while it has none.</summary>
    public NavMesh? Mesh
    {
        get
        {
            if (pendingBake is not null)
                BakePending();
            return mesh is not null && meshScene == host.Scenes.Current ? mesh : null;
        }
    }

    /// <summary>Bumped whenever the mesh in use changes; agents compare it to know their paths are stale.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Agents enabled on active objects, in the order they were enabled.</summary>
    public int AgentCount { get; private set; }

    internal ReadOnlySpan<NavAgent> Agents => agents.AsSpan(0, AgentCount);

    /// <summary>
    /// Makes <paramref name="navMesh"/> the mesh of <paramref name="scene"/> (by default the current scene),
    /// replacing any earlier one; null removes it. A scene builder passes the scene it builds.
    /// </summary>
    public void SetMesh(NavMesh? navMesh, Scene? scene = null)
    {
        Listen();
        mesh = navMesh;
        meshScene = navMesh is null ? null : scene ?? host.Scenes.Current;
        MeshVersion++;
    }

    /// <summary>Bakes <paramref name="surface"/> once its scene is live and complete.</summary>
    internal void RequestBake(NavMeshSurface surface)
    {
        Listen();
        pendingBake = surface;
    }

    void BakePending()
    {
        var surface = pendingBake!;
        if (surface.IsDestroyed)
        {
            pendingBake = null;
            return;
        }
        // A scene still creating its objects may not have all its colliders yet: wait until it has.
        var scene = surface.SceneObject.Scene;
        if (scene != host.Scenes.Current || !scene.IsLive || scene.IsWaking)
            return;
        pendingBake = null;
        surface.Bake();
    }

    void Listen()
    {
        if (listening)
            return;
        host.Scenes.SceneChanged += OnSceneChanged;
        listening = true;
    }

    /// <summary>The mesh for a query; says once per scene that there is none, since callers retry every step.</summary>
    internal NavMesh? MeshForQuery()
    {
        var current = Mesh;
        if (current is null && warnedScene != host.Scenes.Current)
        {
            warnedScene = host.Scenes.Current;
            host.Log.Warn($"Navigation queried in {warnedScene}, which has no navigation mesh.");
        }
        return current;
    }

    internal void Register(NavAgent agent)
    {
        if (AgentCount == agents.Length)
            Array.Resize(ref agents, agents.Length * 2);
        agents[AgentCount++] = agent;
    }

    internal void Unregister(NavAgent agent)
    {
        var index = Array.IndexOf(agents, agent, 0, AgentCount);
        if (index < 0)
            return;
        Array.Copy(agents, index + 1, agents, index, AgentCount - index - 1);
        agents[--AgentCount] = null!;
    }

    void OnSceneChanged(Scene next)
    {
        // The version moves either way: a mesh set for the staged scene only now comes into use.
        MeshVersion++;
        if (meshScene != next)
        {
            mesh = null;
            meshScene = null;
        }
        if (pendingBake is not null)
            BakePending();
    }
}
