/*
 * Runs the benchmarks named on the command line and turns the outcome into an exit code: 0 if none
 * fails, 1 if any does, 2 for a missing or unknown name. Names are checked before anything runs,
 * so one mistyped name stops the whole run. A benchmark fails by throwing, or when the report they
 * share shows no new figure or new ones that are not numbers.
 */
using System.Diagnostics;
using System.Globalization;
using Strikepoint.Bench;
using Strikepoint.Game.Shell;

// This is also the running order, whatever order the names are typed in; a name given twice runs
// once.
IBenchmark[] all =
[
    new ShowcaseBenchmark(),
    new SandboxBenchmark(),
    new AnimationBenchmark(),
    new NavigationBenchmark(),
    new PhysicsBenchmark(),
    new PoolBenchmark(),
    new UiBenchmark(),
    new MissionHudBenchmark(),
    new RenderBenchmark(),
    new MissionBenchmark(),
    new SetPiecesBenchmark(),
    new WorldBenchmark(),
    new NpcBenchmark(),
    new SpawnerBenchmark(),
    new MissionsBenchmark(),
    new StoreBenchmark(),
    new DifficultyBenchmark(),
    new FrontEndBenchmark("menu", GameScenes.MainMenu, "the main menu over its turning map"),
    new FrontEndBenchmark("armoury", GameScenes.Armoury, "the armoury with its turning weapon, the pointer going down the list", FrontEndBenchmark.DownTheWeaponList),
];

// Set before any benchmark runs, and found anywhere among the arguments, even after another
// option.
BenchMode.Quick = args.Contains("--quick");
// Names come first; from the first other option on, the arguments are the named benchmark's own (difficulty's --seeds N).
var names = args.TakeWhile(a => !a.StartsWith("--", StringComparison.Ordinal) || a == "--quick").Where(a => a != "--quick").ToArray();
if (names.Length == 0 || names[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Strikepoint.Bench [--quick] NAME... | all");
    Console.WriteLine("  --quick      a few frames per figure and no long warm-ups: proves every benchmark runs, measures nothing");
    foreach (var b in all)
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    return names.Length == 0 ? 2 : 0;
}

var unknown = names.Where(n => n != "all" && !all.Any(b => b.Name == n)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(' ', unknown)}; run without arguments for the list.");
    return 2;
}

var report = new BenchReport();
var failed = new List<string>();
foreach (var b in all)
{
    if (!names.Contains("all") && !names.Contains(b.Name))
        continue;
    // The report's counters add up over the whole run, so each benchmark is judged by their growth
    // from here.
    var figures = report.Figures;
    var notNumbers = report.NotNumbers;
    var clock = Stopwatch.StartNew();
    try
    {
        b.Run(report);
    }
    catch (Exception e)
    {
        // The others still run, so that one broken benchmark does not hide a second.
        Console.Error.WriteLine($"bench: {b.Name} failed: {e}");
        failed.Add(b.Name);
        continue;
    }
    // Only the difficulty benchmark may print no figure, and only in a full run that reaches it
    // through "all". Named itself, or under --quick, it is held to the same rule as the others.
    if (report.Figures == figures && !(b is DifficultyBenchmark && !BenchMode.Quick && !names.Contains(b.Name)))
    {
        Console.Error.WriteLine($"bench: {b.Name} failed: it printed no figure.");
        failed.Add(b.Name);
    }
    else if (report.NotNumbers > notNumbers)
    {
        Console.Error.WriteLine($"bench: {b.Name} failed: {report.NotNumbers - notNumbers} of its figures are not numbers.");
        failed.Add(b.Name);
    }
    if (BenchMode.Quick)
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: {b.Name} ran in {clock.Elapsed.TotalSeconds:0.0} s"));
}
if (failed.Count > 0)
{
    Console.Error.WriteLine($"bench: {failed.Count} benchmark{(failed.Count == 1 ? "" : "s")} failed: {string.Join(' ', failed)}");
    return 1;
}
return 0;
