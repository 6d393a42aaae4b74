namespace Strikepoint.Services;

/// <summary>
/// A reminder to show at <see cref="FireTime"/>, and again every <see cref="RepeatInterval"/> when that is set.
/// </summary>
public sealed record LocalNotification(string Title, string Text, DateTimeOffset FireTime, TimeSpan? RepeatInterval = null, string LargeIcon = "");
