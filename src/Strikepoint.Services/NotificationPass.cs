using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The delivery pass that the user timer runs while the game is closed: shows what has come due in the
/// schedule of a data directory, drops what is too old, saves the schedule and ends. It opens no window and
/// does not touch the preference store.
/// </summary>
public static class NotificationPass
{
    static readonly TimeSpan ShowTimeout = TimeSpan.FromSeconds(10);

    /// <summary>Runs the pass; returns the process's exit code (0, also when nothing could be shown).</summary>
    public static int Run(string dataDirectory, TimeProvider time, INotificationSink? sink = null, Logger? log = null)
    {
        log ??= new Logger();
        var notifications = new DesktopNotifications(dataDirectory, () => time, sink ?? new DbusNotificationSink(log), log, "Strikepoint");
        var shows = notifications.DeliverDue();
        if (shows.Count == 0)
            return 0;
        // This pass has no frame to keep going: it only waits for the bus before the process ends.
#pragma warning disable RS0030
        Task.WhenAll(shows).WaitAsync(ShowTimeout).ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
#pragma warning restore RS0030
        log.Info($"Delivery pass: {shows.Count} reminder{(shows.Count == 1 ? "" : "s")} due.");
        return 0;
    }
}
