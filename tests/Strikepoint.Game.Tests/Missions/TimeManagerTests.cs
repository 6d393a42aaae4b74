/*
 * Runs a mission clock in a bare scene and checks both its text and its reading. The helper builds
 * one object that carries the clock and its label, and each test sets a reading, starts the clock
 * and steps the host by hand. The reading goes up, not down, once started, despite the field's
 * name.
 */
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Tests.Missions;

public class TimeManagerTests
{
    static TestHost Clock(out TimeManager clock, out UiText label)
    {
        TimeManager? made = null;
        UiText? text = null;
        var host = TestHost.WithScene(scene =>
        {
            var obj = scene.CreateObject("Clock");
            made = obj.AddComponent<TimeManager>();
            text = obj.AddComponent<UiText>();
            made.timerText = text;
        });
        clock = made!;
        label = text!;
        return host;
    }

    /// <summary>
    /// Seconds carry into minutes, so 59.99 shows 01:00, and minutes never roll into hours, so 6000
    /// shows 100:00.
    /// </summary>
    [Theory]
    [InlineData(300f, "05:00")]
    [InlineData(307.4f, "05:07")]
    [InlineData(750f, "12:30")]
    [InlineData(59.99f, "01:00")]
    [InlineData(6000f, "100:00")]
    [InlineData(0f, "00:00")]
    public void The_clock_shows_whole_minutes_and_seconds_of_its_reading(float reading, string shown)
    {
        using var host = Clock(out var clock, out var label);
        clock.timeLeft = reading;
        clock.StartTimer();

        host.Frames(1);

        Assert.Equal(shown, clock.TimeString);
        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_clock_stands_at_its_first_reading_until_started_and_then_counts_scaled_time_only()
    {
        using var host = Clock(out var clock, out _);
        host.Seconds(3f);
        Assert.Equal("00:00", clock.TimeString);
        Assert.Equal(300f, clock.timeLeft);

        clock.StartTimer();
        host.Seconds(2.5f);
        host.Host.Clock.TimeScale = 0f;
        host.Seconds(5f);

        // 300 + 2.5 = 302.5; the five seconds at time scale zero add nothing.
        Assert.Equal(302.5f, clock.timeLeft, 1);
        Assert.Equal("05:02", clock.TimeString);
    }
}
