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

    /// <summary>Scales the track so that its loudest sample, after a soft knee, sits at <paramref name="peak"/>.</summary>
    public short[] Master(float peak, float drive = 1.4f)
    {
        var max = 1e-9f;
        foreach (var s in Samples)
            max = MathF.Max(max, MathF.Abs(s));
        var knee = MathF.Tanh(drive);
        var shaped = new float[Samples.Length];
        var shapedMax = 1e-9f;
        for (var i = 0; i < shaped.Length; i++)
        {
            shaped[i] = MathF.Tanh(drive * Samples[i] / max) / knee;
            shapedMax = MathF.Max(shapedMax, MathF.Abs(shaped[i]));
        }
        var pcm = new short[shaped.Length];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(shaped[i] / shapedMax * peak, -1f, 1f) * 32767f);
        return pcm;
    }
}
