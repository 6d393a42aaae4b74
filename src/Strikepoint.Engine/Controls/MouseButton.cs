/*
 * Numbers mouse buttons 0 to 2, which index InputState's three-slot arrays.
 */
namespace Strikepoint.Engine.Controls;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
