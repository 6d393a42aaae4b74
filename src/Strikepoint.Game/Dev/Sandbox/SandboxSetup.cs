
namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>How a sandbox fight is set up; the scene's own fight by default, a bigger or tougher one for benchmarks.</summary>
public sealed record SandboxSetup
{
    /// <summary>Soldiers in each wave, in order.</summary>
    public int[] WaveSizes { get; init; } = [3, 5, 8];

    /// <summary>The wave (from 0) that a dog comes with; -1 for none.</summary>
    public int DogWave { get; init; } = 1;

    /// <summary>The player's hit points and their maximum at the start.</summary>
    public float PlayerHitPoints { get; init; } = 1000f;

    /// <summary>Hit points of each soldier; null keeps the soldier's own.</summary>
    public float? SoldierHitPoints { get; init; }

    /// <summary>Heals the player can use (the autopilot takes them below a third of its hit points).</summary>
    public int Heals { get; init; } = 2;

    /// <summary>Hit points one heal gives back.</summary>
    public float HealAmount { get; init; } = 400f;
}
