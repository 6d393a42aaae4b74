/*
 * Passes timing reads to the current host's clock, fetched anew on each access; only TimeScale can
 * be written.
 */
namespace Strikepoint.Engine;

/// <summary>The running host's clock.</summary>
public static class Clock
{
    static GameClock Of => EngineHost.Current.Clock;

    public static float TimeScale
    {
        get => Of.TimeScale;
        set => Of.TimeScale = value;
    }

    public static float DeltaTime => Of.DeltaTime;

    public static float RealDeltaTime => Of.RealDeltaTime;

    /// <summary>
    /// A static member of GameClock, so this one does not go through Of.
    /// </summary>
    public static float FixedDeltaTime => GameClock.FixedDeltaTime;

    public static float Time => Of.Time;

    public static float RealTime => Of.RealTime;

    public static int FrameCount => Of.FrameCount;
}
