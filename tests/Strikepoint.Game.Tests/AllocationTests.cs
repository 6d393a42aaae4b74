using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests;

public class AllocationTests
{
    [Fact]
    public void A_warmed_up_showcase_allocates_nothing_frame_after_frame()
    {
        using var game = TestHost.Game(GameScenes.Showcase);
        // The crate lands every 4 s, and its first landings grow the physics library's contact pools; they
        // reach their size within the first 45 s of game time.
        game.Seconds(50f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0,
            $"600 warmed-up frames of the showcase allocated {allocated} bytes: a per-frame path allocates (LINQ, a closure, boxing, a new list or string); the animation and showcase benchmarks show which part");
    }
}
