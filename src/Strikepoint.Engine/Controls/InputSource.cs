namespace Strikepoint.Engine.Controls;

/// <summary>The device a binding listens to.</summary>
public enum InputSource
{
    Key,
    Mouse,
    Gamepad,
}
