namespace Strikepoint.Game.Tests.Retention;

/// <summary>A test that starts a session bus and a notification daemon of its own: skipped where they are not installed or no display is there.</summary>
public sealed class NeedsNotificationBusFactAttribute : FactAttribute
{
    public NeedsNotificationBusFactAttribute()
    {
        if (!PrivateBus.Available)
            Skip = "dbus-daemon, dbus-monitor and dunst with an X display are needed (the CI script installs them).";
    }
}
