namespace Strikepoint.Kit;

/// <summary>
/// The kit's process-wide static state in one place. A kit class that keeps static state registers how
/// to reset it from its static constructor; the game's reset runs these first.
/// </summary>
public static class KitState
{
    static readonly List<Action> resets = [];

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (resets)
            resets.Add(reset);
    }

    /// <summary>Puts every registered static back to its starting value.</summary>
    public static void Reset()
    {
        lock (resets)
        {
            foreach (var reset in resets)
                reset();
        }
    }
}
