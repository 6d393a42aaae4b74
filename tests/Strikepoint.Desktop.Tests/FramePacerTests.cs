namespace Strikepoint.Desktop.Tests;

public sealed class FramePacerTests
{
    [Theory]
    [InlineData(null, 144, 0.95 / 144)]
    [InlineData(null, 0, 0.95 / FramePacer.FallbackRefreshRate)]
    [InlineData(30, 144, 1.0 / 30)]
    [InlineData(0, 60, 0.0)]
    public void The_period_follows_the_cap_or_else_the_display(int? cap, int refreshRate, double period) =>
        Assert.Equal(period, FramePacer.PeriodSeconds(cap, refreshRate), 1e-12);

    [Fact]
    public void Quick_frames_wait_out_their_period_and_late_ones_do_not()
    {
        var pacer = new FramePacer();
        var period = 0.010;
        static TimeSpan Ms(double ms) => TimeSpan.FromMilliseconds(ms);

        Assert.Equal(TimeSpan.Zero, pacer.Delay(Ms(0), period));
        // A frame that took 2 ms waits 8 ms; one that woke 1 ms late is made up by the next one.
        Assert.Equal(Ms(8), pacer.Delay(Ms(2), period));
        Assert.Equal(Ms(9), pacer.Delay(Ms(11), period));
        // A frame far behind starts afresh instead of rushing to catch up.
        Assert.Equal(TimeSpan.Zero, pacer.Delay(Ms(100), period));
        Assert.Equal(Ms(5), pacer.Delay(Ms(105), period));
        // No cap, no wait.
        Assert.Equal(TimeSpan.Zero, pacer.Delay(Ms(106), 0));
    }
}
