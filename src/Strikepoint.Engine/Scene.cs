namespace Strikepoint.Engine;

/// <summary>
/// The objects of one loaded scene. While a scene is being built (or a template is being copied into it)
/// its new components wait: they are created and enabled together once the build is complete, so that the
/// builder can set their fields first, as an editor would.
/// </summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = [];
    int reservedRoots;
    readonly List<SceneObject> waiting = [];
    int batchDepth;
    int batchStart;
    bool waking;

    internal Scene(EngineHost host, int index, string name)
    {
        Host = host;
        Index = index;
        Name = name;
    }

    public EngineHost Host { get; }

    /// <summary>Build index of the scene; -1 for the empty scene a host starts with.</summary>
    public int Index { get; }

    public string Name { get; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Ambient light, fog and sky of the scene.</summary>
    public Rendering.SceneEnvironment Environment { get; } = new();

    /// <summary>True once the scene has replaced the previous one and its objects run.</summary>
    public bool IsLive { get; private set; }

    /// <summary>True while newly built objects are being created and enabled.</summary>
    internal bool IsWaking => waking;

    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(name, this);
        AddRoot(obj);
        if (IsLive && batchDepth == 0)
            obj.IsAwake = true;
        else
            waiting.Add(obj);
        if (parent is not null)
            obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        return obj;
    }

    /// <summary>Finds an object by name anywhere in the scene, inactive ones included.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
                return root;
            var found = root.FindDescendant(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> in the scene, roots in order and each object before
    /// its children; objects that are inactive in the hierarchy count only with <paramref name="includeInactive"/>.
    /// Walks the whole scene: call it when something starts, not every frame.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.IsDestroyed ? null : root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in the order of <see cref="FindObjectOfType{T}"/>, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
                root.GetComponentsInChildren(results, includeInactive);
        }
        return results.Count;
    }

    /// <summary>The first object tagged <paramref name="tag"/>, in the order of <see cref="FindObjectOfType{T}"/>.</summary>
    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var root in roots)
        {
            var found = FindTagged(root, tag, includeInactive, null);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Every object tagged <paramref name="tag"/> into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false)
    {
        results.Clear();
        foreach (var root in roots)
            FindTagged(root, tag, includeInactive, results);
        return results.Count;
    }

    /// <summary>Returns the first match, or with <paramref name="all"/> adds every match to it and returns null.</summary>
    static SceneObject? FindTagged(SceneObject obj, string tag, bool includeInactive, List<SceneObject>? all)
    {
        if (obj.IsDestroyed || (!includeInactive && !obj.ActiveInHierarchy))
            return null;
        if (obj.Tag == tag)
        {
            if (all is null)
                return obj;
            all.Add(obj);
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindTagged(t.GetChild(i).SceneObject, tag, includeInactive, all);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void BeginBatch()
    {
        if (batchDepth++ == 0)
            batchStart = waiting.Count;
    }

    internal void EndBatch()
    {
        if (--batchDepth > 0 || !IsLive)
            return;
        if (waking)
        {
            // A copy made from inside OnCreate or OnEnable while the scene wakes is created and enabled
            // before Instantiate returns, as it would be at any other time; the waking pass skips it.
            WakeFrom(batchStart);
            return;
        }
        WakeWaiting();
    }

    internal void GoLive()
    {
        IsLive = true;
        if (batchDepth == 0)
            WakeWaiting();
    }

    internal void Adopt(SceneObject keptRoot)
    {
        MoveTree(keptRoot, this);
        AddRoot(keptRoot);
    }

    internal void Forget(SceneObject root)
    {
        if (!root.ListedAsRoot)
            return;
        root.ListedAsRoot = false;
        // Effects and pooled copies leave in about the order they came, so the one leaving is near the front
        // of the roots that came after the scene's own; references are compared, as scenes hold hundreds.
        for (var i = 0; i < roots.Count; i++)
        {
            if (ReferenceEquals(roots[i], root))
            {
                roots.RemoveAt(i);
                return;
            }
        }
    }

    internal int RootIndex(SceneObject root) => roots.IndexOf(root);

    /// <summary>
    /// Room among the roots for <paramref name="count"/> more objects at once: a pool's copies rest under its holder
    /// and become roots when handed out, so the first time they are all out grows nothing.
    /// </summary>
    internal void ReserveRoots(int count)
    {
        reservedRoots += count;
        roots.EnsureCapacity(roots.Count + reservedRoots);
    }

    /// <summary>Moves a root object to another place among the roots, clamped to the list; true when it moved.</summary>
    internal bool MoveRoot(SceneObject root, int index)
    {
        var from = roots.IndexOf(root);
        if (from < 0)
            return false;
        var to = Math.Clamp(index, 0, roots.Count - 1);
        if (from == to)
            return false;
        roots.RemoveAt(from);
        roots.Insert(to, root);
        return true;
    }

    internal void RootsChanged(SceneObject obj)
    {
        var isRoot = obj.Parent is null;
        if (isRoot && !obj.ListedAsRoot && !obj.IsDestroyed)
            AddRoot(obj);
        else if (!isRoot)
            Forget(obj);
    }

    void AddRoot(SceneObject obj)
    {
        obj.ListedAsRoot = true;
        roots.Add(obj);
    }

    void WakeWaiting()
    {
        // Components created by OnCreate may add more waiting objects; the running pass takes them too.
        if (waking)
            return;
        waking = true;
        WakeFrom(0);
        waiting.Clear();
        waking = false;
    }

    void WakeFrom(int start)
    {
        for (var i = start; i < waiting.Count; i++)
        {
            var obj = waiting[i];
            if (obj.IsDestroyed || obj.IsAwake)
                continue;
            obj.IsAwake = true;
            if (obj.ActiveInHierarchy)
                Host.World.Activate(obj);
        }
    }

    static void MoveTree(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
            MoveTree(child.SceneObject, scene);
    }

    public override string ToString() => $"scene {Index} '{Name}'";
}
