namespace Strikepoint.Engine;

/// <summary>Loads scenes by build index. A new scene destroys every object of the old one but those kept across scenes.</summary>
public sealed class SceneManager
{
    const int MaxTeardownPasses = 8;

    readonly EngineHost host;
    readonly SceneCatalog catalog;
    SceneLoad? pending;

    internal SceneManager(EngineHost host, SceneCatalog catalog)
    {
        this.host = host;
        this.catalog = catalog;
        Current = new Scene(host, -1, "empty");
        Current.GoLive();
    }

    public Scene Current { get; private set; }

    /// <summary>
    /// Where objects made without a parent go: the scene whose builder is running while it runs (so that a
    /// builder may copy templates and play sounds into its own scene), else the current scene.
    /// </summary>
    public Scene Target => building ?? Current;

    Scene? building;

    public SceneCatalog Catalog => catalog;

    /// <summary>
    /// True from the moment a load of another scene starts until the new scene has replaced
    /// <paramref name="scene"/>: the scene on its way out, whose buttons then take no press (a second press
    /// of "next level" while the loading screen is up would otherwise select a level beyond the one loaded).
    /// </summary>
    public bool IsBeingReplaced(Scene scene) => pending is not null && scene == Current;

    /// <summary>Raised after a new scene has replaced the old one and its objects are created.</summary>
    public event Action<Scene>? SceneChanged;

    /// <summary>
    /// Loads a scene completely. Called during a frame, the change happens at the start of the next frame,
    /// so the rest of this frame still runs in the old scene.
    /// </summary>
    public void Load(int index)
    {
        if (!CheckIndex(index))
            return;
        using var scope = host.EnterIfNeeded();
        var load = new SceneLoad(index);
        if (host.InFrame)
        {
            Supersede(load);
            BuildAll(load);
            return;
        }
        Supersede(load);
        pending = null;
        BuildAll(load);
        Replace(load);
    }

    /// <summary>Loads the scene called <paramref name="name"/> in the catalog as <see cref="Load(int)"/> does; an unknown name is logged and nothing changes.</summary>
    public void Load(string name)
    {
        if (IndexByName(name) is var index and >= 0)
            Load(index);
    }

    /// <summary>Starts building the scene called <paramref name="name"/>; an unknown name gives a load that has failed.</summary>
    public SceneLoad LoadAsync(string name)
    {
        var index = IndexByName(name);
        return index >= 0 ? LoadAsync(index) : new SceneLoad(index) { Failed = true, IsDone = true };
    }

    int IndexByName(string name)
    {
        var index = catalog.IndexOf(name);
        if (index < 0)
            host.Log.Error($"There is no scene called '{name}'; staying in {Current}.");
        return index;
    }

    /// <summary>Starts building a scene over the next frames; see <see cref="SceneLoad"/>.</summary>
    public SceneLoad LoadAsync(int index)
    {
        var load = new SceneLoad(index);
        if (!CheckIndex(index))
        {
            load.Failed = true;
            load.IsDone = true;
            return load;
        }
        Supersede(load);
        return load;
    }

    /// <summary>A newer load replaces a pending one, which then reports done (and failed) instead of waiting for ever.</summary>
    void Supersede(SceneLoad load)
    {
        if (pending is { } earlier && earlier != load)
        {
            earlier.Steps?.Dispose();
            earlier.Failed = true;
            earlier.IsDone = true;
            host.Log.Warn($"The load of scene {earlier.SceneIndex} was replaced by a load of scene {load.SceneIndex} before it finished.");
        }
        pending = load;
    }

    /// <summary>Advances a pending load by one step; run at the start of every frame.</summary>
    internal void BeginFrame()
    {
        var load = pending;
        if (load is null)
            return;
        if (load.Built)
        {
            pending = null;
            Replace(load);
            return;
        }
        Step(load);
    }

    void BuildAll(SceneLoad load)
    {
        while (!load.Built)
            Step(load);
    }

    void Step(SceneLoad load)
    {
        if (load.Steps is null)
        {
            catalog.TryGet(load.SceneIndex, out var name, out var build);
            load.Staged = new Scene(host, load.SceneIndex, name);
            load.Staged.BeginBatch();
            load.Steps = build(load.Staged).GetEnumerator();
            return;
        }
        bool more;
        building = load.Staged;
        try
        {
            more = load.Steps.MoveNext();
            if (more)
                load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
        }
        catch (Exception e)
        {
            host.Log.Error($"Building scene {load.SceneIndex} failed: {e}");
            more = false;
        }
        finally
        {
            building = null;
        }
        if (!more)
        {
            load.Steps.Dispose();
            load.Progress = 0.9f;
            load.Built = true;
        }
    }

    void Replace(SceneLoad load)
    {
        var old = Current;
        var next = load.Staged!;
        // OnDisable and OnDestroy may create objects in the closing scene (a sound at a point, an effect);
        // they go with it too, rather than living on outside every scene.
        var doomed = new List<SceneObject>(old.Roots.Count);
        for (var pass = 0; ; pass++)
        {
            doomed.Clear();
            foreach (var root in old.Roots)
            {
                if (!root.IsKeptAcrossScenes)
                    doomed.Add(root);
            }
            if (doomed.Count == 0)
                break;
            if (pass == MaxTeardownPasses)
            {
                host.Log.Error($"{old} keeps creating objects while it is destroyed; {doomed.Count} are left behind, starting with '{doomed[0].Name}'.");
                break;
            }
            foreach (var root in doomed)
                host.World.DestroyNow(root);
        }
        host.World.DropDestroyed();
        var kept = new List<SceneObject>();
        foreach (var root in old.Roots)
        {
            if (root.IsKeptAcrossScenes && !root.IsDestroyed)
                kept.Add(root);
        }
        foreach (var root in kept)
        {
            old.Forget(root);
            next.Adopt(root);
        }
        Current = next;
        load.Progress = 1f;
        load.IsDone = true;
        host.Log.Info($"Scene {next.Index} '{next.Name}' loaded.");
        next.EndBatch();
        next.GoLive();
        // The scene's static geometry is merged as part of its load rather than in the middle of its first frame.
        if (host.Draws)
            host.Rendering.StaticGeometry.Update();
        SceneChanged?.Invoke(next);
    }

    bool CheckIndex(int index)
    {
        if (catalog.Contains(index))
            return true;
        host.Log.Error($"There is no scene with index {index}; staying in {Current}.");
        return false;
    }
}
