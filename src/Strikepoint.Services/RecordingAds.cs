namespace Strikepoint.Services;

/// <summary>
/// Adverts for tests: a video is available when the test says so, shows are counted, and the test decides
/// whether a shown video is watched to its end (<see cref="CompleteVideo"/>) or closed early.
/// </summary>
public sealed class RecordingAds : IAdService
{
    readonly List<int> loads = [];
    readonly List<int> shows = [];

    public RecordingAds(NativeAds native) => Native = native;

    public NativeAds Native { get; }

    public event Action? RewardedVideoCompleted;

    /// <summary>What <see cref="IsRewardedVideoAvailable"/> answers, for every placement.</summary>
    public bool Available { get; set; } = true;

    public IReadOnlyList<int> Loads => loads;

    public IReadOnlyList<int> Shows => shows;

    /// <summary>How many handlers the completion event has now.</summary>
    public int CompletedHandlers => RewardedVideoCompleted?.GetInvocationList().Length ?? 0;

    public void LoadRewardedVideo(int placement) => loads.Add(placement);

    public bool IsRewardedVideoAvailable(int placement) => Available;

    public void ShowRewardedVideo(int placement) => shows.Add(placement);

    /// <summary>The video shown last was watched to its end.</summary>
    public void CompleteVideo() => RewardedVideoCompleted?.Invoke();
}
