namespace Strikepoint.Kit.Weapons;

/// <summary>What took a weapon's hit, as the weapon hit handler found it.</summary>
public enum HitOutcome
{
    /// <summary>A wall, the ground, anything that takes no damage.</summary>
    Surface,

    /// <summary>A destructible object of the kit, or an object of the game's own through the weapon-hit hook.</summary>
    Object,

    /// <summary>An NPC, through a body part or its damage component.</summary>
    Npc,

    /// <summary>An NPC that this hit killed.</summary>
    NpcKilled,
}
