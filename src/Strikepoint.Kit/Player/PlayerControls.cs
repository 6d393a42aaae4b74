using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Kit.Player;

/// <summary>
/// Reads the player's input once a frame: the engine's named actions (keyboard, mouse, gamepad), and the
/// on-screen buttons, which count as the same requests. A press of the mouse that begins over the UI (an on-screen button) never fires.
/// </summary>
internal sealed class PlayerControls
{
    bool fireBlocked;
    bool touchFire, touchReload, touchJump, touchGrenade, touchSwitch;

    public PlayerInput Read(EngineHost host)
    {
        var input = new PlayerInput
        {
            Move = Input.Move,
            Look = Input.Look,
        };

        // A press that starts on an on-screen control is the control's until it is let go.
        if (Input.GetActionDown(InputAction.Fire))
            fireBlocked = host.Ui.IsPointerOverUi;
        else if (!Input.GetAction(InputAction.Fire))
            fireBlocked = false;

        input.Fire = (Input.GetAction(InputAction.Fire) && !fireBlocked) | Edge(TouchControls.Fire, ref touchFire, out var touchFirePressed);
        input.FirePressed = (Input.GetActionDown(InputAction.Fire) && !fireBlocked) | touchFirePressed;
        input.Aim = (Input.GetAction(InputAction.Aim) && !host.Ui.IsPointerOverUi) | TouchControls.IsHeld(TouchControls.Aim);
        Edge(TouchControls.Reload, ref touchReload, out var reload);
        input.ReloadPressed = Input.GetActionDown(InputAction.Reload) | reload;
        Edge(TouchControls.Jump, ref touchJump, out var jump);
        input.JumpPressed = Input.GetActionDown(InputAction.Jump) | jump;
        input.Crouch = Input.GetAction(InputAction.Crouch) | TouchControls.IsHeld(TouchControls.Crouch);
        input.Sprint = Input.GetAction(InputAction.Sprint);
        Edge(TouchControls.ThrowGrenade, ref touchGrenade, out var grenade);
        input.GrenadePressed = Input.GetActionDown(InputAction.Grenade) | grenade;
        Edge(TouchControls.SwitchWeapon, ref touchSwitch, out var switched);
        input.SwitchPressed = Input.GetActionDown(InputAction.SwitchWeapon) | switched;
        return input;
    }

    /// <summary>Whether an on-screen button is held, and in <paramref name="pressed"/> whether it went down this frame.</summary>
    static bool Edge(string button, ref bool wasHeld, out bool pressed)
    {
        var held = TouchControls.IsHeld(button);
        pressed = held && !wasHeld;
        wasHeld = held;
        return held;
    }
}
