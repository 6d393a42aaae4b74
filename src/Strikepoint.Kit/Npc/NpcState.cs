namespace Strikepoint.Kit.Npc;

/// <summary>What an NPC is doing.</summary>
public enum NpcState
{
    /// <summary>Standing about, unaware of the player.</summary>
    Idle,

    /// <summary>Walking its round, unaware of the player.</summary>
    Patrol,

    /// <summary>Going to look at a noise or a glimpse.</summary>
    Investigate,

    /// <summary>Coming for the player, who has not been seen yet or has been lost.</summary>
    Hunt,

    /// <summary>Fighting the player it knows about.</summary>
    Combat,

    Dead,
}
