using System.Numerics;

namespace Strikepoint.Engine.Controls;

/// <summary>This frame's input of the running host.</summary>
public static class Input
{
    static InputState State => EngineHost.Current.Input;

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
