using Strikepoint.Engine;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Tests;

/// <summary>Hooks that write down every call, in order, as "Name" or "Name:detail"; install with <see cref="KitHooks.Install"/>.</summary>
internal sealed class RecordingHooks : IKitHooks
{
    public List<string> Calls { get; } = [];

    public bool AutoFireOn { get; set; }

    /// <summary>What <see cref="WeaponHitObject"/> answers: whether the game's object took the damage.</summary>
    public bool GameTakesHits { get; set; }

    /// <summary>Called inside <see cref="PlayerHit"/>, to look at the player at that moment.</summary>
    public Action<FpsPlayer>? OnPlayerHit { get; set; }

    public int Count(string name) => Calls.Count(c => c == name || c.StartsWith(name + ":", StringComparison.Ordinal));

    public void NpcDied(NpcDamage npc) => Calls.Add("NpcDied");

    public void PlayerHit(FpsPlayer player)
    {
        Calls.Add($"PlayerHit:{player.HitPoints}");
        OnPlayerHit?.Invoke(player);
    }

    public void PlayerUpdated(FpsPlayer player)
    {
    }

    public void ReloadStarted(FpsPlayer player) => Calls.Add("ReloadStarted");

    public void HeadshotKill(NpcDamage npc) => Calls.Add("HeadshotKill");

    public bool WeaponHitObject(SceneObject target, float damage)
    {
        Calls.Add($"WeaponHitObject:{target.Name}:{damage}");
        return GameTakesHits;
    }

    public void WeaponPickupStarting(WeaponPickup pickup) => Calls.Add("WeaponPickupStarting");
}
