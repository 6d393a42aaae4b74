/*
 * Measures the per-frame cost of a menu screen under steady input. Build makes the scene when it
 * loads and adds every text it creates, the 50 button labels and the briefing, to a list shared
 * with Run. Each frame then sets the pointer and wheel, runs the engine, and reads the text
 * layouts and the camera's viewport. The input comes first so that the same frame handles it.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Bench;

/// <summary>
/// A menu screen headless: 50 labelled level buttons in a scrolled grid, a HUD, a wrapped briefing and a
/// camera shown in a rect, with the pointer sweeping over the buttons and the wheel turning, and every text's
/// layout read each frame as the painter reads it.
/// </summary>
internal sealed class UiBenchmark : IBenchmark
{
    public string Name => "ui";

    public string Description => "a level menu: hover, wheel scrolling, clipping and text layout per frame";

    public void Run(BenchReport report)
    {
        using var data = new BenchDataDirectory("ui");
        var texts = new List<UiText>();
        var catalog = new SceneCatalog().Add(0, "menu", scene => Build(scene, texts));
        using var host = new EngineHost(new EngineOptions { Scenes = catalog, DataDirectory = data.Path, LogToConsole = false });
        host.Scenes.Load(0);
        var frame = 0;
        FrameLoop.Measure(report, Name, () =>
        {
            // The pointer crosses the list once every 2 s, and the wheel turns every half second.
            var t = frame % 120 / 120f;
            // The sweep follows the Levels box, which spans x from 100 to 660: at t = 0.5 the
            // pointer is at (390, 250).
            host.Input.SetMousePosition(new Vector2(110f + 560f * t, 120f + 260f * t));
            // Frame 0 turns the wheel by -1, frame 30 by +1 and frame 60 by -1 again, so the turns
            // cancel out instead of adding up.
            if (frame % 30 == 0)
                host.Input.AddWheel(frame % 60 == 0 ? -1f : 1f);
            host.RunFrame(1f / 60f);
            // Reading the layouts and the viewport is itself the work to be timed, so the results
            // are thrown away.
            for (var i = 0; i < texts.Count; i++)
                _ = texts[i].Layout;
            _ = host.Rendering.Cameras[0].TryGetViewport(out _);
            frame++;
        }, warmupFrames: 600, frames: 3000);
        host.Dispose();
    }

    static void Build(Scene scene, List<UiText> texts)
    {
        var viewObj = scene.CreateObject("Levels");
        Box(viewObj, 100, 100, 560, 300);
        var view = viewObj.AddComponent<UiScrollView>();
        var content = scene.CreateObject("Content", viewObj);
        var grid = content.AddComponent<UiGridLayout>();
        // Five cells and four gaps take 5 * 100 + 4 * 10 = 540 of the box's 560 width, while ten
        // rows take 10 * 60 + 9 * 10 = 690 against a height of 300, so there is something to
        // scroll and clip.
        grid.CellSize = new Vector2(100, 60);
        grid.Spacing = new Vector2(10, 10);
        grid.Columns = 5;
        view.Content = content.AddComponent<UiRect>();
        for (var i = 1; i <= 50; i++)
        {
            var button = scene.CreateObject("Level " + i.ToString(CultureInfo.InvariantCulture), content);
            button.AddComponent<UiRect>();
            button.AddComponent<UiImage>();
            button.AddComponent<UiButton>();
            var label = scene.CreateObject("Label", button);
            label.AddComponent<UiRect>().Stretch();
            texts.Add(Text(label, i.ToString(CultureInfo.InvariantCulture), false));
        }

        var hud = scene.CreateObject("Hud");
        Box(hud, 700, 100, 500, 500);
        hud.AddComponent<UiImage>();
        var briefing = scene.CreateObject("Briefing", hud);
        briefing.AddComponent<UiRect>().Stretch(20);
        texts.Add(Text(briefing, "Clear the village of enemy soldiers before the convoy arrives, then hold the bridge until the helicopter lands.", true));
        var preview = scene.CreateObject("Preview", hud);
        var previewRect = Box(preview, 20, 300, 460, 180);
        var camera = scene.CreateObject("Preview Camera").AddComponent<Camera>();
        // The camera's viewport now depends on a rect that the UI lays out, which is what Run
        // reads back each frame.
        camera.ViewportRect = previewRect;
    }

    static UiRect Box(SceneObject obj, float x, float y, float width, float height)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorAt(0f, 0f);
        rect.Place(new Vector2(x, y), new Vector2(width, height));
        return rect;
    }

    static UiText Text(SceneObject obj, string value, bool wrap)
    {
        var text = obj.AddComponent<UiText>();
        text.Text = value;
        text.Wrap = wrap;
        text.Alignment = UiTextAlignment.Center;
        return text;
    }
}
