using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the overridden lifecycle methods at fixed
/// moments of the frame; a method that is not overridden costs nothing.
/// </summary>
public abstract class Component
{
    bool enabled = true;

    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no frames, physics steps or triggers; its scheduled calls still fire.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            if (!IsCreated || IsDestroyed)
                return;
            if (value && SceneObject.ActiveInHierarchy)
                Host.World.Enable(this);
            else if (!value && IsLive)
                Host.World.Disable(this);
        }
    }

    /// <summary>True while the component is enabled on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    public bool IsDestroyed { get; internal set; }

    internal bool IsCreated { get; set; }

    /// <summary>
    /// Runs once, when the component joins its object, for the engine's own room-making: a pool's copies are made
    /// inactive at load and created only at their first use in a fight, which is too late to grow anything.
    /// </summary>
    internal virtual void Attached() { }

    internal bool IsLive { get; set; }

    internal bool HasStarted { get; set; }

    internal ComponentCallbacks Callbacks { get; set; }

    /// <summary>Timers of this component (After, Every) that have not ended.</summary>
    internal int RunningTimers { get; set; }

    /// <summary>Timers this component has kept room for (<see cref="ReserveTimers"/>), given back when it is destroyed.</summary>
    internal int ReservedTimers { get; set; }

    internal EngineHost Host => SceneObject.Host;

    // Lifecycle, in the order the engine calls it. Override with `protected override`.
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnFrame() { }

    protected virtual void OnAfterFrame() { }

    /// <summary>Every fixed step of 0.02 s of scaled time; none while the time scale is 0.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>When a collider starts to overlap a trigger of this object, or this object's collider enters a trigger.</summary>
    protected virtual void OnTriggerEnter(Collision.Collider other) { }

    /// <summary>
    /// When a collider that entered a trigger of this object stops overlapping it, or this object's collider leaves a
    /// trigger: moved apart, or either collider disabled or destroyed. Raised at the physics step that finds it, once
    /// for each entry; <paramref name="other"/> may be disabled or destroyed by then.
    /// </summary>
    protected virtual void OnTriggerExit(Collision.Collider other) { }

    /// <summary>During the animator's IK pass, after the animation has posed the rig.</summary>
    protected virtual void OnIkPass(int layer) { }

    protected virtual void OnAppPause(bool paused) { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    // The engine's entry points into the lifecycle; subsystems call these, never the virtuals.
    internal void CallCreate() => OnCreate();

    internal void CallEnable() => OnEnable();

    internal void CallFirstFrame() => OnFirstFrame();

    internal void CallFrame() => OnFrame();

    internal void CallAfterFrame() => OnAfterFrame();

    internal void CallPhysicsStep() => OnPhysicsStep();

    internal void CallTriggerEnter(Collision.Collider other) => OnTriggerEnter(other);

    internal void CallTriggerExit(Collision.Collider other) => OnTriggerExit(other);

    internal void CallIkPass(int layer) => OnIkPass(layer);

    internal void CallAppPause(bool paused) => OnAppPause(paused);

    internal void CallDisable() => OnDisable();

    internal void CallDestroy() => OnDestroy();

    // Look-ups.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    // Timed sequences.
    /// <summary>
    /// Runs <paramref name="routine"/> up to its first wait at once, then resumes it after each wait.
    /// It stops when this component's object is deactivated or destroyed.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait?> routine) => Host.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence is not null)
            Host.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => Host.Sequences.StopAll(this);

    // Work scheduled by method name.
    /// <summary>
    /// Calls the parameterless method <paramref name="methodName"/> after <paramref name="delaySeconds"/> of scaled
    /// time (of real time with <paramref name="realTime"/>, which passes while the time scale is 0), even if the
    /// object is inactive by then.
    /// </summary>
    public void Schedule(string methodName, float delaySeconds, bool realTime = false) => Host.Schedules.Add(this, methodName, delaySeconds, 0f, realTime);

    /// <summary>As <see cref="Schedule"/>, then again every <paramref name="everySeconds"/> until cancelled or this component is destroyed.</summary>
    public void ScheduleRepeating(string methodName, float delaySeconds, float everySeconds, bool realTime = false)
    {
        if (!(everySeconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(everySeconds), everySeconds, "A repeating call needs a positive interval.");
        Host.Schedules.Add(this, methodName, delaySeconds, everySeconds, realTime);
    }

    public void CancelSchedule(string methodName) => Host.Schedules.Cancel(this, methodName);

    public void CancelAllSchedules() => Host.Schedules.Cancel(this, null);

    public bool IsScheduled(string methodName) => Host.Schedules.IsScheduled(this, methodName);

    /// <summary>
    /// Keeps room for <paramref name="count"/> more timers running at once, made now, while the scene is built: a
    /// mine or a crate whose delay starts mid-fight then finds its timer ready. The room goes with the component.
    /// </summary>
    public void ReserveTimers(int count = 1)
    {
        if (count <= 0)
            return;
        ReservedTimers += count;
        Host.Schedules.Reserve(count);
    }

    // Timers: small sequences without a routine, for the waits and repeats that game classes would
    // otherwise write as loops. Keep the delegate in a field and starting one allocates nothing once warm.
    /// <summary>
    /// Calls <paramref name="call"/> once after <paramref name="seconds"/> of scaled time (real time with
    /// <paramref name="realTime"/>). Like a timed sequence it ends, uncalled, when this component's object is
    /// deactivated or destroyed; on an inactive object it does not start.
    /// </summary>
    public TimedCall After(float seconds, Action call, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(call);
        return Host.Schedules.AddTimer(this, call, seconds, 0f, realTime);
    }

    /// <summary>
    /// Calls <paramref name="call"/> every <paramref name="seconds"/> (the first time after one interval) until
    /// cancelled; ends as <see cref="After"/> does. With <paramref name="realTime"/> it also polls while the game
    /// is frozen at time scale 0.
    /// </summary>
    public TimedCall Every(float seconds, Action call, bool realTime = false)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (!(seconds > 0f))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A repeating timer needs a positive interval.");
        return Host.Schedules.AddTimer(this, call, seconds, seconds, realTime);
    }

    // Object life.
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
        => template.Instantiate(position, rotation, parent);

    public static void Destroy(SceneObject obj, float delaySeconds = 0f) => obj.Destroy(delaySeconds);

    public static void Destroy(Component component) => component.SceneObject.RemoveComponent(component);

    public static void KeepAcrossScenes(SceneObject obj) => obj.KeepAcrossScenes();

    // Look-ups in the current scene; see Scene for the order and the cost.
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Scenes.Current.FindObjectOfType<T>(includeInactive);

    public static int FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => Scenes.Current.FindObjectsOfType(results, includeInactive);

    public static SceneObject? FindWithTag(string tag, bool includeInactive = false) => Scenes.Current.FindWithTag(tag, includeInactive);

    public static int FindAllWithTag(string tag, List<SceneObject> results, bool includeInactive = false) => Scenes.Current.FindAllWithTag(tag, results, includeInactive);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
