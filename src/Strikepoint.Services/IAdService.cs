namespace Strikepoint.Services;

/// <summary>
/// Adverts: rewarded videos, which pay the player for watching one to its end, and the native ad shown beside
/// the game's own screens. Every event is raised on the frame thread.
/// </summary>
public interface IAdService
{
    /// <summary>Asks for a rewarded video for <paramref name="placement"/>; it may or may not arrive.</summary>
    void LoadRewardedVideo(int placement);

    /// <summary>True while a rewarded video of <paramref name="placement"/> is loaded and can be shown.</summary>
    bool IsRewardedVideoAvailable(int placement);

    /// <summary>Shows the loaded video of <paramref name="placement"/>; without one it does nothing.</summary>
    void ShowRewardedVideo(int placement);

    /// <summary>A rewarded video was watched to its end: raised once for that video, never for one closed early.</summary>
    event Action? RewardedVideoCompleted;

    /// <summary>The native ad: its loaded event (subscriptions stack, one per <c>+=</c>) and its hide.</summary>
    NativeAds Native { get; }
}
