using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// Plays a desktop rewarded video in real time on its own object, which goes when the video is closed. The
/// game draws the overlay on top of it through <see cref="DesktopAds.Presenter"/>.
/// </summary>
public sealed class AdPlaybackDriver : Component
{
    public AdPlayback? Playback { get; set; }

    protected override void OnFrame()
    {
        if (Playback is not { } playback)
            return;
        playback.Advance(Clock.RealDeltaTime);
        if (playback.Closed)
            Destroy(SceneObject);
    }
}
