using System.Diagnostics;

namespace Strikepoint.Bench;

/// <summary>
/// Runs a frame function after a warm-up and reports the median and 99th-percentile frame time and the
/// bytes allocated per frame on this thread. A quick run (<see cref="BenchMode.Quick"/>) cuts both counts short.
/// </summary>
internal static class FrameLoop
{
    public static void Measure(BenchReport report, string name, Action frame, int warmupFrames = 300, int frames = 1000)
    {
        warmupFrames = BenchMode.Warmup(warmupFrames);
        frames = BenchMode.Count(frames);
        for (var i = 0; i < warmupFrames; i++)
            frame();
        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        report.Print($"{name} frame median", times[frames / 2], "ms");
        report.Print($"{name} frame p99", times[Math.Min(frames - 1, (int)(frames * 0.99))], "ms");
        report.Print($"{name} allocated per frame", (double)allocated / frames, "bytes");
    }
}
