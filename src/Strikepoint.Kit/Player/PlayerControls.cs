using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Kit.Player;

/// <summary>
/// Reads the player's input once a frame: movement and look from the engine, every other action through the
/// on-screen controls, which add their buttons to the keys and leave out a mouse press that the UI took (a
/// click on an on-screen button never fires).
/// </summary>
internal static class PlayerControls
{
    public static PlayerInput Read() => new()
    {
        Move = Input.Move,
        Look = Input.Look,
        Fire = TouchControls.GetAction(InputAction.Fire),
        FirePressed = TouchControls.GetActionDown(InputAction.Fire),
        Aim = TouchControls.GetAction(InputAction.Aim),
        ReloadPressed = TouchControls.GetActionDown(InputAction.Reload),
        JumpPressed = TouchControls.GetActionDown(InputAction.Jump),
        Crouch = TouchControls.GetAction(InputAction.Crouch),
        Sprint = TouchControls.GetAction(InputAction.Sprint),
        GrenadePressed = TouchControls.GetActionDown(InputAction.Grenade),
        SwitchPressed = TouchControls.GetActionDown(InputAction.SwitchWeapon),
    };
}
