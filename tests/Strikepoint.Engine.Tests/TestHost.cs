using Strikepoint.Engine;

namespace Strikepoint.Engine.Tests;

/// <summary>A fresh headless host with its own data directory, removed when the test ends.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(SceneCatalog? scenes = null, Action<EngineOptionsBuilder>? configure = null)
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", Guid.NewGuid().ToString("N"));
        var builder = new EngineOptionsBuilder { Scenes = scenes ?? new SceneCatalog(), DataDirectory = DataDirectory };
        configure?.Invoke(builder);
        Host = new EngineHost(builder.Build());
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public Scene Scene => Host.Scenes.Current;

    /// <summary>Loads a scene of the catalog, or an empty scene built by <paramref name="build"/>.</summary>
    public static TestHost WithScene(Action<Scene> build)
    {
        var host = new TestHost(new SceneCatalog().Add(0, "test", build));
        host.Host.Scenes.Load(0);
        return host;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>Options of a test host; devices default to none and the console log is off.</summary>
public sealed class EngineOptionsBuilder
{
    public SceneCatalog Scenes { get; set; } = new();

    public string DataDirectory { get; set; } = "";

    public Strikepoint.Engine.Sound.IAudioOutput? AudioOutput { get; set; }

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
