/*
 * Lays out the main menu's daily reward dialog once and leaves its running to DailyRewardUi. Build
 * gives the calendar its week, makes the card row, status line and buttons, and hands the changing
 * parts to the DailyRewardUi on the dialog's root. BuildRewardGiven adds the panel that covers the
 * dialog after a claim. Both hide what they built, so the dialog appears when a caller activates
 * the returned root. A layout callback then moves the same objects between a full and a compact
 * arrangement, which is why Build keeps references to them.
 */
using System.Globalization;
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Retention;

/// <summary>
/// Builds the daily reward's dialog for the main menu: a card for each day of the week, the status line with
/// the countdown, the claim and close controls, and the reward-given panel with its reward lines.
/// </summary>
public static class DailyRewardPanel
{
    /// <summary>
    /// The most items of one day that can be shown and paid: DailyRewardUi.OnClaimed skips an item
    /// whose index has no line. The layout has no room for more either: at full size a fifth row
    /// would run from 408 to 458, into the button whose top is at 520 - 34 - 58 = 428.
    /// </summary>
    const int Lines = 4;
    static readonly Vector2 CardSize = new(100f, 156f);
    const float CardGap = 10f;

    public static SceneObject Build(FrontEndScreen screen)
    {
        var calendar = PlatformServices.Current.DailyRewards;
        // Set before the days are read back, so the cards are built from what the calendar holds.
        // OnClaimed asks this same calendar for the items it pays.
        calendar.Days = DailyRewardDays.Week;

        var days = calendar.Days;
        var (root, panel) = ScreenKit.Dialog(screen.Root, "Daily Reward Panel", new Vector2(840f, 520f));
        var ui = root.AddComponent<DailyRewardUi>();
        var title = ScreenKit.Title(panel, "Title", "DAILY REWARD", ScreenKit.Size.Heading, ScreenKit.Top, new Vector2(0f, 28f), new Vector2(780f, 56f), ScreenKit.Accent);
        var body = ScreenKit.Text(panel, "Body", "Come back every day: the rewards grow for seven days in a row.", ScreenKit.Size.Small, ScreenKit.Top, new Vector2(0f, 90f), new Vector2(780f, 26f), UiTextAlignment.Center);
        body.Color = ScreenKit.Muted;
        var cards = new SceneObject[days.Count];

        // The three arrays share one index, day number minus one, which DailyRewardUi.Refresh
        // relies on when it marks days as taken or due.
        ui.DayFaces = new UiImage[days.Count];
        ui.DayChecks = new SceneObject[days.Count];
        ui.DayTodayMarks = new SceneObject[days.Count];
        // Seven cards take 7 * 100 + 6 * 10 = 760, which fits the panel's 840.
        var width = days.Count * CardSize.X + (days.Count - 1) * CardGap;
        for (var i = 0; i < days.Count; i++)
        {
            // Offsets run from the panel's middle to each card's middle, so the row stays centred
            // for any number of days. With seven, the first is at -380 + 50 = -330, the fourth at
            // 0 and the last at 330.
            var x = -width / 2f + CardSize.X / 2f + i * (CardSize.X + CardGap);
            var card = ScreenKit.Node(panel, "Day " + (i + 1).ToString(CultureInfo.InvariantCulture), ScreenKit.Top, new Vector2(x, 132f), CardSize);
            ui.DayFaces[i] = ScreenKit.Panel(card, new Color(1f, 1f, 1f, 0.08f));
            ScreenKit.Text(card, "Label", "DAY " + (i + 1).ToString(CultureInfo.InvariantCulture), ScreenKit.Size.Caption, ScreenKit.Top, new Vector2(0f, 10f), new Vector2(CardSize.X, 20f), UiTextAlignment.Center).Color = ScreenKit.Muted;
            // A day without items shows 0 instead of failing. The amount stands under a coin icon
            // whatever its key, so a day's coins belong first in its list.
            var first = days[i].Items.Count > 0 ? days[i].Items[0] : new RewardItem(0);
            ScreenKit.Icon(card, "Coin", ScreenSprites.Coin, ScreenKit.Accent, ScreenKit.Top, new Vector2(0f, 40f), new Vector2(40f, 40f));
            ScreenKit.Text(card, "Amount", first.Amount.ToString(CultureInfo.InvariantCulture), ScreenKit.Size.Body, ScreenKit.Top, new Vector2(0f, 86f), new Vector2(CardSize.X, 28f), UiTextAlignment.Center);
            // Day 3 reads "200" with "+ 3 grenades" below. A third item would not show on the
            // card, though OnClaimed would still pay it.
            var extra = days[i].Items.Count > 1 ? "+ " + days[i].Items[1].Amount.ToString(CultureInfo.InvariantCulture) + " " + Label(days[i].Items[1].Key) : "";
            ScreenKit.Text(card, "Extra", extra, ScreenKit.Size.Caption, ScreenKit.Top, new Vector2(0f, 116f), new Vector2(CardSize.X, 20f), UiTextAlignment.Center).Color = ScreenKit.Ink;
            var check = ScreenKit.Node(card, "Claimed", ScreenKit.TopRight, new Vector2(-8f, 8f), new Vector2(24f, 24f));
            ScreenKit.Image(check, ScreenKit.Health, ScreenSprites.Check);
            ui.DayChecks[i] = check;
            var today = ScreenKit.Node(card, "Today", ScreenKit.Bottom, new Vector2(0f, 12f), new Vector2(76f, 22f));
            ScreenKit.Image(today, ScreenKit.Accent, ScreenSprites.Pill, 11f);
            ScreenKit.Text(today, "Label", "TODAY", ScreenKit.Size.Caption, ScreenKit.Centre, Vector2.Zero, new Vector2(76f, 20f), UiTextAlignment.Center).Color = ScreenKit.DarkInk;
            ui.DayTodayMarks[i] = today;
            cards[i] = card;
        }

        // Left empty because Refresh writes it when the dialog is enabled, as either the day that
        // is ready or the countdown.
        ui.StatusText = ScreenKit.Text(panel, "Status", "", ScreenKit.Size.Body, ScreenKit.Top, new Vector2(0f, 326f), new Vector2(780f, 32f), UiTextAlignment.Center);

        var claim = ScreenKit.Button(panel, "Claim", "CLAIM", ScreenKit.Bottom, new Vector2(-115f, -34f), new Vector2(210f, 58f), ScreenKit.Weight.Primary);
        claim.OnClick += () =>
        {
            screen.Audio.PlayOneShot(screen.Click);
            // Nothing is paid here: DailyRewardUi pays in OnClaimed, which it hooks to the
            // calendar's Claimed event while it is enabled.
            ui.Claim();
        };
        ui.ClaimButton = claim;
        var close = ScreenKit.Button(panel, "Close Daily Reward", "CLOSE", ScreenKit.Bottom, new Vector2(115f, -34f), new Vector2(210f, 58f), ScreenKit.Weight.Secondary);
        close.OnClick += () =>
        {
            screen.Audio.PlayOneShot(screen.Click);
            root.SetActive(false);
        };

        var given = BuildRewardGiven(panel, ui, screen);
        root.SetActive(false);

        // Designed for 840 x 520; on a canvas without room for that and its margins the panel is as large as
        // the canvas allows and its rows close up.
        CanvasFit.On(screen.Root, canvas =>
        {
            // Full needs a canvas of at least 864 by 568. At 900 by 550 the panel still gets its
            // whole 840 by 520, yet the rows use the compact offsets, because this flag and not
            // the panel's size picks them.
            var full = canvas.X >= 840f + 24f && canvas.Y >= 520f + 48f;
            var size = full ? new Vector2(840f, 520f) : new Vector2(MathF.Min(840f, canvas.X - 24f), MathF.Min(520f, canvas.Y - 24f));
            ScreenKit.FitDialog(panel, size);
            CanvasFit.PinTitle(title, ScreenKit.Top, new Vector2(0f, full ? 28f : 20f), new Vector2(780f, 56f));
            CanvasFit.Pin(body, ScreenKit.Top, new Vector2(0f, full ? 90f : 78f), new Vector2(780f, 26f));
            for (var i = 0; i < cards.Length; i++)
            {
                var rect = cards[i].GetComponent<UiRect>()!;
                // Only the height changes; the X worked out when the card was built is kept.
                rect.Offset = new Vector2(rect.Offset.X, full ? 132f : 112f);
            }
            CanvasFit.Pin(ui.StatusText, ScreenKit.Top, new Vector2(0f, full ? 326f : 296f), new Vector2(780f, 32f));
            var buttons = full ? -34f : -18f;
            CanvasFit.Pin(claim.SceneObject, ScreenKit.Bottom, new Vector2(-115f, buttons), new Vector2(210f, 58f));
            CanvasFit.Pin(close.SceneObject, ScreenKit.Bottom, new Vector2(115f, buttons), new Vector2(210f, 58f));
            given.Arrange(full);
        });
        return root;
    }

