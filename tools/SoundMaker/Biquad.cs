/*
 * Turns a shape, frequency and q into normalised coefficients, then filters a signal one sample a
 * call, carrying its history in z1 and z2, so samples must come in order and separate signals need
 * separate instances.
 */
namespace Strikepoint.SoundMaker;

/// <summary>A two-pole filter (the usual cookbook shapes), transposed direct form II.</summary>
internal struct Biquad
{
    float b0, b1, b2, a1, a2, z1, z2;

    public static Biquad LowPass(float rate, float hz, float q = 0.707f) => Make(rate, hz, q, 0);

    public static Biquad HighPass(float rate, float hz, float q = 0.707f) => Make(rate, hz, q, 1);

    public static Biquad BandPass(float rate, float hz, float q = 1f) => Make(rate, hz, q, 2);

    static Biquad Make(float rate, float hz, float q, int shape)
    {
        // The ceiling keeps w below pi: at a rate of 22,050 a request for 12,000 Hz becomes
        // 9,922.5.
        var w = 2f * MathF.PI * MathF.Min(hz, rate * 0.45f) / rate;
        var alpha = MathF.Sin(w) / (2f * q);
        var cos = MathF.Cos(w);
        var a0 = 1f + alpha;
        var (n0, n1, n2) = shape switch
        {
            0 => ((1f - cos) / 2f, 1f - cos, (1f - cos) / 2f),
            1 => ((1f + cos) / 2f, -(1f + cos), (1f + cos) / 2f),
            _ => (alpha, 0f, -alpha),
        };
        return new Biquad { b0 = n0 / a0, b1 = n1 / a0, b2 = n2 / a0, a1 = -2f * cos / a0, a2 = (1f - alpha) / a0 };
    }

    public float Process(float x)
    {
        var y = b0 * x + z1;
        // z1 takes z2 as the previous sample left it, so it must be updated first.
        z1 = b1 * x - a1 * y + z2;
        z2 = b2 * x - a2 * y;
        return y;
    }
}
