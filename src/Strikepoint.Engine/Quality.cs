/*
 * Passes every call on to the quality settings of the current host, looked up afresh each time, so
 * no state is kept here.
 */
namespace Strikepoint.Engine;

/// <summary>Quality levels of the running host.</summary>
public static class Quality
{
    /// <summary>
    /// Ordered from cheapest to finest; a name's position is the index Set takes.
    /// </summary>
    public static IReadOnlyList<string> Levels => EngineHost.Current.Quality.Levels;

    /// <summary>
    /// Starts at 2 and stays within 0 to 3, because Set clamps.
    /// </summary>
    public static int Current => EngineHost.Current.Quality.Current;

    /// <inheritdoc cref="QualitySettings.Level"/>
    public static QualityLevel Level => EngineHost.Current.Quality.Level;

    /// <inheritdoc cref="QualityLevel.DrawDistanceScale"/>
    public static float DrawDistanceScale => EngineHost.Current.Quality.DrawDistanceScale;

    /// <inheritdoc cref="QualityLevel.ParticleStride"/>
    public static int ParticleStride => EngineHost.Current.Quality.ParticleStride;

    /// <inheritdoc cref="QualityLevel.FogScale"/>
    public static float FogScale => EngineHost.Current.Quality.FogScale;

    /// <inheritdoc cref="QualitySettings.AntiAliasing"/>
    public static bool AntiAliasing => EngineHost.Current.Quality.AntiAliasing;

    /// <summary>
    /// Out-of-range indices are clamped with a logged warning: 9 selects 3, -1 selects 0.
    /// </summary>
    public static void Set(int index) => EngineHost.Current.Quality.Set(index);
}
