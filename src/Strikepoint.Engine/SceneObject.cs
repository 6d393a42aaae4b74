using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>An object of a scene: a name, a tag, a layer, a transform, components and children.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = [];
    bool activeSelf = true;
    bool isStatic;
    int layer;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and render layer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            if (layer == value)
                return;
            layer = value;
            Host.Rendering.Changed();
        }
    }

    public Transform Transform { get; }

    /// <summary>
    /// True for level geometry that stays where the scene put it: walls, buildings, props, terrain pieces.
    /// The mesh renderers on a static object are merged with the other static meshes around it and drawn a
    /// few draws for a whole area; nothing else changes for it (its colliders are hit by rays and overlaps
    /// as before, its components run). Set it while building the scene. It applies to this object only,
    /// not to its children. A static object may still move, change or go away, but each time its grid cell
    /// is merged again, which is work a steady frame does not do: keep static what stays put.
    /// </summary>
    public bool IsStatic
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
                return;
            isStatic = value;
            StaticChanged();
        }
    }

    public Scene Scene { get; internal set; }

    public EngineHost Host => Scene.Host;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; internal set; }

    public bool IsKeptAcrossScenes { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>True while the object is in its scene's list of roots.</summary>
    internal bool ListedAsRoot { get; set; }

    /// <summary>True once the object is part of a running scene (not still being built).</summary>
    internal bool IsAwake { get; set; }

    /// <summary>Bumped whenever a component leaves the list, so that a walk over it can tell a callback changed it.</summary>
    internal int ComponentsVersion { get; private set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates a child object at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = Scene.CreateObject(name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Component component)
    {
        Attach(component);
        return component;
    }

    void Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added.");
        component.SceneObject = this;
        component.Callbacks = ComponentCallbackCache.For(component.GetType());
        components.Add(component);
        Host.World.Reserve(component);
        component.Attached();
        if (IsAwake && ActiveInHierarchy)
            Host.World.Wake(component);
    }

    internal void RemoveComponent(Component component)
    {
        if (component.IsDestroyed || component.SceneObject != this)
            return;
        Host.World.DestroyComponent(component);
        components.Remove(component);
        ComponentsVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                return match;
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T match && !c.IsDestroyed)
                results.Add(match);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // Index loops: a foreach over the read-only list would allocate an enumerator per call.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o is not null; o = o.Parent)
        {
            var found = o.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Finds a descendant by name, depth first, including inactive ones.</summary>
    public SceneObject? FindDescendant(string name)
    {
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.SceneObject.Name == name)
                return child.SceneObject;
            var deeper = child.SceneObject.FindDescendant(name);
            if (deeper is not null)
                return deeper;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active)
            return;
        activeSelf = active;
        RefreshActive();
    }

    public void SetParent(SceneObject? parent, bool keepWorldPose = true) => Transform.SetParent(parent?.Transform, keepWorldPose);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) => Transform.SetPositionAndRotation(position, rotation);

    /// <summary>Destroys this object and its children at the end of the frame, or after a delay in scaled seconds.</summary>
    public void Destroy(float delaySeconds = 0f)
    {
        if (IsDestroyed)
            return;
        Host.World.QueueDestroy(this, delaySeconds);
    }

    public void KeepAcrossScenes()
    {
        if (Parent is not null)
            throw new InvalidOperationException($"Only root objects are kept across scenes; '{Name}' has a parent.");
        IsKeptAcrossScenes = true;
    }

    internal void ParentChanged()
    {
        Host.Rendering.Changed();
        Scene.RootsChanged(this);
        RefreshActive();
    }

    /// <summary>The object moved among its siblings: the UI's drawing order follows sibling order.</summary>
    internal void SiblingOrderChanged() => Host.Ui.HierarchyChanged();

    internal void RefreshActive()
    {
        var shouldBeActive = activeSelf && (Parent?.ActiveInHierarchy ?? true) && !IsDestroyed;
        if (shouldBeActive == ActiveInHierarchy)
            return;
        ActiveInHierarchy = shouldBeActive;
        if (IsAwake)
        {
            if (shouldBeActive)
                Host.World.Activate(this);
            else
                Host.World.Deactivate(this);
        }
        // A callback above may have moved children in or out; refreshing is idempotent, so start over then.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var version = t.ChildrenVersion;
            t.GetChild(i).SceneObject.RefreshActive();
            if (t.ChildrenVersion != version)
                i = -1;
        }
    }

    // Renderers listed already move between the drawn-alone and the merged lists.
    void StaticChanged()
    {
        foreach (var c in components)
        {
            if (c is Rendering.MeshRenderer { IsActiveAndEnabled: true } renderer)
                renderer.StaticChanged();
        }
    }

    public override string ToString() => Name;
}
