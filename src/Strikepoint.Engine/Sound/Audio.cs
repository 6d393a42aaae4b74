using System.Numerics;

namespace Strikepoint.Engine.Sound;

/// <summary>The running host's sound.</summary>
public static class Audio
{
    static AudioSystem Of => EngineHost.Current.Audio;

    /// <summary>The game's mixer, with the exposed parameters "SfxVolume" and "MusicVolume".</summary>
    public static AudioMixer Mixer => Of.Mixer;

    /// <inheritdoc cref="AudioSystem.PlayClipAtPoint"/>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) => Of.PlayClipAtPoint(clip, position, volume);

    /// <inheritdoc cref="AudioSystem.PrewarmOneShots"/>
    public static void PrewarmOneShots(int count) => Of.PrewarmOneShots(count);

    /// <inheritdoc cref="AudioSystem.LoadClip"/>
    public static AudioClip? LoadClip(string path) => Of.LoadClip(path);
}
