/*
 * Measures how often the autopilot wins by giving each combination of mode, level and seed a child
 * process of its own and tabulating what the children print. Run serves both roles: with the
 * environment variable set it plays one level and returns; otherwise it builds the job list and
 * starts threads that claim jobs from a shared counter. A child reports through one prefixed line
 * on its standard output, written by RunResult.ToLine and read by RunResult.Parse, so those two
 * must change together. The parent joins its threads before it reads the results.
 */
using System.Diagnostics;
using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Game;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Bench;

/// <summary>
/// How hard the levels are for the autopilot: every level of every mode played headless from its introduction to
/// its result (or a time limit), with a few seeds, one child process a core. Each child is this program again,
/// told which level to play through an environment variable; it plays the level as the desktop's mission runs do (the
/// introduction runs until its briefing shows, and Space skips it) and prints one result line. The parent prints,
/// for each mode and each ten levels, the win rate, the median clear time, kills a minute, hits taken, and health
/// kits and grenades used, then every level that no seed won. It runs only when named, never under "all".
/// </summary>
internal sealed class DifficultyBenchmark : IBenchmark
{
    /// <summary>
    /// A non-empty value makes the process a child; it holds mode, level, seed and time limit,
    /// separated by spaces.
    /// </summary>
    const string ChildVariable = "STRIKEPOINT_DIFFICULTY_RUN";
    /// <summary>
    /// Marks the one line the parent keeps; whatever else a child writes to standard output is
    /// passed over.
    /// </summary>
    const string ResultPrefix = "difficulty-run ";
    const float FrameSeconds = 1f / 60f;

    public string Name => "difficulty";

    public string Description => "every level of every mode played by the autopilot, headless, 3 seeds, one process a core (not under all; --seeds N --first-seed K --limit S --modes 0,1 --levels A-B --jobs N --out FILE)";

