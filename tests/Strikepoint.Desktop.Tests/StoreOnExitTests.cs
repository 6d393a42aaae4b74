using Strikepoint.Engine;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Desktop.Tests;

/// <summary>How a run keeps the player's progress when it is stopped, and says so when it cannot.</summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class StoreOnExitTests : IDisposable
{
    readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Leaves only a good backup in the data directory: the run starts from it and must write it back as the
    /// store when it ends, which shows whether the ending saved.
    /// </summary>
    void LeaveOnlyABackup(int coins)
    {
        using (var log = new Logger { WriteToConsole = false })
        {
            var store = PrefStore.Open(game.DataDirectory, log);
            store.SetInt("Coins", coins);
            Assert.True(store.Flush());
        }
        File.Move(Path.Combine(game.DataDirectory, PrefStore.FileName), Path.Combine(game.DataDirectory, PrefStore.BackupFileName));
    }

    int StoredCoins()
    {
        Assert.True(File.Exists(Path.Combine(game.DataDirectory, PrefStore.FileName)), "The run ended without saving the store.");
        using var log = new Logger { WriteToConsole = false };
        return PrefStore.Open(game.DataDirectory, log).GetInt("Coins", -1);
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    [InlineData("QUIT")]
    public void A_polite_signal_saves_the_store_logs_one_line_and_exits_0(string signal)
    {
        LeaveOnlyABackup(coins: 4200);

        var result = game.RunAndSignal(signal, "starts at scene", "--headless");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains($"stopped by SIG{signal}", result.Output, StringComparison.Ordinal);
        Assert.Equal(4200, StoredCoins());
    }

    // A logout sends SIGTERM and SIGHUP together: the second must wait for the save the first one started.
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void Two_signals_at_once_or_5_ms_apart_still_save_the_store_headless(int apartMs) =>
        TwoSignalsSaveTheStore(apartMs, "--headless");

    [NeedsDisplayFact]
    public void Two_signals_at_once_or_5_ms_apart_still_save_the_store_in_a_window()
    {
        TwoSignalsSaveTheStore(0);
        TwoSignalsSaveTheStore(5);
    }

    void TwoSignalsSaveTheStore(int apartMs, params string[] arguments)
    {
        LeaveOnlyABackup(coins: 4300 + apartMs);

        var result = game.RunAndThen("starts at scene", pid =>
        {
            Signals.Send(pid, Signals.Terminate);
            if (apartMs > 0)
                Thread.Sleep(apartMs);
            Signals.Send(pid, Signals.Hangup);
        }, arguments);

        Assert.True(result.ExitCode == 0, $"{apartMs} ms apart: {result}");
        // Signals pending together are delivered lowest number first, so SIGHUP may be the one that stops the run.
        Assert.Matches("stopped by SIG(TERM|HUP)", result.Output);
        Assert.Equal(4300 + apartMs, StoredCoins());
        Directory.Delete(game.DataDirectory, recursive: true);
    }

    // The payout is saved in the frame of the victory; the disk has it well before a crash 100 ms later. A
    // headless run plays far faster than real time, so the wait after the victory is long in game time.
    [Fact]
    public void A_kill_100_ms_after_a_victory_finds_the_payout_on_disk()
    {
        var script = game.WriteFile("win.txt", """
            autoplay on
            until 10 MISSION BRIEFING
            key Space
            until 240 Score: 300
            autoplay off
            wait 1200
            """);

        var result = game.RunAndThen("autopilot hands the controls back", pid =>
        {
            Thread.Sleep(100);
            Signals.Send(pid, Signals.Kill);
        }, "--headless", "--mode", "0", "--level", "0", "--seed", "11", "--script", script, "--seconds", "1500");

        Assert.True(result.ExitCode == 128 + Signals.Kill, result.ToString());
        Assert.Equal(800, StoredCoins());
    }

    [Fact]
    public void A_run_whose_final_save_fails_exits_1_and_says_so()
    {
        LeaveOnlyABackup(coins: 10);
        // A directory with something in it where the save writes its temporary file: no save can succeed.
        Directory.CreateDirectory(Path.Combine(game.DataDirectory, PrefStore.TempFileName, "in the way"));

        var result = game.Run("--headless", "--frames", "5");

        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains("progress could not be saved", result.Errors, StringComparison.Ordinal);
    }

    // /dev/full refuses every write with "no space left", as a full disk does.
    [Fact]
    public void A_log_file_that_refuses_writes_does_not_stop_the_game()
    {
        Directory.CreateDirectory(game.DataDirectory);
        File.CreateSymbolicLink(Path.Combine(game.DataDirectory, "strikepoint.log"), "/dev/full");

        var result = game.Run("--headless", "--frames", "30");

        Assert.True(result.ExitCode == 0, result.ToString());
        Assert.Contains("Stopped after 30 frames", result.Output, StringComparison.Ordinal);
        // A link to a device is refused before the first line, as a disk that fills is after one.
        Assert.Matches("cannot be written|not a regular file", result.Errors);
    }
}
