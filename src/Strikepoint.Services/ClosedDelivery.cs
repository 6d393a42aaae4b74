using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The player's choice whether reminders are shown while the game is closed, off unless the player turns it on
/// (a desktop game installs no background job unasked). On, and with reminders scheduled, a systemd user timer
/// runs the game's delivery pass; off, or once every reminder is cancelled, the timer is removed.
/// </summary>
public static class ClosedDelivery
{
    /// <summary>The preference key of the choice: 1 on, 0 or absent off.</summary>
    public const string Key = "notify.deliverWhileClosed";

    /// <summary>The choice of the running host's player.</summary>
    public static bool DeliverWhileClosed => EngineHost.Current.Prefs.GetInt(Key, 0) == 1;

    /// <summary>Turns showing reminders while the game is closed on or off, and installs or removes the timer to match.</summary>
    public static void SetDeliverWhileClosed(bool on)
    {
        var host = EngineHost.Current;
        host.Prefs.SetInt(Key, on ? 1 : 0);
        host.Prefs.Save();
        var services = PlatformServices.For(host);
        Follow(services, host, services.Notifications.Scheduled.Count > 0);
    }

    /// <summary>
    /// Puts the timer in step with the stored choice, as the settings do when they apply it, at start-up or after the
    /// player chose. A player who never chose has nothing to put in step, and no service is started for it.
    /// </summary>
    public static void Refresh()
    {
        var host = EngineHost.Current;
        if (!host.Prefs.HasKey(Key))
            return;
        var services = PlatformServices.For(host);
        Follow(services, host, services.Notifications.Scheduled.Count > 0);
    }

    /// <summary>Puts the timer in step with the choice and with whether any reminder is left to show.</summary>
    internal static void Follow(PlatformServices services, EngineHost host, bool anyScheduled)
    {
        // A player who never turned it on has no timer to remove: the configuration directory is left unread.
        if (!host.Prefs.HasKey(Key))
            return;
        var timer = services.UserTimer;
        if (host.Prefs.GetInt(Key, 0) == 1 && anyScheduled)
        {
            if (!timer.IsInstalled)
                timer.Install();
        }
        else
        {
            timer.Remove();
        }
    }
}
