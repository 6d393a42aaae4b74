using Strikepoint.Engine;

namespace Strikepoint.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record LaunchOptions
{
    public int Scene { get; init; }

    /// <summary>Where the store and the log live; null for the user's data directory.</summary>
    public string? DataDirectory { get; init; }

    public bool Headless { get; init; }

    /// <summary>Stop after this much time (fixed frames headless, real time in a window).</summary>
    public float? Seconds { get; init; }

    public int? Frames { get; init; }

    /// <summary>The most frames a second a window draws, 0 for no cap; null follows the display.</summary>
    public int? FpsCap { get; init; }

    /// <summary>The 3D view's share of the window's resolution for this run, over the stored choice; null keeps it.</summary>
    public float? RenderScale { get; init; }

    /// <summary>The interface's size for this run, over the stored choice; null keeps it.</summary>
    public float? UiScale { get; init; }

    /// <summary>PNG of the last frame, windowed runs only.</summary>
    public string? Screenshot { get; init; }

    public string? ScriptPath { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    /// <summary>Seed of the game's random numbers; null lets the host pick one.</summary>
    public int? Seed { get; init; }

    /// <summary>The run starts in the combat sandbox (then <see cref="Scene"/> is its index).</summary>
    public bool Sandbox { get; init; }

    /// <summary>The autopilot plays as the player from the start.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The selected mode (zero-based) set before the first scene loads; null keeps the game's own.</summary>
    public int? Mode { get; init; }

    /// <summary>The selected level of the mode (zero-based) set before the first scene loads; null keeps the game's own.</summary>
    public int? Level { get; init; }

    /// <summary>A file that gets one line a frame: the frame's number and the digest of every rigid body's pose.</summary>
    public string? DigestPath { get; init; }
}
