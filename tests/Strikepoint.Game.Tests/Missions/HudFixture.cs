/*
 * Builds a small scene for tests of the mission's HUD: ground, a player, the three controllers and
 * the screen over them, without a whole mission. Build registers Fill as the builder of scene 0,
 * loads that scene and runs a frame, after which the properties can be used. The fixture owns its
 * TestHost, so disposing the fixture disposes the host.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.Missions;

/// <summary>A scene with a player, the mission's three screen controllers and the mission screen built over them.</summary>
internal sealed class HudFixture : IDisposable
{
    HudFixture(TestHost test) => Test = test;

    public TestHost Test { get; }

    /// <summary>
    /// Null until Fill has run during the scene load, like the other three objects below; Build
    /// returns after that.
    /// </summary>
    public GameManager Game { get; private set; } = null!;

    public UiManager Ui { get; private set; } = null!;

    public TimeManager Clock { get; private set; } = null!;

    public FpsPlayer Player { get; private set; } = null!;

    /// <summary>
    /// Short synthesised clips stand for the sounds, so no audio files are loaded here.
    /// </summary>
    public MissionSounds Sounds { get; } = new()
    {
        ButtonClick = ClipSynth.Click("button"),
        WinJingle = ClipSynth.Tone("win", 660f, 0.2f),
        LoseJingle = ClipSynth.Tone("lose", 220f, 0.2f),
    };

    /// <summary>Builds the screen with <paramref name="primaryWeapon"/> stored as the equipped primary, when given.</summary>
    public static HudFixture Build(int? primaryWeapon = null)
    {
        // The scene builder captures this variable before it has a value. That works because the
        // builder runs in the load below, when the fixture has been assigned; loading any earlier
        // would meet a null.
        HudFixture? made = null;
        var test = new TestHost(new SceneCatalog().Add(0, "mission screen", scene => made!.Fill(scene)));
        made = new HudFixture(test);
        if (primaryWeapon is { } weapon)
        {
            using var entered = test.Host.Enter();
            // Must be stored before the load, since the player and the HUD are built during it.
            Prefs.SetInt("primaryWeapon", weapon);
        }
        test.Host.Scenes.Load(0);
        test.Frames(1);
        return made;
    }

    void Fill(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, where the player is
        // placed.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<Engine.Collision.BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        Player = PlayerRig.Build(scene, Vector3.Zero, 0f, 15);
        var mission = scene.CreateObject("Mission");
        Game = mission.AddComponent<GameManager>();
        Ui = mission.AddComponent<UiManager>();
        Clock = mission.AddComponent<TimeManager>();
        // The player is handed to the manager before the HUD is built, so the build gets a manager
        // that already has one.
        Game._fp = Player;
        MissionHud.Build(scene, Game, Ui, Clock, Sounds);
    }

    public void Dispose() => Test.Dispose();
}
