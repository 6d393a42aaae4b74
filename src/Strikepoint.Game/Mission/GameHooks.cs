using Strikepoint.Engine;
using Strikepoint.Game.CombatObjects;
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

    /// <summary>A crate takes the shot; the kit tries its mine only when no crate did.</summary>
    public bool WeaponHitObject(SceneObject target, float damage)
    {
        if (target.GetComponentInParent<BoxExplode>() is not { IsActiveAndEnabled: true } crate)
            return false;
        crate.ApplyDamage(damage);
        return true;
    }

    /// <summary>A weapon lying about shows its marker only while the game's pickup on it is switched on; one without that pickup keeps it.</summary>
    public void WeaponPickupStarting(WeaponPickup pickup)
    {
        if (pickup.GetComponent<BonusPickup>() is { Enabled: false })
            pickup.HideMarker();
    }
}
