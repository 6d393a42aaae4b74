namespace Strikepoint.Kit.Weapons;

/// <summary>What took a weapon's hit, as the weapon hit handler found it.</summary>
public enum HitOutcome
{
    /// <summary>A wall, the ground, anything that takes no damage.</summary>
    Surface,

    Breakable,
    Explosive,

    /// <summary>An object of the game's own took the damage through the weapon-hit hook.</summary>
    GameObject,

    Mine,
    DropOnHit,

    /// <summary>An NPC, through a body part or its damage component.</summary>
    Npc,

    /// <summary>An NPC that this hit killed.</summary>
    NpcKilled,
}
