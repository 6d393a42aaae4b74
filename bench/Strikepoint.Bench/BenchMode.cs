namespace Strikepoint.Bench;

/// <summary>
/// How long the benchmarks run. A quick run only proves that every benchmark still runs and prints its
/// figures: a few frames each and no long warm-ups, so its numbers are not to be compared with a full run's.
/// Benchmarks that time their own loops ask <see cref="Count"/> how many rounds to take.
/// </summary>
internal static class BenchMode
{
    /// <summary>The most frames a quick run measures for one figure.</summary>
    public const int QuickFrames = 20;

    /// <summary>The most warm-up frames a quick run takes before a figure.</summary>
    public const int QuickWarmup = 5;

    /// <summary>Set once from the command line, before the first benchmark runs.</summary>
    public static bool Quick { get; set; }

    /// <summary><paramref name="full"/> in a full run; in a quick run at most <paramref name="quick"/>.</summary>
    public static int Count(int full, int quick = QuickFrames) => Quick ? Math.Min(full, quick) : full;

    /// <summary>A warm-up of <paramref name="full"/> frames in a full run; in a quick run at most <see cref="QuickWarmup"/>.</summary>
    public static int Warmup(int full) => Count(full, QuickWarmup);
}
