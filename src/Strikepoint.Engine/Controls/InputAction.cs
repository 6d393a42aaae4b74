namespace Strikepoint.Engine.Controls;

/// <summary>
/// What the player asks for, whatever the device. Game and kit code read these, never raw keys; the four
/// move directions are bindable buttons that, with the left stick, make up <see cref="InputState.Move"/>.
/// </summary>
public enum InputAction
{
    Fire,
    Aim,
    Reload,
    Jump,
    Crouch,
    Sprint,
    Use,
    Grenade,
    SwitchWeapon,
    Pause,
    MoveForward,
    MoveBack,
    MoveLeft,
    MoveRight,

    /// <summary>Uses a health kit (the mission's heal button).</summary>
    Heal,

    /// <summary>Switches the mission's auto-shoot on or off.</summary>
    AutoShoot,

    /// <summary>Goes back out of a menu panel: the gamepad's east button (the pause key does it on the keyboard).</summary>
    Back,
}
