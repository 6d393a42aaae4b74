using System.Numerics;
using System.Text;

namespace Strikepoint.Engine.Controls;

/// <summary>
/// This frame's keyboard, mouse and gamepad, and the actions they make. A device (the desktop window, or a
/// test) sets what is held; the host turns that into pressed and released edges at the start of each frame
/// and works out the actions from <see cref="Bindings"/>. Game code reads the actions.
/// </summary>
public sealed class InputState
{
    static readonly int keyCount = Enum.GetValues<Key>().Length;
    static readonly int padButtonCount = Enum.GetValues<GamepadButton>().Length;
    static readonly int axisCount = Enum.GetValues<GamepadAxis>().Length;
    static readonly int actionCount = Enum.GetValues<InputAction>().Length;
    readonly bool[] padHeld = new bool[padButtonCount];
    readonly bool[] padWasHeld = new bool[padButtonCount];
    readonly bool[] padHeldNext = new bool[padButtonCount];
    readonly float[] axes = new float[axisCount];
    readonly float[] axesNext = new float[axisCount];
    readonly bool[] actionHeld = new bool[actionCount];
    readonly bool[] actionWasHeld = new bool[actionCount];
    readonly bool?[] actionOverride = new bool?[actionCount];
    Vector2 lookNext;
    bool padConnectedNext;
    readonly bool[] held = new bool[keyCount];
    readonly bool[] wasHeld = new bool[keyCount];
    readonly bool[] mouseHeld = new bool[3];
    readonly bool[] mouseWasHeld = new bool[3];
    readonly StringBuilder typedNext = new();
    readonly StringBuilder typed = new();
    Vector2 mouseNext;
    Vector2 mouseDeltaNext;
    float wheelNext;

    /// <summary>Pointer position in window pixels.</summary>
    public Vector2 MousePosition { get; private set; }

