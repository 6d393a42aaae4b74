/*
 * Forwards to the current host's quality settings and keeps no state itself.
 */
namespace Strikepoint.Engine;

/// <summary>Quality levels of the running host.</summary>
public static class Quality
{
    public static IReadOnlyList<string> Levels => EngineHost.Current.Quality.Levels;

    public static int Current => EngineHost.Current.Quality.Current;

    /// <summary>
    /// Out of range is clamped with a warning: 7 selects 2.
    /// </summary>
    public static void Set(int index) => EngineHost.Current.Quality.Set(index);
}
