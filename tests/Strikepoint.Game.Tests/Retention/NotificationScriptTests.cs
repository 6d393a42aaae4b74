/*
 * Checks which reminders the main menu's kept notification object schedules, and when. The nested
 * Menu starts the game with a fake clock and a recording service in place of the desktop's, lets a
 * test alter the script, and then sends the game to the background, which makes the schedule. A
 * stored guard in the preferences keeps that from happening twice, so several tests read the
 * preferences from disk as well as the recorded list. Reminders are looked up by channel: the
 * number of hours for the timed ones, the weekday for the weekend ones.
 */
using System.Globalization;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Retention;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Retention;

/// <summary>The reminders of the main menu's kept notification object, scheduled the first time the game goes to the background.</summary>
public class NotificationScriptTests
{
    sealed class Menu : IDisposable
    {
        public Menu(FakeClock clock, Action<MyNotificationScript>? setUp = null)
        {
            Game = TestHost.Game(GameScenes.MainMenu);
            var services = PlatformServices.For(Game.Host);
            services.Time = clock;
            // Sent has its initialiser run before the constructor body, so it is ready here. It
            // replaces the service before the first frames, so nothing reaches the desktop.
            services.Notifications = Sent;
            Game.Frames(2);
            Script = MyNotificationScript.Kept!;
            // Runs after the script has started but before anything is scheduled, so changes made
            // here override its starting values and still shape the schedule.
            setUp?.Invoke(Script);
        }

        public TestHost Game { get; }

        public RecordingNotifications Sent { get; } = new();

        public MyNotificationScript Script { get; }

        /// <summary>
        /// A full trip to the background and back, so the game is running again for whatever the
        /// test does next.
        /// </summary>
        public void Background()
        {
            Game.Host.App.SetPaused(true);
            Game.Host.App.SetPaused(false);
        }

