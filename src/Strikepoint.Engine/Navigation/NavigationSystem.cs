namespace Strikepoint.Engine.Navigation;

/// <summary>
/// The navigation meshes of the current scene and the registry of live agents. A scene has a mesh for each
/// kind of agent it was baked for (agent type 0, people, by default; a larger type for vehicles, say), and an
/// agent walks the mesh of its type, or type 0's where the scene has none of its own. A mesh belongs to the
/// scene it was set for: when the scene manager brings in another scene (its SceneChanged event), the meshes
/// are dropped, and agents kept across scenes plan again on the next scene's mesh once it has one.
/// </summary>
public sealed class NavigationSystem
{
    /// <summary>Agent types run from 0 to one less than this.</summary>
    public const int AgentTypes = 4;

    readonly EngineHost host;
    readonly NavMesh?[] meshes = new NavMesh?[AgentTypes];
    readonly Scene?[] meshScenes = new Scene?[AgentTypes];
    readonly List<NavMeshSurface> pendingBakes = [];
    Scene? warnedScene;
    Scene? fallbackWarnedScene;
    bool listening;
    NavAgent[] agents = new NavAgent[32];

    internal NavigationSystem(EngineHost host) => this.host = host;

    /// <summary>The current scene's mesh for agent type 0, or null while it has none.</summary>
    public NavMesh? Mesh => OwnMesh(0);

    /// <summary>
    /// The mesh agents of <paramref name="agentType"/> walk in the current scene: its own, or type 0's where the
    /// scene was baked for people only (said once per scene); null while there is neither.
    /// </summary>
    public NavMesh? MeshFor(int agentType)
    {
        if ((uint)agentType >= AgentTypes || agentType == 0)
            return Mesh;
        if (OwnMesh(agentType) is { } own)
            return own;
        var fallback = Mesh;
        if (fallback is not null && fallbackWarnedScene != host.Scenes.Current)
        {
            fallbackWarnedScene = host.Scenes.Current;
            host.Log.Warn($"{fallbackWarnedScene} has no navigation mesh for agent type {agentType}; its agents walk the mesh of type 0.");
        }
        return fallback;
    }

    /// <summary>The current scene's mesh baked for <paramref name="agentType"/> itself, or null.</summary>
    public NavMesh? OwnMesh(int agentType)
    {
        if (pendingBakes.Count > 0)
            BakePending();
        if ((uint)agentType >= AgentTypes)
            return null;
        var mesh = meshes[agentType];
        return mesh is not null && meshScenes[agentType] == host.Scenes.Current ? mesh : null;
    }

    /// <summary>Bumped whenever the mesh in use changes; agents compare it to know their paths are stale.</summary>
    public int MeshVersion { get; private set; }

    /// <summary>Agents enabled on active objects, in the order they were enabled.</summary>
    public int AgentCount { get; private set; }

    internal ReadOnlySpan<NavAgent> Agents => agents.AsSpan(0, AgentCount);

    /// <summary>
    /// Makes <paramref name="navMesh"/> the mesh of <paramref name="scene"/> (by default the current scene) for
    /// agents of <paramref name="agentType"/>, replacing any earlier one; null removes it. A scene builder passes
    /// the scene it builds.
    /// </summary>
    public void SetMesh(NavMesh? navMesh, Scene? scene = null, int agentType = 0)
    {
        if ((uint)agentType >= AgentTypes)
            throw new ArgumentOutOfRangeException(nameof(agentType), agentType, $"Agent types run from 0 to {AgentTypes - 1}.");
        Listen();
        meshes[agentType] = navMesh;
        meshScenes[agentType] = navMesh is null ? null : scene ?? host.Scenes.Current;
        MeshVersion++;
    }

    /// <summary>Bakes <paramref name="surface"/> once its scene is live and complete.</summary>
    internal void RequestBake(NavMeshSurface surface)
    {
        Listen();
        pendingBakes.Add(surface);
    }

    void BakePending()
    {
        for (var i = 0; i < pendingBakes.Count;)
        {
            var surface = pendingBakes[i];
            if (surface.IsDestroyed)
            {
                pendingBakes.RemoveAt(i);
                continue;
            }
            // A scene still creating its objects may not have all its colliders yet: wait until it has.
            var scene = surface.SceneObject.Scene;
            if (scene != host.Scenes.Current || !scene.IsLive || scene.IsWaking)
            {
                i++;
                continue;
            }
            pendingBakes.RemoveAt(i);
            surface.Bake();
        }
    }

    void Listen()
    {
        if (listening)
            return;
        host.Scenes.SceneChanged += OnSceneChanged;
        listening = true;
    }

    /// <summary>The mesh for a query; says once per scene that there is none, since callers retry every step.</summary>
    internal NavMesh? MeshForQuery(int agentType = 0)
    {
        var current = MeshFor(agentType);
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
        for (var type = 0; type < AgentTypes; type++)
        {
            if (meshScenes[type] != next)
            {
                meshes[type] = null;
                meshScenes[type] = null;
            }
        }
        if (pendingBakes.Count > 0)
            BakePending();
    }
}
