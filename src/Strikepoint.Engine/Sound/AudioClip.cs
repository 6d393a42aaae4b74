namespace Strikepoint.Engine.Sound;

/// <summary>
/// A sound held in memory: interleaved PCM samples of one or two channels at a sample rate.
/// Clips are immutable, so one clip can be played by many sources at once and uploaded to the device once.
/// </summary>
public sealed class AudioClip
{
    public const int MaxChannels = 2;
    public const int MaxSampleRate = 384_000;

    readonly short[]? pcm16;
    readonly float[]? float32;

    /// <summary>A clip of 16-bit samples, interleaved by channel.</summary>
    public AudioClip(string name, short[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, sampleRate);
        Name = name;
        pcm16 = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    /// <summary>A clip of float samples in -1 to 1, interleaved by channel.</summary>
    public AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(samples.Length, channels, sampleRate);
        Name = name;
        float32 = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds at a pitch of 1.</summary>
    public float Length => (float)FrameCount / SampleRate;

    public AudioSampleFormat Format => pcm16 is not null ? AudioSampleFormat.Pcm16 : AudioSampleFormat.Float32;

    /// <summary>The 16-bit samples; empty when the clip holds floats.</summary>
    public ReadOnlySpan<short> Pcm16Samples => pcm16;

    /// <summary>The float samples; empty when the clip holds 16-bit samples.</summary>
    public ReadOnlySpan<float> FloatSamples => float32;

    /// <summary>One sample as a float in -1 to 1, whatever the clip's format.</summary>
    public float GetSample(int frame, int channel)
    {
        if ((uint)frame >= (uint)FrameCount)
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"The clip has {FrameCount} frames.");
        if ((uint)channel >= (uint)Channels)
            throw new ArgumentOutOfRangeException(nameof(channel), channel, $"The clip has {Channels} channels.");
        var index = frame * Channels + channel;
        return pcm16 is not null ? pcm16[index] / 32768f : float32![index];
    }

    /// <summary>The largest absolute sample, 0 to 1; a quick check that a clip is not silent.</summary>
    public float Peak()
    {
        var peak = 0f;
        if (pcm16 is not null)
        {
            foreach (var s in pcm16)
                peak = MathF.Max(peak, MathF.Abs(s / 32768f));
        }
        else
        {
            foreach (var s in float32!)
                peak = MathF.Max(peak, MathF.Abs(s));
        }
        return peak;
    }

    static void Check(int sampleCount, int channels, int sampleRate)
    {
        if (channels is < 1 or > MaxChannels)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate is < 1 or > MaxSampleRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"A sample rate runs from 1 to {MaxSampleRate} Hz.");
        if (sampleCount % channels != 0)
            throw new ArgumentException($"{sampleCount} samples do not split into whole frames of {channels} channels.", nameof(sampleCount));
    }

    public override string ToString() => $"clip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
