using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>The current host's random numbers; see <see cref="GameRandom"/>.</summary>
public static class Rng
{
    static GameRandom Of => EngineHost.Current.Random;

    /// <inheritdoc cref="GameRandom.Range(int, int)"/>
    public static int Range(int min, int maxExclusive) => Of.Range(min, maxExclusive);

    /// <inheritdoc cref="GameRandom.Range(float, float)"/>
    public static float Range(float min, float max) => Of.Range(min, max);

    /// <inheritdoc cref="GameRandom.Value"/>
    public static float Value => Of.Value;

    /// <inheritdoc cref="GameRandom.InsideUnitSphere"/>
    public static Vector3 InsideUnitSphere => Of.InsideUnitSphere;
}
