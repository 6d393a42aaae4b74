using Strikepoint.Engine;

namespace Strikepoint.Kit.Npc;

/// <summary>The NPCs' draws from the host's seeded random numbers, with a chance that is sure at 1.</summary>
internal static class NpcRandom
{
    public static float Value => Rng.Value;

    public static float Range(float min, float max) => Rng.Range(min, max);

    public static int Range(int min, int maxExclusive) => Rng.Range(min, maxExclusive);

    public static bool Chance(float probability) => probability >= 1f || (probability > 0f && Rng.Value < probability);
}
