/*
 * Builds a full-screen advert once and then drives it from the state of one playback.
 * RewardedVideoAdButton installs Present as the desktop ad service's presenter; Present creates
 * the widgets under the given root, adds the component there and stores the parts that change
 * later in its fields. From then on OnFrame calls Pose, which only reads the playback and updates
 * the bar, the countdown and the buttons. Both buttons merely call the playback's Close; the
 * payout happens in RewardedVideoAdButton when the ad service raises RewardedVideoCompleted.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Screens;
using Strikepoint.Services;

namespace Strikepoint.Game.Retention;

/// <summary>
/// How a rewarded video looks on the desktop: a house advert for one of the game's fronts over a darkened
/// screen, a countdown to the reward and a bar that fills in real time, a close button (closing early forfeits
/// the reward) and, once the video has played to its end, a button to collect and go back.
/// </summary>
public sealed class VideoAdOverlay : Component
{
    /// <summary>
    /// Ready-made labels for 0 to 30 seconds, indexed by the seconds left, so the usual countdown
    /// builds no strings while it runs.
    /// </summary>
    static readonly string[] countdowns = MakeCountdowns(31);

    AdPlayback? playback;
    UiText? countdown;
    UiText? hint;
    UiRect? bar;
    SceneObject? collect;
    SceneObject? close;
    float barWidth;
    /// <summary>
    /// The second now on the label; -1 matches no real countdown value, so the first Pose writes
    /// the text even when 0 seconds are left.
    /// </summary>
    int shownSeconds = -1;
    /// <summary>
    /// Set once and never cleared: the switch to the collect button runs a single time, and the
    /// countdown can't overwrite "Reward earned" afterwards.
    /// </summary>
    bool ended;

    /// <summary>Builds the overlay for <paramref name="playback"/> on <paramref name="root"/>, the video's own object.</summary>
    public static void Present(SceneObject root, AdPlayback playback)
    {
        root.AddComponent<UiRect>().Stretch();
        var shade = root.AddComponent<UiImage>();
        shade.Color = new Color(0f, 0f, 0f, 0.9f);
        var overlay = root.AddComponent<VideoAdOverlay>();
        overlay.playback = playback;
        // Successive numbers walk through the modes and wrap round: with three modes, number 4
        // shows index 1. The list must not be empty, nor the number negative.
        var mode = MissionMode.All[playback.Number % MissionMode.All.Length];

        var tag = ScreenKit.Node(root, "Advert Tag", ScreenKit.TopLeft, new Vector2(40f, 30f), new Vector2(112f, 34f));
        ScreenKit.Image(tag, ScreenKit.Accent, ScreenSprites.Pill, 17f);
        ScreenKit.Text(tag, "Label", "ADVERT", ScreenKit.Size.Small, ScreenKit.Centre, Vector2.Zero, new Vector2(112f, 30f), UiTextAlignment.Center).Color = ScreenKit.DarkInk;

        overlay.countdown = ScreenKit.Text(root, "Countdown", "", ScreenKit.Size.Body, ScreenKit.TopRight, new Vector2(-156f, 30f), new Vector2(300f, 34f), UiTextAlignment.Right);
        overlay.hint = ScreenKit.Text(root, "Close Hint", "Closing now forfeits the reward", ScreenKit.Size.Caption, ScreenKit.TopRight, new Vector2(-156f, 62f), new Vector2(300f, 22f), UiTextAlignment.Right);
        overlay.hint.Color = ScreenKit.Muted;
        var close = ScreenKit.Button(root, "Close Video", "CLOSE", ScreenKit.TopRight, new Vector2(-36f, 28f), new Vector2(104f, 48f), ScreenKit.Weight.Secondary, ScreenKit.Size.Small);
        close.OnClick += playback.Close;
        overlay.close = close.SceneObject;

        // Designed for the reference canvas; on a smaller one (a larger interface size) the card is as wide as
        // the canvas allows and shorter, its name in a smaller type. An advert plays too briefly to be laid out again.
        var canvas = CanvasFit.Canvas;
        // 948 is the 900 card plus the 48 margin the compact layout keeps. Missing either limit
        // selects the compact layout: an 800 by 600 canvas gets a card 752 wide, a 1200 by 600 one
        // a card 1152 wide.
        var full = canvas.X >= 948f && canvas.Y >= 640f;
        var width = full ? 900f : canvas.X - 48f;
        var bandHeight = full ? 250f : 140f;
        var card = ScreenKit.Node(root, "House Advert", ScreenKit.Centre, new Vector2(0f, full ? 8f : 0f), new Vector2(width, full ? 470f : 296f));
        ScreenKit.Panel(card, ScreenKit.DialogPanel);
        var band = ScreenKit.Node(card, "Band", ScreenKit.Top, Vector2.Zero, new Vector2(width, bandHeight));
        ScreenKit.Image(band, Tint(mode.Uniform), ScreenSprites.Panel, 12f);
        ScreenKit.Image(ScreenKit.Fill(band, "Fade"), new Color(0f, 0f, 0f, 0.45f), ScreenSprites.Fade);
        if (full)
            ScreenKit.Title(band, "Game", "STRIKEPOINT", ScreenKit.Size.Display, ScreenKit.Centre, new Vector2(0f, -30f), new Vector2(860f, 100f), ScreenKit.Ink);
        else
            ScreenKit.Title(band, "Game", "STRIKEPOINT", ScreenKit.Size.Heading, ScreenKit.Centre, new Vector2(0f, -20f), new Vector2(width - 40f, 56f), ScreenKit.Ink);
        ScreenKit.Title(band, "Front", mode.Title, ScreenKit.Size.Title, ScreenKit.Centre, new Vector2(0f, full ? 52f : 30f), new Vector2(width - 40f, 40f), ScreenKit.Accent);
        var stripe = ScreenKit.Node(band, "Stripe", ScreenKit.Bottom, Vector2.Zero, new Vector2(width, 4f));
        ScreenKit.Image(stripe, ScreenKit.Accent.WithAlpha(0.8f));
        // At most 720 wide, and on a narrow card 40 clear on either side: a 752 card gives 672.
        var pitch = ScreenKit.Text(card, "Pitch", mode.Description, ScreenKit.Size.Body, ScreenKit.Top, new Vector2(0f, full ? 274f : 156f), new Vector2(MathF.Min(720f, width - 80f), full ? 72f : 60f), UiTextAlignment.Center);
        pitch.Color = ScreenKit.Muted;
        pitch.Wrap = true;
        var pill = ScreenKit.Node(card, "Play Now", ScreenKit.Top, new Vector2(0f, full ? 372f : 224f), new Vector2(420f, 44f));
        ScreenKit.Image(pill, ScreenKit.Accent.WithAlpha(0.16f), ScreenSprites.Pill, 22f);
        ScreenKit.Text(pill, "Label", "50 MISSIONS  ·  3 FRONTS  ·  PLAY FREE", ScreenKit.Size.Small, ScreenKit.Centre, Vector2.Zero, new Vector2(420f, 40f), UiTextAlignment.Center).Color = ScreenKit.Accent;

        var track = ScreenKit.Node(card, "Progress", ScreenKit.Bottom, new Vector2(0f, full ? -18f : -14f), new Vector2(width - 40f, 6f));
        ScreenKit.Image(track, new Color(1f, 1f, 1f, 0.12f), ScreenSprites.Pill, 3f);
        // Starts with no width and is anchored left, so that widening it in Pose makes it grow to
        // the right.
        var fill = ScreenKit.Node(track, "Fill", ScreenKit.Left, Vector2.Zero, new Vector2(0f, 6f));
        ScreenKit.Image(fill, ScreenKit.Accent, ScreenSprites.Pill, 3f);
        overlay.bar = fill.GetComponent<UiRect>();
        // Must equal the track's width above, or a finished video would leave the bar short of the
        // end or past it.
        overlay.barWidth = width - 40f;

        var collect = ScreenKit.Button(root, "Collect Reward", "COLLECT REWARD", ScreenKit.Bottom, new Vector2(0f, full ? -36f : -16f), new Vector2(300f, full ? 60f : 56f), ScreenKit.Weight.Primary);
        collect.OnClick += playback.Close;
        overlay.collect = collect.SceneObject;
        // Built now but hidden; Pose shows it when the video has been watched to its end.
        collect.SceneObject.SetActive(false);
        // Comes last because Pose needs the fields set above; without it the countdown would stay
        // blank until the first OnFrame.
        overlay.Pose();
    }

    /// <summary>
    /// Darkens the uniform colour to a backdrop that leans to blue: pure white becomes 0.16, 0.2,
    /// 0.24. The alpha is fixed at 1, whatever the uniform's own.
    /// </summary>
    static Color Tint(Color uniform) => new(0.16f * uniform.R, 0.2f * uniform.G, 0.24f * uniform.B, 1f);

    protected override void OnFrame() => Pose();

    void Pose()
    {
        if (playback is null)
            return;
        // A duration of zero counts as finished, which avoids dividing by it. Halfway through, an
        // 860 wide bar is 430.
        if (bar is not null)
            bar.Size = new Vector2(barWidth * (playback.Duration > 0f ? playback.Elapsed / playback.Duration : 1f), 6f);
        if (playback.WatchedToEnd && !ended)
        {
            ended = true;
            if (countdown is not null)
            {
                countdown.Text = "Reward earned";
                countdown.Color = ScreenKit.Accent;
            }
            // Closing no longer costs the reward, so the warning and the close button make way for
            // the collect button.
            hint?.SceneObject.SetActive(false);
            close?.SetActive(false);
            collect?.SetActive(true);
            return;
        }
        // The text changes only when the whole second does, not on every frame.
        if (ended || countdown is null || playback.SecondsLeft == shownSeconds)
            return;
        shownSeconds = playback.SecondsLeft;
        // 30 seconds comes from the table; 31 or more is past its end and is formatted here in the
        // same wording.
        countdown.Text = shownSeconds < countdowns.Length ? countdowns[shownSeconds] : "Reward in " + shownSeconds.ToString(CultureInfo.InvariantCulture) + " s";
    }

    /// <summary>
    /// Entry i reads "Reward in i s", so a count of 31 is needed to cover 30 seconds as well as 0.
    /// </summary>
    static string[] MakeCountdowns(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++)
            texts[i] = "Reward in " + i.ToString(CultureInfo.InvariantCulture) + " s";
        return texts;
    }
}
