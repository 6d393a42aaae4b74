using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Strikepoint.Engine.Storage;
using Strikepoint.PrefsTorture;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>
/// Runs a child process that saves one generation of the store after another and kills it at random moments:
/// every time, the directory must hold exactly one complete generation, no older than the last one the child
/// reported as saved, and must open without any recovery.
/// </summary>
public sealed class PrefStoreKillTests
{
    const int Lanes = 6;
    const int KillsPerLane = 40;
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
                var reported = await RunAndKill(child, directory, random.Next(MaxDelayMs + 1), $"{where}, kill {kill}");
                var context = $"{where}, kill {kill}, last reported {reported?.ToString(CultureInfo.InvariantCulture) ?? "none"}";

                var found = ReadGeneration(directory, PrefStore.FileName, context);
                Assert.True(found >= (reported ?? generation) && found <= (reported ?? generation) + 1,
                    $"generation {found} on disk after the child reported {reported} and the last run left {generation} ({context})");
                generation = found;

                if (File.Exists(Path.Combine(directory, PrefStore.BackupFileName)))
                    Assert.True(ReadGeneration(directory, PrefStore.BackupFileName, context) <= found, $"the backup is newer than the file ({context})");
            }
        }
        finally
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    /// <summary>Starts the child, kills it <paramref name="delayMs"/> after it opened the store, and returns the last generation it reported saved.</summary>
    static async Task<int?> RunAndKill(string child, string directory, int delayMs, string context)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(directory);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The child process did not start.");
        var stderr = process.StandardError.ReadToEndAsync();

        using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30)))
        {
            var first = await process.StandardOutput.ReadLineAsync(timeout.Token);
            if (first != "ready")
                Assert.Fail($"The child did not start: {first} {await stderr} ({context})");
        }

        var reading = ReadLastNumber(process.StandardOutput);
        await Task.Delay(delayMs);
        process.Kill();
        await process.WaitForExitAsync();
        return await reading;
    }

    static async Task<int?> ReadLastNumber(StreamReader output)
    {
        int? last = null;
        while (await output.ReadLineAsync() is { } line)
        {
            // The kill may cut the final line short; only whole lines count.
            if (int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && (last is null || n == last + 1))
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
