/*
 * Runs the built game as child processes that share one data directory, then judges them by exit
 * code, printed text and the files left behind. GameProcess adds the same --data-dir to each run
 * here, so successive or overlapping runs meet each other's files. Stored progress is checked from
 * the test process through StoredInt, which WaitForStored polls while a copy is still running.
 * xUnit builds a new instance per test, so each case starts from its own empty folder.
 */
using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Desktop.Tests;

/// <summary>Whole game processes on one data directory: one copy at a time, and odd files in the directory.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class DataDirectoryRunTests : IDisposable
{
    readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Opens the store anew on each call, so it sees what is on disk now; -1 means the key is
    /// absent, as no script here stores that value.
    /// </summary>
    int StoredInt(string key)
    {
        using var log = new Logger { WriteToConsole = false };
        return PrefStore.Open(game.DataDirectory, log).GetInt(key, -1);
    }

    /// <summary>Waits until the running copy's save is on disk, as read by another process.</summary>
    void WaitForStored(string key, int value)
    {
        var watch = Stopwatch.StartNew();
        while (StoredInt(key) != value)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the first copy never saved {key} {value}");
            Thread.Sleep(50);
        }
    }

    [Fact]
    public void A_second_copy_on_the_same_data_directory_says_so_and_exits_2_and_the_first_keeps_its_progress()
    {
        // The long wait keeps this copy alive, holding the directory, until the callback signals
        // it.
        var first = game.WriteFile("first.txt", "set Coins 1100\nset 0uLevels 3\nwait 100000\n");
        var second = game.WriteFile("second.txt", "set Coins 5\nset 1uLevels 9\nquit\n");
        GameProcess.Result? secondRun = null;
        var firstPid = 0;

        var firstRun = game.RunAndThen("starts at scene", pid =>
        {
            firstPid = pid;
            // The level is set after the coins, so waiting for it keeps the signal from landing
            // before the script has done its work.
            WaitForStored("0uLevels", 3);
            // Must run before the signal, while the first copy still holds the directory.
            secondRun = game.Run("--headless", "--script", second);
            Signals.Send(pid, Signals.Terminate);
        }, "--headless", "--script", first);

        Assert.NotNull(secondRun);
        Assert.True(secondRun.ExitCode == 2, secondRun.ToString());
        var line = Assert.Single(secondRun.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is in use by another copy of the game", line, StringComparison.Ordinal);
        Assert.Contains($"process {firstPid}", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Strikepoint starts", secondRun.Output, StringComparison.Ordinal);

        // The first run was stopped in its script, which fails it; its progress is what counts.
        Assert.Contains("stopped by SIGTERM", firstRun.Output, StringComparison.Ordinal);
        Assert.Equal(1100, StoredInt("Coins"));
        Assert.Equal(3, StoredInt("0uLevels"));
        // Only the second script sets this key, so the default shows that none of its writes
        // arrived.
        Assert.Equal(-1, StoredInt("1uLevels"));
        // Nor did the second copy move the first one's log aside.
        Assert.False(File.Exists(Path.Combine(game.DataDirectory, "strikepoint.log" + Logger.PreviousSuffix)));
        Assert.Contains("stopped by SIGTERM", File.ReadAllText(Path.Combine(game.DataDirectory, "strikepoint.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_lock_left_by_a_killed_copy_does_not_stop_the_next_start_and_its_log_is_kept()
    {
        var killed = game.RunAndThen("starts at scene", pid => Signals.Send(pid, Signals.Kill), "--headless");
        // SIGKILL is 9, so 137; RunAndThen passes a callback, which keeps Run from repeating a run
        // that died on a signal.
        Assert.Equal(128 + Signals.Kill, killed.ExitCode);
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, DataDirectoryLock.FileName)));

        var next = game.Run("--headless", "--frames", "5");

        Assert.True(next.ExitCode == 0, next.ToString());
        // The killed run's lines up to the one before the kill (the console sees each line before the file does).
        Assert.Contains("Random seed", File.ReadAllText(Path.Combine(game.DataDirectory, "strikepoint.log" + Logger.PreviousSuffix)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("strikepoint.log", "--scene", "1")]
    [InlineData("analytics.jsonl", "--mode", "0")]
    public void A_named_pipe_where_a_file_of_the_game_belongs_is_refused_with_one_line_and_the_run_goes_on(string name, string option, string value)
    {
        Directory.CreateDirectory(game.DataDirectory);
        var path = Path.Combine(game.DataDirectory, name);
        // The pipe must exist before the game starts. Opening one for writing normally blocks
        // until a reader comes, so a game that did so could hang.
        using (var mkfifo = Process.Start("mkfifo", [path])!)
            mkfifo.WaitForExit();

        var result = game.Run("--headless", option, value, "--seconds", "2");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Single(result.Errors.Split('\n'), l => l.Contains(name, StringComparison.Ordinal) && l.Contains("not a regular file", StringComparison.Ordinal));
        // Two seconds at 60 frames each make 120, so the run went its full length.
        Assert.Contains("Stopped after 120 frames", result.Output, StringComparison.Ordinal);
    }
}
