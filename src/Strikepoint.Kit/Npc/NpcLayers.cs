using Strikepoint.Engine;

namespace Strikepoint.Kit.Npc;

/// <summary>The layer masks the NPCs look and shoot through.</summary>
public static class NpcLayers
{
    /// <summary>What blocks sight and bullets: the world, without the player, the NPCs, the weapon in hand and the UI.</summary>
    public static readonly LayerMask Obstacles = LayerMask.Everything
        .Without(CombatLayers.Player).Without(CombatLayers.Npc).Without(CombatLayers.Weapon)
        .Without(Layers.IgnoreRaycast).Without(Layers.Ui);

    /// <summary>What an NPC's bullet can hit: the obstacles and the player.</summary>
    public static readonly LayerMask Shots = Obstacles.With(CombatLayers.Player);
}
