using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Kit.Player;

/// <summary>
/// Reads the player's input once a frame: the keyboard and mouse, and the on-screen buttons, which count as
/// the same requests. A press of the mouse that begins over the UI (an on-screen button) never fires.
/// </summary>
internal sealed class PlayerControls
{
    bool fireBlocked;
    bool touchFire, touchReload, touchJump, touchUse, touchGrenade, touchSwitch;

    public PlayerInput Read(EngineHost host)
    {
        var state = host.Input;
        var input = new PlayerInput();
        // Moving and looking come through the named actions, so rebound keys, a gamepad and the autopilot all drive them.
        input.Move = state.Move;
        input.Look = state.Look;

        // The mouse that presses an on-screen control is busy with it until it is let go.
        if (state.WasPressed(MouseButton.Left))
            fireBlocked = host.Ui.IsPointerOverUi;
        else if (!state.IsHeld(MouseButton.Left))
            fireBlocked = false;
        var mouseFire = state.IsHeld(MouseButton.Left) && !fireBlocked;

        input.Fire = mouseFire | Edge(TouchControls.Fire, ref touchFire, out var touchFirePressed);
        input.FirePressed = (state.WasPressed(MouseButton.Left) && !fireBlocked) | touchFirePressed;
        input.Aim = (state.IsHeld(MouseButton.Right) && !host.Ui.IsPointerOverUi) | TouchControls.IsHeld(TouchControls.Aim);
        Edge(TouchControls.Reload, ref touchReload, out var reload);
        input.ReloadPressed = state.WasPressed(Key.R) | reload;
        Edge(TouchControls.Jump, ref touchJump, out var jump);
        input.JumpPressed = state.WasPressed(Key.Space) | jump;
        input.Crouch = state.IsHeld(Key.C) | state.IsHeld(Key.LeftControl) | TouchControls.IsHeld(TouchControls.Crouch);
        input.Sprint = state.IsHeld(InputAction.Sprint);
        Edge(TouchControls.Use, ref touchUse, out var use);
        input.UsePressed = state.WasPressed(Key.E) | use;
        Edge(TouchControls.ThrowGrenade, ref touchGrenade, out var grenade);
        input.GrenadePressed = state.WasPressed(Key.G) | grenade;
        Edge(TouchControls.SwitchWeapon, ref touchSwitch, out var switched);
        input.SwitchPressed = state.WasPressed(Key.Q) | switched;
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
