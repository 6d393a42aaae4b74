using System.Numerics;

namespace Strikepoint.Kit.Player;

/// <summary>What the player asks for in one frame, read once and handed to movement, weapons and grenades.</summary>
internal struct PlayerInput
{
    /// <summary>x to the right, y forward, at most 1 long.</summary>
    public Vector2 Move;

    /// <summary>How far to turn this frame, in mouse pixels: x to the right, y up.</summary>
    public Vector2 Look;

    public bool Fire;
    public bool FirePressed;
    public bool Aim;
    public bool ReloadPressed;
    public bool JumpPressed;
    public bool Crouch;
    public bool Sprint;
    public bool GrenadePressed;
    public bool SwitchPressed;
}
