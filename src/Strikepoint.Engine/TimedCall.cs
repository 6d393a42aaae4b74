namespace Strikepoint.Engine;

/// <summary>
/// Handle of a timer started with <see cref="Component.After"/> or <see cref="Component.Every"/>. It stays
/// valid after the timer ends: it then reports nothing pending and cancels nothing, even when the engine has
/// reused the timer for another call. The default handle is of no timer.
/// </summary>
public readonly struct TimedCall : IEquatable<TimedCall>
{
    readonly ScheduleRunner.Entry? entry;
    readonly int generation;

    internal TimedCall(ScheduleRunner.Entry entry, int generation)
    {
        this.entry = entry;
        this.generation = generation;
    }

    /// <summary>True until the call has fired (for a one-off) or the timer has been cancelled or has ended.</summary>
    public bool IsPending => ScheduleRunner.IsPending(entry, generation);

    /// <summary>Ends the timer; nothing happens when it has already ended.</summary>
    public void Cancel() => ScheduleRunner.Cancel(entry, generation);

    public bool Equals(TimedCall other) => entry == other.entry && generation == other.generation;

    public override bool Equals(object? obj) => obj is TimedCall other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(entry, generation);

    public static bool operator ==(TimedCall left, TimedCall right) => left.Equals(right);

    public static bool operator !=(TimedCall left, TimedCall right) => !left.Equals(right);
}
