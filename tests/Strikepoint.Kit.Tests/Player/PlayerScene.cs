using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Tests.Player;

/// <summary>A flat floor with a player built by the kit's rig standing at the origin facing +z, in a fresh headless host.</summary>
internal sealed class PlayerScene : IDisposable
{
    PlayerScene(int weapon, Action<Scene>? build)
    {
        // A fixed seed, so that the spread of every shot is the same from run to run.
        Test = new TestHost(new SceneCatalog().Add(0, "player", scene =>
        {
            var floor = scene.CreateObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
            Player = PlayerRig.Build(scene, Vector3.Zero, 0f, weapon);
            Player.LockCursor = false;
            build?.Invoke(scene);
        }), b =>
        {
            b.Seed = 20240;
            b.AudioOutput = new RecordingAudioOutput();
        });
        Test.Host.Scenes.Load(0);
        Test.Frames(2);
    }

    public TestHost Test { get; }

    public FpsPlayer Player { get; private set; } = null!;

    public InputState Input => Test.Host.Input;

    public RecordingAudioOutput Sound => Test.Sound;

    public static PlayerScene With(int weapon = 0, Action<Scene>? build = null) => new(weapon, build);

    /// <summary>Lines the engine logged for a component that threw.</summary>
    public IEnumerable<string> Failures => Test.Host.Log.Recent.Where(l => l.Contains("failed:", StringComparison.Ordinal));

    /// <summary>Holds the left button for <paramref name="seconds"/>, then lets go for a frame.</summary>
    public void HoldFire(float seconds)
    {
        Input.SetMouseButton(MouseButton.Left, true);
        Test.Seconds(seconds);
        Input.SetMouseButton(MouseButton.Left, false);
        Test.Frames(1);
    }

    public void Dispose() => Test.Dispose();
}
