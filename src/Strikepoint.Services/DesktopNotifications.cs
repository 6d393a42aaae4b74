using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// Local notifications on the desktop. The schedule lives in the data directory
/// (<see cref="NotificationScheduleFile"/>); while the game runs <see cref="DeliverDue"/> is called every
/// second and shows what has come due through the desktop's notification service, and while it is closed the
/// same pass runs from a user timer, when the player allows that (<see cref="ClosedDelivery"/>).
/// A reminder found more than <see cref="Grace"/> past its time came due while nothing delivered it: it is
/// dropped (a repeating one moves on to its next time) rather than shown late in a burst.
/// </summary>
public sealed class DesktopNotifications : INotificationScheduler
{
    /// <summary>How late a reminder may still be shown: a little more than the closed-game timer's period.</summary>
    public static readonly TimeSpan Grace = TimeSpan.FromMinutes(15);

    readonly string path;
    readonly Func<TimeProvider> time;
    readonly Logger log;
    readonly string appName;
    NotificationSchedule schedule;
    DateTime seenWrite;

    /// <param name="dataDirectory">Where the schedule file lives.</param>
    /// <param name="time">The clock and time zone, read at each use so a test can swap it.</param>
    /// <param name="sink">Where due notifications are shown.</param>
    /// <param name="log">Where deliveries and problems are written.</param>
    /// <param name="appName">The name the desktop shows the notifications under.</param>
    public DesktopNotifications(string dataDirectory, Func<TimeProvider> time, INotificationSink sink, Logger log, string appName)
    {
        path = NotificationScheduleFile.PathIn(dataDirectory);
        this.time = time;
        this.log = log;
        this.appName = appName;
        Sink = sink;
        schedule = Load();
    }

    public INotificationSink Sink { get; set; }

    /// <summary>When set, <see cref="Send"/> and <see cref="CancelAll"/> call it, so the closed-game timer follows the schedule.</summary>
    public Action<bool>? ScheduleChanged { get; set; }

    public IReadOnlyList<NotificationChannel> Channels => schedule.Channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => schedule.Notifications;

    public event Action<ScheduledNotification>? Delivered;

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        Refresh();
        var at = schedule.Channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0 && schedule.Channels[at] == channel)
            return;
        if (at >= 0)
            schedule.Channels[at] = channel;
        else
            schedule.Channels.Add(channel);
        Save();
    }

    public int Send(string channelId, LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        Refresh();
        if (!schedule.Channels.Exists(c => c.Id == channelId))
            log.Warn($"A notification was sent on the channel '{channelId}', which was never registered.");
        var sent = new ScheduledNotification(schedule.NextId, channelId, notification);
        schedule = schedule with { NextId = schedule.NextId + 1 };
        schedule.Notifications.Add(sent);
        Save();
        ScheduleChanged?.Invoke(true);
        return sent.Id;
    }

    public void CancelAll()
    {
        Refresh();
        schedule.Notifications.Clear();
        Save();
        ScheduleChanged?.Invoke(false);
    }

    /// <summary>
    /// Shows every notification that has come due within <see cref="Grace"/>, drops older ones, moves repeating
    /// ones on to their next time and saves the schedule if anything changed. Returns the shows started, for
    /// the closed-game pass to wait on.
    /// </summary>
    public List<Task<bool>> DeliverDue()
    {
        Refresh();
        var shows = new List<Task<bool>>();
        var now = time().GetUtcNow();
        var changed = false;
        for (var i = 0; i < schedule.Notifications.Count; i++)
        {
            var due = schedule.Notifications[i];
            var n = due.Notification;
            if (n.FireTime > now)
                continue;
            changed = true;
            if (now - n.FireTime <= Grace)
            {
                log.Info($"Notification {due.Id} on '{due.ChannelId}' came due: {n.Title}.");
                shows.Add(Sink.ShowAsync(appName, n.Title, n.Text, n.LargeIcon));
                Delivered?.Invoke(due);
            }
            else
            {
                log.Info($"Notification {due.Id} on '{due.ChannelId}' came due at {n.FireTime:u} while nothing could show it; dropped.");
            }
            if (n.RepeatInterval is { } every && every > TimeSpan.Zero)
            {
                var skips = Math.Floor((now - n.FireTime) / every) + 1;
                schedule.Notifications[i] = due with { Notification = n with { FireTime = n.FireTime + every * skips } };
            }
            else
            {
                schedule.Notifications.RemoveAt(i--);
            }
        }
        if (changed)
            Save();
        return shows;
    }

    NotificationSchedule Load()
    {
        var read = NotificationScheduleFile.Read(path, out var problem);
        if (problem is not null)
            log.Warn($"The notification schedule {path} cannot be read ({problem}); starting with none.");
        seenWrite = WriteTime();
        return read;
    }

    // Another process (the closed-game pass) may have changed the file since this one read it.
    void Refresh()
    {
        if (WriteTime() != seenWrite)
            schedule = Load();
    }

    void Save()
    {
        if (NotificationScheduleFile.Write(path, schedule) is { } problem)
            log.Warn($"The notification schedule cannot be written to {path} ({problem}); it is kept in memory.");
        seenWrite = WriteTime();
    }

    DateTime WriteTime()
    {
        try
        {
            return File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return DateTime.MinValue;
        }
    }
}
