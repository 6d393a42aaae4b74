/*
 * Copies raylib's input into the engine's InputState, one Poll at a time: cursor lock first, then
 * keys, mouse buttons, pointer, wheel, gamepad and typed characters. Static tables pair engine
 * values with raylib codes by index, so the order of their entries matters. The instance fields
 * remember what the previous poll saw, which is how a poll finds changed keys and buttons and
 * cancels pointer jumps. Gamepad state is not compared this way but written again on each poll
 * while a pad is connected.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Controls;
using GamepadAxis = Strikepoint.Engine.Controls.GamepadAxis;
using GamepadButton = Strikepoint.Engine.Controls.GamepadButton;
using RaylibGamepadAxis = Raylib_cs.GamepadAxis;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using RaylibMouseButton = Raylib_cs.MouseButton;

namespace Strikepoint.Desktop;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad into the engine's input state, and locks the cursor
/// when the game asks. Keys and buttons are written only when the device sees them change, so that a key a
/// script holds down stays down until the script lets go.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    const int Pad = 0;

    // In the order of the engine's GamepadButton.
    static readonly RaylibGamepadButton[] padButtons =
    [
        RaylibGamepadButton.RightFaceDown, RaylibGamepadButton.RightFaceRight, RaylibGamepadButton.RightFaceLeft, RaylibGamepadButton.RightFaceUp,
        RaylibGamepadButton.LeftTrigger1, RaylibGamepadButton.RightTrigger1, RaylibGamepadButton.LeftTrigger2, RaylibGamepadButton.RightTrigger2,
        RaylibGamepadButton.MiddleLeft, RaylibGamepadButton.MiddleRight, RaylibGamepadButton.LeftThumb, RaylibGamepadButton.RightThumb,
        RaylibGamepadButton.LeftFaceUp, RaylibGamepadButton.LeftFaceDown, RaylibGamepadButton.LeftFaceLeft, RaylibGamepadButton.LeftFaceRight,
    ];

    /// <summary>
    /// GetValues sorts by value, and the range drops the lowest one, so that member of Key is never
    /// polled.
    /// </summary>
    static readonly Key[] keys = Enum.GetValues<Key>()[1..];
    /// <summary>
    /// Must stay below keys: static initialisers run in textual order, and this one reads that
    /// array.
    /// </summary>
    static readonly KeyboardKey[] keyCodes = Array.ConvertAll(keys, ToKeyboardKey);
    /// <summary>
    /// An entry's index is cast to the engine's MouseButton in Poll, so this order must match that
    /// enum.
    /// </summary>
    static readonly RaylibMouseButton[] buttonCodes = [RaylibMouseButton.Left, RaylibMouseButton.Right, RaylibMouseButton.Middle];

    readonly bool[] keysDown = new bool[keys.Length];
    readonly bool[] buttonsDown = new bool[buttonCodes.Length];
    bool cursorLocked;
    Vector2 lastPosition;
    bool polled;

    public void Poll(InputState state)
    {
        // The first poll counts as a jump too: lastPosition is still (0, 0), so the pointer's
        // starting place would otherwise read as movement.
        var relocated = !polled;
        polled = true;
        // Raylib is called only when the wish changes; cursorLocked starts false, so a first poll
        // that wants a free cursor makes no call.
        if (state.CursorLocked != cursorLocked)
        {
            cursorLocked = state.CursorLocked;
            if (cursorLocked)
                Raylib.DisableCursor();
            else
                Raylib.EnableCursor();
            relocated = true;
        }

        for (var i = 0; i < keys.Length; i++)
        {
            var down = (bool)Raylib.IsKeyDown(keyCodes[i]);
            // Comparing with the device's own last reading, not with the state, is what leaves
            // keys set by others untouched.
            if (down != keysDown[i])
            {
                keysDown[i] = down;
                state.SetKey(keys[i], down);
            }
        }
        for (var i = 0; i < buttonCodes.Length; i++)
        {
            var down = (bool)Raylib.IsMouseButtonDown(buttonCodes[i]);
            if (down != buttonsDown[i])
            {
                buttonsDown[i] = down;
                state.SetMouseButton((Engine.Controls.MouseButton)i, down);
            }
        }

        var position = Raylib.GetMousePosition();
        state.SetMousePosition(position);
        // Locking or freeing the cursor moves it to the window's centre; that jump is not the player looking round.
        if (relocated)
            state.AddMouseDelta(lastPosition - position);
        // Stored after the correction above, which needs the old value: a jump from (100, 100) to
        // (640, 360) adds (-540, -260), its exact opposite.
        lastPosition = position;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
            state.AddWheel(wheel);

        PollGamepad(state);

        // Each call takes one code point off raylib's queue and 0 means it is empty, so several
        // characters typed in one frame all arrive.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            // Code points up to 0xFFFF fit one char; larger ones, such as 0x1F600, become a
            // surrogate pair. Lone surrogates (0xD800 to 0xDFFF) match neither branch and are
            // dropped, as ConvertFromUtf32 would throw on them.
            if (c is > 0 and < 0xD800 or >= 0xE000 and <= 0xFFFF)
                state.AddTypedChar((char)c);
            else if (c is > 0xFFFF and <= 0x10FFFF)
                state.AddTypedText(char.ConvertFromUtf32(c));
        }
    }

    static void PollGamepad(InputState state)
    {
        var connected = (bool)Raylib.IsGamepadAvailable(Pad);
        state.SetGamepadConnected(connected);
        // Without a pad only the connection flag is written; buttons and axes are not touched
        // here.
        if (!connected)
            return;
        for (var i = 0; i < padButtons.Length; i++)
            state.SetGamepadButton((GamepadButton)i, (bool)Raylib.IsGamepadButtonDown(Pad, padButtons[i]));
        // The window library's sticks point down for positive y and its triggers rest at -1.
        state.SetGamepadAxis(GamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.LeftX));
        // Negated so that up is positive: a stick pushed fully up reads -1 and is stored as 1.
        state.SetGamepadAxis(GamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.LeftY));
        state.SetGamepadAxis(GamepadAxis.RightX, Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.RightX));
        state.SetGamepadAxis(GamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.RightY));
        // Maps -1..1 to 0..1: at rest (-1 + 1) * 0.5 = 0, half pulled 0.5, fully pulled 1.
        state.SetGamepadAxis(GamepadAxis.LeftTrigger, (Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.LeftTrigger) + 1f) * 0.5f);
        state.SetGamepadAxis(GamepadAxis.RightTrigger, (Raylib.GetGamepadAxisMovement(Pad, RaylibGamepadAxis.RightTrigger) + 1f) * 0.5f);
    }

    /// <summary>
    /// Letters, digits and function keys map by offset, so Key.C becomes KeyboardKey.A + 2; this
    /// needs both enums to number those runs consecutively. Keys not listed become Null but keep
    /// their slot, so keyCodes stays aligned with keys.
    /// </summary>
    static KeyboardKey ToKeyboardKey(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Digit0 and <= Key.Digit9 => KeyboardKey.Zero + (key - Key.Digit0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.Delete => KeyboardKey.Delete,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        _ => KeyboardKey.Null,
    };
}
