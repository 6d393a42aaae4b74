namespace Strikepoint.Engine.Sound;

/// <summary>
/// Makes the game's sounds in code: tones, sweeps, noise bursts, clicks and explosions, as mono float clips.
/// The same arguments always give the same samples: noise comes from a seeded generator of our own.
/// </summary>
public static class ClipSynth
{
    /// <summary>Sample rate of every synthesised clip.</summary>
    public const int SampleRate = 44_100;

    /// <summary>A steady tone of <paramref name="frequency"/> Hz.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 0.8f)
        => Sweep(name, frequency, frequency, seconds, waveform, envelope, volume);

    /// <summary>A tone whose pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> (exponentially, as the ear hears pitch).</summary>
    public static AudioClip Sweep(string name, float fromHz, float toHz, float seconds, Waveform waveform = Waveform.Sine, Envelope? envelope = null, float volume = 0.8f)
    {
        var env = envelope ?? Envelope.Smooth;
        var samples = new float[FrameCount(seconds)];
        fromHz = MathF.Max(fromHz, 1f);
        toHz = MathF.Max(toHz, 1f);
        var ratio = toHz / fromHz;
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (float)i / SampleRate;
            var hz = fromHz * MathF.Pow(ratio, t / seconds);
            samples[i] = Wave(waveform, (float)phase) * env.Evaluate(t, seconds) * volume;
            phase += hz / SampleRate;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>
    /// White noise, darkened by a one-pole low-pass filter: <paramref name="brightness"/> 1 leaves it white,
    /// smaller values keep only the lower rumble.
    /// </summary>
    public static AudioClip Noise(string name, float seconds, int seed, Envelope? envelope = null, float brightness = 1f, float volume = 0.8f)
    {
        var env = envelope ?? Envelope.Percussive;
        var samples = new float[FrameCount(seconds)];
        var random = new NoiseSource(seed);
        var a = Math.Clamp(brightness, 0.001f, 1f);
        var filtered = 0f;
        var gain = volume / MathF.Sqrt(a);
        for (var i = 0; i < samples.Length; i++)
        {
            filtered += a * (random.Next() - filtered);
            samples[i] = Math.Clamp(filtered * gain, -1f, 1f) * env.Evaluate((float)i / SampleRate, seconds);
        }
        return new AudioClip(name, samples, 1, SampleRate);
    }

    /// <summary>A short, dry button click.</summary>
    public static AudioClip Click(string name = "click")
    {
        const float seconds = 0.035f;
        var tick = Sweep(name, 2400f, 900f, seconds, Waveform.Triangle, Envelope.Percussive, 0.6f);
        var noise = Noise(name, seconds, seed: 7, Envelope.Percussive, brightness: 0.6f, volume: 0.25f);
        return Mix(name, tick, noise);
    }

    /// <summary>A blast: a low thump that falls in pitch under a long, darkening roar of noise.</summary>
    public static AudioClip Explosion(string name, int seed, float seconds = 1.6f)
    {
        var thump = Sweep(name, 90f, 30f, MathF.Min(0.5f, seconds), Waveform.Sine, Envelope.Percussive, 0.9f);
        var crack = Noise(name, MathF.Min(0.25f, seconds), seed, Envelope.Percussive, brightness: 0.9f, volume: 0.6f);
        var roar = Noise(name, seconds, seed + 1, new Envelope(0.01f, 0f, 1f, float.PositiveInfinity), brightness: 0.08f, volume: 0.9f);
        return Mix(name, thump, crack, roar);
    }

    /// <summary>Adds clips of the synthesiser's rate together, as long as the longest, clipped to -1 to 1.</summary>
    public static AudioClip Mix(string name, params ReadOnlySpan<AudioClip> clips)
    {
        var frames = 0;
        foreach (var clip in clips)
        {
            if (clip.Channels != 1 || clip.SampleRate != SampleRate)
                throw new ArgumentException($"{clip} is not a mono clip at {SampleRate} Hz.", nameof(clips));
            frames = Math.Max(frames, clip.FrameCount);
        }
        var samples = new float[frames];
        foreach (var clip in clips)
        {
            for (var i = 0; i < clip.FrameCount; i++)
                samples[i] += clip.GetSample(i, 0);
        }
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, 1, SampleRate);
    }

    static int FrameCount(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clip lasts a positive number of seconds.");
        return Math.Max(1, (int)MathF.Round(seconds * SampleRate));
    }

    static float Wave(Waveform waveform, float phase) => waveform switch
    {
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
        Waveform.Saw => 2f * phase - 1f,
        _ => MathF.Sin(2f * MathF.PI * phase),
    };

    /// <summary>Xorshift noise: fixed across runtimes and platforms, unlike <see cref="Random"/>'s algorithm.</summary>
    struct NoiseSource(int seed)
    {
        uint state = (uint)seed * 2654435761u ^ 0x9E3779B9u;

        public float Next()
        {
            if (state == 0)
                state = 0x6D2B79F5u;
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            return state / 2147483648f - 1f;
        }
    }
}