    public void Run(BenchReport report)
    {
        // This test has to come first: a child is also started with the benchmark's name as an
        // argument, so it would otherwise begin a whole sweep of its own.
        if (Environment.GetEnvironmentVariable(ChildVariable) is { Length: > 0 } job)
        {
            PlayOne(job);
            return;
        }
        var args = Environment.GetCommandLineArgs();
        // The whole sweep takes minutes, so `all` leaves it out; the quick run plays one level once, which
        // shows that the sweep still runs from end to end.
        if (!args.Contains(Name) && !BenchMode.Quick)
        {
            Console.WriteLine("difficulty: skipped under all (it takes many minutes); run it by name.");
            return;
        }
        // A quick run ignores the command line's options: one seed, 60 seconds, level 0 of mode 0,
        // one child.
        var options = BenchMode.Quick ? new Options(1, 60f, [0], 0, 0, 1, null) : Options.Parse(args);
        var jobs = new List<(int Mode, int Level, int Seed)>();
        foreach (var mode in options.Modes)
        {
            var levels = MissionMode.Get(mode).Levels.Length;
            // Both ends are inclusive and count from 0. The last level is cut to what the mode
            // has, which is how the default of int.MaxValue comes to mean all: with 30 levels,
            // "25-99" plays 25 to 29.
            for (var level = options.FirstLevel; level <= Math.Min(options.LastLevel, levels - 1); level++)
            {
                for (var seed = options.FirstSeed; seed < options.FirstSeed + options.Seeds; seed++)
                    jobs.Add((mode, level, seed));
            }
        }
        Console.WriteLine($"difficulty: {jobs.Count} runs ({options.Seeds} seeds, {options.Limit:0} s of play at most), {options.Jobs} at a time");
        var clock = Stopwatch.StartNew();
        // Slot i belongs to job i and is written only by the thread that claimed it, so no lock is
        // needed. A slot left null means the run gave no result.
        var results = new RunResult?[jobs.Count];
        // Starts at -1 because Interlocked.Increment returns the raised value, which makes the
        // first claim job 0.
        var next = -1;
        var done = 0;
        var workers = new Thread[options.Jobs];
        for (var w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                int i;
                // Each thread goes one claim past the end before it stops: 10 jobs on 4 threads
                // leave the counter at 13.
                while ((i = Interlocked.Increment(ref next)) < jobs.Count)
                {
                    results[i] = RunChild(jobs[i].Mode, jobs[i].Level, jobs[i].Seed, options.Limit);
                    // The returned value is used, not a second read of the counter, so each
                    // multiple of 25 is announced by one thread only.
                    var finished = Interlocked.Increment(ref done);
                    if (finished % 25 == 0 || finished == jobs.Count)
                        Console.Error.WriteLine($"difficulty: {finished}/{jobs.Count} runs after {clock.Elapsed.TotalMinutes:0.0} min");
                }
            }) { IsBackground = true };
            workers[w].Start();
        }
        // The results are complete only once every thread has ended.
        foreach (var worker in workers)
            worker.Join();

        var all = new List<RunResult>();
        for (var i = 0; i < jobs.Count; i++)
        {
            if (results[i] is { } r)
                all.Add(r);
            else
                Console.WriteLine($"difficulty: mode {jobs[i].Mode} level {jobs[i].Level} seed {jobs[i].Seed} gave no result");
        }
        // The file holds bare result lines without the prefix, in job order whatever order the
        // children finished in.
        if (options.Out is { } path)
            File.WriteAllLines(path, all.Select(r => r.ToLine()));
        PrintTable(report, all);
        Console.WriteLine($"difficulty: {all.Count} runs in {clock.Elapsed.TotalMinutes:0.0} min");
    }

    static void PrintTable(BenchReport report, List<RunResult> all)
    {
        Console.WriteLine();
        Console.WriteLine("mode  levels  runs   won  median clear s  kills/min  hits taken  kits used  grenades used  dry s  lost dry");
        foreach (var byMode in all.GroupBy(r => r.Mode).OrderBy(g => g.Key))
        {
            // Integer division makes the groups: level 17 falls in group 1, printed as 10-19.
            foreach (var tens in byMode.GroupBy(r => r.Level / 10).OrderBy(g => g.Key))
            {
                var runs = tens.ToList();
                var won = runs.Count(r => r.Won);
                // Only won runs have a clear time; a lost or timed-out run's seconds would distort
                // the median.
                var clears = runs.Where(r => r.Won).Select(r => r.Seconds).OrderBy(t => t).ToList();
                // An even count takes the mean of the middle two: 40, 50, 70, 90 gives 60. With no
                // win it is NaN, which goes to the table alone, since BenchReport counts a value
                // that is not finite as a failure.
                var median = clears.Count == 0 ? double.NaN : clears.Count % 2 == 1 ? clears[clears.Count / 2] : (clears[clears.Count / 2 - 1] + clears[clears.Count / 2]) / 2;
                var minutes = runs.Sum(r => r.Seconds) / 60.0;
                var killsPerMinute = minutes > 0 ? runs.Sum(r => r.Kills) / minutes : 0;
                var first = tens.Key * 10;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{byMode.Key,4}  {first,2}-{first + 9,-2}  {runs.Count,4}  {100.0 * won / runs.Count,3:0}%  {median,14:0}  {killsPerMinute,9:0.0}  {runs.Average(r => r.Hits),10:0.0}  {runs.Average(r => r.Kits),9:0.0}  {runs.Average(r => r.Grenades),13:0.0}  {runs.Average(r => r.DrySeconds),5:0.0}  {runs.Count(r => !r.Won && r.DrySeconds > 10),8}"));
                report.Print($"difficulty mode {byMode.Key} levels {first}-{first + 9} won", 100.0 * won / runs.Count, "%");
            }
        }
        // The key is a tuple, so the order is by mode, then level. A level whose runs all gave no
        // result is absent here, not counted as never won.
        var never = all.GroupBy(r => (r.Mode, r.Level)).Where(g => !g.Any(r => r.Won)).Select(g => g.Key).OrderBy(k => k).ToList();
        Console.WriteLine();
        Console.WriteLine($"never won ({never.Count}, levels from 0):");
        foreach (var byMode in never.GroupBy(k => k.Mode))
            Console.WriteLine($"  mode {byMode.Key}: {string.Join(' ', byMode.Select(k => k.Level))}");
        report.Print("difficulty levels never won", never.Count, "levels");
    }

    /// <summary>
    /// Starts one child and blocks the calling thread until it ends; null when it printed no result
    /// line.
    /// </summary>
    static RunResult? RunChild(int mode, int level, int seed, float limit)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Under "dotnet bench.dll" the process is the host; the child needs the program again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            info.ArgumentList.Add(typeof(DifficultyBenchmark).Assembly.Location);
        info.ArgumentList.Add("difficulty");
        // The order and the invariant culture must match PlayOne, which splits at spaces; a
        // decimal comma in the limit would not be read back correctly.
        info.Environment[ChildVariable] = string.Create(CultureInfo.InvariantCulture, $"{mode} {level} {seed} {limit}");
        using var process = Process.Start(info)!;
        // Read in the background while the loop below drains standard output; a child that filled
        // an unread error pipe would block, and the parent would wait for it for ever.
        var errors = process.StandardError.ReadToEndAsync();
        RunResult? result = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ResultPrefix, StringComparison.Ordinal))
                result = RunResult.Parse(line[ResultPrefix.Length..]);
        }
        process.WaitForExit();
        if (result is null)
            Console.Error.WriteLine($"difficulty: mode {mode} level {level} seed {seed} ended with {process.ExitCode}: {Tail(errors.Result)}");
        return result;
    }

    /// <summary>
    /// Keeps the last 600 characters; the length test is needed because the range would throw on a
    /// shorter text.
    /// </summary>
    static string Tail(string text) => text.Length <= 600 ? text : text[^600..];

    /// <summary>The child's part: plays one level from its introduction to its result and prints what came of it.</summary>
    static void PlayOne(string job)
    {
        var parts = job.Split(' ');
        var mode = int.Parse(parts[0], CultureInfo.InvariantCulture);
        var level = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var seed = int.Parse(parts[2], CultureInfo.InvariantCulture);
        var limit = float.Parse(parts[3], CultureInfo.InvariantCulture);
        // Declared before the host so that it is disposed after it: the directory is deleted once
        // the host is gone.
        using var data = new BenchDataDirectory($"difficulty-{mode}-{level}-{seed}");
        using var host = BenchGame.Mission(data.Path, seed, mode, level);

        GameManager game;
        using (host.Enter())
            game = GameManager.instance!;
        // The introduction plays until its briefing shows, and Space is pressed then, as the desktop's own mission
        // runs do (and as a player who has seen enough would).
        for (var t = 0f; t < 60f && UiManager.instance?.missionInstructionBox is not { ActiveSelf: true }; t += FrameSeconds)
            host.RunFrame(FrameSeconds);
        // One frame with the key down and one with it up, so that it is not still held when play
        // begins.
        host.Input.SetKey(Key.Space, true);
        host.RunFrame(FrameSeconds);
        host.Input.SetKey(Key.Space, false);
        host.RunFrame(FrameSeconds);
        int kitsBefore, grenadesBefore;
        var hits = new HitCounter();
        using (host.Enter())
        {
            // Skips directly if the key press has not set the flag, so the timed play does not
            // depend on the key.
            if (!game.skipBtn)
                game.SkipBtn();
            // Taken after the introduction, as the starting point for what the run uses up.
            kitsBefore = ProgressKeys.HealthKit.Read();
            grenadesBefore = game._fp.Grenades?.Ammo ?? 0;
            // The hooks in place are saved before the counter is installed; a counter whose Inner
            // was itself would call itself without end.
            hits.Inner = KitHooks.Current;
            KitHooks.Install(hits);
        }
        // Counts simulated seconds, a sixtieth a frame, so a result does not depend on how fast
        // the machine runs.
        var played = 0f;
        var dry = 0f;
        while (played < limit && !game.isLevelComplete && !game.isGameOver)
        {
            host.RunFrame(FrameSeconds);
            played += FrameSeconds;
            // A gun with nothing left in it or behind it, or empty hands: the fight goes on without a weapon.
            if (game._fp.Weapons is not { } weapons || weapons.Current is null || (!weapons.IsMeleeMode && weapons.AmmoInMagazine == 0 && weapons.AmmoReserve == 0))
                dry += FrameSeconds;
        }
        using (host.Enter())
        {
            // Reaching the time limit counts as not won. Kits and grenades are net differences: 5
            // grenades at the start and 2 at the end give 3 used.
            var result = new RunResult(mode, level, seed, game.isLevelComplete, played, GameManager.killsCount, hits.Count,
                kitsBefore - ProgressKeys.HealthKit.Read(), grenadesBefore - (game._fp.Grenades?.Ammo ?? 0), dry);
            Console.WriteLine(ResultPrefix + result.ToLine());
        }
        GameState.Reset();
    }

    /// <summary>The game's hooks, counting the hits the player takes on the way through.</summary>
    sealed class HitCounter : IKitHooks
    {
        /// <summary>
        /// Must be set before the counter is installed, as every member but Count forwards to it.
        /// </summary>
        public IKitHooks Inner { get; set; } = null!;

        public int Count { get; private set; }

        public bool AutoFireOn => Inner.AutoFireOn;

        public void NpcDied(NpcDamage npc) => Inner.NpcDied(npc);

        public void PlayerHit(FpsPlayer player)
        {
            // Counts calls, not damage, and then passes the hit on so that the game still reacts
            // to it.
            Count++;
            Inner.PlayerHit(player);
        }

        public void PlayerUpdated(FpsPlayer player) => Inner.PlayerUpdated(player);

        public void ReloadStarted(FpsPlayer player) => Inner.ReloadStarted(player);

        public void HeadshotKill(NpcDamage npc) => Inner.HeadshotKill(npc);

        public bool WeaponHitObject(SceneObject target, float damage) => Inner.WeaponHitObject(target, damage);

        public void WeaponPickupStarting(WeaponPickup pickup) => Inner.WeaponPickupStarting(pickup);
    }

    /// <summary>
    /// The parameters stand in the order of the fields on the result line. DrySeconds is the part
    /// of Seconds played without a usable weapon.
    /// </summary>
    sealed record RunResult(int Mode, int Level, int Seed, bool Won, double Seconds, int Kills, int Hits, int Kits, int Grenades, double DrySeconds)
    {
        /// <summary>
        /// For example "0 9 2 1 84.35 31 12 1 4 0.0" is mode 0, level 9, seed 2, won in 84.35 s
        /// with 31 kills, 12 hits, 1 kit, 4 grenades and no dry time.
        /// </summary>
        public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"{Mode} {Level} {Seed} {(Won ? 1 : 0)} {Seconds:0.00} {Kills} {Hits} {Kits} {Grenades} {DrySeconds:0.0}");

        public static RunResult Parse(string line)
        {
            // Fields are found by position alone, so a new one has to be added here and in ToLine
            // at the same place.
            var f = line.Split(' ');
            int I(int k) => int.Parse(f[k], CultureInfo.InvariantCulture);
            return new RunResult(I(0), I(1), I(2), I(3) == 1, double.Parse(f[4], CultureInfo.InvariantCulture), I(5), I(6), I(7), I(8), double.Parse(f[9], CultureInfo.InvariantCulture));
        }
    }

    sealed record Options(int Seeds, float Limit, int[] Modes, int FirstLevel, int LastLevel, int Jobs, string? Out, int FirstSeed = 1)
    {
        public static Options Parse(string[] args)
        {
            var o = new Options(3, 300f, [0, 1, 2], 0, int.MaxValue, Environment.ProcessorCount, null);
            // Stops one short because a value is the argument after its name; an option standing
            // last, with no value, is ignored.
            for (var i = 0; i < args.Length - 1; i++)
            {
                var value = args[i + 1];
                // Unknown arguments leave the options as they are, and a repeated option's last
                // value wins. For the levels, "10-19" splits into both ends, while "7" has a
                // single part that serves as first and last. Jobs are kept to at least 1, as no
                // threads would mean no runs.
                o = args[i] switch
                {
                    "--seeds" => o with { Seeds = int.Parse(value, CultureInfo.InvariantCulture) },
                    "--first-seed" => o with { FirstSeed = int.Parse(value, CultureInfo.InvariantCulture) },
                    "--limit" => o with { Limit = float.Parse(value, CultureInfo.InvariantCulture) },
                    "--modes" => o with { Modes = value.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray() },
                    "--levels" => o with
                    {
                        FirstLevel = int.Parse(value.Split('-')[0], CultureInfo.InvariantCulture),
                        LastLevel = int.Parse(value.Split('-')[^1], CultureInfo.InvariantCulture),
                    },
                    "--jobs" => o with { Jobs = Math.Max(1, int.Parse(value, CultureInfo.InvariantCulture)) },
                    "--out" => o with { Out = value },
                    _ => o,
                };
            }
            return o;
        }
    }
}
