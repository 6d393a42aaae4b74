/*
 * Checks how analytics events reach their JSON-lines file, and what happens when something that is
 * no ordinary file stands at its path. Each test takes the Analytics service from PlatformServices
 * for a host with an empty scene, sends two progression events, then looks at the file, the
 * in-memory Events list or the host's log. The obstacle has to be put at FilePath before the first
 * event is sent.
 */
using Strikepoint.Services;

namespace Strikepoint.Game.Tests.Missions;

public class AnalyticsTests
{
    /// <summary>
    /// Gives the same instant on each call, so the expected time stamp can be written out in full.
    /// </summary>
    sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Events_are_appended_as_json_lines_with_their_time_status_and_text()
    {
        using var host = TestHost.WithScene(_ => { });
        var analytics = PlatformServices.For(host.Host).Analytics;
        analytics.Time = new FixedTime(new DateTimeOffset(2026, 12, 24, 9, 30, 5, 250, TimeSpan.Zero));

        analytics.SendProgression(ProgressionStatus.Start, "Env 0 Level 1 Started");
        analytics.SendProgression(ProgressionStatus.Fail, "a \"quoted\" text");

        var lines = File.ReadAllLines(analytics.FilePath);
        // No byte-order mark before the first object: every line is JSON as it stands.
        Assert.Equal((byte)'{', File.ReadAllBytes(analytics.FilePath)[0]);
        Assert.Equal(Path.Combine(host.DataDirectory, "analytics.jsonl"), analytics.FilePath);
        // The time is UTC with three decimals: 5 s and 250 ms become 05.250Z. The comparison
        // covers the whole line, so a change in the order of the properties fails it too.
        Assert.Equal("{\"time\":\"2026-12-24T09:30:05.250Z\",\"realTime\":0,\"event\":\"progression\",\"status\":\"start\",\"text\":\"Env 0 Level 1 Started\"}", lines[0]);
        Assert.Contains("\"status\":\"fail\",\"text\":\"a \\u0022quoted\\u0022 text\"", lines[1], StringComparison.Ordinal);
        Assert.Equal(2, analytics.Events.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_events_are_kept_in_memory()
    {
        using var host = TestHost.WithScene(_ => { });
        var analytics = PlatformServices.For(host.Host).Analytics;
        // A directory at the file's path makes opening it for writing fail without any change to
        // permissions.
        Directory.CreateDirectory(analytics.FilePath);

        analytics.SendProgression(ProgressionStatus.Start, "one");
        analytics.SendProgression(ProgressionStatus.Start, "two");

        Assert.Equal(2, analytics.Events.Count);
        // Both events met the same obstacle, yet one log line is expected, so the report must not
        // be repeated for each event.
        Assert.Single(host.Host.Log.Recent, line => line.Contains("kept in memory only", StringComparison.Ordinal));
    }

    // A named pipe in the file's place held the mission's first frame until something read it.
    [Fact]
    public async Task A_named_pipe_in_the_file_s_place_is_refused_at_once_and_left_as_it_is()
    {
        using var host = TestHost.WithScene(_ => { });
        var analytics = PlatformServices.For(host.Host).Analytics;
        // mkfifo cannot create the pipe unless its parent directory exists. The command itself is
        // a Unix one, and Process.Start throws where it is not installed.
        Directory.CreateDirectory(host.DataDirectory);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [analytics.FilePath])!)
            await mkfifo.WaitForExitAsync();

        // Opening a pipe for writing normally blocks until a reader opens it. The sends therefore
        // run on a pool thread and race a 20-second delay, so that a block fails the assertion
        // instead of hanging the run.
        var sent = Task.Run(() =>
        {
            analytics.SendProgression(ProgressionStatus.Start, "one");
            analytics.SendProgression(ProgressionStatus.Complete, "two");
        });

        Assert.True(await Task.WhenAny(sent, Task.Delay(TimeSpan.FromSeconds(20))) == sent, "sending an event to a named pipe hung");
        Assert.Equal(2, analytics.Events.Count);
        Assert.Contains("not a regular file", Assert.Single(host.Host.Log.Recent, line => line.Contains("kept in memory only", StringComparison.Ordinal)), StringComparison.Ordinal);
        Assert.Equal(0, new FileInfo(analytics.FilePath).Length);
    }
}
