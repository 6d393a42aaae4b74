namespace Strikepoint.Kit.Npc;

/// <summary>
/// The NPCs' random numbers: one seeded stream, so that a fight plays out the same way from the same start.
/// Uniform; float ranges include both bounds.
/// </summary>
internal static class NpcRandom
{
    const uint Seed = 0x2545F491u;

    static uint state = Seed;

    static NpcRandom() => KitState.Register(static () => state = Seed);

    /// <summary>A number from 0 to 1.</summary>
    public static float Value => (Next() >> 8) / (float)((1 << 24) - 1);

    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="maxExclusive"/>.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : min + (int)(Value * (maxExclusive - min) * 0.99999f);

    public static bool Chance(float probability) => probability > 0f && Value < probability;

    static uint Next()
    {
        // xorshift32: small and the same everywhere.
        var x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }
}
