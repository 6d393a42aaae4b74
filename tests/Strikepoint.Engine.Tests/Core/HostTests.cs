/*
 * Checks which host the static facades Clock and Scenes answer for when several hosts live side by
 * side. Running a frame, entering a scope and waking a component each make a host current for that
 * long and then give back the one before it. With no host current, reading Clock.Time throws. The
 * components here read the facades from inside their callbacks, and the posting test shows how
 * work from other threads reaches the frame thread.
 */
namespace Strikepoint.Engine.Tests.Core;

public sealed class HostTests
{
    sealed class FrameReader : Component
    {
        /// <summary>
        /// Starts at -1, a count no frame can have, so a reader that never ran is told apart from
        /// one that did.
        /// </summary>
        public int SeenFrame { get; private set; } = -1;

        public string? SeenScene { get; private set; }

        protected override void OnFrame()
        {
            SeenFrame = Clock.FrameCount;
            SeenScene = Scenes.Current.Name;
        }
    }

    /// <summary>
    /// The scene builder sets made while Load runs, so the scene has to be loaded before the reader
    /// is handed out.
    /// </summary>
    static TestHost HostWithReader(string sceneName, out FrameReader reader)
    {
        FrameReader? made = null;
        var t = new TestHost(new SceneCatalog().Add(0, sceneName, scene => made = scene.CreateObject("reader").AddComponent<FrameReader>()));
        t.Host.Scenes.Load(0);
        reader = made!;
        return t;
    }

    [Fact]
    public void A_second_host_does_not_take_the_facades_from_the_first()
    {
        using var first = HostWithReader("first", out var firstReader);
        first.Frames(3);
        using var second = HostWithReader("second", out var secondReader);
        second.Frames(10);

        // The second host ran last, yet this frame must count as the first host's fourth (3 + 1)
        // and leave the second at 10.
        first.Frames(1);

        Assert.Equal(4, firstReader.SeenFrame);
        Assert.Equal("first", firstReader.SeenScene);
        Assert.Equal(10, secondReader.SeenFrame);
        Assert.False(EngineHost.HasCurrent, "a host stayed current after its frames");
    }

    [Fact]
    public void Entering_makes_a_host_current_until_the_scope_ends_and_scopes_nest()
    {
        using var first = new TestHost();
        using var second = new TestHost();
        Assert.False(EngineHost.HasCurrent);
        Assert.Throws<InvalidOperationException>(() => Clock.Time);

        using (first.Host.Enter())
        {
            Assert.Same(first.Host, EngineHost.Current);
            using (second.Host.Enter())
            {
                Assert.Same(second.Host, EngineHost.Current);
                // A frame of the first host inside the second's scope reads the first, then gives the second back.
                first.Frames(2);
                Assert.Same(second.Host, EngineHost.Current);
                Assert.Equal(0, Clock.FrameCount);
            }
            Assert.Equal(2, Clock.FrameCount);
        }
        Assert.False(EngineHost.HasCurrent);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Disposing_a_host_gives_the_facades_back_to_the_one_entered_before(bool leftEntered)
    {
        using var first = new TestHost();
        using var entered = first.Host.Enter();
        var second = new TestHost();
        if (leftEntered)
            second.Host.Enter(); // never left: disposing must not leave a dead host current

        // In the true case the second host is current here and its scope is never disposed, so
        // Dispose itself has to bring the first host back.
        second.Dispose();

        Assert.Same(first.Host, EngineHost.Current);
    }

    [Fact]
    public void Lifecycle_calls_between_frames_see_their_own_host()
    {
        using var other = new TestHost();
        using var entered = other.Host.Enter();
        using var t = HostWithReader("mine", out _);
        t.Frames(5);
        string? seen = null;
        var probe = new CallsBack(() => seen = $"{Scenes.Current.Name}@{Clock.FrameCount}");

        // The object is live, so OnEnable runs inside this call, between frames and while the
        // other host is entered.
        t.Scene.CreateObject("late").AddComponent(probe);

        Assert.Equal("mine@5", seen);
        Assert.Same(other.Host, EngineHost.Current);
    }

    [Fact]
    public void Calls_posted_from_other_threads_run_in_order_on_the_frame_thread_at_the_next_frame()
    {
        using var t = HostWithReader("mine", out _);
        var frameThread = Environment.CurrentManagedThreadId;
        var ran = new List<string>();
        var threads = new HashSet<int>();
        var poster = new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // A copy for each turn: the calls run after the loop, when a captured i would read
                // 100 in all of them.
                var n = i;
                t.Host.Post(() =>
                {
                    threads.Add(Environment.CurrentManagedThreadId);
                    ran.Add($"{n}@{Clock.FrameCount}");
                });
            }
            t.Host.Post(() => throw new InvalidOperationException("the advert service broke"));
            // Queued behind the throwing call, so it runs only if that exception does not stop the
            // queue. The call it posts in turn waits for the following frame, hence again@2.
            t.Host.Post(() => t.Host.Post(() => ran.Add($"again@{Clock.FrameCount}")));
        });
        poster.Start();
        // After the join all posts are queued, so an empty list means that Post ran nothing
        // itself, not that the thread was late.
        poster.Join();
        Assert.Empty(ran);

        t.Frames(1);
        Assert.Equal(100, ran.Count);
        Assert.Equal("0@1", ran[0]);
        Assert.Equal("99@1", ran[99]);
        Assert.Equal([frameThread], threads);
        Assert.True(t.Host.Log.Contains("the advert service broke"));

        t.Frames(1);
        Assert.Equal("again@2", ran[^1]);
    }

    sealed class CallsBack(Action onEnable) : Component
    {
        protected override void OnEnable() => onEnable();
    }
}
