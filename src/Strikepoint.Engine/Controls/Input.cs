using System.Numerics;

namespace Strikepoint.Engine.Controls;

/// <summary>This frame's input of the running host.</summary>
public static class Input
{
    static InputState State => EngineHost.Current.Input;

    /// <summary>True while a key or button bound to <paramref name="action"/> is down.</summary>
    public static bool GetAction(InputAction action) => State.IsHeld(action);

    /// <summary>True on the frame <paramref name="action"/> starts (the first of its bindings goes down).</summary>
    public static bool GetActionDown(InputAction action) => State.WasPressed(action);

    /// <summary>True on the frame <paramref name="action"/> ends (the last of its bindings comes up).</summary>
    public static bool GetActionUp(InputAction action) => State.WasReleased(action);

    /// <inheritdoc cref="InputState.Move"/>
    public static Vector2 Move => State.Move;

    /// <inheritdoc cref="InputState.Look"/>
    public static Vector2 Look => State.Look;

    /// <inheritdoc cref="InputState.Bindings"/>
    public static InputBindings Bindings => State.Bindings;

    public static bool GetKey(Key key) => State.IsHeld(key);

    public static bool GetKeyDown(Key key) => State.WasPressed(key);

    public static bool GetKeyUp(Key key) => State.WasReleased(key);

    public static bool GetMouseButton(MouseButton button) => State.IsHeld(button);

    public static bool GetMouseButtonDown(MouseButton button) => State.WasPressed(button);

    public static bool GetMouseButtonUp(MouseButton button) => State.WasReleased(button);

    public static Vector2 MousePosition => State.MousePosition;

    public static Vector2 MouseDelta => State.MouseDelta;

    public static float MouseWheel => State.MouseWheel;

    public static string TypedText => State.TypedText;

    /// <summary>Hides the pointer and turns its movement into look input.</summary>
    public static bool CursorLocked
    {
        get => State.CursorLocked;
        set => State.CursorLocked = value;
    }
}
