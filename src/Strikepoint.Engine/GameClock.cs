namespace Strikepoint.Engine;

/// <summary>The host's clock: scaled game time for play, real time for menus and fades.</summary>
public sealed class GameClock
{
    float timeScale = 1f;

    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// A slow frame runs at most this many physics steps; the rest of its time is dropped, so one long
    /// frame cannot make the next one longer still.
    /// </summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>The longest frame the game clock counts; longer real frames (a stall, a debugger) are cut to it.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Multiplier of game time; 0 freezes play, physics and scaled waits.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame, or of the physics step while one runs.</summary>
    public float DeltaTime { get; private set; }

    public float RealDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the host started.</summary>
    public float Time => (float)PreciseTime;

    public float RealTime => (float)PreciseRealTime;

    public int FrameCount { get; private set; }

    internal double PreciseTime { get; private set; }

    internal double PreciseRealTime { get; private set; }

    internal bool InPhysicsStep { get; private set; }

    /// <summary>How far scaled time has run into the next physics step, from 0 to 1; what rigid bodies are shown at between steps.</summary>
    internal float StepFraction => Math.Clamp(accumulator / FixedDeltaTime, 0f, 1f);

    float accumulator;
    float frameDelta;

    /// <summary>Starts a frame of <paramref name="realSeconds"/> and returns how many physics steps are due.</summary>
    internal int BeginFrame(float realSeconds)
    {
        realSeconds = float.IsFinite(realSeconds) && realSeconds > 0f ? realSeconds : 0f;
        FrameCount++;
        RealDeltaTime = realSeconds;
        PreciseRealTime += realSeconds;
        frameDelta = MathF.Min(realSeconds, MaxDeltaTime) * timeScale;
        DeltaTime = frameDelta;
        PreciseTime += frameDelta;
        accumulator += frameDelta;
        // The small slack keeps float rounding from dropping a step that is due.
        var steps = (int)((accumulator + 1e-5f) / FixedDeltaTime);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            accumulator = 0f;
        }
        else
        {
            accumulator -= steps * FixedDeltaTime;
        }
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        DeltaTime = frameDelta;
    }
}
