namespace Strikepoint.Engine;

/// <summary>
/// What a timed sequence waits for before its next step. Yield <c>null</c> to wait for the next frame.
/// A wait is a small value: yielding one allocates nothing, so a sequence that loops for a whole mission
/// costs nothing per turn.
/// </summary>
public readonly struct Wait : IEquatable<Wait>
{
    readonly Func<bool>? condition;

    Wait(WaitKind kind, float seconds, Func<bool>? condition = null)
    {
        Kind = kind;
        Duration = seconds;
        this.condition = condition;
    }

    /// <summary>Resumes after the frame has been drawn.</summary>
    public static readonly Wait EndOfFrame = new(WaitKind.EndOfFrame, 0f);

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    internal Func<bool>? Condition => condition;

    /// <summary>Seconds of scaled time: frozen while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.ScaledSeconds, seconds);

    /// <summary>Seconds of real time, unaffected by the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>
    /// Resumes on the first frame (from the next one on) at which <paramref name="condition"/> is true. It is
    /// asked once a frame, also while the time scale is 0, so a paused game can wait for something outside it
    /// (an advert closing). Keep the delegate in a field to yield it without allocating.
    /// </summary>
    public static Wait Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new(WaitKind.Condition, 0f, condition);
    }

    public bool Equals(Wait other) => Kind == other.Kind && Duration.Equals(other.Duration) && condition == other.condition;

    public override bool Equals(object? obj) => obj is Wait other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, Duration, condition);

    public static bool operator ==(Wait left, Wait right) => left.Equals(right);

    public static bool operator !=(Wait left, Wait right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        WaitKind.ScaledSeconds => $"{Duration} s",
        WaitKind.RealSeconds => $"{Duration} real s",
        WaitKind.Condition => "until a condition holds",
        _ => "end of frame",
    };
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
}
