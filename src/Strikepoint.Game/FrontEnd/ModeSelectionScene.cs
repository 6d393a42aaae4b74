/*
 * Builds the mode and level selection screen and lays it out for the canvas. Build first makes
 * every mode's map on a layer of its own, then the shared front-end screen with the ModeSelection
 * and LevelSelection controllers, and then the picture, the mode cards and the level grid, whose
 * builders also hand their parts to the controllers. Those builders return small records of what
 * has to move, and Arrange, called through CanvasFit, gives the parts their final places and
 * sizes. Most texts start empty: ModeSelection fills them on its first frame by selecting the
 * first mode, which also updates and scrolls the level list.
 */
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

    /// <summary>
    /// Margin is the space at the left and right edges; Gap lies under the top bar and between the
    /// cards and the picture.
    /// </summary>
    const float Margin = 24f;
    const float Gap = 16f;
    const float CardWidth = 300f;
    const float PictureHeight = 300f;
    /// <summary>
    /// The most levels in a row; a narrower canvas gets fewer, see Arrange.
    /// </summary>
    const int Columns = 10;
    static readonly Vector2 Cell = new(82f, 56f);
    const float CellGap = 6f;

    static readonly Color CardFace = new(0.1f, 0.11f, 0.13f, 0.94f);
    static readonly Color Ground = Color.FromHex("#0b0e12");

    // A rounded outline, for the selected mode's card, the frontier level and the picture's frame.
    static readonly Lazy<Sprite> ring = new(() => UiSprites.Paint(48, 48, "outline", Color.White, static (x, y, w, h) =>
    {
        // Distance to the edge of a rounded rectangle, positive inside. qx and qy are zero except
        // near the sides, where they measure from the centre of the corner's arc.
        const float radius = 10f;
        var qx = MathF.Max(MathF.Abs(x - w / 2f) - (w / 2f - radius), 0f);
        var qy = MathF.Max(MathF.Abs(y - h / 2f) - (h / 2f - radius), 0f);
        var inside = radius - MathF.Sqrt(qx * qx + qy * qy);
        // Positive only in a band 2.5 wide along the edge, which leaves the middle empty. Halfway
        // down the left side, x = 1 gives min(1, 1.5) = 1, while x = 3 gives min(3, -0.5) = -0.5.
        return MathF.Min(inside, 2.5f - inside);
    }));

    // Clear at the top, dark at the bottom: under the texts laid over the picture.
    static readonly Lazy<Sprite> shadeUp = new(() => UiSprites.Paint(8, 64, "bottom fade", Color.White, static (x, y, w, h) =>
    {
        // Stays 0 for the top 5 percent of the height and reaches 1 at 65 percent, so the lower
        // third is evenly dark.
        var t = Math.Clamp((y / h - 0.05f) / 0.6f, 0f, 1f);
        // Eases out towards the dark end and shifts the result to run from -0.5, clear, to 0.5,
        // full. Halfway, at t = 0.5, it is 0.25, already three quarters of the way.
        return t * (2f - t) - 0.5f;
    }));

    /// <summary>
    /// The builders must run before Arrange is registered, as it moves what they return, and all of
    /// it must be in place before the first frame, when ModeSelection selects a mode.
    /// </summary>
    public static void Build(Scene scene)
    {
        var clock = Stopwatch.StartNew();
        var views = new (SceneEnvironment Air, DirectionalLight Sun)[MissionMode.All.Length];
        // Each map gets its own layer and its own air and sun, so the maps can share one scene.
        // The returned pair goes to that mode's camera in BuildPicture.
        for (var m = 0; m < views.Length; m++)
            views[m] = MapBuilder.BuildView(scene, MissionMode.All[m].Map, FirstMapLayer + m, ownAir: true);

        var backdrop = ScreenKit.Root(scene, "Backdrop");
        backdrop.AddComponent<UiImage>().Color = Ground;
        // The zero position and size do not matter, because Stretch makes the vignette fill the
        // backdrop.
        ScreenKit.Icon(backdrop, "Vignette", ScreenSprites.Vignette, new Color(0f, 0f, 0f, 0.7f), ScreenKit.Centre, Vector2.Zero, Vector2.Zero).Rect!.Stretch();

        var screen = FrontEndScreen.Begin(scene, "Mode Selection", "SELECT MISSION", 2);
        // Both controllers look for an AudioSource on their own object to play the click, so they
        // are put on the object that holds the screen's audio.
        var managers = screen.Audio.SceneObject;
        var selection = managers.AddComponent<ModeSelection>();
        var list = managers.AddComponent<LevelSelection>();
        selection._sound = screen.Click;
        selection.T_Cash = screen.Coins;
        // Selecting a mode refreshes the level list and scrolls it to the frontier through this
        // link.
        selection._ls = list;
        list._ac = screen.Click;

        var content = screen.Content;
        var picture = BuildPicture(scene, content, selection, list, views);
        var cards = BuildModeCards(content, selection);
        var levels = BuildLevels(content, list);
        CanvasFit.On(managers, canvas => Arrange(canvas, picture, cards, levels));

        screen.SettingsButton.OnClick += selection.OpenSettings;
        screen.Finish();
        // Both controllers get the loading screen, but play starts the mission through the level
        // list's one.
        selection._settingsPanel = screen.SettingsPanel;
        selection._loading = screen.Loading.SceneObject;
        list._loading = screen.Loading.SceneObject;
        Log.Info("Mode selection built in " + clock.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture) + " ms.");
    }

    /// <summary>
    /// Lays the screen out for the canvas: on the reference canvas the modes run down the left in tall cards,
    /// the picture holds the way on in its corner and ten levels fill a row. Where the canvas is smaller (a
    /// larger interface size) the cards shorten, the picture keeps to its texts with the way on in a row under
    /// it, and the level grid takes as many columns as its width holds, scrolling up and down.
    /// </summary>
    static void Arrange(Vector2 canvas, Picture picture, Card[] cards, Levels levels)
    {
        var height = canvas.Y - FrontEndScreen.BarHeight;
        // Both directions must be large enough for the full layout; a wide but low canvas gets the
        // compact one.
        var full = canvas.X >= 1200f && height >= 600f;
        var cardWidth = full ? CardWidth : 260f;
        // The left edge of the picture and the levels. On a canvas 1280 wide in the full layout it
        // is 24 + 300 + 16 = 340, which leaves a width of 1280 - 340 - 24 = 916.
        var right = Margin + cardWidth + Gap;
        var width = canvas.X - right - Margin;
        var bottom = full ? Margin : Gap;
        var room = height - Gap - bottom;

        // The mode cards.
        var cardGap = full ? 12f : 10f;
        // The cards share the height left after the gaps between them. With a room of 560 and
        // three cards, each is (560 - 24) / 3, about 178.7 tall.
        var cardHeight = (room - (cards.Length - 1) * cardGap) / cards.Length;
        for (var m = 0; m < cards.Length; m++)
        {
            var c = cards[m];
            CanvasFit.Pin(c.Face, ScreenKit.TopLeft, new Vector2(Margin, Gap + m * (cardHeight + cardGap)), new Vector2(cardWidth, cardHeight));
            CanvasFit.Pin(c.Stripe, ScreenKit.Left, Vector2.Zero, new Vector2(5f, cardHeight - 40f));
            // The large pale numeral is shown only on the tall cards; the short ones need its
            // place for the name.
            c.Numeral.SceneObject.SetActive(full);
            if (full)
            {
                // Both branches set font size, wrapping, alignment and places in full, so the
                // result does not depend on which layout was applied before.
                c.Name.FontSize = 26f;
                c.Name.Wrap = true;
                CanvasFit.Pin(c.Name, ScreenKit.TopLeft, new Vector2(22f, 46f), new Vector2(256f, 70f));
                CanvasFit.Pin(c.Next, ScreenKit.TopLeft, new Vector2(22f, 86f), new Vector2(200f, 24f));
                // Offsets count downwards, so under a bottom anchor a negative Y lifts the item:
                // the text ends 30 above the card's lower edge and the bar 20 above it.
                CanvasFit.Pin(c.Progress, ScreenKit.BottomLeft, new Vector2(22f, -30f), new Vector2(256f, 24f));
                c.Progress.Alignment = UiTextAlignment.Left;
                CanvasFit.Pin(c.Bar, ScreenKit.BottomLeft, new Vector2(22f, -20f), new Vector2(256f, 5f));
            }
            else
            {
                // One line each: the name, then the next level with the count beside it, then the bar.
                c.Name.FontSize = ScreenKit.Size.Body;
                c.Name.Wrap = false;
                CanvasFit.Pin(c.Name, ScreenKit.TopLeft, new Vector2(20f, 38f), new Vector2(cardWidth - 40f, 30f));
                CanvasFit.Pin(c.Next, ScreenKit.BottomLeft, new Vector2(20f, -24f), new Vector2(cardWidth - 40f, 24f));
                // The same rectangle as the next level's text; the two share the line because one
                // is aligned left and the other right.
                CanvasFit.Pin(c.Progress, ScreenKit.BottomLeft, new Vector2(20f, -24f), new Vector2(cardWidth - 40f, 24f));
                c.Progress.Alignment = UiTextAlignment.Right;
                CanvasFit.Pin(c.Bar, ScreenKit.BottomLeft, new Vector2(20f, -14f), new Vector2(cardWidth - 40f, 5f));
            }
        }

        // The picture, and the way on in its corner or under it.
        var pictureHeight = full ? PictureHeight : MathF.Round(Math.Clamp(room * 0.4f, 140f, PictureHeight));
        // In the compact layout the picture takes 40 percent of the room within its limits: a room
        // of 500 gives 200, and one of 300 gives the minimum of 140 instead of 120.
        CanvasFit.Pin(picture.Frame, ScreenKit.TopLeft, new Vector2(right, Gap), new Vector2(width, pictureHeight));
        CanvasFit.Pin(picture.Shade, ScreenKit.Bottom, Vector2.Zero, new Vector2(width, pictureHeight * 0.85f));
        float levelsTop;
        if (full)
        {
            CanvasFit.Pin(picture.Number, ScreenKit.BottomLeft, new Vector2(28f, -134f), new Vector2(300f, 24f));
            CanvasFit.Pin(picture.Name, ScreenKit.BottomLeft, new Vector2(26f, -80f), new Vector2(560f, 54f));
            picture.Description.FontSize = ScreenKit.Size.Body;
            CanvasFit.Pin(picture.Description, ScreenKit.BottomLeft, new Vector2(28f, -20f), new Vector2(600f, 58f));
            // Where the picture's bottom-right corner is, in the content's own units.
            var corner = new Vector2(right + width, Gap + pictureHeight);
            picture.Level.Alignment = picture.Objective.Alignment = UiTextAlignment.Right;
            // Each offset is the distance from the corner less the item's own size, since the
            // items are placed by their top left. With the corner at (1256, 316) the level stands
            // at y 150 to 186, the objective at 188 to 212 and the button at 228 to 292.
            CanvasFit.Pin(picture.Level, ScreenKit.TopLeft, corner + new Vector2(-28f - 260f, -130f - 36f), new Vector2(260f, 36f));
            CanvasFit.Pin(picture.Objective, ScreenKit.TopLeft, corner + new Vector2(-28f - 260f, -104f - 24f), new Vector2(260f, 24f));
            CanvasFit.Pin(picture.Play, ScreenKit.TopLeft, corner + new Vector2(-24f - 230f, -24f - 64f), new Vector2(230f, 64f));
            levelsTop = Gap + pictureHeight + 12f;
        }
        else
        {
            var inner = width - 48f;
            // The three texts stack from the bottom: description from 12 to 58, name from 60 to
            // 112, number from 112 to 134. That is why the picture is never less than 140 high.
            CanvasFit.Pin(picture.Number, ScreenKit.BottomLeft, new Vector2(24f, -112f), new Vector2(inner, 22f));
            CanvasFit.Pin(picture.Name, ScreenKit.BottomLeft, new Vector2(22f, -60f), new Vector2(inner, 52f));
            picture.Description.FontSize = ScreenKit.Size.Small;
            CanvasFit.Pin(picture.Description, ScreenKit.BottomLeft, new Vector2(24f, -12f), new Vector2(inner, 46f));
            var row = Gap + pictureHeight + 8f;
            picture.Level.Alignment = picture.Objective.Alignment = UiTextAlignment.Left;
            // 220 less than the full width leaves the 200 of the play button and a gap of 16 after
            // the 4 on the left.
            CanvasFit.Pin(picture.Level, ScreenKit.TopLeft, new Vector2(right + 4f, row - 6f), new Vector2(width - 220f, 36f));
            CanvasFit.Pin(picture.Objective, ScreenKit.TopLeft, new Vector2(right + 4f, row + 32f), new Vector2(width - 220f, 22f));
            CanvasFit.Pin(picture.Play, ScreenKit.TopLeft, new Vector2(right + width - 200f, row), new Vector2(200f, 52f));
            levelsTop = row + 52f + 8f;
        }

        // The levels: ten a row on the reference canvas, otherwise as many cells of about the same width as fit.
        var panelSize = new Vector2(width, Gap + room - levelsTop);
        // The panel reaches from levelsTop down to the same lower edge as the cards, whatever
        // height the picture took.
        CanvasFit.Pin(levels.Panel, ScreenKit.TopLeft, new Vector2(right, levelsTop), panelSize);
        // A cell needs at least 76 and a gap, except that the last has no gap, hence the CellGap
        // added to the width; the 8 is the grid's padding on both sides. A width of 676 gives 650
        // / 82, cut to 7 columns.
        var columns = full ? Columns : Math.Clamp((int)((width - 24f - 8f + CellGap) / (76f + CellGap)), 3, Columns);
        // The width left over is shared among the cells and rounded down so that they still fit:
        // at 676 with 7 columns, 608 / 7 becomes 86.
        var cell = full ? Cell : new Vector2(MathF.Floor((width - 24f - 8f - (columns - 1) * CellGap) / columns), 48f);
        // Must agree with the spacing and the padding of 4 that BuildLevels sets on the grid. In
        // the full layout it is 820 + 54 + 8 = 882.
        var gridWidth = columns * cell.X + (columns - 1) * CellGap + 2f * 4f;
        var listTop = full ? 46f : 42f;
        CanvasFit.Pin(levels.List, ScreenKit.Top, new Vector2(0f, listTop), new Vector2(gridWidth, panelSize.Y - listTop - 8f));
        // The 8 left under the list is the same 8 here, so the fade lies on the list's lower edge.
        // A change to one needs the other.
        CanvasFit.Pin(levels.Fade, ScreenKit.Bottom, new Vector2(0f, -8f), new Vector2(gridWidth, 26f));
        levels.Grid.Columns = columns;
        levels.Grid.CellSize = cell;
        for (var i = 0; i < levels.Cells.Length; i++)
        {
            // The grid sizes the cells but not the labels in them, so the label is widened here to
            // stay centred.
            if (levels.Cells[i]._levelNumber is { } label)
                label.SceneObject.GetComponent<UiRect>()!.Size = new Vector2(cell.X, 26f);
        }
    }

    /// <summary>What the layout moves of the picture: its frame, the texts over it and the way on beside it.</summary>
    sealed record Picture(SceneObject Frame, SceneObject Shade, UiText Number, UiText Name, UiText Description, UiText Level, UiText Objective, SceneObject Play);

    /// <summary>
    /// The movable parts of one mode's card. Stripe is a child of the selection marker, so it shows
    /// only on the selected card, and Bar is the track whose fill follows its size.
    /// </summary>
    sealed record Card(SceneObject Face, SceneObject Stripe, UiText Numeral, UiText Name, UiText Next, UiText Progress, SceneObject Bar);

    /// <summary>
    /// The level panel's movable parts; Cells is the same array the level list holds, in level
    /// order.
    /// </summary>
    sealed record Levels(SceneObject Panel, SceneObject List, SceneObject Fade, UiGridLayout Grid, Level[] Cells);

    static Picture BuildPicture(Scene scene, SceneObject content, ModeSelection selection, LevelSelection list, (SceneEnvironment Air, DirectionalLight Sun)[] views)
    {
        // Only a starting size: Arrange sets the frame, the shade and the texts, which is also why
        // the texts below are made with a size of one.
        var size = new Vector2(PictureHeight);
        var frame = ScreenKit.Node(content, "Level BG", ScreenKit.TopLeft, Vector2.Zero, size);
        selection._levelBG = frame.AddComponent<UiImage>();
        selection._levelBG.Color = new Color(0.04f, 0.05f, 0.06f);
        var rect = frame.GetComponent<UiRect>()!;

        // The index must be the mode's number, because SelectMode switches on the picture whose
        // index equals the mode's id.
        selection._LevelImages = new SceneObject[views.Length];
        for (var m = 0; m < views.Length; m++)
        {
            var map = MissionMode.All[m].Map;
            var eye = scene.CreateObject("Mode Picture " + (m + 1).ToString(CultureInfo.InvariantCulture));
            var camera = eye.AddComponent<Camera>();
            camera.FieldOfView = 34f;
            camera.FarClip = 600f;
            // The camera sees only its mode's layer and is given that map's air and sun, so the
            // other maps in the scene do not show in its picture.
            camera.CullingMask = LayerMask.Of(FirstMapLayer + m);
            camera.Environment = views[m].Air;
            camera.Light = views[m].Sun;
            // Ties the drawing to the frame's rectangle, so the picture follows when Arrange
            // resizes the frame.
            camera.ViewportRect = rect;
            var orbit = eye.AddComponent<OrbitCamera>();
            orbit.Centre = new Vector3(map.ShotTarget.X, 0f, map.ShotTarget.Z);
            orbit.Radius = map.HalfSize * 0.95f;
            orbit.Height = 30f;
            orbit.Speed = 2f;
            // Each mode starts from a different side: 35, 75 and 115 degrees for the first three.
            orbit.Angle = 35f + m * 40f;
            // Off until SelectMode turns one on, so that just the selected mode's map is drawn.
            eye.SetActive(false);
            selection._LevelImages[m] = eye;
        }

        var shade = ScreenKit.Node(frame, "Shade", ScreenKit.Bottom, Vector2.Zero, new Vector2(size.X, size.Y * 0.85f));
        ScreenKit.Image(shade, new Color(0.01f, 0.015f, 0.02f, 0.92f), shadeUp.Value);
        // The slice border of 12 is wider than the outline's corner radius of 10, so the corners
        // keep their shape when the sprite is stretched.
        ScreenKit.Image(ScreenKit.Fill(frame, "Frame"), new Color(1f, 1f, 1f, 0.1f), ring.Value, 12f);

        var number = ScreenKit.Text(frame, "Mode Number", "", ScreenKit.Size.Small, ScreenKit.BottomLeft, Vector2.Zero, Vector2.One, UiTextAlignment.Left);
        number.Color = ScreenKit.Accent;
        selection.modeNumber = number;
        selection.modeName = ScreenKit.Text(frame, "Mode Name", "", ScreenKit.Size.Heading, ScreenKit.BottomLeft, Vector2.Zero, Vector2.One, UiTextAlignment.Left);
        var desc = ScreenKit.Text(frame, "Mode Description", "", ScreenKit.Size.Body, ScreenKit.BottomLeft, Vector2.Zero, Vector2.One, UiTextAlignment.TopLeft);
        desc.Wrap = true;
        desc.Color = new Color(0.96f, 0.95f, 0.9f, 0.8f);
        selection.modeDesc = desc;

        // The way on: in the picture's corner, under the level it will start, or in a row of its own under a
        // picture too small to hold it. Drawn after the picture, so its camera's frame lies under it.
        var way = ScreenKit.Node(content, "Way On", ScreenKit.TopLeft, Vector2.Zero, Vector2.One);
        list._selectedTitle = ScreenKit.Text(way, "Selected Level", "", ScreenKit.Size.Title, ScreenKit.TopLeft, Vector2.Zero, Vector2.One, UiTextAlignment.Right);
        var objective = ScreenKit.Text(way, "Selected Objective", "", ScreenKit.Size.Small, ScreenKit.TopLeft, Vector2.Zero, Vector2.One, UiTextAlignment.Right);
        objective.Color = ScreenKit.Muted;
        list._selectedObjective = objective;
        var play = ScreenKit.Button(way, "Play", "PLAY", ScreenKit.TopLeft, Vector2.Zero, new Vector2(230f, 64f), ScreenKit.Weight.Primary, ScreenKit.Size.Title);
        play.OnClick += list.OnSelect;
        return new Picture(frame, shade, number, selection.modeName, desc, list._selectedTitle, objective, play.SceneObject);
    }

    static Card[] BuildModeCards(SceneObject content, ModeSelection selection)
    {
        var modes = MissionMode.All;
        selection._Modes = new ModeStats[modes.Length];
        var cards = new Card[modes.Length];
        // The card height on a canvas 720 high, the same sum Arrange does for the full layout;
        // Arrange replaces it with the height for the actual canvas.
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
            // The id is the index in MissionMode.All and is used as such for the map picture, the
            // saved progress and the scene to load.
            stats._id = m;
            stats._name = modes[m].Title;
            stats._description = modes[m].Description;

            // Despite its name this marks the selected card, not the one under the pointer:
            // SelectMode turns it off on all the cards and on for the chosen one. The pointer only
            // changes the button's colours.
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
            // Empty until ModeSelection reads the saved progress on its first frame.
            fill.FillAmount = 0f;
            stats._progressBar = fill;

            // stats is declared inside the loop, so each card's handler keeps its own mode.
            button.OnClick += () => selection.SelectMode(stats);
            selection._Modes[m] = stats;
            cards[m] = new Card(card, stripe, mark, name, stats._next, stats._progress, track);
        }
        return cards;
    }

    static Levels BuildLevels(SceneObject content, LevelSelection list)
    {
        var size = new Vector2(900f, 300f);
        var panel = ScreenKit.Node(content, "Level Panel", ScreenKit.TopLeft, Vector2.Zero, size);
        ScreenKit.Panel(panel, CardFace);
        ScreenKit.Text(panel, "Heading", "SELECT LEVEL", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(20f, 12f), new Vector2(300f, 28f), UiTextAlignment.Left);
        var count = ScreenKit.Text(panel, "Completed", "", ScreenKit.Size.Small, ScreenKit.TopRight, new Vector2(-20f, 14f), new Vector2(300f, 26f), UiTextAlignment.Right);
        count.Color = ScreenKit.Muted;
        list._completedCount = count;

        // The full layout's width, from the same sum as in Arrange.
        var gridWidth = Columns * Cell.X + (Columns - 1) * CellGap + 2f * 4f;
        var viewObj = ScreenKit.Node(panel, "Level List", ScreenKit.Top, new Vector2(0f, 46f), new Vector2(gridWidth, size.Y - 46f - 8f));
        var view = viewObj.AddComponent<UiScrollView>();
        var cells = viewObj.CreateChild("Levels");
        var grid = cells.AddComponent<UiGridLayout>();
        grid.Columns = Columns;
        grid.CellSize = Cell;
        grid.Spacing = new Vector2(CellGap, 8f);
        grid.Padding = 4f;
        // The scroll view moves this rectangle, which belongs to the object that holds the grid
        // and all the level cells.
        view.Content = cells.AddComponent<UiRect>();
        list._scroll = view;
        // The list fades out at its lower edge, so that a row cut off there reads as more to scroll to.
        var fade = ScreenKit.Node(panel, "List Fade", ScreenKit.Bottom, new Vector2(0f, -8f), new Vector2(gridWidth, 26f));
        // The card's colour made opaque, so that rows dissolve into the panel behind them.
        ScreenKit.Image(fade, CardFace.WithAlpha(1f), shadeUp.Value);
        var fader = panel.AddComponent<ScrollFade>();
        fader.View = view;
        fader.Fade = fade;

        list._Levels = new Level[MissionMode.LevelCount];
        // Position in the array equals the level's index within its mode, and one set of cells
        // serves all modes: selecting a mode only refreshes their state.
        for (var i = 0; i < list._Levels.Length; i++)
            list._Levels[i] = BuildLevel(cells, list, i);
        return new Levels(panel, viewObj, fade, grid, list._Levels);
    }

    /// <summary>
    /// Makes one cell with all its markers; Level.UpdateLevel then decides which of them show. The
    /// id counts from 0, while the object's name and the label count from 1.
    /// </summary>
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
        // Seen on locked levels, since UpdateLevel makes their buttons not interactable.
        button.DisabledColor = new Color(0.13f, 0.14f, 0.16f, 0.7f);

        // The markers lie over the face and under the label, so a fill never hides the number.
        var selected = ScreenKit.Fill(obj, "Selected");
        // A full fill in the accent colour. When the level is selected UpdateLevel hides the other
        // markers and darkens the number to stand out on it.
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
        // The id and the markers must be set before UpdateLevel, which skips any that are null.
        // With a progress of 3, ids 0 to 2 show as completed, 3 as the frontier and 4 onwards as
        // locked.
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
