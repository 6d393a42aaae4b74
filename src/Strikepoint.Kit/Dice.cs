namespace Strikepoint.Kit;

/// <summary>The kit's random draws, in one place so that a replay with the same seed draws the same.</summary>
internal static class Dice
{
    static uint state = 0x2545F491u;

    static Dice() => KitState.Register(static () => state = 0x2545F491u);

    /// <summary>0 up to <paramref name="count"/>, excluded.</summary>
    public static int Index(int count) => count <= 1 ? 0 : (int)(Next() % (uint)count);

    /// <summary>Between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * (Next() >> 8) * (1f / 16777215f);

    static uint Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state;
    }
}
