/*
 * Steps iterator-based sequences and decides when each may go on. Start runs a routine up to its
 * first yield at once; afterwards RunDue resumes frame, timed and condition waits, and
 * RunEndOfFrame resumes those waiting for the end of a frame. Step advances the iterator and
 * stores the wait it yields on the Sequence, where both passes read it. Stopping a single sequence
 * only clears its flag, and Compact drops the entry once a pass has finished, so list positions
 * hold during the loop.
 */
namespace Strikepoint.Engine;

/// <summary>Resumes timed sequences when their waits are over, interleaved between frames on the main thread.</summary>
internal sealed class SequenceRunner(EngineHost host)
{
    readonly List<Sequence> running = [];
    /// <summary>
    /// True while flagged entries may still sit in the list; lets Compact skip the scan otherwise.
    /// </summary>
    bool stopped;

    public int Count => running.Count;

    public Sequence Start(Component owner, IEnumerator<Wait?> routine)
    {
        var sequence = new Sequence(owner, routine);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            host.Log.Warn($"A sequence of {owner} was not started: its object is inactive.");
            return sequence;
        }
        sequence.IsRunning = true;
        running.Add(sequence);
        // Runs before the handle is returned, so a routine that never yields has already ended
        // when the caller gets it.
        Step(sequence);
        return sequence;
    }

    public void Stop(Sequence sequence)
    {
        if (!sequence.IsRunning)
            return;
        sequence.IsRunning = false;
        stopped = true;
    }

    public void StopAll(Component owner)
    {
        foreach (var s in running)
        {
            if (s.Owner == owner)
                Stop(s);
        }
    }

    public void StopAll(SceneObject obj)
    {
        foreach (var s in running)
        {
            if (s.Owner.SceneObject == obj)
                Stop(s);
        }
    }

    public void StopAll()
    {
        foreach (var s in running)
            s.IsRunning = false;
        running.Clear();
    }

    /// <summary>Resumes every sequence whose frame or timed wait is over.</summary>
    public void RunDue()
    {
        var clock = host.Clock;
        // Sequences started by a step are appended past this count and wait for a later pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            // A sequence that yielded in frame 10 resumes here in frame 11 at the earliest, even
            // after a zero-second wait.
            if (!s.IsRunning || s.YieldFrame >= clock.FrameCount)
                continue;
            var due = s.Waiting switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => clock.PreciseTime >= s.ResumeAt,
                WaitKind.RealSeconds => clock.PreciseRealTime >= s.ResumeAt,
                WaitKind.Condition => Holds(s),
                _ => false,
            };
            if (due)
                Step(s);
        }
        Compact();
    }

    public void RunEndOfFrame()
    {
        var count = running.Count;
        var frame = host.Clock.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsRunning && s.Waiting == WaitKind.EndOfFrame && s.YieldFrame <= frame)
            {
                // A sequence that asks for the end of frame again waits for the next frame's end.
                s.YieldFrame = frame;
                Step(s);
                if (s.IsRunning && s.Waiting == WaitKind.EndOfFrame)
                    s.YieldFrame = frame + 1;
            }
        }
        Compact();
    }

    void Step(Sequence s)
    {
        using var scope = host.InFrame ? default : host.EnterIfNeeded();
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch (Exception e)
        {
            host.Log.Error($"A sequence of {s.Owner} failed: {e}");
            more = false;
        }
        // The routine may have stopped itself inside MoveNext; the wait it yielded is then
        // ignored.
        if (!more || !s.IsRunning)
        {
            Stop(s);
            return;
        }
        var clock = host.Clock;
        s.YieldFrame = clock.FrameCount;
        s.Condition = null;
        if (s.Routine.Current is not { } wait)
        {
            s.Waiting = WaitKind.NextFrame;
            return;
        }
        s.Waiting = wait.Kind;
        s.Condition = wait.Condition;
        // Counted from this step, not from the previous due time: a 0.5 s wait yielded at 10.02 is
        // due at 10.52.
        s.ResumeAt = wait.Kind switch
        {
            WaitKind.ScaledSeconds => clock.PreciseTime + wait.Duration,
            WaitKind.RealSeconds => clock.PreciseRealTime + wait.Duration,
            _ => 0,
        };
    }

    /// <summary>
    /// A condition that throws ends its own sequence, and the pass goes on with the others.
    /// </summary>
    bool Holds(Sequence s)
    {
        try
        {
            return s.Condition!();
        }
        catch (Exception e)
        {
            host.Log.Error($"The wait condition of a sequence of {s.Owner} failed; the sequence stops: {e}");
            Stop(s);
            return false;
        }
    }

    void Compact()
    {
        if (!stopped)
            return;
        running.RemoveAll(static s => !s.IsRunning);
        stopped = false;
    }
}
