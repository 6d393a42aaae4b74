using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Screens;

/// <summary>
/// The loading screen every scene can carry: a full-screen backdrop that takes the pointer, the game's name,
/// "LOADING", a progress bar and its percentage. It is built inactive; a scene change sets the loader's scene
/// and shows it.
/// </summary>
public static class LoadingScreen
{
    static readonly Color Ground = Color.FromHex("#0c0f13");
    static readonly Color Track = new(1f, 1f, 1f, 0.12f);

    /// <summary>Builds the screen over everything built so far in <paramref name="scene"/>; returns its inactive loader.</summary>
    public static Loading Build(Scene scene)
    {
        var parts = Backdrop(scene, "Loading Screen");
        var loading = parts.Root.AddComponent<Loading>();
        loading.sliderBar = parts.Bar;
        loading.loadingText = parts.Percent;
        parts.Root.SetActive(false);
        return loading;
    }

    /// <summary>
    /// The screen without a loader, for a load that something else drives; built inactive. Its bar shows
    /// empty and its percentage nothing until someone fills them.
    /// </summary>
    public static SceneObject BuildPlain(Scene scene, string name)
    {
        var parts = Backdrop(scene, name);
        parts.Root.SetActive(false);
        return parts.Root;
    }

    static (SceneObject Root, UiImage Bar, UiText Percent) Backdrop(Scene scene, string name)
    {
        var root = scene.CreateObject(name);
        root.AddComponent<UiRect>().Stretch();
        // The backdrop takes the pointer: nothing under it can be clicked while a scene loads.
        root.AddComponent<UiImage>().Color = Ground;
        ScreenKit.Icon(root, "Vignette", ScreenSprites.Vignette, new Color(0f, 0f, 0f, 0.8f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Rect!.Stretch();

        var centre = new Vector2(0.5f, 0.5f);
        ScreenKit.Title(root, "Game Name", "STRIKEPOINT", 84f, centre, new Vector2(0f, -90f), new Vector2(900f, 100f), ScreenKit.Ink);
        var stripe = ScreenKit.Node(root, "Stripe", centre, new Vector2(0f, -28f), new Vector2(360f, 4f));
        stripe.AddComponent<UiImage>().Color = ScreenKit.Accent;

        var label = ScreenKit.Text(root, "Loading Label", "LOADING", 22f, centre, new Vector2(-260f, 40f), new Vector2(320f, 30f), UiTextAlignment.Left);
        label.Color = ScreenKit.Muted;
        label.Rect!.Pivot = new Vector2(0f, 0.5f);
        var percent = ScreenKit.Text(root, "Loading Percent", "", 22f, centre, new Vector2(260f, 40f), new Vector2(120f, 30f), UiTextAlignment.Right);
        percent.Rect!.Pivot = new Vector2(1f, 0.5f);
        var track = ScreenKit.Node(root, "Progress", centre, new Vector2(0f, 76f), new Vector2(520f, 14f));
        var trackImage = track.AddComponent<UiImage>();
        trackImage.Color = Track;
        trackImage.Sprite = ScreenSprites.Pill;
        trackImage.SliceBorder = 6f;
        var fill = ScreenKit.Node(track, "Fill", centre, Vector2.Zero, Vector2.Zero);
        fill.GetComponent<UiRect>()!.Stretch();
        var bar = fill.AddComponent<UiImage>();
        bar.Color = ScreenKit.Accent;
        bar.Sprite = ScreenSprites.Pill;
        bar.SliceBorder = 6f;
        bar.FillMethod = UiFillMethod.Horizontal;
        bar.FillAmount = 0f;
        return (root, bar, percent);
    }
}
