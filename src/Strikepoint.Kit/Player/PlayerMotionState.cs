using System.Numerics;

namespace Strikepoint.Kit.Player;

/// <summary>How the player moved this frame, for the weapon's bob, sway and spread.</summary>
internal struct PlayerMotionState
{
    /// <summary>Radians along the stride: one step at each half turn.</summary>
    public float BobPhase;

    /// <summary>0 standing still, 1 at walking speed, more when sprinting; 0 in the air.</summary>
    public float BobAmount;

    /// <summary>Horizontal speed as a share of walking speed.</summary>
    public float SpeedFraction;

    public bool Grounded;
    public bool Sprinting;
    public bool Crouching;

    /// <summary>Metres the view dips just now after a landing.</summary>
    public float LandingDip;

    /// <summary>Degrees the view turned this frame: x yaw to the right, y pitch up.</summary>
    public Vector2 Turn;
}
