using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The mode and level selection: the modes down the left, a picture of the selected mode's map drawn by the
/// game from the map itself, with its name and description over it and the play button in its corner, and
/// under it the fifty levels of the mode.
/// </summary>
public static class ModeSelectionScene
{
    /// <summary>The layer of mode 0's map; mode m's is this + m, so that each picture's camera sees its own map only.</summary>
    public const int FirstMapLayer = 20;

    const float Margin = 24f;
    const float Gap = 16f;
    const float CardWidth = 300f;
    const float PictureHeight = 300f;
    const int Columns = 10;
    static readonly Vector2 Cell = new(82f, 56f);
    const float CellGap = 6f;

    static readonly Color CardFace = new(0.1f, 0.11f, 0.13f, 0.94f);
    static readonly Color Ground = Color.FromHex("#0b0e12");

    // A rounded outline, for the selected mode's card, the frontier level and the picture's frame.
    static readonly Lazy<Sprite> ring = new(() => UiSprites.Paint(48, 48, "outline", Color.White, static (x, y, w, h) =>
    {
        const float radius = 10f;
        var qx = MathF.Max(MathF.Abs(x - w / 2f) - (w / 2f - radius), 0f);
        var qy = MathF.Max(MathF.Abs(y - h / 2f) - (h / 2f - radius), 0f);
        var inside = radius - MathF.Sqrt(qx * qx + qy * qy);
        return MathF.Min(inside, 2.5f - inside);
    }));

    // Clear at the top, dark at the bottom: under the texts laid over the picture.
    static readonly Lazy<Sprite> shadeUp = new(() => UiSprites.Paint(8, 64, "bottom fade", Color.White, static (x, y, w, h) =>
    {
        var t = Math.Clamp((y / h - 0.05f) / 0.6f, 0f, 1f);
        return t * (2f - t) - 0.5f;
    }));

