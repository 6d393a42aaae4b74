namespace Strikepoint.Game.Scripted;

/// <summary>The poses a scripted soldier can be put in.</summary>
public enum AnimType
{
    /// <summary>Standing still, weapon in hand.</summary>
    idle = 0,

    /// <summary>Patrolling at walking pace.</summary>
    walk = 1,

    /// <summary>Patrolling at running pace.</summary>
    running = 2,

    /// <summary>Riding in a vehicle, hands on the two IK targets, no weapon.</summary>
    Driving = 3,

    /// <summary>Standing with both feet on the two IK targets, weapon in hand.</summary>
    StandTwoLegs = 4,

    /// <summary>Sliding down a rope, hands on the two IK targets, no weapon.</summary>
    Descend = 5,
}
