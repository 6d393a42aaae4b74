using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The desktop's adverts, with no network: a rewarded "video" is an overlay of a few seconds showing one of the
/// game's own house adverts, timed in real time, with a countdown and a close button. A load arrives after
/// <see cref="LoadDelaySeconds"/> of real time, and only for the share <see cref="FillRate"/> of loads, as a
/// real mediation service fills some requests and not others. Both are settings under the "ads." keys.
/// </summary>
public sealed class DesktopAds : IAdService
{
    public const string LoadDelayKey = "ads.loadDelay";
    public const string FillRateKey = "ads.fillRate";
    public const string VideoSecondsKey = "ads.videoSeconds";

    readonly EngineHost host;
    readonly Random fill;
    readonly Dictionary<int, float> readyAt = [];
    int shown;

    internal DesktopAds(EngineHost host, NativeAds native)
    {
        this.host = host;
        // Its own stream, so that an advert never shifts the game's seeded random numbers.
        fill = new Random(17);
        Native = native;
    }

    public NativeAds Native { get; }

    public event Action? RewardedVideoCompleted;

    /// <summary>Real seconds from a load to a video being ready.</summary>
    public float LoadDelaySeconds
    {
        get => host.Prefs.GetFloat(LoadDelayKey, 1f);
        set => host.Prefs.SetFloat(LoadDelayKey, MathF.Max(0f, value));
    }

    /// <summary>The share of loads that bring a video, from 0 to 1.</summary>
    public float FillRate
    {
        get => Math.Clamp(host.Prefs.GetFloat(FillRateKey, 1f), 0f, 1f);
        set => host.Prefs.SetFloat(FillRateKey, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>How long a video runs, in real seconds.</summary>
    public float VideoSeconds
    {
        get => Math.Clamp(host.Prefs.GetFloat(VideoSecondsKey, 5f), 0.5f, 30f);
        set => host.Prefs.SetFloat(VideoSecondsKey, Math.Clamp(value, 0.5f, 30f));
    }

    /// <summary>Draws a video being shown; the game sets its overlay here. Without one the video plays unseen.</summary>
    public Action<SceneObject, AdPlayback>? Presenter { get; set; }

    /// <summary>The video on screen now, if any.</summary>
    public AdPlayback? Playing { get; private set; }

    public void LoadRewardedVideo(int placement)
    {
        if (readyAt.ContainsKey(placement))
            return;
        if (fill.NextDouble() >= FillRate)
        {
            host.Log.Debug($"No rewarded video for placement {placement} this time.");
            return;
        }
        readyAt[placement] = host.Clock.RealTime + LoadDelaySeconds;
    }

    public bool IsRewardedVideoAvailable(int placement)
        => Playing is null && readyAt.TryGetValue(placement, out var at) && host.Clock.RealTime >= at;

    public void ShowRewardedVideo(int placement)
    {
        if (!IsRewardedVideoAvailable(placement))
            return;
        readyAt.Remove(placement);
        var playback = new AdPlayback(placement, VideoSeconds, shown++, Finished, Ended);
        Playing = playback;
        var obj = host.Scenes.Current.CreateObject("Rewarded Video");
        obj.AddComponent<AdPlaybackDriver>().Playback = playback;
        Presenter?.Invoke(obj, playback);
    }

    void Finished(AdPlayback playback)
    {
        // Raised from the driver's frame, on the frame thread; the overlay stays until the player closes it.
        host.Log.Info($"Rewarded video of placement {playback.Placement} watched to its end.");
        RewardedVideoCompleted?.Invoke();
    }

    // Forgets the video on screen once it is closed and asks for the next one, watched or not, so a button
    // whose video was closed early does not wait for ever.
    void Ended(AdPlayback playback)
    {
        if (Playing == playback)
            Playing = null;
        LoadRewardedVideo(playback.Placement);
    }
}
