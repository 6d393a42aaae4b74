using System.Diagnostics;
using Raylib_cs;
using Strikepoint.Desktop;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Bench;

/// <summary>
/// Level 10 of the first mode with the autopilot playing: headless for the frame's cost and allocations, then in
/// a 1280 x 720 window for the frames a second a player gets. The objective and the spawner's total are raised
/// out of reach and the player's rounds are topped up when they run out, so the fight (soldiers coming in, hunting,
/// shooting and dying, the HUD and the controls) goes on for the whole measurement instead of ending in the frozen
/// result screen or a standoff with empty guns. The warm-up is long enough for the spawner's pools to settle at the
/// living soldiers and their recent bodies, and for the fight to have reached its peaks (soldiers who keep to cover
/// live longer, so more of them are about at once). Apart from the timed frames, level 10 of every mode is played for the
/// share of the fighting soldiers' time spent kneeling behind cover.
/// </summary>
internal sealed class MissionBenchmark : IBenchmark
{
    const int Mode = 0;
    const int Level = 9;
    const int CoverWarmupFrames = 60 * 60;
    const int CoverFrames = 60 * 900;

    public string Name => "mission";

    public string Description => "level 10 of mode 0 with the autopilot playing: headless frame time and allocations, then frames a second in a window; the soldiers' time in cover on each mode's map";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("mission");
        using (var host = Start(data.Path, renderer: null))
            FrameLoop.Measure(report, Name, () => Frame(host), warmupFrames: 60 * 480, frames: 60 * 60);
        for (var mode = 0; mode < MissionMode.All.Length; mode++)
        {
            using var host = Start(data.Path, renderer: null, mode);
            for (var i = 0; i < CoverWarmupFrames; i++)
                Frame(host);
            var cover = new CoverTally();
            for (var i = 0; i < CoverFrames; i++)
            {
                Frame(host);
                cover.Count();
            }
            report.Print($"mission mode {mode} ({MissionMode.All[mode].Map.Name}) soldier-seconds in cover", cover.Percent, "%");
        }
        MeasureWindow(report, data.Path);
        GameState.Reset();
    }

    /// <summary>Counts, frame by frame, the fighting soldiers and those of them kneeling behind cover.</summary>
    internal sealed class CoverTally
    {
        long fighting;
        long inCover;

        public double Percent => fighting == 0 ? 0 : 100.0 * inCover / fighting;

        public void Count()
        {
            var members = Squad.Members;
            for (var i = 0; i < members.Count; i++)
            {
                if (members[i] is not SoldierAi { State: NpcState.Combat } soldier)
                    continue;
                fighting++;
                if (soldier.InCover)
                    inCover++;
            }
        }
    }

    static EngineHost Start(string dataDirectory, IRenderOutput? renderer, int mode = Mode) =>
        StartEndless(dataDirectory, seed: 10, mode, Level, renderer);

    /// <summary>
    /// Level <paramref name="level"/> of <paramref name="mode"/> with the autopilot playing, its introduction skipped, and
    /// a fight that never ends: the objective and the spawner's total out of reach, the player unable to die.
    /// </summary>
    public static EngineHost StartEndless(string dataDirectory, int seed, int mode, int level, IRenderOutput? renderer = null)
    {
        var host = BenchGame.Mission(dataDirectory, seed, mode, level, renderer);
        using (host.Enter())
        {
            var game = GameManager.instance!;
            game.SkipBtn();
            game.killObjective = int.MaxValue;
            // The counter shows kills against the level's objective; one out of reach but within its table of
            // texts, so that the count past a real level's objective does not make a text a kill.
            game.currentLevelStats.EnemiesCount = 980;
            game._fp.MaxHitPoints = game._fp.HitPoints = 1e9f;
            game.currentLevelStats.enemySpawner.GetComponent<EnemySpawner>()!.totalEnemies = int.MaxValue;
        }
        return host;
    }

    /// <summary>One frame of an endless fight, the gun topped up first.</summary>
    public static void Frame(EngineHost host)
    {
        TopUp(host, GameManager.instance?._fp);
        host.RunFrame(1f / 60f);
    }

    /// <summary>
    /// Refills the gun in hand once its reserve is spent, before its magazine runs dry too, so the autopilot never
    /// finds it empty and changes weapon: the fight measured is one gun's, as long as it lasts.
    /// </summary>
    public static void TopUp(EngineHost host, FpsPlayer? player)
    {
        if (player?.Weapons is { AmmoReserve: 0 } weapons)
        {
            using (host.Enter())
                weapons.Refill(weapons.CurrentNumber);
        }
    }

    static void MeasureWindow(BenchReport report, string dataDirectory)
    {
        if (!DisplayCheck.CanOpenDisplay(out var reason))
        {
            Console.Error.WriteLine($"mission: the window part is skipped, no display ({reason}).");
            return;
        }
        NativeHeap.Tune();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Strikepoint mission benchmark");
        try
        {
            var assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var scene = new SceneRenderer();
            using var ui = new UiPainter(assets);
            using var host = Start(dataDirectory, new WindowOutput(scene, ui, multisample: null));
            host.Quality.AntiAliasing = false;
            for (var i = 0; i < BenchMode.Warmup(60 * 10); i++)
                Frame(host);
            var frames = BenchMode.Count(60 * 20);
            var clock = Stopwatch.StartNew();
            for (var i = 0; i < frames; i++)
                Frame(host);
            report.Print("mission window frames per second", frames / clock.Elapsed.TotalSeconds, "fps");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
