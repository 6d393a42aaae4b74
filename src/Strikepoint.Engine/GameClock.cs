namespace Strikepoint.Engine;

/// <summary>The host's clock: scaled game time for play, real time for menus and fades.</summary>
public sealed class GameClock
{
    float timeScale = 1f;

    /// <summary>Length of one physics step in seconds of scaled time.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>
    /// A slow frame runs at most this many physics steps. Its scaled time is cut to what those steps cover,
    /// so timers and waits never run ahead of the bodies they belong to, and one long frame cannot make the
    /// next one longer still.
    /// </summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>The longest frame of real time the game clock counts; longer real frames (a stall, a debugger) are cut to it.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>The most scaled time one frame can advance: <see cref="MaxPhysicsStepsPerFrame"/> physics steps.</summary>
    public float MaxScaledDeltaTime => Math.Max(1, MaxPhysicsStepsPerFrame) * FixedDeltaTime;

    /// <summary>Scaled seconds that slow frames have dropped since the host started.</summary>
    public double DroppedTime { get; private set; }

    /// <summary>Physics steps that slow frames have dropped since the host started (<see cref="DroppedTime"/> in whole steps).</summary>
    public long DroppedSteps => (long)(DroppedTime / FixedDeltaTime + 1e-6);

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
        var scaled = MathF.Min(realSeconds, MaxDeltaTime) * timeScale;
        var cap = MaxScaledDeltaTime;
        if (scaled > cap)
        {
            DroppedTime += scaled - cap;
            scaled = cap;
        }
        frameDelta = scaled;
        DeltaTime = frameDelta;
        PreciseTime += frameDelta;
        accumulator += frameDelta;
        // The small slack keeps float rounding from dropping a step that is due. With the frame capped, the
        // carried remainder can still make one step too many; it waits for the next frame.
        var steps = Math.Min((int)((accumulator + 1e-5f) / FixedDeltaTime), Math.Max(1, MaxPhysicsStepsPerFrame));
        accumulator -= steps * FixedDeltaTime;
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
