using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Screens;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Retention;

/// <summary>
/// The daily reward's panel: the week's days with the one due marked, the claim control, the countdown to the
/// next claim, and the claim handler, which pays the claimed day's items into the store and shows each on a
/// reward line of the reward-given panel. It listens for claims while it is enabled.
/// </summary>
public sealed class DailyRewardUi : Component
{
    public UiText[] RewardLines = [];
    public SceneObject[] Decorations = [];
    public SceneObject? RewardGivenPanel;
    public UiButton? ClaimButton;
    public UiText? StatusText;

    /// <summary>Each day's card: its face, its check mark and its "today" flag, in day order.</summary>
    public UiImage[] DayFaces = [];
    public SceneObject[] DayChecks = [];
    public SceneObject[] DayTodayMarks = [];

    IDailyRewardCalendar? calendar;
    Action<int>? claimed;
    long shownSecond = -1;
    bool shownCanClaim;
    bool reportedLines;

    public IDailyRewardCalendar Calendar => calendar ??= PlatformServices.Current.DailyRewards;

    protected override void OnEnable()
    {
        claimed ??= OnClaimed;
        Calendar.Claimed += claimed;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (calendar is not null && claimed is not null)
            calendar.Claimed -= claimed;
    }

    protected override void OnFrame()
    {
        var can = Calendar.CanClaim;
        if (can != shownCanClaim)
            Refresh();
        else if (!can)
            ShowCountdown();
    }

    /// <summary>The claim control.</summary>
    public void Claim() => Calendar.Claim();

    /// <summary>Pays the items of day <paramref name="d"/> and shows them on the reward lines.</summary>
    public void OnClaimed(int d)
    {
        for (var i = 0; i < RewardLines.Length; i++)
        {
            RewardLines[i].SceneObject.SetActive(false);
            if (i < Decorations.Length)
                Decorations[i].SetActive(false);
        }
        RewardGivenPanel?.SetActive(true);
        var items = Calendar.RewardOf(d).Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            Log.Info(item.Key + " : " + item.Amount.ToString(CultureInfo.InvariantCulture));
            if (item.Amount < 1)
                continue;
            if (i >= RewardLines.Length)
            {
                // More items than lines: the rest are not paid, since the player could not see them.
                if (!reportedLines)
                {
                    reportedLines = true;
                    Log.Warn($"Day {d} of the daily reward has {items.Count} items but the panel shows {RewardLines.Length}; the rest are skipped.");
                }
                continue;
            }
            RewardLines[i].SceneObject.SetActive(true);
            if (i < Decorations.Length)
                Decorations[i].SetActive(true);
            if (!item.Unlock)
            {
                if (Balance(item.Key) is { } balance)
                    balance.Add(item.Amount, flush: false);
                else
                    Prefs.SetInt(item.Key, Prefs.GetInt(item.Key, 0) + item.Amount);
                RewardLines[i].Text = item.Amount.ToString(CultureInfo.InvariantCulture) + " " + item.Key;
            }
            else
            {
                Prefs.SetInt(item.Key, item.Amount);
                RewardLines[i].Text = "You Unlocked " + item.Key;
            }
        }
        if (MainMenuManager.instance is { CoinsText: { } coins })
            coins.Text = ProgressKeys.Coins.Read().ToString(CultureInfo.InvariantCulture);
        Prefs.Save();
        Refresh();
    }

    // A balance the player has never changed is its starting value, not 0 (100 coins on a new player's 500 make
    // 600), and it keeps to its key's range.
    static ProgressKeys.IntKey? Balance(string key)
        => key == ProgressKeys.Coins.Name ? ProgressKeys.Coins
            : key == ProgressKeys.Grenades.Name ? ProgressKeys.Grenades
            : key == ProgressKeys.HealthKit.Name ? ProgressKeys.HealthKit
            : null;

    /// <summary>Puts the cards, the status line and the claim control in step with the calendar.</summary>
    public void Refresh()
    {
        var cal = Calendar;
        var can = cal.CanClaim;
        shownCanClaim = can;
        var due = cal.DueDay;
        for (var i = 0; i < DayFaces.Length; i++)
        {
            var day = i + 1;
            // Days before the due one were claimed in this run; a week claimed to its end shows every day taken.
            var taken = day < due || (!can && due == 1);
            var isDue = day == due && can;
            DayFaces[i].Color = isDue ? ScreenKit.Accent.WithAlpha(0.28f) : taken ? new Color(1f, 1f, 1f, 0.04f) : new Color(1f, 1f, 1f, 0.08f);
            if (i < DayChecks.Length)
                DayChecks[i].SetActive(taken);
            if (i < DayTodayMarks.Length)
                DayTodayMarks[i].SetActive(isDue);
        }
        if (ClaimButton is not null)
            ClaimButton.Interactable = can;
        if (StatusText is not null)
        {
            if (can)
            {
                StatusText.Text = "Day " + due.ToString(CultureInfo.InvariantCulture) + " is ready to collect";
                StatusText.Color = ScreenKit.Accent;
            }
            else
            {
                StatusText.Color = ScreenKit.Muted;
                shownSecond = -1;
                ShowCountdown();
            }
        }
    }

    void ShowCountdown()
    {
        if (StatusText is null)
            return;
        var left = Calendar.UntilNextClaim;
        var second = (long)Math.Ceiling(left.TotalSeconds);
        if (second == shownSecond)
            return;
        shownSecond = second;
        // A new text once a second, not once a frame.
        StatusText.Text = "Next reward in " + TimeSpan.FromSeconds(second).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }
}
