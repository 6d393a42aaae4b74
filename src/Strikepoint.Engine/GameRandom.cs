using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// The host's random numbers: one stream from one seed, so that a run given the same seed (tests, scripts,
/// <c>--seed</c>) draws the same values in the same order. Uniform throughout. Not for anything secret.
/// </summary>
public sealed class GameRandom
{
    // xoshiro128**: small, fast, allocation-free, and the same on every machine and runtime version.
    uint s0, s1, s2, s3;

    public GameRandom(int seed) => Reseed(seed);

    /// <summary>The seed the stream started from (or was last reset to).</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the stream again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        // SplitMix64 spreads the seed over the state, which must never be all zero.
        var x = (ulong)(uint)seed;
        s0 = (uint)SplitMix(ref x);
        s1 = (uint)SplitMix(ref x);
        s2 = (uint)SplitMix(ref x);
        s3 = (uint)SplitMix(ref x);
        if ((s0 | s1 | s2 | s3) == 0)
            s0 = 1;
    }

    /// <summary>
    /// A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>, as an
    /// index into an array of that length. An empty range gives <paramref name="min"/>.
    /// </summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
            return min;
        var span = (uint)((long)maxExclusive - min);
        // Lemire's multiply-and-reject keeps every value equally likely.
        var m = (ulong)NextUInt() * span;
        var low = (uint)m;
        if (low < span)
        {
            var threshold = (0u - span) % span;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * span;
                low = (uint)m;
            }
        }
        return (int)(min + (long)(m >> 32));
    }

    /// <summary>A number between <paramref name="min"/> and <paramref name="max"/>, both included. Bounds that are not finite give <paramref name="min"/>.</summary>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max))
            return min;
        var value = min + (max - min) * Value;
        // Rounding must not step outside the bounds.
        return max >= min ? Math.Clamp(value, min, max) : Math.Clamp(value, max, min);
    }

    /// <summary>A number from 0 to 1, both included.</summary>
    public float Value => (NextUInt() >> 8) / (float)((1 << 24) - 1);

    /// <summary>A point inside the ball of radius 1 around the origin (its surface included), every point equally likely.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                    return p;
            }
        }
    }

    uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
