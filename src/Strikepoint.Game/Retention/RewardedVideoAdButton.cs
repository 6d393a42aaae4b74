using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.MissionUi;
using Strikepoint.Game.Shell;
using Strikepoint.Services;

namespace Strikepoint.Game.Retention;

/// <summary>
/// A button that plays a rewarded video and pays when it has been watched to its end: 1000 coins, 3 grenades,
/// or on the result screen a second copy of the victory payout. It is pressable while a video is ready, which
/// it asks in real time (the result screen stands at time scale 0). Only the button that showed the video
/// pays for it, and the doubled payout is paid once per result screen.
/// </summary>
public sealed class RewardedVideoAdButton : Component
{
    public enum RewardType
    {
        coins = 0,
        gernades = 1,
        cons2X = 2,
    }

    const int Placement = 0;

    // The result screen whose payout has been doubled already; a new mission scene brings a new controller.
    static UiManager? doubledFor;

    static RewardedVideoAdButton() => GameState.Register(static () => doubledFor = null);

    public UiButton? rewardedVideoBtn;
    public RewardType _rewardType;
    public int value = 1;

    /// <summary>Shown on the button once the doubled payout has been taken; null leaves the label alone.</summary>
    public UiText? Label;
    public string PaidLabel = "DOUBLED";

    IAdService? ads;
    Action? completed;
    Action? poll;
    Action? firstPoll;
    TimedCall? pollTimer;
    TimedCall? firstTimer;
    bool showing;

    protected override void OnEnable()
    {
        ads = PlatformServices.Current.Ads;
        if (ads is DesktopAds desktop)
            desktop.Presenter ??= VideoAdOverlay.Present;
        ads.LoadRewardedVideo(Placement);
        if (rewardedVideoBtn is not null)
            rewardedVideoBtn.Interactable = false;
        poll ??= checkVideoAvailable;
        firstPoll ??= StartPolling;
        // Real time: the victory dialog freezes the game in the same step that shows this button.
        firstTimer = After(0.1f, firstPoll, realTime: true);
        completed ??= VideoCompleted;
        ads.RewardedVideoCompleted += completed;
        if (DoubledHere && Label is not null)
            Label.Text = PaidLabel;
    }

    void StartPolling()
    {
        checkVideoAvailable();
        pollTimer = Every(0.3f, poll!, realTime: true);
    }

    protected override void OnDisable()
    {
        if (ads is not null && completed is not null)
            ads.RewardedVideoCompleted -= completed;
        firstTimer?.Cancel();
        pollTimer?.Cancel();
        firstTimer = pollTimer = null;
        showing = false;
    }

    bool DoubledHere => _rewardType == RewardType.cons2X && doubledFor is not null && doubledFor == UiManager.instance;

    public void checkVideoAvailable()
    {
        if (rewardedVideoBtn is null || ads is null)
            return;
        rewardedVideoBtn.Interactable = !DoubledHere && ads.IsRewardedVideoAvailable(Placement);
    }

    public void ShowrewardedVideo()
    {
        if (ads is null || DoubledHere)
            return;
        showing = true;
        ads.ShowRewardedVideo(Placement);
        checkVideoAvailable();
    }

    public void VideoCompleted()
    {
        // Every live button hears every completed video; only the one that showed it pays.
        if (!showing)
            return;
        showing = false;
        switch (_rewardType)
        {
            case RewardType.coins:
                ProgressKeys.Coins.Add(1000);
                if (MainMenuManager.instance is { } menu && menu.CoinsText is not null)
                    menu.CoinsText.Text = ProgressKeys.Coins.Read().ToString(CultureInfo.InvariantCulture);
                break;
            case RewardType.gernades:
                ProgressKeys.Grenades.Add(3);
                break;
            case RewardType.cons2X:
                if (DoubledHere)
                    break;
                doubledFor = UiManager.instance;
                var reward = 300 + 200 * AppController.LevelId;
                ProgressKeys.Coins.Add(reward);
                if (UiManager.instance is { RewardText: { } text })
                    text.Text = (2 * reward).ToString(CultureInfo.InvariantCulture);
                if (Label is not null)
                    Label.Text = PaidLabel;
                break;
        }
        ads?.LoadRewardedVideo(Placement);
        checkVideoAvailable();
    }
}
