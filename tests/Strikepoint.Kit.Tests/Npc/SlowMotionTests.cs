/*
 * Pins how SlowMotion shares Clock.TimeScale with the game: it multiplies the current scale, puts
 * it back when its time is up, and gives way to a scale set meanwhile. Both tests enter the host
 * before they touch the static Clock and SlowMotion, then step time until the effect has run out.
 */
using Strikepoint.Engine;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Kit.Tests.Npc;

public class SlowMotionTests
{
    [Theory]
    [InlineData(1f, null, 1f)]     // its own change undone
    [InlineData(0.5f, null, 0.5f)] // back to the game's own slow scale, not to 1
    [InlineData(1f, 0f, 0f)]       // paused meanwhile: stays paused
    [InlineData(1f, 0.8f, 0.8f)]   // the game's scale set meanwhile is kept
    public void It_puts_back_only_its_own_change(float before, float? setMeanwhile, float after)
    {
        using var test = TestHost.WithScene(_ => { });
        using var entered = test.Host.Enter();
        Clock.TimeScale = before;
        SlowMotion.Play(0.3f, 0.5f);
        // A scale of 0.5 becomes 0.5 * 0.3 = 0.15, not 0.3.
        Assert.Equal(before * 0.3f, Clock.TimeScale, 5);
        test.Frames(10);
        if (setMeanwhile is { } scale)
            Clock.TimeScale = scale;
        test.Seconds(0.6f);
        Assert.False(SlowMotion.IsActive);
        Assert.Equal(after, Clock.TimeScale, 5);
    }

    [Fact]
    public void It_never_raises_a_time_scale_of_0_and_a_second_one_only_lasts_longer()
    {
        using var test = TestHost.WithScene(_ => { });
        using var entered = test.Host.Enter();
        Clock.TimeScale = 0f;
        SlowMotion.Play();
        Assert.Equal(0f, Clock.TimeScale);
        Assert.False(SlowMotion.IsActive);

        Clock.TimeScale = 1f;
        SlowMotion.Play(0.3f, 0.5f);
        test.Seconds(0.3f);
        SlowMotion.Play(0.3f, 0.5f);
        // Still 0.3, not 0.3 * 0.3 = 0.09: overlapping calls do not multiply.
        Assert.Equal(0.3f, Clock.TimeScale, 5);
        test.Seconds(0.4f);
        // This is 0.7 s after the first call, past its 0.5 s, but only 0.4 s into the second.
        Assert.True(SlowMotion.IsActive);
        test.Seconds(0.2f);
        Assert.Equal(1f, Clock.TimeScale);
    }
}
