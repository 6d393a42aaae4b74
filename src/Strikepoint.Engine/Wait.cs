namespace Strikepoint.Engine;

/// <summary>
/// What a timed sequence waits for before its next step. Yield <c>null</c> to wait for the next frame.
/// </summary>
public sealed class Wait
{
    Wait(WaitKind kind, float seconds)
    {
        Kind = kind;
        Duration = seconds;
    }

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame, 0f);

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    /// <summary>Seconds of scaled time: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public override string ToString() => Kind switch
    {
        WaitKind.ScaledSeconds => $"{Duration} s",
        WaitKind.RealSeconds => $"{Duration} real s",
        _ => "end of frame",
    };
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
}