    /// <summary>The reward-given panel's parts that move when the dialog closes up.</summary>
    sealed record Given(SceneObject Star, UiText Title, SceneObject[] Decorations, UiText[] Lines, SceneObject Ok)
    {
        /// <summary>
        /// The full offsets repeat those BuildRewardGiven uses, so a change to one belongs in the
        /// other. The third row, for example, sits at 176 + 2 * 58 = 292 in full and 136 + 2 * 54 =
        /// 244 in compact.
        /// </summary>
        public void Arrange(bool full)
        {
            CanvasFit.Pin(Star, ScreenKit.Top, new Vector2(0f, full ? 34f : 18f), new Vector2(56f, 56f));
            CanvasFit.PinTitle(Title, ScreenKit.Top, new Vector2(0f, full ? 96f : 72f), new Vector2(780f, 56f));
            for (var i = 0; i < Lines.Length; i++)
            {
                var y = full ? 176f + i * 58f : 136f + i * 54f;
                CanvasFit.Pin(Decorations[i], ScreenKit.Top, new Vector2(0f, y), new Vector2(440f, full ? 50f : 46f));
                CanvasFit.Pin(Lines[i], ScreenKit.Top, new Vector2(20f, y + (full ? 6f : 4f)), new Vector2(360f, 38f));
            }
            CanvasFit.Pin(Ok, ScreenKit.Bottom, new Vector2(0f, full ? -34f : -18f), new Vector2(240f, 58f));
        }
    }

