using Strikepoint.Engine;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit;

/// <summary>
/// The game's side of the kit: the moments at which the kit calls into the game, and what it asks of it.
/// The game installs one through <see cref="KitHooks.Install"/>; with none installed every call does nothing
/// and the kit plays on its own. The kit never ends a mission or loads a scene itself.
/// </summary>
public interface IKitHooks
{
    /// <summary>An NPC has just died: after its death event, its vocal source stopped and the "Dying" log line, before the kit's own death fall.</summary>
    void NpcDied(NpcDamage npc);

    /// <summary>A hit has been applied to the player; <see cref="FpsPlayer.HitPoints"/> below 1 means it was the last.</summary>
    void PlayerHit(FpsPlayer player);

    /// <summary>The end of every update of the player, after the kit's aim ray.</summary>
    void PlayerUpdated(FpsPlayer player);

    /// <summary>A reload of a weapon that is neither in melee mode nor lowered has started.</summary>
    void ReloadStarted(FpsPlayer player);

    /// <summary>A shot of the player's to an NPC's head killed it; called after the kit's headshot sound and slow-motion chance.</summary>
    void HeadshotKill(NpcDamage npc);

    /// <summary>
    /// A weapon hit an object on layer 0 that neither a breakable nor an explosive object of the kit took; the
    /// game returns true when an object of its own took the damage, and the kit then tries no mine.
    /// </summary>
    bool WeaponHitObject(SceneObject target, float damage);

    /// <summary>A weapon pickup is starting: its first frame, before its own start-up.</summary>
    void WeaponPickupStarting(WeaponPickup pickup);

    /// <summary>Whether the player's fire is held for them while the crosshair is on a target.</summary>
    bool AutoFireOn { get; }
}
