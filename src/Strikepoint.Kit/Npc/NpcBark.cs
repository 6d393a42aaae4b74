namespace Strikepoint.Kit.Npc;

/// <summary>The short call-outs soldiers shout to each other.</summary>
public enum NpcBark
{
    /// <summary>The player has been seen.</summary>
    Contact,

    /// <summary>An answer to another soldier's call.</summary>
    Copy,

    Reloading,

    Grenade,

    /// <summary>A soldier nearby has died.</summary>
    ManDown,

    /// <summary>Moving round the player's side.</summary>
    Flanking,
}
