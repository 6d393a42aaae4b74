using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>Creates a level's free enemies a few at a time at reachable points around itself.</summary>
public sealed class EnemySpawner : Component
{
    public int maxEnemies = 2;
    public int totalEnemies;

    /// <summary>Alive counter shared by all spawners: one up per spawn, one down per NPC death anywhere.</summary>
    public static int currentAliveEnemies;

    public int allEnemiesSpawned;
    public Template[] Enemies = [];
    public float waitTime = 0.5f;
    public float radius = 50f;
    public float t;
    public float timetoSpawn;

    static EnemySpawner() => GameState.Register(static () => currentAliveEnemies = 0);
}