    public static void Build(Scene scene)
    {
        var clock = Stopwatch.StartNew();
        var views = new (SceneEnvironment Air, DirectionalLight Sun)[MissionMode.All.Length];
        for (var m = 0; m < views.Length; m++)
            views[m] = MapBuilder.BuildView(scene, MissionMode.All[m].Map, FirstMapLayer + m, ownAir: true);

        var backdrop = ScreenKit.Root(scene, "Backdrop");
        backdrop.AddComponent<UiImage>().Color = Ground;
        ScreenKit.Icon(backdrop, "Vignette", ScreenSprites.Vignette, new Color(0f, 0f, 0f, 0.7f), ScreenKit.Centre, Vector2.Zero, Vector2.Zero).Rect!.Stretch();

        var screen = FrontEndScreen.Begin(scene, "Mode Selection", "SELECT MISSION", 2);
        var managers = screen.Audio.SceneObject;
        var selection = managers.AddComponent<ModeSelection>();
        var list = managers.AddComponent<LevelSelection>();
        selection._sound = screen.Click;
        selection.T_Cash = screen.Coins;
        selection._ls = list;
        list._ac = screen.Click;

        // Laid out for the 1280 x 636 under the top bar; a larger interface size scrolls it.
        var content = UiScrollView.Page(screen.Content, new Vector2(1280f, 636f));
        var right = Margin + CardWidth + Gap;
        var pictureWidth = 1280f - right - Margin;
        BuildPicture(scene, content, selection, list, views, new Vector2(right, Gap), new Vector2(pictureWidth, PictureHeight));
        BuildModeCards(content, selection);
        BuildLevels(content, list, new Vector2(right, Gap + PictureHeight + 12f), new Vector2(pictureWidth, 720f - FrontEndScreen.BarHeight - Gap - PictureHeight - 12f - Margin));

        screen.SettingsButton.OnClick += selection.OpenSettings;
        screen.Finish();
        selection._settingsPanel = screen.SettingsPanel;
        selection._loading = screen.Loading.SceneObject;
        list._loading = screen.Loading.SceneObject;
        Log.Info("Mode selection built in " + clock.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms.");
    }

    static void BuildPicture(Scene scene, SceneObject content, ModeSelection selection, LevelSelection list, (SceneEnvironment Air, DirectionalLight Sun)[] views, Vector2 at, Vector2 size)
    {
        var frame = ScreenKit.Node(content, "Level BG", ScreenKit.TopLeft, at, size);
        selection._levelBG = frame.AddComponent<UiImage>();
        selection._levelBG.Color = new Color(0.04f, 0.05f, 0.06f);
        var rect = frame.GetComponent<UiRect>()!;

        selection._LevelImages = new SceneObject[views.Length];
        for (var m = 0; m < views.Length; m++)
        {
            var map = MissionMode.All[m].Map;
            var eye = scene.CreateObject("Mode Picture " + (m + 1).ToString(CultureInfo.InvariantCulture));
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 34f;
            camera.FarClip = 600f;
            camera.CullingMask = LayerMask.Of(FirstMapLayer + m);
            camera.Environment = views[m].Air;
            camera.Light = views[m].Sun;
            camera.ViewportRect = rect;
            var orbit = eye.AddComponent<OrbitCamera>();
            orbit.Centre = new Vector3(map.ShotTarget.X, 0f, map.ShotTarget.Z);
            orbit.Radius = map.HalfSize * 0.95f;
            orbit.Height = 30f;
            orbit.Speed = 2f;
            orbit.Angle = 35f + m * 40f;
            eye.SetActive(false);
            selection._LevelImages[m] = eye;
        }

        var shade = ScreenKit.Node(frame, "Shade", ScreenKit.Bottom, Vector2.Zero, new Vector2(size.X, size.Y * 0.85f));
        ScreenKit.Image(shade, new Color(0.01f, 0.015f, 0.02f, 0.92f), shadeUp.Value);
        ScreenKit.Image(ScreenKit.Fill(frame, "Frame"), new Color(1f, 1f, 1f, 0.1f), ring.Value, 12f);

        var number = ScreenKit.Text(frame, "Mode Number", "", ScreenKit.Size.Small, ScreenKit.BottomLeft, new Vector2(28f, -134f), new Vector2(300f, 24f), UiTextAlignment.Left);
        number.Color = ScreenKit.Accent;
        selection.modeNumber = number;
        selection.modeName = ScreenKit.Text(frame, "Mode Name", "", ScreenKit.Size.Heading, ScreenKit.BottomLeft, new Vector2(26f, -80f), new Vector2(560f, 54f), UiTextAlignment.Left);
        var desc = ScreenKit.Text(frame, "Mode Description", "", ScreenKit.Size.Body, ScreenKit.BottomLeft, new Vector2(28f, -20f), new Vector2(600f, 58f), UiTextAlignment.TopLeft);
        desc.Wrap = true;
        desc.Color = new Color(0.96f, 0.95f, 0.9f, 0.8f);
        selection.modeDesc = desc;

        // The way on sits in the picture's corner, under the level it will start.
        list._selectedTitle = ScreenKit.Text(frame, "Selected Level", "", ScreenKit.Size.Title, ScreenKit.BottomRight, new Vector2(-28f, -130f), new Vector2(260f, 36f), UiTextAlignment.Right);
        var objective = ScreenKit.Text(frame, "Selected Objective", "", ScreenKit.Size.Small, ScreenKit.BottomRight, new Vector2(-28f, -104f), new Vector2(260f, 24f), UiTextAlignment.Right);
        objective.Color = ScreenKit.Muted;
        list._selectedObjective = objective;
        var play = ScreenKit.Button(frame, "Play", "PLAY", ScreenKit.BottomRight, new Vector2(-24f, -24f), new Vector2(230f, 64f), ScreenKit.Weight.Primary, ScreenKit.Size.Title);
        play.OnClick += list.OnSelect;
    }

    static void BuildModeCards(SceneObject content, ModeSelection selection)
    {
        var modes = MissionMode.All;
        selection._Modes = new ModeStats[modes.Length];
        var height = (720f - FrontEndScreen.BarHeight - Gap - Margin - (modes.Length - 1) * 12f) / modes.Length;
        for (var m = 0; m < modes.Length; m++)
        {
            var number = (m + 1).ToString(CultureInfo.InvariantCulture);
            var card = ScreenKit.Node(content, "Mode " + number, ScreenKit.TopLeft, new Vector2(Margin, Gap + m * (height + 12f)), new Vector2(CardWidth, height));
            var face = card.AddComponent<UiImage>();
            face.Sprite = ScreenSprites.Panel;
            face.SliceBorder = 10f;
            var button = card.AddComponent<UiButton>();
            ScreenKit.AddFocusRing(button);
            button.NormalColor = CardFace;
            button.HoverColor = new Color(0.16f, 0.18f, 0.21f, 0.96f);
            button.PressedColor = new Color(0.07f, 0.08f, 0.09f, 0.96f);

            var stats = card.AddComponent<ModeStats>();
            stats._id = m;
            stats._name = modes[m].Title;
            stats._description = modes[m].Description;

            var hover = ScreenKit.Fill(card, "Hover");
            ScreenKit.Image(hover, ScreenKit.Accent.WithAlpha(0.08f), ScreenSprites.Panel, 10f);
            ScreenKit.Image(ScreenKit.Fill(hover, "Outline"), ScreenKit.Accent, ring.Value, 12f);
            var stripe = ScreenKit.Node(hover, "Stripe", ScreenKit.Left, new Vector2(0f, 0f), new Vector2(5f, height - 40f));
            ScreenKit.Image(stripe, ScreenKit.Accent);
            hover.SetActive(false);
            stats._hover = hover;

            var mark = ScreenKit.Text(card, "Numeral", "0" + number, ScreenKit.Size.Display, ScreenKit.TopRight, new Vector2(-14f, 62f), new Vector2(150f, 96f), UiTextAlignment.Right);
            mark.Color = new Color(1f, 1f, 1f, 0.06f);
            ScreenKit.Text(card, "Mode", "MODE " + number, ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(22f, 20f), new Vector2(200f, 22f), UiTextAlignment.Left).Color = ScreenKit.Accent;
            var name = ScreenKit.Text(card, "Name", modes[m].Title, 26f, ScreenKit.TopLeft, new Vector2(22f, 46f), new Vector2(256f, 70f), UiTextAlignment.TopLeft);
            name.Wrap = true;
            stats._next = ScreenKit.Text(card, "Next", "", ScreenKit.Size.Small, ScreenKit.TopLeft, new Vector2(22f, 86f), new Vector2(200f, 24f), UiTextAlignment.Left);

            stats._progress = ScreenKit.Text(card, "Progress", "", ScreenKit.Size.Small, ScreenKit.BottomLeft, new Vector2(22f, -30f), new Vector2(256f, 24f), UiTextAlignment.Left);
            stats._progress.Color = ScreenKit.Muted;
            var track = ScreenKit.Node(card, "Progress Bar", ScreenKit.BottomLeft, new Vector2(22f, -20f), new Vector2(256f, 5f));
            ScreenKit.Image(track, new Color(1f, 1f, 1f, 0.12f));
            var fill = ScreenKit.Image(ScreenKit.Fill(track, "Fill"), ScreenKit.Accent);
            fill.FillMethod = UiFillMethod.Horizontal;
            fill.FillAmount = 0f;
            stats._progressBar = fill;

            button.OnClick += () => selection.SelectMode(stats);
            selection._Modes[m] = stats;
        }
    }

    static void BuildLevels(SceneObject content, LevelSelection list, Vector2 at, Vector2 size)
    {
        var panel = ScreenKit.Node(content, "Level Panel", ScreenKit.TopLeft, at, size);
        ScreenKit.Panel(panel, CardFace);
        ScreenKit.Text(panel, "Heading", "SELECT LEVEL", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(20f, 12f), new Vector2(300f, 28f), UiTextAlignment.Left);
        var count = ScreenKit.Text(panel, "Completed", "", ScreenKit.Size.Small, ScreenKit.TopRight, new Vector2(-20f, 14f), new Vector2(300f, 26f), UiTextAlignment.Right);
        count.Color = ScreenKit.Muted;
        list._completedCount = count;

        var gridWidth = Columns * Cell.X + (Columns - 1) * CellGap + 2f * 4f;
        var viewObj = ScreenKit.Node(panel, "Level List", ScreenKit.Top, new Vector2(0f, 46f), new Vector2(gridWidth, size.Y - 46f - 8f));
        var view = viewObj.AddComponent<UiScrollView>();
        var cells = viewObj.CreateChild("Levels");
        var grid = cells.AddComponent<UiGridLayout>();
        grid.Columns = Columns;
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(CellGap, 8f);
        grid.Padding = 4f;
        view.Content = cells.AddComponent<UiRect>();
        list._scroll = view;
        // The list fades out at its lower edge, so that a row cut off there reads as more to scroll to.
        var fade = ScreenKit.Node(panel, "List Fade", ScreenKit.Bottom, new Vector2(0f, -8f), new Vector2(gridWidth, 26f));
        ScreenKit.Image(fade, CardFace.WithAlpha(1f), shadeUp.Value);
        var fader = panel.AddComponent<ScrollFade>();
        fader.View = view;
        fader.Fade = fade;

        list._Levels = new Level[MissionMode.LevelCount];
        for (var i = 0; i < list._Levels.Length; i++)
            list._Levels[i] = BuildLevel(cells, list, i);
    }

    static Level BuildLevel(SceneObject cells, LevelSelection list, int id)
    {
        var obj = ScreenKit.Node(cells, "Level " + (id + 1).ToString(CultureInfo.InvariantCulture), ScreenKit.TopLeft, Vector2.Zero, Cell);
        var face = obj.AddComponent<UiImage>();
        face.Sprite = ScreenSprites.Panel;
        face.SliceBorder = 10f;
        var button = obj.AddComponent<UiButton>();
        ScreenKit.AddFocusRing(button);
        button.NormalColor = new Color(0.2f, 0.22f, 0.25f, 1f);
        button.HoverColor = new Color(0.29f, 0.32f, 0.36f, 1f);
        button.PressedColor = new Color(0.14f, 0.15f, 0.17f, 1f);
        button.DisabledColor = new Color(0.13f, 0.14f, 0.16f, 0.7f);

        // The markers lie over the face and under the label, so a fill never hides the number.
        var selected = ScreenKit.Fill(obj, "Selected");
        ScreenKit.Image(selected, ScreenKit.Accent, ScreenSprites.Panel, 10f);

        var frontier = ScreenKit.Fill(obj, "Frontier");
        ScreenKit.Image(frontier, ScreenKit.Accent, ring.Value, 12f);
        // Inside the cell: the list clips at its edges, and the first row sits right under the top one.
        var tag = ScreenKit.Node(frontier, "New", ScreenKit.TopRight, new Vector2(-5f, 5f), new Vector2(34f, 15f));
        ScreenKit.Image(tag, ScreenKit.Accent, ScreenSprites.Pill, 6f);
        ScreenKit.Text(tag, "Label", "NEW", 11f, ScreenKit.Centre, new Vector2(0f, -1f), new Vector2(34f, 15f), UiTextAlignment.Center).Color = ScreenKit.DarkInk;

        var completed = ScreenKit.Node(obj, "Completed", ScreenKit.TopRight, new Vector2(-4f, 4f), new Vector2(16f, 16f));
        ScreenKit.Image(completed, ScreenKit.Health, ScreenSprites.Check);
        var padlock = ScreenKit.Node(obj, "Locked", ScreenKit.TopRight, new Vector2(-6f, 5f), new Vector2(11f, 14f));
        ScreenKit.Image(padlock, ScreenKit.Muted.WithAlpha(0.5f), ScreenSprites.Padlock);

        var label = ScreenKit.Text(obj, "Label", "", ScreenKit.Size.Small, ScreenKit.Centre, new Vector2(0f, 6f), new Vector2(Cell.X, 26f), UiTextAlignment.Center);

        var level = obj.AddComponent<Level>();
        level.LeveLId = id;
        level.selected = selected;
        level.notComplete = frontier;
        level.completed = completed;
        level.xLock = padlock;
        level._levelNumber = label;
        level.UpdateLevel();
        button.OnClick += () => list.SelectLevel(level);
        return level;
    }
}
