namespace Strikepoint.SoundMaker;

/// <summary>
/// A mono buffer of samples. A looping track wraps: a note that rings past the end sounds on at the start,
/// and filters run round it twice, so the state they start in is the state the end leaves, and the last
/// sample leads into the first as any sample leads into the next.
/// </summary>
internal sealed class Track(int length, int rate, bool loops)
{
    public float[] Samples { get; } = new float[length];

    public int Rate => rate;

    public int Length => Samples.Length;

    /// <summary>Adds a sound at frame <paramref name="start"/>.</summary>
    public void Add(int start, ReadOnlySpan<float> sound, float gain = 1f)
    {
        var n = Samples.Length;
        for (var i = 0; i < sound.Length; i++)
        {
            var at = start + i;
            if (loops)
                at = ((at % n) + n) % n;
            else if (at < 0 || at >= n)
                continue;
            Samples[at] += sound[i] * gain;
        }
    }

    public void Add(Track other, float gain = 1f) => Add(0, other.Samples, gain);

    /// <summary>Runs <paramref name="process"/> over the track in place: twice round when it loops.</summary>
    public Track Filter(Func<float, float> process)
    {
        var input = (float[])Samples.Clone();
        var passes = loops ? 2 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < input.Length; i++)
                Samples[i] = process(input[i]);
        }
        return this;
    }

    public Track Filter(Biquad filter) => Filter(x => filter.Process(x));

    /// <summary>A copy of the track through a room, wet only.</summary>
    public Track Reverberated(float size, float damping)
    {
        var wet = new Track(Samples.Length, rate, loops);
        Samples.CopyTo(wet.Samples, 0);
        var room = new Reverb(rate, size, damping);
        return wet.Filter(room.Process);
    }

    /// <summary>A copy delayed by <paramref name="frames"/> with echoes falling by <paramref name="feedback"/>.</summary>
    public Track Echoed(int frames, float feedback, float tone)
    {
        var line = new float[frames];
        var at = 0;
        var low = 0f;
        var wet = new Track(Samples.Length, rate, loops);
        Samples.CopyTo(wet.Samples, 0);
        return wet.Filter(x =>
        {
            var y = line[at];
            low += tone * (y - low);
            line[at] = x + low * feedback;
            at = (at + 1) % frames;
            return y;
        });
    }

    /// <summary>
    /// The track as 16-bit samples: scaled so that its loudest sample sits at <paramref name="peak"/>, or, given
    /// <paramref name="loudness"/>, so that its RMS level is that, the peaks rounded off by a soft limiter
    /// below <paramref name="peak"/>. Sample by sample, so a seamless loop stays seamless.
    /// </summary>
    public short[] Master(float peak, float? loudness = null)
    {
        var max = 1e-9f;
        var sum = 0.0;
        foreach (var s in Samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
            sum += s * s;
        }
        var rms = (float)Math.Sqrt(sum / Samples.Length);
        var gain = loudness is { } target ? target / rms : peak / max;
        // Above the knee, peaks bend smoothly towards the ceiling instead of reaching it.
        var knee = 0.7f * peak;
        var room = peak - knee;
        var pcm = new short[Samples.Length];
        for (var i = 0; i < pcm.Length; i++)
        {
            var x = Samples[i] * gain;
            var size = MathF.Abs(x);
            if (loudness is not null && size > knee)
                x = MathF.Sign(x) * (knee + room * MathF.Tanh((size - knee) / room));
            pcm[i] = (short)MathF.Round(Math.Clamp(x, -1f, 1f) * 32767f);
        }
        return pcm;
    }
}
