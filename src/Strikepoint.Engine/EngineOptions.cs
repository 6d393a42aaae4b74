using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Engine;

/// <summary>How a host is set up: its scenes, where it keeps data, and the devices it talks to.</summary>
public sealed class EngineOptions
{
    public SceneCatalog Scenes { get; init; } = new();

    /// <summary>Where the preference store and the log file live; null means the user's data directory.</summary>
    public string? DataDirectory { get; init; }

    public IRenderOutput? Renderer { get; init; }

    public IAudioOutput? AudioOutput { get; init; }

    public IInputDevice? InputDevice { get; init; }

    public IUrlOpener? UrlOpener { get; init; }

    public LogLevel LogLevel { get; init; } = LogLevel.Info;

    public bool LogToConsole { get; init; } = true;

    /// <summary>Writes the log to a file in the data directory as well.</summary>
    public bool LogToFile { get; init; }

    /// <summary>Seed of the host's random numbers; null picks one (and logs it, so that the run can be replayed).</summary>
    public int? Seed { get; init; }

    public string Identifier { get; init; } = "com.strikepoint.game";

    public string ProductName { get; init; } = "Strikepoint";

    /// <summary>The user's data directory: $XDG_DATA_HOME/strikepoint, else ~/.local/share/strikepoint.</summary>
    public static string DefaultDataDirectory()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "strikepoint");
    }
}
