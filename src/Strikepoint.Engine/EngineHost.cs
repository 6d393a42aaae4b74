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
/// A frame reads input, runs the physics steps that are due, shows rigid bodies between their last two steps, runs
/// the frame components, the timed sequences and scheduled calls, the after-frame components and the animators' IK
/// pass, and then draws.
/// </summary>
public sealed class EngineHost : IDisposable
{
    [ThreadStatic] static EngineHost? current;

    readonly IRenderOutput? renderer;
    readonly IInputDevice? inputDevice;
    bool disposed;

    public EngineHost(EngineOptions options)
    {
        current = this;
        Log = new Logger { MinimumLevel = options.LogLevel, WriteToConsole = options.LogToConsole };
        DataDirectory = Path.GetFullPath(options.DataDirectory ?? EngineOptions.DefaultDataDirectory());
        if (options.LogToFile)
            Log.OpenFile(Path.Combine(DataDirectory, "strikepoint.log"));
        renderer = options.Renderer;
        inputDevice = options.InputDevice;
        Clock = new GameClock();
        World = new ComponentWorld(this);
        Sequences = new SequenceRunner(this);
        Schedules = new ScheduleRunner(this);
        App = new AppServices(this, options.Identifier, options.ProductName, options.UrlOpener);
        Quality = new QualitySettings(Log);
        Prefs = PrefStore.Open(DataDirectory, Log);
        Input = new InputState();
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this, options.AudioOutput);
        Ui = new UiSystem(this);
        Scenes = new SceneManager(this, options.Scenes);
    }

    /// <summary>The host running on this thread.</summary>
    public static EngineHost Current => current ?? throw new InvalidOperationException("No engine host runs on this thread.");

    public static bool HasCurrent => current is not null;

    public GameClock Clock { get; }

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

    public string DataDirectory { get; }

    /// <summary>True when frames are drawn (a renderer was given), false for a headless host.</summary>
    internal bool Draws => renderer is not null;

    /// <summary>True while a frame runs; scene changes asked for then wait for the next frame.</summary>
    public bool InFrame { get; private set; }

    internal ComponentWorld World { get; }

    internal SequenceRunner Sequences { get; }

    internal ScheduleRunner Schedules { get; }

    /// <summary>Runs one frame of <paramref name="realSeconds"/> of real time.</summary>
    public void RunFrame(float realSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        InFrame = true;
        try
        {
            var steps = Clock.BeginFrame(realSeconds);
            Scenes.BeginFrame();
            inputDevice?.Poll(Input);
            Input.BeginFrame();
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

    /// <summary>Runs <paramref name="count"/> frames of equal length, as a headless run does.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < count && !App.QuitRequested; i++)
            RunFrame(frameSeconds);
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameSeconds = 1f / 60f) => RunFrames((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// <summary>Saves the preference store and ends every object; the host cannot run afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        current = this;
        try
        {
            Prefs.Save();
            foreach (var root in Scenes.Current.Roots.ToArray())
                World.DestroyNow(root);
        }
        finally
        {
            Sequences.StopAll();
            Schedules.Clear();
            World.Clear();
            Log.Dispose();
            current = null;
        }
    }
}
