using System.Collections.Concurrent;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Engine;

/// <summary>
/// Owns one running game: its clock, scenes, preference store, subsystems and devices, and runs its frames.
/// The static facades (<see cref="Clock"/>, <see cref="Scenes"/>, <c>Prefs</c>, <see cref="Log"/>, ...) reach
/// the host that is current on the calling thread: a host is current while it runs a frame, builds or
/// replaces a scene, calls a component's lifecycle method, shuts down, or while it is entered with
/// <see cref="Enter"/>. Creating a host does not make it current, so a second host never takes the
/// facades from a first one.
/// </summary>
public sealed class EngineHost : IDisposable
{
    // The hosts entered on this thread, innermost last; the facades read the last one.
    [ThreadStatic] static List<EngineHost>? entered;

    readonly IRenderOutput? renderer;
    readonly IInputDevice? inputDevice;
    readonly ConcurrentQueue<Action> posted = new();
    bool disposed;

    public EngineHost(EngineOptions options)
    {
        Log = new Logger { MinimumLevel = options.LogLevel, WriteToConsole = options.LogToConsole };
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? EngineOptions.DefaultDataDirectory());
        if (options.LogToFile)
            Log.OpenFile(Path.Combine(DataDirectory, "strikepoint.log"));
        renderer = options.Renderer;
        inputDevice = options.InputDevice;
        Clock = new GameClock();
        Random = new GameRandom(options.Seed ?? System.Random.Shared.Next());
        Log.Info($"Random seed {Random.Seed}.");
        World = new ComponentWorld(this);
        Sequences = new SequenceRunner(this);
        Schedules = new ScheduleRunner(this);
        App = new AppServices(this, options.Identifier, options.ProductName, options.UrlOpener);
        Quality = new QualitySettings(Log);
        Window = new WindowSettings(Log);
        Prefs = PrefStore.Open(DataDirectory, Log);
        Input = new InputState { Bindings = InputBindings.Load(Prefs, Log) };
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, options.AudioOutput);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this, options.Scenes);
    }

    /// <summary>The host current on this thread; see the class remarks for when a host is current.</summary>
    public static EngineHost Current
    {
        get
        {
            var list = entered;
            return list is { Count: > 0 } ? list[^1] : throw new InvalidOperationException("No engine host is current on this thread: run a frame, or reach the host between frames inside 'using (host.Enter())'.");
        }
    }

    public static bool HasCurrent => entered is { Count: > 0 };

    /// <summary>True while this host is the current one on the calling thread.</summary>
    public bool IsCurrent => entered is { Count: > 0 } list && list[^1] == this;

    /// <summary>
    /// Makes this host current on this thread until the returned scope is disposed, which makes the host that
    /// was current before current again. Scopes nest; entering costs no allocation once the thread has entered
    /// a host before.
    /// </summary>
    public HostScope Enter()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        (entered ??= []).Add(this);
        return new HostScope(this);
    }

    /// <summary>Makes this host current unless it already is; the scope undoes only what it did.</summary>
    internal HostScope EnterIfNeeded() => IsCurrent || disposed ? default : Enter();

    internal void Leave()
    {
        var list = entered;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] == this)
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    public GameClock Clock { get; }

    /// <summary>The random numbers of this run, from <see cref="EngineOptions.Seed"/>.</summary>
    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public PrefStore Prefs { get; }

    public InputState Input { get; }

    public PhysicsWorld Physics { get; }

    public NavigationSystem Navigation { get; }

    public AnimationSystem Animation { get; }

    public AudioSystem Audio { get; }

    public UiSystem Ui { get; }

    /// <summary>The live cameras, lights and renderers that the desktop draws.</summary>
    public RenderRegistry Rendering { get; } = new();

    public Logger Log { get; }

    public AppServices App { get; }

    public QualitySettings Quality { get; }

    /// <summary>The render scale, brightness and interface size in use.</summary>
    public Rendering.ViewSettings View { get; } = new();

    /// <summary>The window's mode, resolution and vsync, and the monitor's resolutions.</summary>
    public WindowSettings Window { get; }

    public string DataDirectory { get; }

    /// <summary>True when frames are drawn (a renderer was given), false for a headless host.</summary>
    internal bool Draws => renderer is not null;

    /// <summary>True while a frame runs; scene changes asked for then wait for the next frame.</summary>
    public bool InFrame { get; private set; }

    internal ComponentWorld World { get; }

    internal SequenceRunner Sequences { get; }

    internal ScheduleRunner Schedules { get; }

    /// <summary>
    /// Queues <paramref name="call"/> to run on the frame thread at the next frame, after input is read and
    /// before the UI and the physics steps (see <see cref="RunFrame"/>). Any thread may post: this is how a
    /// service reports back (an advert closed, a reward granted). Calls run in the order they were posted; a
    /// call posted while the queue runs waits for the next frame. Calls still queued when the host is disposed
    /// are dropped.
    /// </summary>
    public void Post(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        posted.Enqueue(call);
    }

    void RunPosted()
    {
        for (var count = posted.Count; count > 0 && posted.TryDequeue(out var call); count--)
        {
            try { call(); }
            catch (Exception e) { Log.Error($"A posted call failed: {e}"); }
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="realSeconds"/> of real time, in this order: the clock advances; a
    /// pending scene load takes its next step (or replaces the scene); input is read; posted calls run
    /// (<see cref="Post"/>); the UI handles pointer and keys; the physics steps that are due run (fixed-step
    /// components, the physics world, trigger events); rigid bodies are shown between their last two steps;
    /// frame components (first frames before them); timed sequences; scheduled calls and timers; delayed
    /// destructions fall due; after-frame components; the animators and their IK pass; objects destroyed
    /// this frame go; audio; drawing; end-of-frame sequences.
    /// </summary>
    public void RunFrame(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var scope = Enter();
        InFrame = true;
        try
        {
            var steps = Clock.BeginFrame(realSeconds);
            Scenes.BeginFrame();
            inputDevice?.Poll(Input);
            Input.BeginFrame(Clock.RealDeltaTime);
            RunPosted();
            Ui.Update();
            for (var i = 0; i < steps; i++)
            {
                Clock.EnterPhysicsStep();
                World.RunPhysicsStepPass();
                Physics.Step(GameClock.FixedDeltaTime);
                Clock.LeavePhysicsStep();
            }
            Physics.Interpolate(Clock.StepFraction);
            World.RunFramePass();
            Sequences.RunDue();
            Schedules.RunDue();
            World.RunDueDestroys();
            World.RunAfterFramePass();
            Animation.Update();
            World.RunEndOfFrameDestroys();
            Audio.Update();
            renderer?.Render(this);
            Sequences.RunEndOfFrame();
            World.RunEndOfFrameDestroys();
        }
        finally
        {
            InFrame = false;
        }
    }

    bool IsCurrentSomewhere() => entered is { } list && list.Contains(this);

    /// <summary>Runs <paramref name="count"/> frames of equal length, as a headless run does.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < count && !App.QuitRequested; i++)
            RunFrame(frameSeconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>
    /// Saves the preference store and waits until its writer has put it on disk (at most
    /// <see cref="PrefStore.FlushTimeout"/>), then ends every object; the host cannot run afterwards. The host
    /// that was current before this one was entered (if any) is current again afterwards.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
            return;
        using var scope = Enter();
        disposed = true;
        try
        {
            Prefs.Flush();
            foreach (var root in Scenes.Current.Roots.ToArray())
                World.DestroyNow(root);
        }
        finally
        {
            Sequences.StopAll();
            Schedules.Clear();
            World.Clear();
            Log.Dispose();
            // Entries left by scopes that were never disposed would keep a dead host current.
            while (IsCurrentSomewhere())
                Leave();
        }
    }
}
