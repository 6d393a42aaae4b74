namespace Strikepoint.Services;

/// <summary>Notifications for tests: channels and sends are kept in memory and nothing is ever shown.</summary>
public sealed class RecordingNotifications : INotificationScheduler
{
    readonly List<NotificationChannel> channels = [];
    readonly List<ScheduledNotification> scheduled = [];
    int nextId = 1;

    public IReadOnlyList<NotificationChannel> Channels => channels;

    public IReadOnlyList<ScheduledNotification> Scheduled => scheduled;

    /// <summary>How many times everything was cancelled.</summary>
    public int CancelAllCount { get; private set; }

    public event Action<ScheduledNotification>? Delivered;

    public void RegisterChannel(NotificationChannel channel)
    {
        var at = channels.FindIndex(c => c.Id == channel.Id);
        if (at >= 0)
            channels[at] = channel;
        else
            channels.Add(channel);
    }

    public int Send(string channelId, LocalNotification notification)
    {
        var sent = new ScheduledNotification(nextId++, channelId, notification);
        scheduled.Add(sent);
        return sent.Id;
    }

    public void CancelAll()
    {
        CancelAllCount++;
        scheduled.Clear();
    }

    /// <summary>Raises <see cref="Delivered"/> for a notification, as the desktop does when one falls due.</summary>
    public void Deliver(ScheduledNotification notification) => Delivered?.Invoke(notification);
}