    /// <summary>Pointer movement since the last frame, in pixels; with a locked cursor this is the look input.</summary>
    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; private set; }

    /// <summary>Characters typed during the last frame, in order.</summary>
    public string TypedText { get; private set; } = "";

    public bool CursorLocked { get; set; }

    /// <summary>True when a gamepad is connected.</summary>
    public bool GamepadConnected { get; private set; }

    /// <summary>The keys and buttons behind each action; the host starts with those kept in the preference store.</summary>
    public InputBindings Bindings { get; set; } = InputBindings.Default();

    /// <summary>How far a full right stick turns the view in a second, in the mouse's units (pixels).</summary>
    public float GamepadLookSpeed { get; set; } = 900f;

    /// <summary>Stick movement below this share of its travel counts as none (a worn stick never rests at 0).</summary>
    public float StickDeadZone { get; set; } = 0.15f;

    /// <summary>
    /// Where the player wants to go: x to the right, y forward, at most 1 long. The move keys give full
    /// steps (diagonals normalised), the left stick anything between.
    /// </summary>
    public Vector2 Move { get; private set; }

    /// <summary>
    /// How far the player turns the view this frame, in mouse pixels: x to the right, y up. The mouse counts
    /// only while the cursor is locked (otherwise it points at the UI); the right stick always.
    /// </summary>
    public Vector2 Look { get; private set; }

    public bool IsHeld(InputAction action) => actionHeld[(int)action];

    public bool WasPressed(InputAction action) => actionHeld[(int)action] && !actionWasHeld[(int)action];

    public bool WasReleased(InputAction action) => !actionHeld[(int)action] && actionWasHeld[(int)action];

    public bool IsHeld(GamepadButton button) => padHeld[(int)button];

    public bool WasPressed(GamepadButton button) => padHeld[(int)button] && !padWasHeld[(int)button];

    public bool WasReleased(GamepadButton button) => !padHeld[(int)button] && padWasHeld[(int)button];

    /// <summary>The axis as the gamepad reports it, before any dead zone.</summary>
    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    public bool IsHeld(Key key) => held[(int)key];

    public bool WasPressed(Key key) => held[(int)key] && !wasHeld[(int)key];

    public bool WasReleased(Key key) => !held[(int)key] && wasHeld[(int)key];

    public bool IsHeld(MouseButton button) => mouseHeld[(int)button];

    public bool WasPressed(MouseButton button) => mouseHeld[(int)button] && !mouseWasHeld[(int)button];

    public bool WasReleased(MouseButton button) => !mouseHeld[(int)button] && mouseWasHeld[(int)button];

    // The device side: what is true now. Edges appear at the next frame.
    readonly bool[] heldNext = new bool[keyCount];
    readonly bool[] mouseHeldNext = new bool[3];

    public void SetKey(Key key, bool down) => heldNext[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => mouseHeldNext[(int)button] = down;

    public void SetMousePosition(Vector2 position)
    {
        mouseDeltaNext += position - mouseNext;
        mouseNext = position;
    }

    /// <summary>Adds relative movement, as a locked cursor reports it.</summary>
    public void AddMouseDelta(Vector2 delta) => mouseDeltaNext += delta;

    /// <summary>
    /// Holds <paramref name="action"/> down (true) or up (false) from the next frame on, whatever the devices
    /// and bindings say, until it is set again; null hands the action back to its bindings. This is how a
    /// player that is not a person (an autopilot, a replay) presses buttons: the game reads the action, its
    /// edges and <see cref="Move"/> exactly as it reads a person's.
    /// </summary>
    public void SetActionOverride(InputAction action, bool? held) => actionOverride[(int)action] = held;

    /// <summary>The override of <paramref name="action"/> set by <see cref="SetActionOverride"/>; null when its bindings decide.</summary>
    public bool? GetActionOverride(InputAction action) => actionOverride[(int)action];

    /// <summary>
    /// Adds to the next frame's <see cref="Look"/>, in its units (mouse pixels, x to the right, y up), on top
    /// of what the devices give and whether or not the cursor is locked: look input from something that is
    /// not a device. Several calls before a frame add up; the frame after, it is gone.
    /// </summary>
    public void AddLook(Vector2 delta) => lookNext += delta;

    public void AddWheel(float amount) => wheelNext += amount;

    public void SetGamepadConnected(bool connected) => padConnectedNext = connected;

    public void SetGamepadButton(GamepadButton button, bool down) => padHeldNext[(int)button] = down;

    /// <summary>Sticks from -1 to 1 with up positive, triggers from 0 to 1; anything else is clamped, and not a number is 0.</summary>
    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        var low = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? 0f : -1f;
        axesNext[(int)axis] = float.IsNaN(value) ? 0f : Math.Clamp(value, low, 1f);
    }

    public void AddTypedText(string text) => typedNext.Append(text);

    public void AddTypedChar(char c) => typedNext.Append(c);

    internal void BeginFrame(float realDeltaTime = 0f)
    {
        Array.Copy(held, wasHeld, keyCount);
        Array.Copy(heldNext, held, keyCount);
        Array.Copy(mouseHeld, mouseWasHeld, 3);
        Array.Copy(mouseHeldNext, mouseHeld, 3);
        MousePosition = mouseNext;
        MouseDelta = mouseDeltaNext;
        mouseDeltaNext = Vector2.Zero;
        MouseWheel = wheelNext;
        wheelNext = 0f;
        if (typedNext.Length > 0 || typed.Length > 0)
        {
            typed.Clear().Append(typedNext);
            typedNext.Clear();
            TypedText = typed.Length == 0 ? "" : typed.ToString();
        }
        BeginGamepadFrame();
        UpdateActions(realDeltaTime);
    }

    void BeginGamepadFrame()
    {
        GamepadConnected = padConnectedNext;
        Array.Copy(padHeld, padWasHeld, padButtonCount);
        if (GamepadConnected)
        {
            Array.Copy(padHeldNext, padHeld, padButtonCount);
            Array.Copy(axesNext, axes, axisCount);
        }
        else
        {
            Array.Clear(padHeld);
            Array.Clear(axes);
        }
        // Most pads report their triggers only as axes.
        padHeld[(int)GamepadButton.LeftTrigger] |= axes[(int)GamepadAxis.LeftTrigger] > 0.5f;
        padHeld[(int)GamepadButton.RightTrigger] |= axes[(int)GamepadAxis.RightTrigger] > 0.5f;
    }

    void UpdateActions(float realDeltaTime)
    {
        Array.Copy(actionHeld, actionWasHeld, actionCount);
        var bindings = Bindings;
        for (var i = 0; i < actionCount; i++)
            actionHeld[i] = actionOverride[i] ?? bindings.IsHeld((InputAction)i, this);

        var keys = new Vector2(
            (IsHeld(InputAction.MoveRight) ? 1f : 0f) - (IsHeld(InputAction.MoveLeft) ? 1f : 0f),
            (IsHeld(InputAction.MoveForward) ? 1f : 0f) - (IsHeld(InputAction.MoveBack) ? 1f : 0f));
        Move = ClampLength(keys + Stick(GamepadAxis.LeftX, GamepadAxis.LeftY));

        var look = Stick(GamepadAxis.RightX, GamepadAxis.RightY) * (GamepadLookSpeed * realDeltaTime);
        if (CursorLocked)
            look += new Vector2(MouseDelta.X, -MouseDelta.Y);
        Look = look + lookNext;
        lookNext = Vector2.Zero;
    }

    /// <summary>A stick with its dead zone taken out and the rest stretched back to the full range.</summary>
    Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var raw = new Vector2(axes[(int)x], axes[(int)y]);
        var length = raw.Length();
        var dead = Math.Clamp(StickDeadZone, 0f, 0.95f);
        if (length <= dead)
            return Vector2.Zero;
        return raw / length * (MathF.Min(length, 1f) - dead) / (1f - dead);
    }

    static Vector2 ClampLength(Vector2 v)
    {
        var length = v.Length();
        return length > 1f ? v / length : v;
    }
}
