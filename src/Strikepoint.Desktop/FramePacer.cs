namespace Strikepoint.Desktop;

/// <summary>
/// Holds frames to a rate when vsync does not (a virtual screen, a driver that ignores it), so an uncapped
/// loop does not burn every core drawing frames nobody sees.
/// </summary>
/// <remarks>
/// Frames are paced against a running deadline, so a sleep that wakes late is made up by the next frame. A
/// frame that falls more than a whole period behind starts the deadline afresh instead of rushing to catch up.
/// Following the display, the period is a little shorter than the refresh period: frames that vsync already
/// holds back then never wait here, and a wait can never push a frame past its vertical blank.
/// </remarks>
internal sealed class FramePacer
{
    /// <summary>The rate used when the display does not say its refresh rate.</summary>
    public const int FallbackRefreshRate = 60;

    const double DisplayPeriodShare = 0.95;

    TimeSpan? deadline;

    /// <summary>
    /// The frames a second to hold to: <paramref name="cap"/> when it is set (0 for none), otherwise the
    /// display's refresh rate, or <see cref="FallbackRefreshRate"/> when that is unknown.
    /// </summary>
    public static double PeriodSeconds(int? cap, int displayRefreshRate) => cap switch
    {
        0 => 0,
        { } rate => 1.0 / rate,
        null => DisplayPeriodShare / (displayRefreshRate > 0 ? displayRefreshRate : FallbackRefreshRate),
    };

    /// <summary>How long to wait, at <paramref name="now"/>, before the next frame starts; zero when no wait is due.</summary>
    public TimeSpan Delay(TimeSpan now, double periodSeconds)
    {
        if (periodSeconds <= 0)
        {
            deadline = null;
            return TimeSpan.Zero;
        }
        var period = TimeSpan.FromSeconds(periodSeconds);
        if (deadline is not { } due || now > due + period)
            due = now;
        deadline = due + period;
        return due > now ? due - now : TimeSpan.Zero;
    }
}
