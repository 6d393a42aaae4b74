using Strikepoint.Bench;
using Strikepoint.Game.Shell;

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
    new WorldBenchmark(),
    new NpcBenchmark(),
    new SpawnerBenchmark(),
    new MissionsBenchmark(),
    new StoreBenchmark(),
    new DifficultyBenchmark(),
    new FrontEndBenchmark("menu", GameScenes.MainMenu, "the main menu over its turning map"),
    new FrontEndBenchmark("armoury", GameScenes.Armoury, "the armoury with its turning weapon, the pointer going down the list", FrontEndBenchmark.DownTheWeaponList),
];

if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: Strikepoint.Bench NAME... | all");
    foreach (var b in all)
        Console.WriteLine($"  {b.Name,-12} {b.Description}");
    return args.Length == 0 ? 2 : 0;
}

var report = new BenchReport();
var ran = 0;
foreach (var b in all)
{
    if (args.Contains("all") || args.Contains(b.Name))
    {
        b.Run(report);
        ran++;
    }
}
if (ran == 0)
{
    Console.Error.WriteLine($"No benchmark named {string.Join(' ', args)}; run without arguments for the list.");
    return 2;
}
return 0;
