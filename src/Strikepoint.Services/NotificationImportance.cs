namespace Strikepoint.Services;

/// <summary>How urgently a channel's notifications are shown.</summary>
public enum NotificationImportance
{
    Low,
    Default,
    High,
}
