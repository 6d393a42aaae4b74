namespace Strikepoint.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,

    /// <summary>A window without a frame that covers the monitor, keeping the desktop's video mode.</summary>
    Borderless,

    /// <summary>The monitor switched to the chosen resolution.</summary>
    Fullscreen,
}
