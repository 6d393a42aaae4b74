using Strikepoint.Engine;

namespace Strikepoint.Game.Mission;

/// <summary>The configuration of one level, on the level's object among the mission controller's levels.</summary>
public sealed class LevelStats : Component
{
    public SceneObject _playerSpawn = null!;
    public int EnemiesCount;
    public string MissionObjective = "Welcome Soldier";
    public SceneObject CamAnim = null!;
    public float levelWaitTime = 5f;
    public SceneObject enemySpawner = null!;
    public bool isBonusLevel;
    public int type1;
    public int type2;
    public bool Randomize;
}
