using System.Runtime.CompilerServices;
using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The platform services of one host, made on first use and gone with the host, so that every test host
/// starts with none sent and nothing subscribed. Each service can be replaced (tests put in the recording
/// ones), and all of them read the time from <see cref="Time"/>, the clock and time zone of this host.
/// </summary>
public sealed class PlatformServices
{
    static readonly ConditionalWeakTable<EngineHost, PlatformServices> byHost = [];

    readonly EngineHost host;
    IAdService? ads;
    INotificationScheduler? notifications;
    IDailyRewardCalendar? dailyRewards;
    UserTimer? userTimer;

    PlatformServices(EngineHost host)
    {
        this.host = host;
        Analytics = new Analytics(host);
        NativeAds = new NativeAds(host);
    }

    public Analytics Analytics { get; }

    /// <summary>The native ad, shared by every ad service of this host.</summary>
    public NativeAds NativeAds { get; }

    /// <summary>The clock and time zone the retention services go by; tests put in their own.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    public IAdService Ads
    {
        get => ads ??= new DesktopAds(host, NativeAds);
        set => ads = value;
    }

    public INotificationScheduler Notifications
    {
        get => notifications ??= CreateNotifications();
        set => notifications = value;
    }

    public IDailyRewardCalendar DailyRewards
    {
        get => dailyRewards ??= new DailyRewardCalendar(host, () => Time);
        set => dailyRewards = value;
    }

    /// <summary>The timer that delivers reminders while the game is closed; tests point it at their own directory.</summary>
    public UserTimer UserTimer
    {
        get => userTimer ??= new UserTimer(UserTimer.DefaultConfigDirectory(), UserTimer.PassCommand(host.DataDirectory), host.Log)
        {
            Systemctl = arguments => UserTimer.RunSystemctl(host.Log, arguments),
        };
        set => userTimer = value;
    }

    DesktopNotifications CreateNotifications()
    {
        var desktop = new DesktopNotifications(host.DataDirectory, () => Time, new DbusNotificationSink(host.Log), host.Log, host.App.ProductName);
        desktop.ScheduleChanged = any => ClosedDelivery.Follow(this, host, any);
        return desktop;
    }

    /// <summary>The services of <paramref name="host"/>.</summary>
    public static PlatformServices For(EngineHost host) => byHost.GetValue(host, static h => new PlatformServices(h));

    /// <summary>The services of the host running now.</summary>
    public static PlatformServices Current => For(EngineHost.Current);
}
