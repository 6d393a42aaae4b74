/*
 * Checks the timers a component starts with After, Every, Schedule and ScheduleRepeating, and the
 * TimedCall handles that After and Every give back. Start builds a host with one AdWatcher, whose
 * callbacks log the real time or count calls; the tests then step the host's clock and read the
 * journal or counter. They cover real against scaled time, the end of timers on deactivation,
 * stale handles and allocation.
 */
namespace Strikepoint.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public sealed class TimerTests
{
    sealed class AdWatcher : Component
    {
        public List<string> Journal { get; } = [];

        public bool AdOpen { get; set; } = true;

        public Action Poll => poll ??= () => Journal.Add($"poll@{Clock.RealTime:0.0}{(AdOpen ? "" : " closed")}");

        Action? poll;

        public int Calls { get; private set; }

        /// <summary>
        /// Only increments a number, since Poll builds a string on each call and would spoil the
        /// allocation count.
        /// </summary>
        public Action Count => count ??= () => Calls++;

        Action? count;

        public void CheckAd() => Journal.Add($"check@{Clock.RealTime:0.0}");
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which each test does through a using
    /// declaration.
    /// </summary>
    static (TestHost, AdWatcher) Start()
    {
        AdWatcher watcher = null!;
        var t = TestHost.WithScene(scene => watcher = scene.CreateObject("watcher").AddComponent<AdWatcher>());
        return (t, watcher);
    }

    [Fact]
    public void Real_time_calls_poll_while_the_game_is_frozen_and_scaled_ones_wait()
    {
        var (t, w) = Start();
        using var _ = t;
        t.Host.Clock.TimeScale = 0f;

        w.ScheduleRepeating(nameof(AdWatcher.CheckAd), 0.5f, 0.5f, realTime: true);
        w.Every(0.4f, w.Poll, realTime: true);
        w.Schedule(nameof(AdWatcher.CheckAd), 0.1f);
        var frozen = w.Every(0.1f, w.Poll);
        // Polls fall due at 0.4 and 0.8, checks at 0.5 and 1.0. Stopping at 1.05 leaves room for
        // the check at 1.0 and ends before the poll at 1.2.
        t.Seconds(1.05f);

        Assert.Equal(["poll@0.4", "check@0.5", "poll@0.8", "check@1.0"], w.Journal);
        Assert.True(frozen.IsPending, "a scaled timer waits for the time scale to come back");
    }

    [Fact]
    public void A_timer_fires_once_after_its_delay_and_ends_with_its_object()
    {
        var (t, w) = Start();
        using var _ = t;
        var once = w.After(0.25f, w.Poll);
        t.Seconds(1f);
        // The 0.25 s delay shows as 0.3 because the journal rounds to one decimal.
        Assert.Equal(["poll@0.3"], w.Journal);
        Assert.False(once.IsPending);

        var repeat = w.Every(0.1f, w.Poll);
        var later = w.After(0.5f, w.Poll);
        // Switching the object off ends both timers, and switching it on must not revive them. The
        // second that follows is longer than either delay, so a survivor would add to the journal.
        w.SceneObject.SetActive(false);
        w.SceneObject.SetActive(true);
        t.Seconds(1f);

        Assert.Single(w.Journal);
        Assert.False(repeat.IsPending);
        Assert.False(later.IsPending);
    }

    [Fact]
    public void An_old_handle_cannot_cancel_the_timer_that_reuses_its_place()
    {
        var (t, w) = Start();
        using var _ = t;
        var first = w.After(0f, w.Poll);
        // Lets the zero-delay timer fire and free its place, so that the next one can take it
        // while the old handle is still held.
        t.Frames(1);
        var second = w.After(0.1f, w.Poll);

        first.Cancel();
        t.Seconds(0.2f);

        // Two entries mean the second timer ran too, although the stale handle was cancelled after
        // it started.
        Assert.Equal(2, w.Journal.Count);
        Assert.False(second.IsPending);
        Assert.False(default(TimedCall).IsPending);
    }

    [Fact]
    public void Timers_started_again_and_again_allocate_nothing_once_warm()
    {
        var (t, w) = Start();
        using var _ = t;
        void Burst()
        {
            for (var i = 0; i < 20; i++)
                w.After(i * 0.01f, w.Count).Cancel();
            w.After(0.05f, w.Count);
            w.Every(0.02f, w.Count, realTime: true);
            t.Seconds(0.2f);
            // Ends the repeating timer, which would otherwise pile up from burst to burst.
            w.SceneObject.SetActive(false);
            w.SceneObject.SetActive(true);
        }
        // Warm: the pool grows until it holds the timers of one burst plus those a deactivation just ended.
        Burst();
        Burst();
        var before = w.Calls;

        var allocated = AllocationCollection.AllocatedBy(() =>
        {
            for (var i = 0; i < 10; i++)
                Burst();
        });

        // Guards against passing by doing nothing. A burst gives about ten repeating calls (0.2 s
        // at 0.02 s) and one delayed call, so ten bursts make roughly 110.
        Assert.True(w.Calls - before >= 100, $"only {w.Calls - before} calls ran");
        Assert.Equal(0, allocated);
    }
}
