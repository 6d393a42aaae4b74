using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Game;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Kit.Player;

namespace Strikepoint.Bench;

/// <summary>
/// The mission screen headless during play: a player with a rifle, the HUD, its controls with their key caps
/// and the dialogs built hidden, the auto-fire key tapped and the headshot and victory banners shown every
/// second, and every visible text's layout read each frame as the painter reads it.
/// </summary>
internal sealed class MissionHudBenchmark : IBenchmark
{
    public string Name => "mission-hud";

    public string Description => "the mission screen during play: key caps, readouts and banners, with text layout per frame";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("hud");
        GameManager? game = null;
        UiManager? ui = null;
        GameState.Reset();
        using (var host = new EngineHost(new EngineOptions
        {
            Scenes = new SceneCatalog().Add(0, "mission screen", scene => (game, ui) = Build(scene)),
            DataDirectory = data.Path,
            LogToConsole = false,
            Seed = 8,
        }))
        {
            // Loading runs the builder, so game and ui are null until this call returns.
            host.Scenes.Load(0);
            host.RunFrame(1f / 60f);
            game!.skipBtn = true;
            var texts = new List<UiText>();
            // Inactive texts are included because the banners are switched on later. Searching
            // once here keeps the search out of the measured frames.
            ui!.SceneObject.Scene.FindObjectsOfType(texts, includeInactive: true);
            var frame = 0;
            FrameLoop.Measure(report, Name, () =>
            {
                host.Input.SetKey(Key.T, frame % 60 == 0);
                // Frames 0 to 29 of each 60 show the headshot banner and 30 to 59 the victory one;
                // the key is down only in frame 0.
                var second = frame % 60 < 30;
                ui.headshotObj.SetActive(second);
                ui._victoryAnimation!.SetActive(!second);
                host.RunFrame(1f / 60f);
                for (var i = 0; i < texts.Count; i++)
                {
                    // Hidden texts are skipped; for the others, reading the property is the work
                    // being measured, and its value is discarded.
                    if (texts[i].IsActiveAndEnabled)
                        _ = texts[i].Layout;
                }
                frame++;
            }, warmupFrames: 600, frames: 3000);
        }
        GameState.Reset();
    }

    static (GameManager, UiManager) Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var player = PlayerRig.Build(scene, Vector3.Zero, 0f, 15);
        var mission = scene.CreateObject("Mission");
        var game = mission.AddComponent<GameManager>();
        var ui = mission.AddComponent<UiManager>();
        var clock = mission.AddComponent<TimeManager>();
        game._fp = player;
        MissionHud.Build(scene, game, ui, clock, MissionSounds.Load());
        // During play: the controls are built hidden until the mission starts.
        ui.EnableAllControls();
        return (game, ui);
    }
}
