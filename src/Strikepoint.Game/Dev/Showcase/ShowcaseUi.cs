/*
 * Builds the three screen panels of the showcase through separate entry points that do not depend
 * on one another. What changes later, such as the click count, lives in locals captured by the
 * click and slider handlers, so the class itself holds only constants. Rect pins an object to one
 * point of its parent, Image gives it a sprite, and Text adds a captioned child. Rect adds its
 * component without looking for an existing one, so it must run before Image, which adds a rect
 * only where none is found.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>
/// The screen UI of the engine showcase: a widget panel (a click counter, a slider driving two fill bars, a
/// text box), a scrolled list of 50 level buttons, and a rifle turning in a UI rect, drawn by its own camera.
/// </summary>
public static class ShowcaseUi
{
    static readonly Color PanelColor = new(0.08f, 0.1f, 0.14f, 0.82f);
    static readonly Color Accent = Color.FromHex("#F2A531");
    static readonly Color Track = new(1f, 1f, 1f, 0.18f);
    static readonly Color StageColor = Color.FromHex("#3a4656");

    // Far below the valley; only the preview camera draws the preview layer, so nothing of the world is in the way.
    static readonly Vector3 PreviewSpot = new(0f, -60f, 0f);

    /// <summary>Builds the panel in <paramref name="scene"/> and returns the click-counter button, for its sound.</summary>
    public static UiButton Build(Scene scene)
    {
        var panelBox = UiSprites.RoundedBox(64, 64, 14f, Color.White, "panel");
        var buttonBox = UiSprites.RoundedBox(48, 48, 10f, Color.White, "button");

        var panel = scene.CreateObject("ShowcasePanel");
        // The same point serves as anchor and pivot, so the offset is the gap between matching
        // corners: minus 24 moves the panel left from the right edge, plus 24 moves it away from
        // the edge where y is 0.
        Rect(panel, anchor: new Vector2(1f, 0f), offset: new Vector2(-24f, 24f), size: new Vector2(440f, 470f));
        Image(panel, PanelColor, panelBox, 16f);

        var title = Text(scene, panel, "Title", "Strikepoint engine showcase", 28f, new Vector2(0f, 20f), new Vector2(400f, 40f));
        title.Alignment = UiTextAlignment.Center;
        title.Color = Accent;

        // Click counter: the label is rebuilt only when the count changes.
        var buttonObj = scene.CreateObject("ClickCounter", panel);
        Rect(buttonObj, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 56f));
        Image(buttonObj, Color.White, buttonBox, 12f);
        var button = buttonObj.AddComponent<UiButton>();
        button.NormalColor = new Color(0.22f, 0.45f, 0.78f);
        button.HoverColor = new Color(0.3f, 0.56f, 0.9f);
        button.PressedColor = new Color(0.14f, 0.32f, 0.6f);
        var label = Text(scene, buttonObj, "Label", "Clicked 0 times", 24f, Vector2.Zero, Vector2.Zero);
        // The label was created with a zero extent; without this stretch it would have no area of
        // its own inside the button.
        label.Rect!.Stretch();
        label.Alignment = UiTextAlignment.Center;
        var clicks = 0;
        // The count is a captured local, raised before it is formatted, so the first click shows
        // 1. Each call of Build starts a fresh count.
        button.OnClick += () => label.Text = string.Create(CultureInfo.InvariantCulture, $"Clicked {++clicks} times");

        Text(scene, panel, "SliderCaption", "Slider", 20f, new Vector2(0f, 156f), new Vector2(380f, 26f));
        var slider = Slider(scene, panel, new Vector2(0f, 190f), new Vector2(380f, 22f));

        Text(scene, panel, "BarCaption", "Fill bars", 20f, new Vector2(0f, 230f), new Vector2(380f, 26f));
        var barObj = scene.CreateObject("HorizontalBar", panel);
        // With the pivot at the middle, the bar runs from -190 to 70 across, its left edge level
        // with the slider's, and the dial beside it runs from 114 to 186.
        Rect(barObj, new Vector2(0.5f, 0f), new Vector2(-60f, 270f), new Vector2(260f, 28f));
        Image(barObj, Track, buttonBox, 12f);
        var bar = Image(scene.CreateObject("Fill", barObj), Accent, buttonBox, 12f);
        // The fill covers the whole track; its visible part is governed by FillAmount, not by the
        // size of the rect.
        bar.Rect!.Stretch();
        bar.FillMethod = UiFillMethod.Horizontal;

        var dialObj = scene.CreateObject("RadialBar", panel);
        Rect(dialObj, new Vector2(0.5f, 0f), new Vector2(150f, 284f), new Vector2(72f, 72f));
        Image(dialObj, Track, UiSprites.Ring(96, 14f, Color.White, "ring"));
        var dial = Image(scene.CreateObject("Fill", dialObj), Accent, UiSprites.Ring(96, 14f, Color.White, "ring"));
        dial.Rect!.Stretch();
        dial.FillMethod = UiFillMethod.Radial;
        dial.FillOrigin = UiFillOrigin.Top;

        // One handler feeds both bars, which keeps them equal to each other and to the slider's
        // value.
        slider.OnValueChanged += v =>
        {
            bar.FillAmount = v;
            dial.FillAmount = v;
        };
        // Set after the handler is attached, so that this first change can reach the bars too; in
        // the other order they would have no link to the starting value.
        slider.Value = 0.6f;

        Text(scene, panel, "FieldCaption", "Input field", 20f, new Vector2(0f, 336f), new Vector2(380f, 26f));
        var fieldObj = scene.CreateObject("ShowcaseField", panel);
        Rect(fieldObj, new Vector2(0.5f, 0f), new Vector2(0f, 372f), new Vector2(380f, 48f));
        Image(fieldObj, new Color(0.95f, 0.95f, 0.95f), buttonBox, 12f);
        var field = fieldObj.AddComponent<UiInputField>();
        field.Placeholder = "Type here";
        field.CharacterLimit = 24;
        return button;
    }

    /// <summary>A panel with the 50 levels of a mode in a scrolled grid, a row cut at each edge to show the clipping.</summary>
    public static void BuildLevelList(Scene scene)
    {
        var panelBox = UiSprites.RoundedBox(64, 64, 14f, Color.White, "panel");
        var buttonBox = UiSprites.RoundedBox(48, 48, 10f, Color.White, "button");
        var panel = scene.CreateObject("LevelPanel");
        Rect(panel, anchor: Vector2.Zero, offset: new Vector2(24f, 24f), size: new Vector2(310f, 370f));
        Image(panel, PanelColor, panelBox, 16f);
        Text(scene, panel, "Title", "Levels", 24f, new Vector2(0f, 16f), new Vector2(280f, 32f)).Color = Accent;

        var viewObj = scene.CreateObject("LevelList", panel);
        Rect(viewObj, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(280f, 250f));
        var view = viewObj.AddComponent<UiScrollView>();
        var content = scene.CreateObject("Levels", viewObj);
        var grid = content.AddComponent<UiGridLayout>();
        // Four cells of 62, three gaps of 8 and a padding of 4 on both sides make 280, exactly the
        // width of the view. Change one of these and the others must follow, or the columns no
        // longer fit.
        grid.Columns = 4;
        grid.CellSize = new Vector2(62f, 50f);
        grid.Spacing = new Vector2(8f, 8f);
        grid.Padding = 4f;
        // The view scrolls this rect, and the level buttons are children of the same object, so
        // they move with it.
        view.Content = content.AddComponent<UiRect>();

        var picked = Text(scene, panel, "Picked", "Pick a level", 20f, new Vector2(0f, 322f), new Vector2(280f, 30f));
        for (var level = 1; level <= 50; level++)
        {
            var number = level.ToString(CultureInfo.InvariantCulture);
            var buttonObj = scene.CreateObject("Level " + number, content);
            // Added bare, without anchor or offset, because the grid layout on the parent places
            // the cells.
            buttonObj.AddComponent<UiRect>();
            Image(buttonObj, Color.White, buttonBox, 10f);
            var button = buttonObj.AddComponent<UiButton>();
            button.NormalColor = new Color(0.22f, 0.45f, 0.78f);
            button.HoverColor = new Color(0.3f, 0.56f, 0.9f);
            button.PressedColor = new Color(0.14f, 0.32f, 0.6f);
            var label = Text(scene, buttonObj, "Label", number, 22f, Vector2.Zero, Vector2.Zero);
            label.Rect!.Stretch();
            label.Alignment = UiTextAlignment.Center;
            // Declared inside the loop so that each handler captures its own string. A handler
            // that read the loop variable instead would see its final value, and every button
            // would report level 51.
            var caption = "Level " + number;
            button.OnClick += () => picked.Text = caption;
        }
        // Rows repeat every 58 units, starting at 4, and the view shows 25 to 275 of the content.
        // The first row, 4 to 54, loses its top 21 units, and the fifth, 236 to 286, loses its
        // last 11.
        view.ScrollPosition = new Vector2(0f, 25f);
    }

    /// <summary>A rifle on a turntable, drawn by a camera that shows only the preview layer into a rect of a panel.</summary>
    public static void BuildPreview(Scene scene, Mesh rifle)
    {
        var panel = scene.CreateObject("PreviewPanel");
        Rect(panel, anchor: Vector2.One, offset: new Vector2(-24f, -24f), size: new Vector2(440f, 190f));
        Image(panel, PanelColor, UiSprites.RoundedBox(64, 64, 14f, Color.White, "panel"), 16f);
        Text(scene, panel, "Title", "Armoury preview", 22f, new Vector2(0f, 14f), new Vector2(400f, 30f)).Color = Accent;
        var stage = scene.CreateObject("PreviewStage", panel);
        // Kept because the same rect later becomes the camera's viewport, which ties the drawn
        // rifle to the stage's place in the panel.
        var stageRect = Rect(stage, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(400f, 124f));
        Image(stage, StageColor, UiSprites.RoundedBox(32, 32, 8f, Color.White, "stage"), 8f);
        // A child of the stage draws over the turning rifle.
        var price = Text(scene, stage, "Price", "1200 coins", 18f, new Vector2(0f, 96f), new Vector2(380f, 24f));
        price.Alignment = UiTextAlignment.Right;

        var model = scene.CreateObject("PreviewRifle");
        // Must match the culling mask of the preview camera below, or the rifle disappears from
        // the stage.
        model.Layer = Layers.Preview;
        model.Transform.Position = PreviewSpot;
        // A quarter turn about Y brings the mesh's Z axis onto X, across the view of a camera that
        // looks mainly along Z.
        model.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = rifle;
        renderer.Material = Material.Lit(Color.White);
        model.AddComponent<Turntable>();

        var eye = scene.CreateObject("PreviewCamera");
        // One unit in front of the rifle and a little above it, well inside the clip range of 0.05
        // to 10. LookAt follows because it depends on this position.
        eye.Transform.Position = PreviewSpot + new Vector3(0f, 0.25f, -1f);
        eye.Transform.LookAt(PreviewSpot);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 32f;
        camera.NearClip = 0.05f;
        camera.FarClip = 10f;
        camera.CullingMask = LayerMask.Of(Layers.Preview);
        // Clearing depth alone leaves the colours already drawn, so the stage image stays visible
        // behind the rifle.
        camera.ClearMode = CameraClear.DepthOnly;
        camera.ViewportRect = stageRect;
    }

    /// <summary>
    /// Builds track, fill and handle as one object with two children, then hands the children's
    /// rects to the UiSlider. Those rects come from Image, not Rect, so only their size is set here
    /// and their anchors are left alone. The caller attaches its handler and sets the value.
    /// </summary>
    static UiSlider Slider(Scene scene, SceneObject parent, Vector2 offset, Vector2 size)
    {
        var obj = scene.CreateObject("Slider", parent);
        Rect(obj, new Vector2(0.5f, 0f), offset, size);
        var round = UiSprites.RoundedBox(24, 24, 11f, Color.White, "pill");
        Image(obj, Track, round, 12f);
        var fill = Image(scene.CreateObject("Fill", obj), new Color(0.3f, 0.56f, 0.9f), round, 12f);
        fill.Rect!.Size = Vector2.Zero;
        var handle = Image(scene.CreateObject("Handle", obj), Color.White, UiSprites.Disc(48, Color.White, "handle"));
        handle.Rect!.Size = new Vector2(30f, 8f);
        var slider = obj.AddComponent<UiSlider>();
        slider.FillRect = fill.Rect;
        slider.HandleRect = handle.Rect;
        return slider;
    }

    /// <summary>
    /// Both anchors and the pivot take the same value, so the rect keeps a fixed size and does not
    /// stretch with its parent. An anchor of (0.5, 0) centres it across, and x offsets then count
    /// from the middle.
    /// </summary>
    static UiRect Rect(SceneObject obj, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.Place(offset, size);
        return rect;
    }

    /// <summary>
    /// Works on objects already placed by Rect and on bare ones such as the fills, whose new rect
    /// the caller then adjusts. A slice of 0, the default, is used for the ring and disc sprites.
    /// </summary>
    static UiImage Image(SceneObject obj, Color color, Engine.Rendering.Sprite? sprite, float slice = 0f)
    {
        if (obj.GetComponent<UiRect>() is null)
            obj.AddComponent<UiRect>();
        var image = obj.AddComponent<UiImage>();
        image.Color = color;
        image.Sprite = sprite;
        image.SliceBorder = slice;
        return image;
    }

    /// <summary>
    /// The text is left-aligned within an extent that is itself centred in the parent, so captions
    /// 380 wide start level with the 380 wide slider. Callers change alignment or colour on the
    /// returned component.
    /// </summary>
    static UiText Text(Scene scene, SceneObject parent, string name, string value, float size, Vector2 offset, Vector2 extent)
    {
        var obj = scene.CreateObject(name, parent);
        Rect(obj, new Vector2(0.5f, 0f), offset, extent);
        var text = obj.AddComponent<UiText>();
        text.Text = value;
        text.FontSize = size;
        text.Alignment = UiTextAlignment.Left;
        return text;
    }
}
