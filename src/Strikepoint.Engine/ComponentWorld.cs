namespace Strikepoint.Engine;

/// <summary>The engine's side of component life: creation, enabling, the per-frame passes and destruction.</summary>
internal sealed class ComponentWorld(EngineHost host)
{
    readonly DispatchList frame = new();
    readonly DispatchList afterFrame = new();
    readonly DispatchList physicsStep = new();
    readonly DispatchList appPause = new();
    readonly List<Component> firstFrame = [];

    // Components made and not started yet: the most the first-frame list can hold at once.
    int unstarted;
    readonly List<SceneObject> destroyAtEndOfFrame = [];
    readonly List<(SceneObject Obj, float Due)> destroyLater = [];

    // The walks below restart when a callback removes a component from the list, so that no later
    // component is skipped; waking, disabling and destroying twice does nothing the second time.
    public void Activate(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var version = obj.ComponentsVersion;
            Wake(list[i]);
            if (!obj.ActiveInHierarchy)
                return;
            if (obj.ComponentsVersion != version)
                i = -1;
        }
    }

    public void Deactivate(SceneObject obj)
    {
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var version = obj.ComponentsVersion;
            if (list[i].IsLive)
                Disable(list[i]);
            if (obj.ComponentsVersion != version)
                i = -1;
        }
        host.Sequences.StopAll(obj);
        host.Schedules.CancelTimers(null, obj);
    }

    public void Wake(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            Guard(c, static c => c.CallCreate(), "OnCreate");
        }
        if (c.Enabled && !c.IsLive && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy)
            Enable(c);
    }

    public void Enable(Component c)
    {
        c.IsLive = true;
        var flags = c.Callbacks;
        if ((flags & ComponentCallbacks.Frame) != 0) frame.Add(c);
        if ((flags & ComponentCallbacks.AfterFrame) != 0) afterFrame.Add(c);
        if ((flags & ComponentCallbacks.PhysicsStep) != 0) physicsStep.Add(c);
        if ((flags & ComponentCallbacks.AppPause) != 0) appPause.Add(c);
        if (!c.HasStarted) firstFrame.Add(c);
        Guard(c, static c => c.CallEnable(), "OnEnable");
    }

    public void Disable(Component c)
    {
        c.IsLive = false;
        var flags = c.Callbacks;
        if ((flags & ComponentCallbacks.Frame) != 0) frame.Remove(c);
        if ((flags & ComponentCallbacks.AfterFrame) != 0) afterFrame.Remove(c);
        if ((flags & ComponentCallbacks.PhysicsStep) != 0) physicsStep.Remove(c);
        if ((flags & ComponentCallbacks.AppPause) != 0) appPause.Remove(c);
        Guard(c, static c => c.CallDisable(), "OnDisable");
    }

    public void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
            return;
        if (c.IsLive)
            Disable(c);
        c.IsDestroyed = true;
        if (c.IsCreated)
            Guard(c, static c => c.CallDestroy(), "OnDestroy");
        host.Sequences.StopAll(c);
        host.Schedules.Cancel(c, null);
        host.Schedules.CancelTimers(c);
        host.Schedules.Release(c.ReservedTimers);
        c.ReservedTimers = 0;
    }

    public void QueueDestroy(SceneObject obj, float delaySeconds)
    {
        if (delaySeconds > 0f)
            destroyLater.Add((obj, host.Clock.Time + delaySeconds));
        else if (!destroyAtEndOfFrame.Contains(obj))
            destroyAtEndOfFrame.Add(obj);
    }

    /// <summary>Destroys an object tree now: every component is disabled, then destroyed, and the tree leaves its scene.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        obj.IsDestroyed = true;
        obj.RefreshActive();
        DestroyTree(obj);
        if (obj.Parent is null)
            obj.Scene.Forget(obj);
        else
            obj.Transform.SetParent(null, keepWorldPose: false);
    }

    void DestroyTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var version = obj.ComponentsVersion;
            DestroyComponent(list[i]);
            if (obj.ComponentsVersion != version)
                i = -1;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var version = t.ChildrenVersion;
            DestroyTree(t.GetChild(i).SceneObject);
            if (t.ChildrenVersion != version)
                i = -1;
        }
    }

    public void RunPhysicsStepPass() => RunPass(physicsStep, static c => c.CallPhysicsStep(), "OnPhysicsStep");

    /// <summary>
    /// Room, made as a component joins its object, in the lists it will join when it is first enabled (a pool's copies are made inactive at load
    /// and switched on in the thick of a fight): there is then nothing to grow at that moment.
    /// </summary>
    public void Reserve(Component c)
    {
        var flags = c.Callbacks;
        if ((flags & ComponentCallbacks.Frame) != 0) frame.Reserve();
        if ((flags & ComponentCallbacks.AfterFrame) != 0) afterFrame.Reserve();
        if ((flags & ComponentCallbacks.PhysicsStep) != 0) physicsStep.Reserve();
        if ((flags & ComponentCallbacks.AppPause) != 0) appPause.Reserve();
        if (++unstarted > firstFrame.Capacity)
            firstFrame.Capacity = Math.Max(unstarted, 2 * firstFrame.Capacity);
    }

    public void RunFramePass()
    {
        // First frames run before any frame of this pass, for components enabled since the last one;
        // until then a component gets no frame, after-frame or physics calls.
        var starting = firstFrame.Count;
        for (var i = 0; i < starting; i++)
        {
            var c = firstFrame[i];
            if (c.IsLive && !c.HasStarted)
            {
                c.HasStarted = true;
                unstarted--;
                if ((c.Callbacks & ComponentCallbacks.FirstFrame) != 0)
                    Guard(c, static c => c.CallFirstFrame(), "OnFirstFrame");
            }
        }
        firstFrame.RemoveRange(0, starting);
        RunPass(frame, static c => c.CallFrame(), "OnFrame");
    }

    public void RunAfterFramePass() => RunPass(afterFrame, static c => c.CallAfterFrame(), "OnAfterFrame");

    public void RunAppPause(bool paused)
    {
        using var scope = host.EnterIfNeeded();
        var count = appPause.BeginPass();
        for (var i = 0; i < count; i++)
        {
            if (appPause[i] is { IsLive: true } c)
            {
                try { c.CallAppPause(paused); }
                catch (Exception e) { Report(c, "OnAppPause", e); }
            }
        }
        appPause.EndPass();
    }

    public void RunDueDestroys()
    {
        var now = host.Clock.Time;
        for (var i = destroyLater.Count - 1; i >= 0; i--)
        {
            if (destroyLater[i].Due <= now)
            {
                var obj = destroyLater[i].Obj;
                destroyLater.RemoveAt(i);
                if (!destroyAtEndOfFrame.Contains(obj))
                    destroyAtEndOfFrame.Add(obj);
            }
        }
    }

    public void RunEndOfFrameDestroys()
    {
        for (var i = 0; i < destroyAtEndOfFrame.Count; i++)
            DestroyNow(destroyAtEndOfFrame[i]);
        destroyAtEndOfFrame.Clear();
    }

    /// <summary>Forgets every pending call; used when a host shuts down.</summary>
    public void Clear()
    {
        frame.Clear();
        afterFrame.Clear();
        physicsStep.Clear();
        appPause.Clear();
        firstFrame.Clear();
        destroyAtEndOfFrame.Clear();
        destroyLater.Clear();
    }

    /// <summary>Removes queued destructions of objects that a scene change has already destroyed.</summary>
    public void DropDestroyed()
    {
        destroyAtEndOfFrame.RemoveAll(static o => o.IsDestroyed);
        destroyLater.RemoveAll(static e => e.Obj.IsDestroyed);
    }

    void RunPass(DispatchList list, Action<Component> call, string what)
    {
        var count = list.BeginPass();
        for (var i = 0; i < count; i++)
        {
            if (list[i] is { IsLive: true, HasStarted: true } c)
                Guard(c, call, what);
        }
        list.EndPass();
    }

    void Guard(Component c, Action<Component> call, string what)
    {
        // Lifecycle calls made between frames (a test adding a component, the desktop pausing) still see
        // their own host through the facades.
        using var scope = host.InFrame ? default : host.EnterIfNeeded();
        try { call(c); }
        catch (Exception e) { Report(c, what, e); }
    }

    void Report(Component c, string what, Exception e) => host.Log.Error($"{what} of {c} failed: {e}");
}