        /// <summary>
        /// Fails when the channel holds no reminder or more than one, so each lookup also checks
        /// for duplicates.
        /// </summary>
        public ScheduledNotification On(string channel) => Assert.Single(Sent.Scheduled, n => n.ChannelId == channel);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Noon at universal time; the coming Friday at 18:00 is 54 hours away.
    /// </summary>
    static readonly DateTimeOffset Wednesday = new(2027, 3, 10, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void Going_to_the_background_schedules_each_reminder_on_its_channel_with_its_text_and_time()
    {
        var clock = new FakeClock(Wednesday, 0);
        using var menu = new Menu(clock);
        menu.Background();

        Assert.Equal(5, menu.Sent.Scheduled.Count);
        // A check over all items passes on an empty list; the exact list of ids below is what
        // makes sure that the five channels exist.
        Assert.All(menu.Sent.Channels, c =>
        {
            Assert.Equal("Default Channel", c.Name);
            Assert.Equal("Generic notifications", c.Description);
            Assert.Equal(NotificationImportance.High, c.Importance);
        });
        Assert.Equal(["24", "72", "168", "Friday", "Saturday"], menu.Sent.Channels.Select(c => c.Id));
        Assert.All(menu.Sent.Scheduled, n => Assert.Equal("icon_0", n.Notification.LargeIcon));

        var day = menu.On("24").Notification;
        Assert.Equal("Your daily reward is waiting", day.Title);
        Assert.Equal("Today's coins are ready to collect\U0001F381", day.Text);
        Assert.Equal(Wednesday.AddHours(24), day.FireTime);
        // The timed reminders fire once, while the weekend ones repeat every seven days.
        Assert.Null(day.RepeatInterval);
        Assert.Equal("Fifty missions on three fronts. Come back\U0001F52B", menu.On("72").Notification.Text);
        Assert.Equal(Wednesday.AddHours(168), menu.On("168").Notification.FireTime);

        var friday = menu.On("Friday").Notification;
        Assert.Equal("Strikepoint", friday.Title);
        Assert.Equal("Weekend operations are live. Jump back in!", friday.Text);
        Assert.Equal(TimeSpan.FromDays(7), friday.RepeatInterval);
        Assert.Equal(new DateTimeOffset(2027, 3, 12, 18, 0, 0, TimeSpan.Zero), friday.FireTime);
        Assert.Equal(new DateTimeOffset(2027, 3, 13, 18, 0, 0, TimeSpan.Zero), menu.On("Saturday").Notification.FireTime);
    }

    /// <summary>
    /// Local time of scheduling (in a zone of that many hours from universal time), then the local dates of the
    /// Friday and Saturday evenings. 12 to 13 March 2027 are a Friday and a Saturday.
    /// </summary>
    public static TheoryData<string, double, string, string> Weekends => new()
    {
        // Friday afternoon: both this weekend.
        { "2027-03-12 15:00", 0, "2027-03-12", "2027-03-13" },
        // East of universal time, 02:00 on Saturday is still Friday there: the weekday is the player's.
        { "2027-03-13 02:00", 5, "2027-03-19", "2027-03-13" },
        { "2027-03-13 00:30", 9, "2027-03-19", "2027-03-13" },
        // West of it, late on Friday is Saturday there.
        { "2027-03-12 20:00", -7, "2027-03-19", "2027-03-13" },
        { "2027-03-12 23:30", -5, "2027-03-19", "2027-03-13" },
        // Both sides of 18:00 on each day: past six, this week's evening has gone.
        { "2027-03-12 17:59", 2, "2027-03-12", "2027-03-13" },
        { "2027-03-12 18:00", 2, "2027-03-19", "2027-03-13" },
        { "2027-03-13 17:59", -3, "2027-03-19", "2027-03-13" },
        { "2027-03-13 18:01", -3, "2027-03-19", "2027-03-20" },
        // Both sides of midnight going into Friday.
        { "2027-03-11 23:59", -10, "2027-03-12", "2027-03-13" },
        { "2027-03-12 00:01", 10, "2027-03-12", "2027-03-13" },
        { "2027-03-14 00:01", 1, "2027-03-19", "2027-03-20" },
    };

    /// <summary>
    /// Each row gives a local time and the evenings expected from it. For example, 02:00 on
    /// Saturday the 13th at +5 is 21:00 on Friday in universal time. Going by the player's date,
    /// Saturday's reminder is due the same evening and Friday's has to wait until the 19th; going
    /// by the universal date would get the weekday wrong.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weekends))]
    public void The_weekend_reminders_fire_at_six_on_the_player_s_coming_friday_and_saturday(string local, double zone, string friday, string saturday)
    {
        // The parsed time has no kind of its own, so it can be paired with any offset; one marked
        // as local would be refused unless the offset matched the machine's.
        var at = DateTime.ParseExact(local, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        var clock = new FakeClock(new DateTimeOffset(at, TimeSpan.FromHours(zone)), zone);
        using var menu = new Menu(clock);
        menu.Background();

        var offset = TimeSpan.FromHours(zone);
        // Six in the evening at the player's offset: the 19th at +5 is 13:00 universal time.
        // DateTimeOffset values compare as instants, so the offset the script stores makes no
        // difference.
        DateTimeOffset Six(string date) => new(DateTime.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture).AddHours(18), offset);
        Assert.Equal(Six(friday), menu.On("Friday").Notification.FireTime);
        Assert.Equal(Six(saturday), menu.On("Saturday").Notification.FireTime);
        // Strictly later than now: a reminder made at exactly 18:00 on Friday must go to the next
        // week, not fire at once.
        Assert.All(menu.Sent.Scheduled, n => Assert.True(n.Notification.FireTime > clock.Now, $"{n.ChannelId} is in the past"));
    }

    [Fact]
    public void The_schedule_is_made_once_per_installation_and_saved_at_once()
    {
        var clock = new FakeClock(Wednesday, 0);
        using var menu = new Menu(clock);
        menu.Background();
        // The second trip finds the guard set and must add nothing to the five.
        menu.Background();
        Assert.Equal(5, menu.Sent.Scheduled.Count);

        // What is on disk now, as a crash would leave it: the guard is there, so a relaunch schedules nothing.
        var disk = PrefStore.Open(menu.Game.DataDirectory, new Engine.Logger { WriteToConsole = false });
        Assert.Equal(1, disk.GetInt(ProgressKeys.IsFirstTime1.Name, 0));
    }

    [Fact]
    public void A_game_that_quits_without_going_to_the_background_schedules_as_it_quits()
    {
        var clock = new FakeClock(Wednesday, 0);
        // Not a using declaration, because the host is disposed halfway through as the act under
        // test.
        var menu = new Menu(clock);
        var sent = menu.Sent;
        // Disposing the host is how the game quits here. The game was never paused, so the
        // schedule and its guard have to be made and saved on the way out.
        menu.Game.Host.Dispose();

        Assert.Equal(5, sent.Scheduled.Count);
        var disk = PrefStore.Open(menu.Game.DataDirectory, new Engine.Logger { WriteToConsole = false });
        Assert.Equal(1, disk.GetInt(ProgressKeys.IsFirstTime1.Name, 0));
        menu.Dispose();
    }

    [Fact]
    public void With_custom_notifications_off_nothing_is_scheduled_and_the_guard_stays_absent()
    {
        using var menu = new Menu(new FakeClock(Wednesday, 0), s => s.triggerCustomNotification = false);
        menu.Background();

        Assert.Empty(menu.Sent.Scheduled);
        // HasKey tells an absent guard from one stored as 0, which GetInt with a fallback of 0
        // could not.
        using (menu.Game.Host.Enter())
            Assert.False(Prefs.HasKey(ProgressKeys.IsFirstTime1.Name));
    }

    [Fact]
    public void In_testing_every_reminder_fires_seconds_after_scheduling_and_the_daily_one_repeats()
    {
        var clock = new FakeClock(Wednesday, 0);
        using var menu = new Menu(clock, s => s.inTesting = true);
        menu.Background();
        // Relies on the order of scheduling: the three timed reminders come first, then Friday and
        // Saturday.
        Assert.All(menu.Sent.Scheduled.Take(3), n => Assert.Equal(Wednesday.AddSeconds(15), n.Notification.FireTime));
        Assert.All(menu.Sent.Scheduled.Skip(3), n => Assert.Equal(Wednesday.AddSeconds(10), n.Notification.FireTime));

        using (menu.Game.Host.Enter())
        {
            // The daily reminder is not part of the background schedule; it is triggered by hand
            // and has a channel of its own.
            menu.Script.TriggerNotficationDaily();
            var daily = menu.On("channel_id").Notification;
            Assert.Equal(Wednesday.AddSeconds(10), daily.FireTime);
            Assert.Equal(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1), daily.RepeatInterval);

            // With testing off the same call waits three hours instead of ten seconds. The last
            // entry is read because On would fail if the first daily reminder were still listed.
            menu.Script.inTesting = false;
            menu.Script.TriggerNotficationDaily();
            Assert.Equal(Wednesday.AddHours(3), menu.Sent.Scheduled[^1].Notification.FireTime);
            menu.Script.CancelAll();
        }
        Assert.Empty(menu.Sent.Scheduled);
    }

