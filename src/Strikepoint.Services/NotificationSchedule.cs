namespace Strikepoint.Services;

/// <summary>What the schedule file holds: the channels, the notifications to come and the next free number.</summary>
public sealed record NotificationSchedule(List<NotificationChannel> Channels, List<ScheduledNotification> Notifications, int NextId);
