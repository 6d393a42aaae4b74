using System.Diagnostics;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>
/// The store's background writer: a save leaves the disk to it, a burst of saves becomes one write of the
/// newest values in order, each save is on disk soon after the call, and a failed write is retried on its own.
/// </summary>
public sealed class PrefStoreWriterTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    readonly string directory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", "prefs-writer-" + Guid.NewGuid().ToString("N"));
    readonly Logger log = new() { WriteToConsole = false };

    public void Dispose()
    {
        log.Dispose();
        if (File.Exists(directory))
            File.Delete(directory);
        if (Directory.Exists(directory))
            Directory.Delete(directory, recursive: true);
    }

    int OnDisk(string key)
    {
        using var reader = new Logger { WriteToConsole = false };
        return PrefStore.Open(directory, reader).GetInt(key, -1);
    }

    [Fact]
    public void A_burst_of_saves_while_a_write_runs_becomes_one_write_of_the_newest_values_off_the_calling_thread()
    {
        var store = PrefStore.Open(directory, log);
        using var held = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var writingThreads = new HashSet<int>();
        var renamed = new List<int>();
        store.SaveStepReached = step =>
        {
            lock (renamed)
                writingThreads.Add(Environment.CurrentManagedThreadId);
            if (step == "temp written" && !held.IsSet)
            {
                held.Set();
                release.Wait(Patience);
            }
            if (step == "store renamed")
            {
                lock (renamed)
                    renamed.Add(OnDiskWhileWriting());
            }
        };

        store.SetInt("level", 1);
        Assert.True(store.Save());
        Assert.True(held.Wait(Patience), "the writer never started");
        // The first write is held inside the writer; the game saves on and reads its values at once.
        for (var level = 2; level <= 10; level++)
        {
            store.SetInt("level", level);
            Assert.True(store.Save());
            Assert.Equal(level, store.GetInt("level"));
        }
        Assert.False(store.HasUnsavedChanges);
        release.Set();
        Assert.True(store.Flush(Patience), store.SaveProblem);

        Assert.DoesNotContain(Environment.CurrentManagedThreadId, writingThreads);
        Assert.Equal([1, 10], renamed);
        Assert.Equal(2, store.Writes);
        Assert.Equal(10, OnDisk("level"));

        // Read from inside the writer, so no wait for it: the rename has just been made.
        int OnDiskWhileWriting()
        {
            var copy = Path.Combine(directory, "check");
            Directory.CreateDirectory(copy);
            File.Copy(Path.Combine(directory, PrefStore.FileName), Path.Combine(copy, PrefStore.FileName), overwrite: true);
            using var reader = new Logger { WriteToConsole = false };
            return PrefStore.Open(copy, reader).GetInt("level", -1);
        }
    }

    // How soon a save reaches the disk is a figure of the store benchmark (store save on disk); here, that
    // every save of a steady trickle reaches it without waiting for a later one.
    [Fact]
    public void Every_save_of_a_trickle_reaches_the_disk_on_its_own()
    {
        var store = PrefStore.Open(directory, log);
        for (var i = 0; i < 100; i++)
            store.SetInt($"key{i:D3}", i);
        var renamed = 0;
        store.SaveStepReached = step =>
        {
            if (step == "store renamed")
                Interlocked.Increment(ref renamed);
        };

        for (var save = 0; save < 20; save++)
        {
            store.SetInt("grenades", save);
            store.Save();
            Assert.True(store.Flush(Patience), store.SaveProblem);
            Assert.Equal(save + 1, Volatile.Read(ref renamed));
            Assert.Equal(save, OnDisk("grenades"));
        }
    }

    [Fact]
    public void A_failed_write_is_logged_once_and_retried_by_the_writer_without_another_save()
    {
        var store = PrefStore.Open(directory, log);
        Directory.CreateDirectory(Path.GetDirectoryName(directory)!);
        File.WriteAllText(directory, "a file where the data directory should be");
        store.SetInt("Coins", 800);

        Assert.False(store.Flush(Patience));
        Assert.Contains("cannot be written", store.SaveProblem, StringComparison.Ordinal);
        Assert.True(store.HasUnsavedChanges);
        File.Delete(directory);

        var waited = Stopwatch.StartNew();
        while (store.Writes == 0 && waited.Elapsed < Patience)
            Thread.Sleep(10);

        Assert.Equal(1, store.Writes);
        Assert.Null(store.SaveProblem);
        Assert.False(store.HasUnsavedChanges);
        Assert.Single(log.Recent, l => l.StartsWith("[error]", StringComparison.Ordinal));
        Assert.Equal(800, OnDisk("Coins"));
    }
}
