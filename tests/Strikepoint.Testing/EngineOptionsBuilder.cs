using Strikepoint.Engine;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Testing;

/// <summary>Options of a test host; devices default to none and the console log is off.</summary>
public sealed class EngineOptionsBuilder
{
    public SceneCatalog Scenes { get; set; } = new();

    public string DataDirectory { get; set; } = "";

    public IAudioOutput? AudioOutput { get; set; }

    public int? Seed { get; set; }

    public EngineOptions Build() => new()
    {
        Scenes = Scenes,
        DataDirectory = DataDirectory,
        AudioOutput = AudioOutput,
        Seed = Seed,
        LogToConsole = false,
        LogLevel = LogLevel.Debug,
    };
}
