using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Strikepoint.Engine.Storage;
using Strikepoint.PrefsTorture;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>
/// Runs a child process that saves one generation of the store after another, in bursts its background writer
/// coalesces, and kills it, at random moments (the writer busy nearly all the time) and at every step of a
/// save inside the writer: every time, the store's file must hold exactly one complete generation, no older
/// than the last one the child reported on disk nor more than a burst ahead of it, and open without any
/// recovery; once a save has happened the backup must hold a complete generation no newer than that, in a
/// file of its own.
/// </summary>
public sealed class PrefStoreKillTests
{
    const int Lanes = 6;
    const int KillsPerLane = 60;
    const int MaxDelayMs = 25;

    [Fact]
    public async Task A_process_killed_during_saves_always_leaves_one_whole_generation()
    {
        var seed = Environment.TickCount;
        var child = ChildDll();
        var lanes = new Task[Lanes];
        for (var lane = 0; lane < Lanes; lane++)
        {
            var where = $"seed {seed}, lane {lane}";
            var random = new Random(seed + lane);
            var directory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", "prefs-kill-" + Guid.NewGuid().ToString("N"));
            lanes[lane] = Task.Run(() => RunLane(child, directory, random, where));
        }
        await Task.WhenAll(lanes);
    }

    static async Task RunLane(string child, string directory, Random random, string where)
    {
        try
        {
            using (var log = new Logger { WriteToConsole = false })
                Generations.Save(PrefStore.Open(directory, log), 0);

            var generation = 0;
            for (var kill = 0; kill < KillsPerLane; kill++)
            {
                var reported = await RunChild(child, directory, [], random.Next(MaxDelayMs + 1), $"{where}, kill {kill}");
                var context = $"{where}, kill {kill}, last reported {reported?.ToString(CultureInfo.InvariantCulture) ?? "none"}";

                var found = ReadGeneration(directory, PrefStore.FileName, context);
                Assert.True(found >= (reported ?? generation) && found <= (reported ?? generation) + Generations.LongestBurst,
                    $"generation {found} on disk after the child reported {reported} and the last run left {generation} ({context})");
                generation = found;
                if (found > 0)
                    CheckBackup(directory, found, context);
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    public static TheoryData<string> SaveSteps => [.. PrefStore.SaveSteps];

    // Generations 1 and 2 are on disk; the child saves 3, then dies at the step during its save of 4.
    [Theory]
    [MemberData(nameof(SaveSteps))]
    public async Task A_process_killed_at_any_step_of_a_save_leaves_the_store_and_a_separate_backup(string step)
    {
        var directory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", "prefs-step-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var log = new Logger { WriteToConsole = false })
            {
                var store = PrefStore.Open(directory, log);
                Generations.Save(store, 1);
                Generations.Save(store, 2);
            }

            var reported = await RunChild(ChildDll(), directory, [step, "1"], killAfterMs: null, step);

            Assert.Equal(3, reported);
            var stepIndex = Array.IndexOf(PrefStore.SaveSteps, step);
            var storeRenamed = Array.IndexOf(PrefStore.SaveSteps, "store renamed");
            var found = ReadGeneration(directory, PrefStore.FileName, step);
            Assert.Equal(stepIndex >= storeRenamed ? 4 : 3, found);
            CheckBackup(directory, found, step);

            // What the interrupted save left behind does not disturb the next run.
            using (var log = new Logger { WriteToConsole = false })
            {
                var store = PrefStore.Open(directory, log);
                Assert.Equal(found, store.GetInt("generation"));
                Generations.Save(store, 5);
                Assert.DoesNotContain(log.Recent, l => !l.StartsWith("[debug]", StringComparison.Ordinal));
            }
            Assert.Equal(5, ReadGeneration(directory, PrefStore.FileName, step));
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>
    /// The backup must be a whole generation no newer than the file, and a file of its own: damage to the
    /// store's file must not reach it, as it would if both names were links to one file.
    /// </summary>
    static void CheckBackup(string directory, int fileGeneration, string context)
    {
        var backup = ReadGeneration(directory, PrefStore.BackupFileName, context);
        Assert.True(backup <= fileGeneration, $"the backup holds generation {backup}, newer than the file's {fileGeneration} ({context})");

        var file = Path.Combine(directory, PrefStore.FileName);
        var good = File.ReadAllBytes(file);
        using (var stream = new FileStream(file, FileMode.Open, FileAccess.Write))
            stream.Write("damage"u8);
        Assert.Equal(backup, ReadGeneration(directory, PrefStore.BackupFileName, context + ", after damage to the store's file"));
        File.WriteAllBytes(file, good);
    }

    /// <summary>
    /// Starts the child, kills it <paramref name="killAfterMs"/> after it opened the store (or waits for it to
    /// kill itself), and returns the last generation it reported saved.
    /// </summary>
    static async Task<int?> RunChild(string child, string directory, string[] arguments, int? killAfterMs, string context)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(directory);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
        var stderr = process.StandardError.ReadToEndAsync();

        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
        {
            var first = await process.StandardOutput.ReadLineAsync(timeout.Token);
            if (first != "ready")
                Assert.Fail($"The child did not start: {first} {await stderr} ({context})");
        }

        var reading = ReadLastNumber(process.StandardOutput);
        if (killAfterMs is { } delay)
        {
            await Task.Delay(delay);
            process.Kill();
        }
        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            await process.WaitForExitAsync(timeout.Token);
        return await reading;
    }

    static async Task<int?> ReadLastNumber(StreamReader output)
    {
        int? last = null;
        while (await output.ReadLineAsync() is { } line)
        {
            // The kill may cut the final line short; only whole lines count, and each is at most a burst past the last.
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && (last is null || (n > last && n <= last + Generations.LongestBurst)))
                last = n;
        }
        return last;
    }

    /// <summary>Opens the named file of <paramref name="directory"/> as a store and checks it is one whole generation.</summary>
    static int ReadGeneration(string directory, string fileName, string context)
    {
        var copy = Path.Combine(directory, "check");
        Directory.CreateDirectory(copy);
        File.Copy(Path.Combine(directory, fileName), Path.Combine(copy, PrefStore.FileName), overwrite: true);
        using var log = new Logger { WriteToConsole = false };
        var store = PrefStore.Open(copy, log);

        Assert.True(log.Recent.Count == 0, $"{fileName} needed recovery: {string.Join(" | ", log.Recent)} ({context})");
        var generation = store.GetInt("generation", -1);
        var expected = Generations.Contents(generation);
        expected.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        Assert.True(expected.SequenceEqual(store.Snapshot()), $"{fileName} is not exactly generation {generation} ({context})");
        return generation;
    }

    static string ChildDll()
    {
        var path = typeof(PrefStoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PrefsTortureDll").Value!;
        Assert.True(File.Exists(path), $"The torture program was not built at {path}.");
        return path;
    }

    static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
            return fromCli;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
