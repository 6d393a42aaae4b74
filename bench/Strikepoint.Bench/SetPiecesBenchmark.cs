using System.Diagnostics;
using Strikepoint.Game;
using Strikepoint.Game.Maps;

namespace Strikepoint.Bench;

/// <summary>
/// Level 20 of the first mode headless with the autopilot playing, from the moment play starts: its helicopters
/// fly in, a squad slides down the ropes, a boss jumps, boxes fall, its patrol walks, its crates wait to be shot
/// and the spawner's soldiers join in. The objective and the spawner's total are out of reach and nobody can die,
/// so the fight goes on. The frame times are those of the first half minute, while the set pieces arrive; that
/// half minute also makes things once (the first soldiers the spawner brings, the shapes of every collider the
/// level switches on, the released gun's model), and the spawner's pools settle over minutes, as in the mission
/// benchmark, so the bytes allocated a frame are measured in a half minute of the same fight once it has settled.
/// </summary>
internal sealed class SetPiecesBenchmark : IBenchmark
{
    const int Mode = 0;
    const int Level = 19;

    public string Name => "setpieces";

    public string Description => "level 20 of mode 0 headless with every set piece it has arriving and the autopilot playing: frame time, then allocations once they are in";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("setpieces");
        using var host = MissionBenchmark.StartEndless(data.Path, seed: 20, Mode, Level);
        var extras = MissionMode.All[Mode].Levels[Level].Extras;
        Console.Error.WriteLine($"setpieces: {extras.Crates.Length} crates, {extras.Drops.Length} supply crates, {extras.Pickups.Length} pickups, " +
            $"{extras.Cars.Length} cars, {extras.TroopHelis.Length} troop helicopters, {(extras.BossHeli is null ? 0 : 1)} boss helicopter, " +
            $"{(extras.BonusHeli is null ? 0 : 1)} bonus helicopter, {extras.Patrols.Length} patrols");

        void Frame() => MissionBenchmark.Frame(host);

        // Play's first two seconds switch the level on; the arrivals follow.
        for (var i = 0; i < BenchMode.Warmup(60 * 2); i++)
            Frame();
        var frames = BenchMode.Count(60 * 30);
        var times = new double[frames];
        var arrivalBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        var arrival = GC.GetAllocatedBytesForCurrentThread() - arrivalBefore;
        Array.Sort(times);
        report.Print("setpieces frame median", times[frames / 2], "ms");
        report.Print("setpieces frame p99", times[Math.Min(frames - 1, (int)(frames * 0.99))], "ms");
        report.Print("setpieces arrival allocated per frame", (double)arrival / frames, "bytes");

        // As in the mission benchmark, the spawner's pools settle over some minutes of fighting.
        for (var i = 0; i < BenchMode.Warmup(60 * 450); i++)
            Frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var steadyBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
            Frame();
        report.Print("setpieces allocated per frame", (double)(GC.GetAllocatedBytesForCurrentThread() - steadyBefore) / frames, "bytes");
        GameState.Reset();
    }
}