    static Given BuildRewardGiven(SceneObject panel, DailyRewardUi ui, FrontEndScreen screen)
    {
        var given = ScreenKit.Fill(panel, "Reward Given");
        // Made opaque so that the cards and buttons it covers do not show through.
        ScreenKit.Panel(given, ScreenKit.DialogPanel.WithAlpha(1f));
        var star = ScreenKit.Icon(given, "Star", ScreenSprites.Star, ScreenKit.Accent, ScreenKit.Top, new Vector2(0f, 34f), new Vector2(56f, 56f)).SceneObject;
        var title = ScreenKit.Title(given, "Title", "REWARD COLLECTED", ScreenKit.Size.Heading, ScreenKit.Top, new Vector2(0f, 96f), new Vector2(780f, 56f), ScreenKit.Accent);
        ui.RewardLines = new UiText[Lines];
        ui.Decorations = new SceneObject[Lines];
        for (var i = 0; i < Lines; i++)
        {
            var y = 176f + i * 58f;
            var decoration = ScreenKit.Node(given, "Decoration " + i.ToString(CultureInfo.InvariantCulture), ScreenKit.Top, new Vector2(0f, y), new Vector2(440f, 50f));
            ScreenKit.Panel(decoration, new Color(1f, 1f, 1f, 0.06f));
            ScreenKit.Icon(decoration, "Coin", ScreenSprites.Coin, ScreenKit.Accent, ScreenKit.Left, new Vector2(30f, 0f), new Vector2(32f, 32f));
            ui.Decorations[i] = decoration;
            ui.RewardLines[i] = ScreenKit.Text(given, "Reward Line " + i.ToString(CultureInfo.InvariantCulture), "", ScreenKit.Size.Title, ScreenKit.Top, new Vector2(20f, y + 6f), new Vector2(360f, 38f), UiTextAlignment.Center);
            // A line's text is a child of the panel, not of its decoration, so each is switched
            // separately, here and in OnClaimed.
            decoration.SetActive(false);
            ui.RewardLines[i].SceneObject.SetActive(false);
        }
        var ok = ScreenKit.Button(given, "Collect", "GREAT!", ScreenKit.Bottom, new Vector2(0f, -34f), new Vector2(240f, 58f), ScreenKit.Weight.Primary);
        ok.OnClick += () =>
        {
            screen.Audio.PlayOneShot(screen.Click);
            // Only hides the panel; the items were paid when the claim came in.
            given.SetActive(false);
        };
        ui.RewardGivenPanel = given;
        given.SetActive(false);
        // Shares the arrays DailyRewardUi holds, so the rows that are laid out are the ones it
        // fills.
        return new Given(star, title, ui.Decorations, ui.RewardLines, ok.SceneObject);
    }

    /// <summary>
    /// Gives a readable word for grenades; another key appears on the card as it is stored.
    /// </summary>
    static string Label(string key) => key == ProgressKeys.Grenades.Name ? "grenades" : key;
}
