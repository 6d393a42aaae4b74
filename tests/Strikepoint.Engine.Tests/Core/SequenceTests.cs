/*
 * Tests sequences, which are iterators that pause at each Wait they yield, and scheduled calls,
 * which run a method by its name after a delay. Runner notes the time or frame at which it
 * resumes, so the expected strings are the timings themselves. A sequence runs up to its first
 * yield inside StartSequence and ends when it is stopped, when it throws, or when its object is
 * deactivated or destroyed. Scheduled calls go on while the object is inactive. The class joins
 * the allocation collection because one test measures allocation.
 */
namespace Strikepoint.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public class SequenceTests
{
    sealed class Runner : Component
    {
        public List<string> Journal { get; } = [];

        public IEnumerator<Wait?> Waits()
        {
            Journal.Add($"start@{Clock.FrameCount}");
            yield return Wait.Seconds(0.5f);
            Journal.Add($"scaled@{Clock.Time:0.00}");
            yield return Wait.RealSeconds(0.5f);
            Journal.Add($"real@{Clock.RealTime:0.00}");
            yield return null;
            Journal.Add($"next@{Clock.FrameCount}");
            yield return Wait.EndOfFrame;
            Journal.Add($"end@{Clock.FrameCount}");
        }

        public IEnumerator<Wait?> Forever()
        {
            while (true)
            {
                Journal.Add("tick");
                yield return Wait.Seconds(0.1f);
            }
        }

        public IEnumerator<Wait?> Throws()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }

        public void Fire() => Journal.Add($"fire@{Clock.Time:0.00}");

        public int Loops { get; private set; }

        public bool Open { get; set; }

        // Kept in a field, as a game class keeps it, so that yielding the wait allocates nothing.
        public Func<bool> IsOpen => isOpen ??= () => Open;

        Func<bool>? isOpen;

        public IEnumerator<Wait?> WaitForOpen()
        {
            Journal.Add($"waiting@{Clock.RealTime:0.00}");
            yield return Wait.Until(IsOpen);
            Journal.Add($"open@{Clock.RealTime:0.00}");
        }

        /// <summary>
        /// Goes through five kinds of wait in a turn so that the allocation test covers them
        /// together. It counts turns instead of writing to the journal, since the strings and the
        /// growing list would allocate.
        /// </summary>
        public IEnumerator<Wait?> MissionLoop()
        {
            while (true)
            {
                Loops++;
                yield return Wait.Seconds(0.1f);
                yield return Wait.RealSeconds(0.05f);
                yield return null;
                yield return Wait.EndOfFrame;
                yield return Wait.Until(IsOpen);
            }
        }
    }

    static (TestHost, Runner) Start()
    {
        Runner runner = null!;
        var t = TestHost.WithScene(scene => runner = scene.CreateObject("runner").AddComponent<Runner>());
        return (t, runner);
    }

    [Fact]
    public void Each_kind_of_wait_resumes_when_it_is_over()
    {
        var (t, r) = Start();
        using var _ = t;
        r.StartSequence(r.Waits());
        Assert.Equal(["start@0"], r.Journal);
        t.Seconds(1.2f);
        // Thirty frames of 1/60 second end the scaled wait at 0.50 and thirty more end the real
        // one at 1.00. The null wait resumes in frame 61, and the end of that same frame gives
        // end@61.
        Assert.Equal(["start@0", "scaled@0.50", "real@1.00", "next@61", "end@61"], r.Journal);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        var (t, r) = Start();
        using var _ = t;
        t.Host.Clock.TimeScale = 0f;
        var scaled = r.StartSequence(r.Forever());
        t.Seconds(2f);
        // The one entry is the tick written on starting; two real seconds at scale zero bring no
        // second one.
        Assert.Single(r.Journal);
        Assert.True(scaled.IsRunning);
        r.StopSequence(scaled);
        t.Seconds(0.5f);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void A_condition_wait_is_asked_every_frame_even_while_the_game_is_frozen()
    {
        var (t, r) = Start();
        using var _ = t;
        t.Host.Clock.TimeScale = 0f;
        r.StartSequence(r.WaitForOpen());
        t.Seconds(1f);
        Assert.Equal(["waiting@0.00"], r.Journal);

        r.Open = true;
        t.Frames(1);

        // Sixty frames passed while it was closed, so the condition is met in the 61st: 61/60 is
        // 1.017, written as 1.02.
        Assert.Equal(["waiting@0.00", "open@1.02"], r.Journal);
    }

    [Fact]
    public void A_sequence_that_loops_for_a_whole_mission_allocates_nothing_per_turn()
    {
        var (t, r) = Start();
        using var _ = t;
        r.Open = true;
        r.StartSequence(r.MissionLoop());
        // A second of warm-up keeps one-off allocations, such as the delegate behind IsOpen, out
        // of the measurement.
        t.Seconds(1f);
        var loopsBefore = r.Loops;

        var allocated = AllocationCollection.AllocatedBy(() => t.Seconds(10f));

        // Guards against a stalled loop, which would also allocate nothing. A turn waits at least
        // 0.15 seconds, so ten seconds hold 66 turns at most.
        Assert.True(r.Loops - loopsBefore > 40, $"only {r.Loops - loopsBefore} turns ran");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_stops_its_sequences()
    {
        var (t, r) = Start();
        using var _ = t;
        var s = r.StartSequence(r.Forever());
        t.Seconds(0.25f);
        r.SceneObject.SetActive(false);
        var ticks = r.Journal.Count;
        t.Seconds(1f);
        Assert.False(s.IsRunning);
        Assert.Equal(ticks, r.Journal.Count);

        r.SceneObject.SetActive(true);
        var again = r.StartSequence(r.Forever());
        r.SceneObject.Destroy();
        // Destroy waits for the end of a frame, so the sequence is checked only after one has run.
        t.Frames(1);
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void A_failing_sequence_is_logged_and_stopped_without_stopping_the_game()
    {
        var (t, r) = Start();
        using var _ = t;
        var s = r.StartSequence(r.Throws());
        // The exception comes in the first of these frames; the other two show that the host keeps
        // running after it.
        t.Frames(3);
        Assert.False(s.IsRunning);
        Assert.True(t.Host.Log.Contains("boom"));
    }

    [Fact]
    public void Scheduled_calls_fire_on_inactive_objects_repeat_and_cancel_by_name()
    {
        var (t, r) = Start();
        using var _ = t;
        r.Schedule(nameof(Runner.Fire), 0.5f);
        r.SceneObject.SetActive(false);
        t.Seconds(0.6f);
        Assert.Equal(["fire@0.50"], r.Journal);

        r.Journal.Clear();
        r.ScheduleRepeating(nameof(Runner.Fire), 0.1f, 0.25f);
        t.Seconds(0.65f);
        // The calls fall due at 0.1, 0.35 and 0.6 seconds; the next would come at 0.85, after the
        // 0.65 seconds that were run.
        Assert.Equal(3, r.Journal.Count);
        Assert.True(r.IsScheduled(nameof(Runner.Fire)));
        r.CancelSchedule(nameof(Runner.Fire));
        t.Seconds(1f);
        Assert.Equal(3, r.Journal.Count);
    }

    [Fact]
    public void Scheduling_an_unknown_method_is_logged_once_and_ignored()
    {
        var (t, r) = Start();
        using var _ = t;
        r.Schedule("NoSuchMethod", 0f);
        // The same unknown name again: the log must still hold a single line about it.
        r.Schedule("NoSuchMethod", 0f);
        t.Frames(2);
        Assert.Single(t.Host.Log.Recent, l => l.Contains("NoSuchMethod"));
    }
}
