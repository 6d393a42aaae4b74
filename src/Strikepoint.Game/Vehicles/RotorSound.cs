using Strikepoint.Engine.Sound;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// The helicopters' sound, made in code once per process: the blades' beat over a dark rush of air and a faint
/// turbine whine, two seconds that loop without a seam.
/// </summary>
public static class RotorSound
{
    const float Seconds = 2f;

    /// <summary>Blade passes a second; a whole number of them fits the loop.</summary>
    const float BladeRate = 11f;

    static readonly Lazy<AudioClip> clip = new(Make, LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip Clip => clip.Value;

    static AudioClip Make()
    {
        const int rate = ClipSynth.SampleRate;
        var frames = (int)(Seconds * rate);
        // Noise is made for a little longer and its tail folded over the head, so the loop has no click.
        var fold = rate / 10;
        var rush = new float[frames + fold];
        var state = 0x2F6E2B1u;
        var low = 0f;
        var lower = 0f;
        for (var i = 0; i < rush.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            var white = state / 2147483648f - 1f;
            low += 0.08f * (white - low);
            lower += 0.3f * (low - lower);
            rush[i] = lower;
        }
        for (var i = 0; i < fold; i++)
        {
            var w = (float)i / fold;
            rush[i] = rush[i] * w + rush[frames + i] * (1f - w);
        }

        var samples = new float[frames];
        var peak = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = (float)i / rate;
            var beat = MathF.Sin(MathF.PI * BladeRate * t);
            var slap = beat * beat;
            slap *= slap * slap;
            var thump = MathF.Sin(2f * MathF.PI * 44f * t) * slap;
            var whine = MathF.Sin(2f * MathF.PI * 1650f * t) * 0.02f;
            var s = rush[i] * (0.45f + 1.6f * slap) * 3.2f + thump * 0.5f + whine;
            samples[i] = s;
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        var gain = peak > 0f ? 0.85f / peak : 1f;
        for (var i = 0; i < frames; i++)
            samples[i] *= gain;
        return new AudioClip("rotor", samples, 1, rate);
    }
}
