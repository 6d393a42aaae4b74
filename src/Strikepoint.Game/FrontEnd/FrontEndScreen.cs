using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The frame every front-end scene shares: a screen root, the top bar (back with its key, the screen's title,
/// the coin balance with its icon, the settings button), the scene's <see cref="BackBtnManager"/> and, once
/// the scene's own content is built, the settings panel, the quit question and the loading screen over it.
/// Build with <see cref="Begin"/>, add the content under <see cref="Content"/>, then call <see cref="Finish"/>.
/// </summary>
public sealed class FrontEndScreen
{
    /// <summary>Height of the top bar in reference units; content starts under it.</summary>
    public const float BarHeight = 84f;

    FrontEndScreen(Scene scene, SceneObject root, SceneObject content, BackBtnManager back, UiText coins, AudioSource audio, AudioClip? click)
    {
        Scene = scene;
        Root = root;
        Content = content;
        Back = back;
        Coins = coins;
        Audio = audio;
        Click = click;
    }

    public Scene Scene { get; }

    /// <summary>The whole screen.</summary>
    public SceneObject Root { get; }

    /// <summary>The screen under the top bar, where the scene lays out its own content.</summary>
    public SceneObject Content { get; }

    public BackBtnManager Back { get; }

    /// <summary>The coin balance's number in the top bar.</summary>
    public UiText Coins { get; }

    /// <summary>The screen's own source, where its clicks play.</summary>
    public AudioSource Audio { get; }

    public AudioClip? Click { get; }

    /// <summary>The settings button of the top bar; the scene binds it to its own <c>OpenSettings</c>.</summary>
    public UiButton SettingsButton { get; private set; } = null!;

    /// <summary>The settings panel, built hidden by <see cref="Finish"/>.</summary>
    public SceneObject SettingsPanel { get; private set; } = null!;

    /// <summary>The scene's loader, built hidden by <see cref="Finish"/>.</summary>
    public Loading Loading { get; private set; } = null!;

    /// <summary>Starts a front-end scene: root, top bar and back manager; <paramref name="backTarget"/> 0 or less for none.</summary>
    public static FrontEndScreen Begin(Scene scene, string name, string title, int backTarget)
    {
        var click = MissionSounds.Load().ButtonClick;
        var managers = scene.CreateObject(name + " Managers");
        var audio = managers.AddComponent<AudioSource>();
        var back = managers.AddComponent<BackBtnManager>();
        back.scenetoLoad = backTarget;
        back._ac = click;

        var root = ScreenKit.Root(scene, name);
        var content = ScreenKit.Fill(root, "Content");
        content.GetComponent<UiRect>()!.Place(new Vector2(0f, BarHeight / 2f), new Vector2(0f, -BarHeight));

        // A band that darkens the top of the backdrop, so that the bar reads over any picture.
        var band = ScreenKit.Node(root, "Top Bar", ScreenKit.Top, Vector2.Zero, new Vector2(0f, BarHeight + 36f));
        var bandRect = band.GetComponent<UiRect>()!;
        bandRect.AnchorMin = new Vector2(0f, 0f);
        bandRect.AnchorMax = new Vector2(1f, 0f);
        ScreenKit.Image(band, new Color(0.02f, 0.025f, 0.03f, 0.78f), ScreenSprites.Fade);

        var backButton = ScreenKit.Button(band, "Back", "", ScreenKit.TopLeft, new Vector2(24f, 18f), new Vector2(56f, 48f), ScreenKit.Weight.Hud);
        ScreenKit.Icon(backButton.SceneObject, "Arrow", ScreenSprites.Back, ScreenKit.Ink, ScreenKit.Centre, Vector2.Zero, new Vector2(26f, 26f));
        backButton.OnClick += back.GoBack;
        ScreenKit.Key(backButton.SceneObject, InputAction.Pause, ScreenKit.Bottom, new Vector2(0f, 14f), 40f);
        ScreenKit.Title(band, "Screen Title", title, ScreenKit.Size.Title, ScreenKit.TopLeft, new Vector2(100f, 24f), new Vector2(520f, 40f), ScreenKit.Ink, UiTextAlignment.Left);

        var coinPill = ScreenKit.Node(band, "Coins", ScreenKit.TopRight, new Vector2(-92f, 18f), new Vector2(170f, 48f));
        ScreenKit.Panel(coinPill, ScreenKit.Shade);
        ScreenKit.Icon(coinPill, "Coin", ScreenSprites.Coin, ScreenKit.Accent, ScreenKit.Left, new Vector2(12f, 0f), new Vector2(30f, 30f));
        var coins = ScreenKit.Text(coinPill, "CoinsText", ProgressKeys.Coins.Read().ToString(System.Globalization.CultureInfo.InvariantCulture), ScreenKit.Size.Body, ScreenKit.Left, new Vector2(52f, -1f), new Vector2(126f, 40f), UiTextAlignment.Left);
        coins.Color = ScreenKit.Accent;

        var screen = new FrontEndScreen(scene, root, content, back, coins, audio, click);
        screen.SettingsButton = ScreenKit.Button(band, "Settings", "", ScreenKit.TopRight, new Vector2(-24f, 18f), new Vector2(56f, 48f), ScreenKit.Weight.Hud);
        ScreenKit.Icon(screen.SettingsButton.SceneObject, "Gear", ScreenSprites.Gear, ScreenKit.Ink, ScreenKit.Centre, Vector2.Zero, new Vector2(28f, 28f));
        return screen;
    }

    /// <summary>Builds what goes over the content: the settings panel, the quit question where back has no target, and the loading screen.</summary>
    public void Finish()
    {
        SettingsPanel = FrontEnd.SettingsPanel.Build(Root, this);
        if (Back.scenetoLoad <= 0)
            Back.ConfirmDialogue = BuildQuitDialog();
        Loading = LoadingScreen.Build(Scene);
        Back.loading = Loading.SceneObject;
        ScreenFade.Build(Scene);
    }

    /// <summary>Sets the loader's scene and shows it, as every scene change of the front end does.</summary>
    public static void Load(SceneObject? loading, int sceneIndex)
    {
        if (loading?.GetComponent<Loading>() is not { } loader)
            return;
        loader.sceneToLoad = sceneIndex;
        loading.SetActive(true);
    }

    SceneObject BuildQuitDialog()
    {
        var (root, panel) = ScreenKit.Dialog(Root, "Quit Dialog", new Vector2(480f, 250f));
        ScreenKit.Title(panel, "Title", "QUIT THE GAME?", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(0f, 34f), new Vector2(440f, 44f), ScreenKit.Ink);
        ScreenKit.Text(panel, "Body", "Your progress is saved.", ScreenKit.Size.Small, ScreenKit.Top, new Vector2(0f, 92f), new Vector2(440f, 28f), UiTextAlignment.Center).Color = ScreenKit.Muted;
        var size = new Vector2(180f, 56f);
        var stay = ScreenKit.Button(panel, "Stay", "STAY", ScreenKit.Bottom, new Vector2(-100f, -30f), size, ScreenKit.Weight.Secondary);
        stay.OnClick += () =>
        {
            Audio.PlayOneShot(Click);
            root.SetActive(false);
        };
        ScreenKit.Button(panel, "Quit", "QUIT", ScreenKit.Bottom, new Vector2(100f, -30f), size, ScreenKit.Weight.Primary).OnClick += Back.QuitGame;
        root.SetActive(false);
        return root;
    }
}
