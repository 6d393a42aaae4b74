namespace Strikepoint.Engine.Sound;

/// <summary>
/// The ear: its transform's position and right-hand direction place and pan every 3D source. One listener
/// is live at a time (the one enabled last); with none, every source is silent.
/// </summary>
public sealed class AudioListener : Component
{
    protected override void OnEnable() => Host.Audio.AddListener(this);

    protected override void OnDisable() => Host.Audio.RemoveListener(this);
}
