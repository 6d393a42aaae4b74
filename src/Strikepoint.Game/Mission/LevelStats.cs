using Strikepoint.Engine;
using Strikepoint.Game.Maps;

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

    /// <summary>The mode whose table row this level is, so that its guards and set pieces can be built when it is played; null for a level set up by hand.</summary>
    public MissionMode? Mode;

    /// <summary>The level's row in <see cref="Mode"/>'s table.</summary>
    public int RowIndex = -1;

    /// <summary>True once <see cref="LevelContents.Build"/> has built the level's guards and set pieces.</summary>
    public bool ContentsBuilt;

    protected override void OnCreate()
    {
        ApplyCutsceneSettings();
        if (enemySpawner?.GetComponent<EnemySpawner>() is { } spawner)
            spawner.totalEnemies = EnemiesCount;
    }

    /// <summary>
    /// Hands the enemy variants to the camera introduction's cutscene (not on a bonus level). The mission
    /// controller calls it before it shows the introduction, since a level object that starts inactive is
    /// created only when play shows it.
    /// </summary>
    public void ApplyCutsceneSettings()
    {
        if (isBonusLevel || CamAnim?.GetComponent<CutsceneManager>() is not { } cutscene)
            return;
        cutscene.type1 = type1;
        cutscene.type2 = type2;
        cutscene.Randomize = Randomize;
    }
}
