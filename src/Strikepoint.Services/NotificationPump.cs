using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>Shows due notifications while the game runs: once a second of real time, so also behind a frozen screen.</summary>
public sealed class NotificationPump : Component
{
    Action? pump;

    protected override void OnEnable()
    {
        pump ??= Pump;
        Every(1f, pump, realTime: true);
    }

    void Pump()
    {
        if (PlatformServices.Current.Notifications is DesktopNotifications desktop)
            desktop.DeliverDue();
    }
}
