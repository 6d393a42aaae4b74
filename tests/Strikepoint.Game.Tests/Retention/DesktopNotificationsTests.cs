/*
 * Exercises desktop reminders from the schedule file to the session bus. Most tests open
 * DesktopNotifications on a temporary directory with a fake clock and a sink that only records;
 * opening it again on the same directory stands for a restart, since the file is all that the two
 * share. Others run the whole game to check the timer that delivers while it is closed, or send
 * through a private bus. Time moves only through the clock, and due reminders go out when a
 * delivery pass runs.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Retention;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Retention;

/// <summary>The desktop's notifications: the schedule file, delivery and dropping, the closed-game timer, and the session bus.</summary>
public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// Keeps what would have been shown as title and text. Its task is already complete when
    /// returned, so a test can read the list straight after a delivery pass.
    /// </summary>
    sealed class ShownList : INotificationSink
    {
        public List<string> Shown { get; } = [];

        public Task<bool> ShowAsync(string appName, string title, string text, string icon)
        {
            Shown.Add(title + "|" + text);
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own directory. It is
    /// only named here, not created, hence the check in Dispose.
    /// </summary>
    readonly string directory = Path.Combine(Path.GetTempPath(), "strikepoint-notify-" + Guid.NewGuid().ToString("N"));
    readonly Logger log = new() { WriteToConsole = false };
    readonly FakeClock clock = new(new DateTimeOffset(2027, 3, 10, 12, 0, 0, TimeSpan.Zero), 0);
    readonly ShownList sink = new();

    /// <summary>
    /// Each call builds a new service that knows only what the directory holds, so reading through
    /// a second one proves that the first wrote its changes to disk.
    /// </summary>
    DesktopNotifications Open() => new(directory, () => clock, sink, log, "Strikepoint");

    public void Dispose()
    {
        if (Directory.Exists(directory))
            Directory.Delete(directory, recursive: true);
    }

    [Fact]
    public void The_schedule_is_kept_in_the_data_directory_and_read_back_whole()
    {
        var first = Open();
        first.RegisterChannel(new NotificationChannel("24", "Default Channel", NotificationImportance.High, "Generic notifications"));
        first.Send("24", new LocalNotification("Title", "Come back\U0001F52B", clock.Now.AddHours(24), TimeSpan.FromDays(7), "icon_0"));

        var again = Open();
        Assert.Equal(first.Channels, again.Channels);
        Assert.Equal(first.Scheduled, again.Scheduled);
        // The schedule must be the one file left, with no temporary file beside it.
        Assert.Equal([NotificationScheduleFile.FileName], Directory.GetFiles(directory).Select(Path.GetFileName));

        again.CancelAll();
        Assert.Empty(Open().Scheduled);
    }

    [Fact]
    public void A_damaged_schedule_is_reported_and_read_as_empty()
    {
        // Nothing has been saved yet, so the directory has to be made before the torn file can be
        // put in it.
        Directory.CreateDirectory(directory);
        File.WriteAllText(NotificationScheduleFile.PathIn(directory), "{ torn");
        Assert.Empty(Open().Scheduled);
        Assert.Single(log.Recent, l => l.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Due_reminders_are_shown_once_and_those_long_past_are_dropped_not_shown_in_a_burst()
    {
        var n = Open();
        n.Send("a", new LocalNotification("Soon", "x", clock.Now.AddSeconds(15)));
        // Five hours late and not repeating, so it is removed unseen. A reminder only a few
        // minutes late is still shown, as the delivery pass test below relies on.
        n.Send("b", new LocalNotification("Missed", "x", clock.Now.AddHours(-5)));
        // Weekly from fifteen days ago: the times at -15, -8 and -1 days are skipped, and the next
        // is six days ahead, which is -15 + 21.
        n.Send("c", new LocalNotification("Weekly missed", "x", clock.Now.AddDays(-15), TimeSpan.FromDays(7)));
        n.Send("d", new LocalNotification("Daily", "x", clock.Now.AddSeconds(10), TimeSpan.FromDays(1)));

        n.DeliverDue();
        Assert.Empty(sink.Shown);
        Assert.Equal(["a", "c", "d"], n.Scheduled.Select(s => s.ChannelId).Order());
        // The missed weekly one moves on to its next time, the day after tomorrow, unseen.
        Assert.Equal(clock.Now.AddDays(-15 + 21), Open().Scheduled.Single(s => s.ChannelId == "c").Notification.FireTime);

        clock.Advance(TimeSpan.FromSeconds(20));
        // The second pass must add nothing: by then the single reminder is gone and the daily one
        // has moved on.
        n.DeliverDue();
        n.DeliverDue();
        Assert.Equal(["Daily|x", "Soon|x"], sink.Shown.Order());
        // The next time is counted from the time it was due, not from when it was shown. It was
        // due 10 seconds before the present moment, so a late delivery doesn't push later days
        // back.
        Assert.Equal(clock.Now.AddSeconds(-10).AddDays(1), n.Scheduled.Single(s => s.ChannelId == "d").Notification.FireTime);
    }

    [Fact]
    public void The_closed_game_timer_is_installed_only_when_the_player_allows_it_and_removed_with_the_last_reminder()
    {
        using var game = TestHost.Game(GameScenes.MainMenu);
        var services = PlatformServices.For(game.Host);
        // Takes the arguments that would go to systemctl, so the test changes nothing in the real
        // user session.
        var calls = new List<string>();
        var config = Path.Combine(directory, "config");
        // The space and the percent sign are there to test the unit file: arguments must be
        // quoted, and % doubled, because systemd expands it as a specifier.
        services.UserTimer = new UserTimer(config, ["/opt/strike point/strikepoint", "--deliver-notifications", "--data-dir", "/data/50% off"], game.Host.Log)
        {
            Systemctl = a => calls.Add(string.Join(' ', a)),
        };
        services.Time = clock;
        game.Frames(2);
        using var scope = game.Host.Enter();
        var timer = services.UserTimer;
        Assert.False(ClosedDelivery.DeliverWhileClosed);

        // A reminder is now waiting, but without the player's consent it must not install the
        // timer.
        MyNotificationScript.Kept!.TriggerNotficationDaily();
        Assert.False(timer.IsInstalled);

        // Consent given while a reminder is already waiting installs the timer at once, without a
        // new reminder.
        ClosedDelivery.SetDeliverWhileClosed(true);
        Assert.True(timer.IsInstalled);
        Assert.Equal(1, Prefs.GetInt(ClosedDelivery.Key, 0));
        Assert.Contains("ExecStart=\"/opt/strike point/strikepoint\" \"--deliver-notifications\" \"--data-dir\" \"/data/50%% off\"", File.ReadAllText(timer.ServicePath), StringComparison.Ordinal);
        Assert.Contains("WantedBy=timers.target", File.ReadAllText(timer.TimerPath), StringComparison.Ordinal);
        // The timer is enabled by a relative link to the unit one directory up; systemctl is only
        // asked to reload and to start it.
        Assert.Equal(Path.Combine("..", UserTimer.UnitName + ".timer"), new FileInfo(timer.WantsPath).LinkTarget);
        Assert.Equal(["daemon-reload", "start strikepoint-notifications.timer"], calls);

        MyNotificationScript.Kept!.CancelAll();
        Assert.False(timer.IsInstalled);
        Assert.False(File.Exists(timer.ServicePath));
        Assert.Null(new FileInfo(timer.WantsPath).LinkTarget);

        // Consent outlives the cancelled reminders, so the next one brings the timer back.
        // Withdrawing consent then removes it although that reminder is still waiting.
        MyNotificationScript.Kept!.TriggerNotficationDaily();
        Assert.True(timer.IsInstalled);
        ClosedDelivery.SetDeliverWhileClosed(false);
        Assert.False(timer.IsInstalled);
        Assert.Empty(Directory.GetFiles(timer.UnitDirectory));
    }

    [Fact]
    public void The_delivery_pass_shows_what_came_due_while_the_game_was_closed()
    {
        var n = Open();
        n.Send("a", new LocalNotification("Back", "x", clock.Now.AddMinutes(-3)));
        // The pass gets only the directory, so it has to find the reminder in the file that the
        // service above saved. It must also take it out of that file, or the next pass would show
        // it again.
        Assert.Equal(0, NotificationPass.Run(directory, clock, sink, log));
        Assert.Equal(["Back|x"], sink.Shown);
        Assert.Empty(Open().Scheduled);
    }

    [Fact]
    public async Task Without_a_notification_service_one_line_is_logged_and_the_game_goes_on()
    {
        // The path leads into a directory that was never made, so no connection is possible. Both
        // calls must answer false instead of throwing, and only the first may log.
        var sink = new DbusNotificationSink(log, "unix:path=" + Path.Combine(directory, "no-bus"));
        Assert.False(await sink.ShowAsync("Strikepoint", "a", "b", "icon_0"));
        Assert.False(await sink.ShowAsync("Strikepoint", "c", "d", "icon_0"));
        Assert.Single(log.Recent, l => l.Contains("No desktop notification service answers", StringComparison.Ordinal));
    }

    [NeedsNotificationBusFact]
    public async Task Without_a_daemon_on_the_bus_one_line_is_logged()
    {
        // Here the connection succeeds but nobody on the bus offers the notification service; the
        // outcome must be the same as with no bus.
        using var bus = new PrivateBus(withDaemon: false);
        var sink = new DbusNotificationSink(log, bus.Address);
        Assert.False(await sink.ShowAsync("Strikepoint", "a", "b", "icon_0"));
        Assert.False(await sink.ShowAsync("Strikepoint", "a", "b", "icon_0"));
        Assert.Single(log.Recent, l => l.Contains("No desktop notification service answers", StringComparison.Ordinal));
    }

    [NeedsNotificationBusFact]
    public void A_reminder_scheduled_in_test_mode_is_delivered_over_the_session_bus()
    {
        using var bus = new PrivateBus(withDaemon: true);
        using var game = TestHost.Game(GameScenes.MainMenu);
        var services = PlatformServices.For(game.Host);
        services.Time = clock;
        using (game.Host.Enter())
        {
            ((DesktopNotifications)services.Notifications).Sink = new DbusNotificationSink(game.Host.Log, bus.Address);
            Prefs.SetInt(MyNotificationScript.InTestingKey, 1);
        }
        game.Frames(2);
        // The trip to the background makes the schedule. In testing mode its reminders fall due 10
        // or 15 seconds later, so the 16 seconds below pass them all.
        game.Host.App.SetPaused(true);
        game.Host.App.SetPaused(false);

        clock.Advance(TimeSpan.FromSeconds(16));
        game.Seconds(1.5f);

        // The message travels through other processes, so the test waits for it; what the bus did
        // see becomes the failure message.
        Assert.True(bus.WaitForSeen("Today's coins are ready to collect", 10), string.Join("\n", bus.Seen));
        Assert.True(bus.WaitForSeen("Weekend operations are live", 5), string.Join("\n", bus.Seen));
        Assert.DoesNotContain(game.Host.Log.Recent, l => l.Contains("No desktop notification service", StringComparison.Ordinal));
    }
}
