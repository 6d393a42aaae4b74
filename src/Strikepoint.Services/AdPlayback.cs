namespace Strikepoint.Services;

/// <summary>
/// One rewarded video being shown: how long it runs, how much has played (in real seconds, since the game may
/// stand still behind it), and whether it reached its end or was closed early.
/// </summary>
public sealed class AdPlayback
{
    readonly Action<AdPlayback> finished;
    readonly Action<AdPlayback> closed;

    internal AdPlayback(int placement, float seconds, int number, Action<AdPlayback> finished, Action<AdPlayback> closed)
    {
        this.closed = closed;
        Placement = placement;
        Duration = seconds;
        Number = number;
        this.finished = finished;
    }

    public int Placement { get; }

    /// <summary>The length of the video in seconds.</summary>
    public float Duration { get; }

    /// <summary>Counts the videos shown, from 0: the overlay shows a different house advert for each.</summary>
    public int Number { get; }

    public float Elapsed { get; private set; }

    /// <summary>Whole seconds left, counted up (3, 2, 1, then 0 at the end).</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0f, Duration - Elapsed));

    public bool WatchedToEnd { get; private set; }

    /// <summary>True once the player closed the overlay, at the end or before it.</summary>
    public bool Closed { get; private set; }

    /// <summary>Plays <paramref name="realSeconds"/> more; reaching the end counts the video as watched, once.</summary>
    public void Advance(float realSeconds)
    {
        if (Closed || WatchedToEnd)
            return;
        Elapsed = MathF.Min(Duration, Elapsed + realSeconds);
        if (Elapsed >= Duration)
        {
            WatchedToEnd = true;
            finished(this);
        }
    }

    /// <summary>Closes the overlay; before the end this forfeits the reward.</summary>
    public void Close()
    {
        if (Closed)
            return;
        Closed = true;
        closed(this);
    }
}
