namespace Strikepoint.Services;

/// <summary>Where a due notification is shown: the desktop's notification service, or a recorder in tests.</summary>
public interface INotificationSink
{
    /// <summary>Shows one notification; completes with false when nothing could show it.</summary>
    Task<bool> ShowAsync(string appName, string title, string text, string icon);
}
