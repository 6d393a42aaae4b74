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
    static readonly Lazy<AudioClip> playSound = new(() => ClipSynth.Sweep("menu play", 260f, 720f, 0.28f, Waveform.Triangle, volume: 0.5f));

    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, 0);
        var screen = FrontEndScreen.Begin(scene, "Main Menu", "", -1);
        var menu = screen.Back.SceneObject.AddComponent<MainMenuManager>();
        menu.CoinsText = screen.Coins;
        menu._audios = [playSound.Value, screen.Click];

        // Laid out for the 636 units under the top bar; a larger interface size scrolls it.
        var page = UiScrollView.Page(screen.Content, new Vector2(760f, 636f));
        var column = ScreenKit.Node(page, "Column", ScreenKit.TopLeft, Vector2.Zero, new Vector2(760f, 0f));
        var columnRect = column.GetComponent<UiRect>()!;
        columnRect.AnchorMax = new Vector2(0f, 1f);
        ScreenKit.Image(column, new Color(0.02f, 0.025f, 0.03f, 0.85f), ScreenSprites.SideFade);

        ScreenKit.Title(column, "Game Name", "STRIKEPOINT", ScreenKit.Size.Display, ScreenKit.TopLeft, new Vector2(68f, 40f), new Vector2(640f, 100f), ScreenKit.Ink, UiTextAlignment.Left);
        var stripe = ScreenKit.Node(column, "Stripe", ScreenKit.TopLeft, new Vector2(72f, 140f), new Vector2(120f, 5f));
        ScreenKit.Image(stripe, ScreenKit.Accent);
        ScreenKit.Text(column, "Tagline", "Three fronts. Fifty missions each.", ScreenKit.Size.Body, ScreenKit.TopLeft, new Vector2(72f, 156f), new Vector2(600f, 32f), UiTextAlignment.Left).Color = ScreenKit.Muted;

        var play = ScreenKit.Button(column, "Play", "PLAY", ScreenKit.TopLeft, new Vector2(72f, 206f), new Vector2(340f, 68f), ScreenKit.Weight.Primary, ScreenKit.Size.Title);
        play.OnClick += menu.PlayBtn;
        var size = new Vector2(340f, 52f);
        var y = 290f;
        void Row(string name, string label, Action onClick)
        {
            ScreenKit.Button(column, name, label, ScreenKit.TopLeft, new Vector2(72f, y), size, ScreenKit.Weight.Secondary).OnClick += onClick;
            y += 60f;
        }
        Row("Daily Reward", "DAILY REWARD", menu.OpenDailyReward);
        Row("Settings Button", "SETTINGS", menu.OpenSettings);
        Row("Rate Us", "RATE US", menu.RateUs);
        Row("More Games", "MORE GAMES", menu.MoreGames);
        Row("Quit", "QUIT", screen.Back.GoBack);

        ScreenKit.Text(column, "Controls Hint", "Arrows or Tab to move, Enter to choose, Esc to go back", ScreenKit.Size.Caption, ScreenKit.BottomLeft, new Vector2(72f, -22f), new Vector2(600f, 24f), UiTextAlignment.Left).Color = ScreenKit.Muted;

        ProfileWidgets.Chip(screen.Root, ScreenKit.TopLeft, new Vector2(100f, 18f));
        screen.SettingsButton.OnClick += menu.OpenSettings;
        menu._DailyRewardPanel = DailyRewardPanel.Build(screen);
        RewardedVideos.CoinsButton(screen.Content);
        MyNotificationScript.Ensure(scene);
        ProfileWidgets.BuildPanels(screen);
        screen.Finish();
        menu._settingsPanel = screen.SettingsPanel;
        menu._loading = screen.Loading.SceneObject;
    }
}
