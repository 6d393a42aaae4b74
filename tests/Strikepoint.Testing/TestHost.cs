using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Shell;

namespace Strikepoint.Testing;

/// <summary>
/// A fresh headless host with its own data directory, removed when the test ends, driven as a player
/// drives the game: frames and seconds of game time, clicks, key taps, buttons pressed by name, texts read
/// back. The game's process-wide static state is reset when the host starts and when it ends.
/// </summary>
public sealed class TestHost : IDisposable
{
    readonly RecordingAudioOutput? recording;

    // A directory the caller chose (a second launch on the first one's store) is the caller's to remove.
    readonly bool ownsDataDirectory;

    public TestHost(SceneCatalog? scenes = null, Action<EngineOptionsBuilder>? configure = null)
    {
        GameState.Reset();
        var own = Path.Combine(Path.GetTempPath(), "strikepoint-tests", Guid.NewGuid().ToString("N"));
        var builder = new EngineOptionsBuilder { Scenes = scenes ?? new SceneCatalog(), DataDirectory = own };
        configure?.Invoke(builder);
        DataDirectory = builder.DataDirectory;
        ownsDataDirectory = DataDirectory == own;
        recording = builder.AudioOutput as RecordingAudioOutput;
        Host = new EngineHost(builder.Build());
    }

    public EngineHost Host { get; }

    public string DataDirectory { get; }

    public Scene Scene => Host.Scenes.Current;

    /// <summary>What the host played, when its audio output is a recording (as in <see cref="Game"/>).</summary>
    public RecordingAudioOutput Sound => recording ?? throw new InvalidOperationException("This host has no recording audio output: set EngineOptionsBuilder.AudioOutput to one.");

    /// <summary>Loads a scene of the catalog, or an empty scene built by <paramref name="build"/>.</summary>
    public static TestHost WithScene(Action<Scene> build)
    {
        var host = new TestHost(new SceneCatalog().Add(0, "test", build));
        host.Host.Scenes.Load(0);
        return host;
    }

    /// <summary>
    /// The game's own scenes with its sound recorded, started as the game starts (the stored settings applied)
    /// at the scene of build index <paramref name="scene"/>. With <paramref name="dataDirectory"/> (another
    /// host's) it is a later launch on that host's store; the directory is removed with either host.
    /// </summary>
    public static TestHost Game(int scene, string? dataDirectory = null)
    {
        var host = new TestHost(GameScenes.CreateCatalog(), b =>
        {
            b.AudioOutput = new RecordingAudioOutput();
            if (dataDirectory is not null)
                b.DataDirectory = dataDirectory;
        });
        using (host.Host.Enter())
            GameSettings.ApplyStored();
        host.Host.Scenes.Load(scene);
        return host;
    }

    public void Frames(int count) => Host.RunFrames(count);

    public void Seconds(float seconds) => Host.RunFor(seconds);

    /// <summary>Puts the pointer at a point of the 1280 x 720 window, without running a frame.</summary>
    public void MoveTo(float x, float y) => Host.Input.SetMousePosition(new Vector2(x, y));

    /// <summary>Presses the left button at a point and runs the frame that sees it.</summary>
    public void Down(float x, float y)
    {
        MoveTo(x, y);
        Host.Input.SetMouseButton(MouseButton.Left, true);
        Frames(1);
    }

    /// <summary>Releases the left button at a point and runs the frame that sees it.</summary>
    public void Up(float x, float y)
    {
        MoveTo(x, y);
        Host.Input.SetMouseButton(MouseButton.Left, false);
        Frames(1);
    }

    /// <summary>A click at a point: one frame with the button down, one with it up.</summary>
    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
    }

    /// <summary>A click on the middle of a rect as laid out now.</summary>
    public void Click(UiRect rect)
    {
        var centre = rect.ScreenRect.Center;
        Click(centre.X, centre.Y);
    }

    /// <summary>A key held for one frame, then released for one.</summary>
    public void Tap(Key key)
    {
        Host.Input.SetKey(key, true);
        Frames(1);
        Host.Input.SetKey(key, false);
        Frames(1);
    }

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
        if (!ownsDataDirectory)
            return;
        try
        {
            Directory.Delete(DataDirectory, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}
