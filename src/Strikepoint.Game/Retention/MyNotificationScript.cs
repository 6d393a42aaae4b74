using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Retention;

/// <summary>
/// The game's reminders. The first time the game goes to the background (the window loses focus or is
/// minimised), or when it quits without ever having done so, it schedules the one-off reminders, a Friday and
/// a Saturday evening reminder that repeat weekly, once per installation ("isFirstTime1"). One object keeps
/// it across scenes; another scene that brings its own copy gives way to the one already alive.
/// </summary>
public sealed class MyNotificationScript : Component
{
    const string ChannelName = "Default Channel";
    const string ChannelDescription = "Generic notifications";
    const string LargeIcon = "icon_0";

    /// <summary>Set to 1 (a test script's <c>set</c>) to fire every reminder a few seconds after scheduling.</summary>
    public const string InTestingKey = "notify.inTesting";

    static readonly TimeSpan DailyRepeat = TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1);
    static readonly TimeSpan WeeklyRepeat = TimeSpan.FromDays(7);

    static MyNotificationScript? kept;

    static MyNotificationScript() => GameState.Register(static () => kept = null);

    public bool inTesting;
    public bool triggerCustomNotification = true;
    public string[] SmiliesStr = [];
    public string GameName = "";
    public NotifParam[] notification = [];
    public string repeatNotificationTxt = "";

    bool scheduled;
    bool reportedSmily;
    bool keeper;

    /// <summary>The one kept alive across scenes, if any.</summary>
    public static MyNotificationScript? Kept => kept;

    /// <summary>Puts the reminders into <paramref name="scene"/> unless they are already alive from an earlier scene.</summary>
    public static void Ensure(Scene scene)
    {
        if (kept is not null)
            return;
        var script = scene.CreateObject("Notifications").AddComponent<MyNotificationScript>();
        script.notification =
        [
            new(Simlies.GiftBox, 24, "Your daily reward is waiting", "Today's coins are ready to collect"),
            new(Simlies.Gun, 72, "The front needs you", "Fifty missions on three fronts. Come back"),
            new(Simlies.Medal, 168, "Soldier, report in", "A week without you and the enemy is digging in"),
        ];
        script.repeatNotificationTxt = "Weekend operations are live. Jump back in!";
    }

    protected override void OnCreate()
    {
        if (kept is not null && kept != this)
        {
            // A scene built its own copy while one lives on from an earlier scene: keep only the first.
            Destroy(SceneObject);
            return;
        }
        kept = this;
        keeper = true;
        if (GetComponent<NotificationPump>() is null)
            SceneObject.AddComponent<NotificationPump>();
    }

    protected override void OnFirstFrame()
    {
        if (!keeper)
            return;
        Fill();
        KeepAcrossScenes(SceneObject);
    }

    void Fill()
    {
        SmiliesStr = ["\U0001F600", "\U0001F62E", "\U0001F44D", "\U0001F3CE", "\U0001F916", "\U0001F3C6", "\U0001F40D", "\U0001F41D", "\U0001F3CD", "\U0001F52B", "\U0001F6E9", "\U0001F60D", "\U0001F381"];
        GameName = App.ProductName;
        inTesting |= Prefs.GetInt(InTestingKey, 0) == 1;
    }

    protected override void OnAppPause(bool paused)
    {
        if (paused)
            ScheduleOnce();
    }

    protected override void OnDestroy()
    {
        if (!keeper)
            return;
        if (kept == this)
            kept = null;
        // The kept object goes only when the game ends: a game that never went to the background schedules now.
        if (ScheduleOnce())
            Prefs.Flush();
    }

    /// <summary>The one-time schedule; returns true when it ran now.</summary>
    public bool ScheduleOnce()
    {
        if (scheduled || !triggerCustomNotification || Prefs.GetInt(ProgressKeys.IsFirstTime1.Name) != 0)
            return false;
        scheduled = true;
        // Saved at once: a crash before the next save would otherwise schedule everything a second time.
        ProgressKeys.IsFirstTime1.Write(1);
        if (SmiliesStr.Length == 0)
            Fill();
        foreach (var n in notification)
            TriggerNotifcation(n.titleTxt, n.notificationTxt + Emoji(n.smily), n.hours, false);

        var clock = PlatformServices.Current.Time;
        var now = TimeZoneInfo.ConvertTime(clock.GetUtcNow(), clock.LocalTimeZone);
        for (var d = 0; d < 7; d++)
        {
            // The weekday of the player's own calendar, the same one the reminder fires on.
            var day = now.Date.AddDays(d);
            if (day.DayOfWeek is not (DayOfWeek.Friday or DayOfWeek.Saturday))
                continue;
            var dt = At(clock.LocalTimeZone, day.AddHours(18));
            // Friday or Saturday after six: this week's evening is gone, next week's is the first.
            if (dt <= now)
                dt = At(clock.LocalTimeZone, day.AddDays(7).AddHours(18));
            var name = day.DayOfWeek == DayOfWeek.Friday ? "Friday" : "Saturday";
            TriggerNotficationWeekend(name, dt);
            Log.Error(name + " Notfication " + dt.ToString("yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture));
        }
        return true;
    }

    string Emoji(Simlies smily)
    {
        var at = (int)smily;
        if (at >= 0 && at < SmiliesStr.Length)
            return SmiliesStr[at];
        if (!reportedSmily)
        {
            reportedSmily = true;
            Log.Warn($"A reminder asks for emoji {at}, past the table of {SmiliesStr.Length}; it goes without one.");
        }
        return "";
    }

    static DateTimeOffset At(TimeZoneInfo zone, DateTime local)
    {
        // A local time that a clock change skips is taken an hour later.
        if (zone.IsInvalidTime(local))
            local = local.AddHours(1);
        return new DateTimeOffset(local, zone.GetUtcOffset(local));
    }

    static INotificationScheduler Scheduler => PlatformServices.Current.Notifications;

    static DateTimeOffset Now => PlatformServices.Current.Time.GetUtcNow();

    static void Channel(string id) => Scheduler.RegisterChannel(new NotificationChannel(id, ChannelName, NotificationImportance.High, ChannelDescription));

    /// <summary>One one-off (or, with <paramref name="repeat"/>, daily) reminder, <paramref name="hours"/> from now, on the channel named after the hours.</summary>
    public void TriggerNotifcation(string title, string Notiftext, double hours, bool repeat)
    {
        // The channel is named by the hours in the invariant culture: "1.5" everywhere, never "1,5".
        var channel = hours.ToString(CultureInfo.InvariantCulture);
        Channel(channel);
        var fire = inTesting ? Now.AddSeconds(15) : Now.AddHours(hours);
        Scheduler.Send(channel, new LocalNotification(title, Notiftext, fire, repeat ? DailyRepeat : null, LargeIcon));
    }

    /// <summary>A weekly reminder on the channel <paramref name="day"/>, first at <paramref name="dt"/>.</summary>
    public void TriggerNotficationWeekend(string day, DateTimeOffset dt)
    {
        Channel(day);
        var fire = inTesting ? Now.AddSeconds(10) : dt;
        Scheduler.Send(day, new LocalNotification(GameName, repeatNotificationTxt, fire, WeeklyRepeat, LargeIcon));
    }

    /// <summary>A daily reminder, first three hours from now.</summary>
    public void TriggerNotficationDaily()
    {
        Channel("channel_id");
        var fire = inTesting ? Now.AddSeconds(10) : Now.AddHours(3);
        Scheduler.Send("channel_id", new LocalNotification(GameName, repeatNotificationTxt, fire, DailyRepeat, LargeIcon));
    }

    public void CancelAll() => Scheduler.CancelAll();
}
