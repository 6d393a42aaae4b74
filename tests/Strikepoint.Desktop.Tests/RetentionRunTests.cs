/*
 * Runs the game as a separate process and judges it by its exit code, its output and the files it
 * leaves. One test plays a scripted level and compares two snapshots of the store taken around a
 * wait; the other writes a notification schedule, runs the delivery pass and reads the schedule
 * back. Both work in the directory of a GameProcess that is disposed after the test.
 */
using System.Text.Json;
using Strikepoint.Services;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>The retention services in a real run: the doubling video on the result screen, and the closed-game delivery pass.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class RetentionRunTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_won_level_s_payout_is_doubled_by_watching_the_video_on_the_result_screen_and_only_once()
    {
        var watched = game.PathOf("watched.json");
        var later = game.PathOf("later.json");
        // The first snapshot is taken right after the reward is collected and the second two
        // seconds later, so a payout that arrived twice would show as a difference between them.
        var script = game.WriteFile("double.txt", $"""
            autoplay on
            until 10 MISSION BRIEFING
            key Space
            until 240 Score: 300
            wait 1.5
            press Watch Video Double
            expect Reward in
            until 10 Reward earned
            press Collect Reward
            expect 600
            prefs {watched}
            wait 2
            expect DOUBLED
            prefs {later}
            quit
            """);

        var result = game.Run("--headless", "--mode", "0", "--level", "0", "--seed", "11", "--script", script, "--seconds", "300");

        // Checked before the snapshots are read, so a failed run reports its own output and not a
        // missing file.
        Assert.True(result.ExitCode == 0, result.ToString());
        using var first = JsonDocument.Parse(File.ReadAllText(watched));
        // 500 coins held before the level, 300 for the win and 300 more for the video make 1100.
        Assert.Equal(500 + 300 + 300, first.RootElement.GetProperty("Coins").GetInt32());
        using var second = JsonDocument.Parse(File.ReadAllText(later));
        Assert.Equal(1100, second.RootElement.GetProperty("Coins").GetInt32());
    }

    [Fact]
    public void The_delivery_pass_without_a_notification_service_logs_one_line_and_exits_0()
    {
        var now = TimeProvider.System.GetUtcNow();
        Directory.CreateDirectory(game.DataDirectory);
        // Two entries are already due, by one and two minutes, and the third is five hours off, so
        // the pass has both kinds to tell apart.
        NotificationScheduleFile.Write(NotificationScheduleFile.PathIn(game.DataDirectory), new NotificationSchedule(
            [new NotificationChannel("24", "Default Channel", NotificationImportance.High, "Generic notifications")],
            [
                new ScheduledNotification(1, "24", new LocalNotification("Soon", "Come back", now.AddMinutes(-1))),
                new ScheduledNotification(2, "24", new LocalNotification("Again", "Come back", now.AddMinutes(-2))),
                new ScheduledNotification(3, "24", new LocalNotification("Later", "Come back", now.AddHours(5))),
            ],
            4));

        // The bus address names a socket path the test never creates, so the result is the same on
        // a machine whose desktop does have a notification service.
        var result = game.Run(["--deliver-notifications"], env => env["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + game.PathOf("no-bus"));

        Assert.True(result.ExitCode == 0, result.ToString());
        // Two notifications are due, yet the missing service is reported once for the pass, not
        // once for each.
        Assert.Single(result.Output.Split('\n'), l => l.Contains("No desktop notification service answers", StringComparison.Ordinal));
        var left = NotificationScheduleFile.Read(NotificationScheduleFile.PathIn(game.DataDirectory), out _);
        // The due entries leave the schedule even though nothing could show them; only the future
        // one is kept.
        Assert.Equal(["Later"], left.Notifications.Select(n => n.Notification.Title));
    }
}
