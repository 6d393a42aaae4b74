namespace Strikepoint.Engine.Sound;

/// <summary>A bus of the mixer that sources play into; its volume applies on top of its parent's.</summary>
public sealed class AudioMixerGroup
{
    float volumeDecibels;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own volume in decibels, from <see cref="AudioMixer.SilentDecibels"/> (silent) to <see cref="AudioMixer.MaxDecibels"/>; 0 dB leaves the sound as it is.</summary>
    public float VolumeDecibels
    {
        get => volumeDecibels;
        internal set => volumeDecibels = Math.Clamp(value, AudioMixer.SilentDecibels, AudioMixer.MaxDecibels);
    }

    /// <summary>Silences the group and everything under it without changing its level.</summary>
    internal bool Muted { get; set; }

    /// <summary>The linear gain a source in this group gets from it and every group above it.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
                gain *= g.Muted ? 0f : AudioMixer.DecibelsToGain(g.volumeDecibels);
            return gain;
        }
    }

    public override string ToString() => $"mixer group '{Name}'";
}