    [Fact]
    public void Reminders_of_the_same_hours_share_a_channel_named_in_the_invariant_culture()
    {
        // Tests run without locale data: a culture of its own with a comma for the decimal point.
        var culture = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. Under it 1.5 would be written
        // "1,5", and a channel id made with the current culture would show it.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        CultureInfo.CurrentCulture = comma;
        try
        {
            // Replaces the script's reminders with two of the same delay, which must share one
            // channel while both stay scheduled.
            using var menu = new Menu(new FakeClock(Wednesday, 0), s => s.notification =
            [
                new(Simlies.Bee, 1.5, "One", "a"),
                new(Simlies.Car, 1.5, "Two", "b"),
            ]);
            menu.Background();

            Assert.Equal(2, menu.Sent.Scheduled.Count(n => n.ChannelId == "1.5"));
            Assert.Single(menu.Sent.Channels, c => c.Id == "1.5");
        }
        finally
        {
            // Restored even when an assertion fails, so that the comma doesn't leak into code that
            // runs later in this context.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void An_emoji_past_the_table_is_reported_once_and_the_reminders_still_go()
    {
        // 13 and 40 have no entry in the emoji table, so their texts must go out bare, while Gun
        // still gets its emoji added. Two bad values, yet a single line in the log.
        using var menu = new Menu(new FakeClock(Wednesday, 0), s => s.notification =
        [
            new((Simlies)13, 2, "One", "Come back"),
            new((Simlies)40, 3, "Two", "Again"),
            new(Simlies.Gun, 4, "Three", "Come back"),
        ]);
        menu.Background();

        Assert.Equal("Come back", menu.On("2").Notification.Text);
        Assert.Equal("Again", menu.On("3").Notification.Text);
        Assert.Equal("Come back\U0001F52B", menu.On("4").Notification.Text);
        Assert.Single(menu.Game.Host.Log.Recent, l => l.Contains("past the table", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_one_notification_object_lives_however_often_its_scenes_load()
    {
        using var menu = new Menu(new FakeClock(Wednesday, 0));
        var first = menu.Script;
        // Coming back to the main menu loads its notification object again, and the newcomer must
        // give way to the kept one. The frames after each load let the change of scene finish.
        for (var i = 0; i < 2; i++)
        {
            menu.Game.Host.Scenes.Load(GameScenes.Armoury);
            menu.Game.Frames(3);
            menu.Game.Host.Scenes.Load(GameScenes.MainMenu);
            menu.Game.Frames(3);
        }

        Assert.Same(first, MyNotificationScript.Kept);
        var all = new List<MyNotificationScript>();
        // Inactive objects are included, so a duplicate that was only switched off would still be
        // found.
        menu.Game.Scene.FindObjectsOfType(all, includeInactive: true);
        Assert.Single(all);
        // Five and not more: neither the reloads nor a leftover copy may have scheduled a second
        // set.
        menu.Background();
        Assert.Equal(5, menu.Sent.Scheduled.Count);
    }
}
