/*
 * Builds the menu scenes in code; the scene catalog registers the public methods as builders. Each
 * one makes a full-screen root with a title, then a loading screen, then buttons whose click
 * handlers hold on to that loading screen. A click passes a scene index to the loading screen and
 * activates it; mode selection first stores the chosen mode and level in AppController, where the
 * mission code reads them.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Scenes.Missions;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Scenes;

/// <summary>
/// Plain stand-ins for the menu scenes until the front end is built: a title and the buttons that lead on, so
/// that a mission can be reached from the start. The main menu leads to mode selection; mode selection picks a
/// mode and plays its first level.
/// </summary>
public static class MenuPlaceholders
{
    static readonly Color Backdrop = Color.FromHex("#1b232c");
    static readonly Color Accent = Color.FromHex("#f2a531");
    static readonly Color ButtonColor = new(0.22f, 0.45f, 0.78f);

    public static void MainMenu(Scene scene)
    {
        var root = Screen(scene, "Main Menu", "STRIKEPOINT");
        var loading = LoadingScreen.Build(scene);
        Button(scene, root, "Play", 0, () => Load(loading, GameScenes.ModeSelection));
    }

    public static void Armoury(Scene scene)
    {
        var root = Screen(scene, "Armoury", "ARMOURY");
        var loading = LoadingScreen.Build(scene);
        Button(scene, root, "Next", 0, () => Load(loading, GameScenes.ModeSelection));
    }

    public static void ModeSelection(Scene scene)
    {
        var root = Screen(scene, "Mode Selection", "CHOOSE A MISSION");
        var loading = LoadingScreen.Build(scene);
        // The position in this list is the mode number stored on a click, so the order must match
        // MissionMode.All, which numbers the mission scenes the same way.
        string[] modes = ["Desert Compound", "Harbour at Dusk", "Mountain Base"];
        for (var m = 0; m < modes.Length; m++)
        {
            // A for loop has one variable shared by all its closures; without this copy every
            // button would select 3, the value left when the loop ends.
            var mode = m;
            Button(scene, root, modes[m], m, () =>
            {
                AppController.SelectedMode = mode;
                // Level ids count from zero; the mission screen labels this one "Mission: 1".
                AppController.LevelId = 0;
                Load(loading, AppController.MissionScene);
            });
        }
    }

    /// <summary>Every scene change goes behind the loading screen, as the real menus' will.</summary>
    static void Load(Loading loading, int scene)
    {
        // The index is set before the object is activated, so the loader already has its target
        // when it starts.
        loading.sceneToLoad = scene;
        loading.SceneObject.SetActive(true);
    }

    static SceneObject Screen(Scene scene, string name, string title)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<UiRect>().Stretch();
        root.AddComponent<UiImage>().Color = Backdrop;
        var heading = scene.CreateObject("Title", root);
        var rect = heading.AddComponent<UiRect>();
        // Anchors and pivot share one point, so the offset below is measured from it and x = 0
        // centres the title.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        rect.Place(new Vector2(0f, 120f), new Vector2(800f, 80f));
        var text = heading.AddComponent<UiText>();
        text.Text = title;
        text.FontSize = 56f;
        text.Color = Accent;
        text.Alignment = UiTextAlignment.Center;
        return root;
    }

    static void Button(Scene scene, SceneObject root, string label, int row, Action onClick)
    {
        var obj = scene.CreateObject(label, root);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0f);
        // Rows are 84 apart and 64 high, which leaves a gap of 20; row 2 sits at 280 + 168 = 448.
        rect.Place(new Vector2(0f, 280f + row * 84f), new Vector2(360f, 64f));
        obj.AddComponent<UiImage>().Color = Color.White;
        var button = obj.AddComponent<UiButton>();
        button.NormalColor = ButtonColor;
        button.HoverColor = new Color(0.3f, 0.56f, 0.9f);
        button.PressedColor = new Color(0.14f, 0.32f, 0.6f);
        button.OnClick += onClick;
        var caption = scene.CreateObject("Label", obj);
        caption.AddComponent<UiRect>().Stretch();
        var text = caption.AddComponent<UiText>();
        text.Text = label;
        text.FontSize = 28f;
        text.Alignment = UiTextAlignment.Center;
    }
}
