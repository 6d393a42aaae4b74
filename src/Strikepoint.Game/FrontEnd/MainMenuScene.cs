/*
 * Builds the main menu: a turning map behind a column of buttons, with a MainMenuManager that
 * carries out what the buttons ask. Build runs once per scene and starts with the backdrop and the
 * shared front-end screen, then adds the manager and the column. A layout callback given to
 * CanvasFit places the column's items from the canvas size. The click handlers are attached before
 * the manager knows its panels, which works because they read those fields only when pressed; the
 * settings panel and loading screen are handed over at the end, after Finish.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Retention;
using Strikepoint.Game.Screens;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The main menu (scene index 1): the desert compound turning slowly behind a column of the game's name and its
/// buttons, the profile and the coin balance in the top bar.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// Synthesised on first use and then kept for the life of the program, so coming back to the
    /// menu does not make the clip again.
    /// </summary>
    static readonly Lazy<AudioClip> playSound = new(() => ClipSynth.Sweep("menu play", 260f, 720f, 0.28f, Waveform.Triangle, volume: 0.5f));

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, 0);
        var screen = FrontEndScreen.Begin(scene, "Main Menu", "", -1);
        var menu = screen.Back.SceneObject.AddComponent<MainMenuManager>();
        menu.CoinsText = screen.Coins;
        // The order matters: the manager plays element 0 for the play button and element 1 for its
        // other buttons.
        menu._audios = [playSound.Value, screen.Click];

        var column = ScreenKit.Node(screen.Content, "Column", ScreenKit.TopLeft, Vector2.Zero, new Vector2(760f, 0f));
        var columnRect = column.GetComponent<UiRect>()!;
        // Anchored from the top to the bottom of the left edge, so the height of 0 here and in the
        // layout below adds nothing to the content's own height.
        columnRect.AnchorMax = new Vector2(0f, 1f);
        ScreenKit.Image(column, new Color(0.02f, 0.025f, 0.03f, 0.85f), ScreenSprites.SideFade);

        var title = ScreenKit.Title(column, "Game Name", "STRIKEPOINT", ScreenKit.Size.Display, ScreenKit.TopLeft, new Vector2(68f, 40f), new Vector2(640f, 100f), ScreenKit.Ink, UiTextAlignment.Left);
        var stripe = ScreenKit.Node(column, "Stripe", ScreenKit.TopLeft, new Vector2(72f, 140f), new Vector2(120f, 5f));
        ScreenKit.Image(stripe, ScreenKit.Accent);
        var tagline = ScreenKit.Text(column, "Tagline", "Three fronts. Fifty missions each.", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(72f, 156f), new Vector2(600f, 32f), UiTextAlignment.Left);
        tagline.Color = ScreenKit.Muted;

        var play = ScreenKit.Button(column, "Play", "PLAY", ScreenKit.TopLeft, new Vector2(72f, 206f), new Vector2(340f, 68f), ScreenKit.Weight.Primary, ScreenKit.Size.Title);
        play.OnClick += menu.PlayBtn;
        var rows = new List<SceneObject>();
        // The buttons start at zero because the layout below places them by their index in rows;
        // the order of these calls is therefore the order on screen.
        void Row(string name, string label, Action onClick)
        {
            var button = ScreenKit.Button(column, name, label, ScreenKit.TopLeft, Vector2.Zero, new Vector2(340f, 52f), ScreenKit.Weight.Secondary);
            button.OnClick += onClick;
            rows.Add(button.SceneObject);
        }
        Row("Daily Reward", "DAILY REWARD", menu.OpenDailyReward);
        Row("Settings Button", "SETTINGS", menu.OpenSettings);
        Row("Rate Us", "RATE US", menu.RateUs);
        Row("More Games", "MORE GAMES", menu.MoreGames);
        // Quit goes through the back manager, since the menu's own GoBack only plays the click.
        Row("Quit", "QUIT", screen.Back.GoBack);

        var hint = ScreenKit.Text(column, "Controls Hint", "Arrows or Tab to move, Enter to choose, Esc to go back", ScreenKit.Size.Caption, ScreenKit.BottomLeft, new Vector2(72f, -22f), new Vector2(600f, 24f), UiTextAlignment.Left);
        hint.Color = ScreenKit.Muted;

        // On the reference canvas one column of buttons under the name; on a smaller one (a larger interface
        // size) a narrower column, the name smaller where the height is short, and the buttons two a row.
        CanvasFit.On(screen.Back.SceneObject, canvas =>
        {
            // The height left under the top bar decides the layout: from 600 the full column,
            // below that the compact one, and below 480 a smaller title too.
            var height = canvas.Y - FrontEndScreen.BarHeight;
            var full = height >= 600f;
            var width = full ? 760f : MathF.Min(760f, MathF.Round(canvas.X * 0.62f));
            columnRect.Size = new Vector2(width, 0f);
            var type = full || height >= 480f ? ScreenKit.Size.Display : ScreenKit.Size.Heading;
            var titleHeight = type == ScreenKit.Size.Display ? 100f : 54f;
            CanvasFit.PinTitle(title, ScreenKit.TopLeft, new Vector2(68f, 40f), new Vector2(MathF.Min(640f, width - 88f), titleHeight), type);
            // In the compact layout each item hangs from the one above. At height 500 the title is
            // 100 tall, so the stripe is at 142, the tagline at 154, play at 190 and the first row
            // at 254.
            var stripeAt = full ? 140f : 40f + titleHeight + 2f;
            CanvasFit.Pin(stripe, ScreenKit.TopLeft, new Vector2(72f, stripeAt), new Vector2(120f, 5f));
            var taglineAt = full ? 156f : stripeAt + 12f;
            CanvasFit.Pin(tagline, ScreenKit.TopLeft, new Vector2(72f, taglineAt), new Vector2(MathF.Min(600f, width - 96f), full ? 32f : 28f));
            var playAt = full ? 206f : taglineAt + 36f;
            // Two buttons and the 10 between them fill the column less 72 on the left and 40 on
            // the right. A canvas 1000 wide gives a column of 620, buttons of 249 and a play
            // button of 508.
            var rowWidth = full ? 340f : MathF.Floor((width - 72f - 40f - 10f) / 2f);
            var playSize = full ? new Vector2(340f, 68f) : new Vector2(2f * rowWidth + 10f, 56f);
            CanvasFit.Pin(play.SceneObject, ScreenKit.TopLeft, new Vector2(72f, playAt), playSize);
            // The label has a rectangle of its own that does not follow the button's, so it is
            // resized too or the text would be centred on the old size.
            play.SceneObject.FindDescendant("Label")!.GetComponent<UiRect>()!.Size = playSize;
            var size = full ? new Vector2(340f, 52f) : new Vector2(rowWidth, 44f);
            for (var i = 0; i < rows.Count; i++)
            {
                // Compact rows rely on integer arithmetic: i % 2 is the column and i / 2 the row,
                // so button 3 sits right in the second row and button 4 alone on the left in the
                // third.
                var at = full
                    ? new Vector2(72f, 290f + i * 60f)
                    : new Vector2(72f + i % 2 * (rowWidth + 10f), playAt + 64f + i / 2 * 52f);
                CanvasFit.Pin(rows[i], ScreenKit.TopLeft, at, size);
                rows[i].FindDescendant("Label")!.GetComponent<UiRect>()!.Size = size;
            }
            CanvasFit.Pin(hint, ScreenKit.BottomLeft, new Vector2(72f, full ? -22f : -12f), new Vector2(MathF.Min(600f, width - 96f), full ? 24f : 20f));
        });

        ProfileWidgets.Chip(screen.Root, ScreenKit.TopLeft, new Vector2(100f, 18f));
        screen.SettingsButton.OnClick += menu.OpenSettings;
        menu._DailyRewardPanel = DailyRewardPanel.Build(screen);
        RewardedVideos.CoinsButton(screen.Content);
        MyNotificationScript.Ensure(scene);
        ProfileWidgets.BuildPanels(screen);
        screen.Finish();
        // Until this is set OpenSettings only clicks, as it skips a null panel.
        menu._settingsPanel = screen.SettingsPanel;
        menu._loading = screen.Loading.SceneObject;
    }
}
