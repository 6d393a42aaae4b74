using Strikepoint.Engine;

namespace Strikepoint.Kit.Autopilot;

/// <summary>What the autopilot's sight rays stop at: the world and the enemies, not the player nor what only cameras see.</summary>
internal static class AutopilotSight
{
    public static readonly LayerMask Mask = LayerMask.Everything
        .Without(CombatLayers.Player)
        .Without(CombatLayers.Weapon)
        .Without(Layers.IgnoreRaycast)
        .Without(Layers.Ui)
        .Without(Layers.Preview);
}
