using System.Numerics;
using System.Text;

namespace Strikepoint.Engine.Controls;

/// <summary>
/// This frame's keyboard and mouse. A device (the desktop window, or a test) sets what is held; the host
/// turns that into pressed and released edges at the start of each frame.
/// </summary>
public sealed class InputState
{
    static readonly int keyCount = Enum.GetValues<Key>().Length;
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

    public void AddWheel(float amount) => wheelNext += amount;

    public void AddTypedText(string text) => typedNext.Append(text);

    public void AddTypedChar(char c) => typedNext.Append(c);

    internal void BeginFrame()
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
    }
}
