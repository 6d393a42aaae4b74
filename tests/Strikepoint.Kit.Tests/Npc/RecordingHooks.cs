/*
 * Stands in for the game behind the kit's hooks: it counts NPC deaths and headshot kills and
 * passes each one to an optional callback. The other calls do nothing or answer false.
 */
using Strikepoint.Engine;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests.Npc;

/// <summary>The game's side of the kit as a test sees it: the calls that matter here run a callback.</summary>
internal sealed class RecordingHooks : IKitHooks
{
    public Action<NpcDamage>? OnNpcDied { get; init; }

    public Action<NpcDamage>? OnHeadshotKill { get; init; }

    public int Deaths { get; private set; }

    public int Headshots { get; private set; }

    public bool AutoFireOn => false;

    public void NpcDied(NpcDamage npc)
    {
        // Counted before the callback runs, so a callback that reads Deaths finds its own NPC
        // already included; HeadshotKill keeps the same order.
        Deaths++;
        OnNpcDied?.Invoke(npc);
    }

    public void HeadshotKill(NpcDamage npc)
    {
        Headshots++;
        OnHeadshotKill?.Invoke(npc);
    }

    public void PlayerHit(FpsPlayer player)
    {
    }

    public void PlayerUpdated(FpsPlayer player)
    {
    }

    public void ReloadStarted(FpsPlayer player)
    {
    }

    public bool WeaponHitObject(SceneObject target, float damage) => false;

    public void WeaponPickupStarting(WeaponPickup pickup)
    {
    }
}
