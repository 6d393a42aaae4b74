using Strikepoint.Engine;
using Strikepoint.Game.MissionUi;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Game.Mission;

/// <summary>
/// The game's side of the kit's calls. Each handler asks for the live controller it needs and does without
/// it, so a scene with no mission (the sandbox, a test yard) still counts its kills and never crashes.
/// </summary>
public sealed class GameHooks : IKitHooks
{
    public static readonly GameHooks Instance = new();

    static GameHooks() => GameState.Register(static () => KitHooks.Install(Instance));

    GameHooks()
    {
    }

    /// <summary>Installs the game's hooks; a reset of the game's state puts them back too.</summary>
    public static void Install() => KitHooks.Install(Instance);

    public bool AutoFireOn => GameManager.instance?.autoShoot ?? false;

    public void NpcDied(NpcDamage npc)
    {
        var game = GameManager.instance;
        if (npc.IsDog)
            game?.DogSound();
        game?.PlayEnemyDeathVO();
        GameManager.killsCount++;
        EnemySpawner.currentAliveEnemies--;
    }

    public void PlayerHit(FpsPlayer player)
    {
        HealthUI.instance?.Changehealth(player.HitPoints, player.MaxHitPoints);
        if (player.HitPoints < 1f && GameManager.instance is { } game)
            game.playerAlive = false;
    }

    // The crosshair's colour is the kit's own; auto-fire is asked through AutoFireOn.
    public void PlayerUpdated(FpsPlayer player)
    {
    }

    public void ReloadStarted(FpsPlayer player) => GameManager.instance?.PlayReloadingVO();

    public void HeadshotKill(NpcDamage npc) => UiManager.instance?.ShowHeadShot();

    // No object of the game's takes weapon damage yet.
    public bool WeaponHitObject(SceneObject target, float damage) => false;

    // No pickup of the game's reacts yet.
    public void WeaponPickupStarting(WeaponPickup pickup)
    {
    }
}
