/*
 * Runs one scene whose single component saves the preferences only in frames flagged for it, and
 * sorts the frame times into saving and idle ones. The store is filled and saved before the scene
 * loads, so each measured save handles the full set of keys. Warm-up frames follow the same
 * pattern as the measured ones. A last part runs no frames at all: it times Save together with
 * Flush, which is the wait until the data is written rather than the cost to a frame.
 */
using System.Diagnostics;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Bench;

/// <summary>
/// Frames that save the preference store, as a grenade throw or a pickup does, against frames that do not, on
/// a store of the game's size kept in a data directory on the temporary folder's disk.
/// </summary>
internal sealed class StoreBenchmark : IBenchmark
{
    const int Keys = 300;
    const int SaveEvery = 6;
    const int Frames = 3000;

    public string Name => "store";

    public string Description => "a frame that saves the store (a key changed, then Save) against an idle frame";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("store");
        // Assigned by the scene callback below, so it must not be used before the scene is loaded.
        Saver saver = null!;
        using var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "store", scene => saver = scene.CreateObject("saver").AddComponent<Saver>()),
            DataDirectory = data.Path,
            LogToConsole = false,
            Seed = 1,
        });
        using (host.Enter())
        {
            for (var i = 0; i < Keys; i++)
                Prefs.SetInt($"key{i:D3}", i);
            Prefs.Save();
        }
        host.Scenes.Load(0);

        // 3000 frames with a save on every sixth give 500 saving times, which leaves 2500 idle
        // ones.
        var saving = new double[Frames / SaveEvery];
        var idle = new double[Frames - saving.Length];
        for (var i = 0; i < 600; i++)
            Frame(host, saver, i % SaveEvery == 0);
        // Garbage from filling the store and warming up is collected here, so that it is less
        // likely to cause a pause in a measured frame.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long allocated = 0;
        int s = 0, n = 0;
        for (var i = 0; i < Frames; i++)
        {
            var saves = i % SaveEvery == 0 && s < saving.Length;
            // The byte counter is read outside the timed span, and it covers this thread alone:
            // whatever another thread allocates is not in the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            Frame(host, saver, saves);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (saves)
            {
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                saving[s++] = ms;
            }
            else if (n < idle.Length)
            {
                idle[n++] = ms;
            }
        }
        Array.Sort(saving, 0, s);
        Array.Sort(idle, 0, n);
        report.Print("store save frame median", saving[s / 2], "ms");
        // With 500 samples the index is 495; the Math.Min keeps it inside the array for any count
        // above zero.
        report.Print("store save frame p99", saving[Math.Min(s - 1, (int)(s * 0.99))], "ms");
        report.Print("store save frame max", saving[s - 1], "ms");
        report.Print("store idle frame median", idle[n / 2], "ms");
        report.Print("store allocated per saving frame", (double)allocated / s, "bytes");
        OnDisk(report, host);
        host.Dispose();
    }

    /// <summary>How long after the call a save is on disk, a save every 20 ms as pickups come in play.</summary>
    static void OnDisk(BenchReport report, EngineHost host)
    {
        var times = new double[BenchMode.Count(100, 10)];
        using (host.Enter())
        {
            for (var i = 0; i < times.Length; i++)
            {
                // A new value goes in on each pass, so there is a change to save; setting it is
                // left out of the time.
                Prefs.SetInt("grenades", i);
                var start = Stopwatch.GetTimestamp();
                Prefs.Save();
                Prefs.Flush();
                times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // The pause comes after the time is taken, so it spaces the saves without adding
                // to them.
                Thread.Sleep(20);
            }
        }
        Array.Sort(times);
        report.Print("store save on disk median", times[times.Length / 2], "ms");
        report.Print("store save on disk p99", times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))], "ms");
    }

    static void Frame(EngineHost host, Saver saver, bool saves)
    {
        // The flag has to be set before RunFrame, since the component reads it in its OnFrame
        // during that call.
        saver.Saves = saves;
        host.RunFrame(1f / 60f);
    }

    sealed class Saver : Component
    {
        int grenades;

        public bool Saves { get; set; }

        protected override void OnFrame()
        {
            if (!Saves)
                return;
            // Counting up makes the value differ at each save, so a save never finds the key
            // unchanged.
            Prefs.SetInt("grenades", ++grenades);
            Prefs.Save();
        }
    }
}
