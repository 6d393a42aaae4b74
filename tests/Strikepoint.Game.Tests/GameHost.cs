using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Game.Scenes;

namespace Strikepoint.Game.Tests;

/// <summary>
/// The game in a fresh headless host, as a player meets it: a scene by index, game time, buttons and texts.
/// Each case gets its own data directory and starts from reset static state.
/// </summary>
public sealed class GameHost : IDisposable
{
    public GameHost(int scene)
    {
        GameState.Reset();
        DataDirectory = Path.Combine(Path.GetTempPath(), "strikepoint-game-tests", Guid.NewGuid().ToString("N"));
        Host = new EngineHost(new EngineOptions
        {
            Scenes = GameScenes.CreateCatalog(),
            DataDirectory = DataDirectory,
            AudioOutput = Sound,
            LogToConsole = false,
        });
        Host.Scenes.Load(scene);
    }

    public EngineHost Host { get; }

    public RecordingAudioOutput Sound { get; } = new();

    public string DataDirectory { get; }

    public void Seconds(float seconds) => Host.RunFor(seconds);

    public void Frames(int count) => Host.RunFrames(count);

    /// <summary>Clicks a button by its name or label inside the coming frame, as a player's click (and a script's press) lands.</summary>
    public void Press(string nameOrLabel)
    {
        Assert.True(Host.Ui.Automation.QueuePress(nameOrLabel), $"no enabled, visible button '{nameOrLabel}'");
        Frames(1);
        Assert.True(Host.Ui.Automation.QueuedClickLanded, $"'{nameOrLabel}' could no longer be clicked in its frame");
    }

    public void ExpectText(string fragment) => Assert.True(Host.Ui.Automation.AnyVisibleTextContains(fragment), $"no visible text contains '{fragment}'");

    public void Dispose()
    {
        Host.Dispose();
        GameState.Reset();
        if (Directory.Exists(DataDirectory))
            Directory.Delete(DataDirectory, recursive: true);
    }
}
