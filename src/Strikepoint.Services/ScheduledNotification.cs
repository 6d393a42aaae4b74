namespace Strikepoint.Services;

/// <summary>A notification handed to the scheduler: its number, its channel and the notification itself.</summary>
public sealed record ScheduledNotification(int Id, string ChannelId, LocalNotification Notification);
