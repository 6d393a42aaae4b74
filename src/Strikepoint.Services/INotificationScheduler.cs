namespace Strikepoint.Services;

/// <summary>
/// Local notifications: reminders the game leaves for later, shown by the desktop even after the game has
/// closed when the player allows it. Events are raised on the frame thread.
/// </summary>
public interface INotificationScheduler
{
    /// <summary>Registers (or updates) a channel; notifications are sent on a channel's identifier.</summary>
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules <paramref name="notification"/> on <paramref name="channelId"/>; returns its number.</summary>
    int Send(string channelId, LocalNotification notification);

    /// <summary>Cancels every scheduled notification of the game.</summary>
    void CancelAll();

    IReadOnlyList<NotificationChannel> Channels { get; }

    /// <summary>Every notification still to come, in the order sent.</summary>
    IReadOnlyList<ScheduledNotification> Scheduled { get; }

    /// <summary>A notification came due and was shown.</summary>
    event Action<ScheduledNotification>? Delivered;
}
