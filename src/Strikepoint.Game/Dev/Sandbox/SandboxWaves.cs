using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// The sandbox's fight: waves of soldiers brought in one after another at the yard's far end and gates, the
/// next wave a few seconds after the last soldier of the one before falls; the arena is cleared when the last
/// wave is dead, and lost when the player dies. Either ends the run when <see cref="SandboxRun.QuitWhenOver"/>.
/// </summary>
public sealed class SandboxWaves : Component
{
    /// <summary>Pause between a wave's last death and the next wave's first soldier.</summary>
    public const float BreakSeconds = 4f;

    /// <summary>Soldiers of a wave come in one by one, this far apart, not all in one frame.</summary>
    public const float SpawnInterval = 0.6f;

    /// <summary>How long the end of the fight shows before an autoplayed run quits.</summary>
    public const float QuitDelay = 2f;

    readonly List<NpcDamage> enemies = [];
    int spawnedThisWave;
    float nextSpawnAt;
    float overAt;
    bool quit;

    /// <summary>Soldiers in each wave, in order.</summary>
    public int[] WaveSizes { get; set; } = [3, 5, 8];

    /// <summary>The wave (from 0) that a dog comes with; -1 for none.</summary>
    public int DogWave { get; set; } = 1;

    /// <summary>Makes a soldier at a point, facing along a direction; set by the scene.</summary>
    public Func<Vector3, Vector3, NpcDamage>? SpawnSoldier { get; set; }

    /// <summary>Makes a dog at a point, facing along a direction; set by the scene.</summary>
    public Func<Vector3, Vector3, NpcDamage>? SpawnDog { get; set; }

    public FpsPlayer? Player { get; set; }

    /// <summary>The wave being fought, counting from 1; 0 before the first.</summary>
    public int Wave { get; private set; }

    public int WaveCount => WaveSizes.Length;

    /// <summary>Enemies of the current wave still standing, those yet to come in included.</summary>
    public int Remaining { get; private set; }

    public SandboxOutcome Outcome { get; private set; }

    /// <summary>The last announcement ("Wave 2 of 3", "Arena cleared", "You died"); the HUD shows it for a moment.</summary>
    public string Announcement { get; private set; } = "";

    /// <summary>Game time of the last announcement.</summary>
    public float AnnouncedAt { get; private set; } = float.NegativeInfinity;

    /// <summary>The enemies of the current wave brought in so far, dead ones included.</summary>
    public IReadOnlyList<NpcDamage> Enemies => enemies;

    protected override void OnFirstFrame()
    {
        SandboxRun.Outcome = SandboxOutcome.Fighting;
        StartWave(1, Clock.Time + 1f);
    }

    protected override void OnFrame()
    {
        var now = Clock.Time;
        if (Outcome != SandboxOutcome.Fighting)
        {
            if (SandboxRun.QuitWhenOver && !quit && now >= overAt + QuitDelay)
            {
                quit = true;
                App.Quit();
            }
            return;
        }
        if (Player is { IsAlive: false })
        {
            End(SandboxOutcome.Died, "You died");
            return;
        }

        var size = WaveSizes[Wave - 1];
        var withDog = Wave - 1 == DogWave && SpawnDog is not null;
        var total = size + (withDog ? 1 : 0);
        if (spawnedThisWave < total && now >= nextSpawnAt)
        {
            Spawn(spawnedThisWave, size);
            spawnedThisWave++;
            nextSpawnAt = now + SpawnInterval;
        }

        var alive = total - spawnedThisWave;
        foreach (var enemy in enemies)
        {
            if (!enemy.IsDead && !enemy.IsDestroyed)
                alive++;
        }
        Remaining = alive;
        if (alive > 0)
            return;
        if (Wave == WaveSizes.Length)
            End(SandboxOutcome.Cleared, "Arena cleared");
        else
            StartWave(Wave + 1, now + BreakSeconds);
    }

    void StartWave(int wave, float firstSpawnAt)
    {
        Wave = wave;
        SandboxRun.Waves = wave;
        enemies.Clear();
        spawnedThisWave = 0;
        nextSpawnAt = firstSpawnAt;
        Remaining = WaveSizes[wave - 1] + (wave - 1 == DogWave && SpawnDog is not null ? 1 : 0);
        Announce(string.Create(CultureInfo.InvariantCulture, $"Wave {wave} of {WaveSizes.Length}"));
    }

    void Spawn(int index, int soldiers)
    {
        NpcDamage? enemy;
        if (index < soldiers)
        {
            var spawns = SandboxLayout.SoldierSpawns;
            var at = spawns[index % spawns.Length];
            // A wave bigger than the spawn points puts its later soldiers a step beside the first ones.
            var round = index / spawns.Length;
            if (round > 0)
                at += new Vector3(MathF.Cos(round * 2.1f), 0f, -MathF.Abs(MathF.Sin(round * 2.1f))) * (1.4f * ((round + 1) / 2));
            enemy = SpawnSoldier?.Invoke(at, FacingPlayer(at));
        }
        else
        {
            enemy = SpawnDog?.Invoke(SandboxLayout.DogSpawn, FacingPlayer(SandboxLayout.DogSpawn));
        }
        if (enemy is not null)
            enemies.Add(enemy);
    }

    Vector3 FacingPlayer(Vector3 from)
    {
        var target = Player is null ? SandboxLayout.PlayerStart : Player.Transform.Position;
        var d = target - from;
        d.Y = 0f;
        return d.LengthSquared() > 1e-4f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }

    void End(SandboxOutcome outcome, string announcement)
    {
        Outcome = outcome;
        SandboxRun.Outcome = outcome;
        overAt = Clock.Time;
        Announce(announcement);
        Log.Info(outcome == SandboxOutcome.Cleared
            ? string.Create(CultureInfo.InvariantCulture, $"Arena cleared: all {WaveSizes.Length} waves are down after {Clock.Time:0.0} s.")
            : string.Create(CultureInfo.InvariantCulture, $"You died in wave {Wave} of {WaveSizes.Length} after {Clock.Time:0.0} s."));
    }

    void Announce(string text)
    {
        Announcement = text;
        AnnouncedAt = Clock.Time;
    }
}
