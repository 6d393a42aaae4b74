using Strikepoint.Engine;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Dev.Sandbox;

/// <summary>
/// The heals the sandbox gives the player: a few, each giving back a share of the hit points, taken with the
/// HUD's heal button or by the autopilot when it runs low.
/// </summary>
public sealed class SandboxHeals : Component
{
    /// <summary>Heals left.</summary>
    public int Count { get; set; } = 2;

    /// <summary>Hit points one heal gives back (never above the maximum).</summary>
    public float Amount { get; set; } = 400f;

    /// <summary>Uses a heal on <paramref name="player"/> if one is left and the player is alive and hurt; true when one was used.</summary>
    public bool TryHeal(FpsPlayer player)
    {
        if (Count <= 0 || !player.IsAlive || player.HitPoints >= player.MaxHitPoints)
            return false;
        Count--;
        player.Heal(Amount, false);
        Log.Info($"The player heals ({Count} left).");
        return true;
    }
}
