using Strikepoint.Kit;

namespace Strikepoint.Game;

/// <summary>
/// The game's process-wide static state in one place, so that a test (or a fresh start) can reset it.
/// Every class that keeps static state registers its reset here (the kit's register with
/// <see cref="KitState"/>, which this reset runs first).
/// </summary>
public static class GameState
{
    static readonly List<Action> resets = [];

    /// <summary>Registers how a class resets its statics; call from its static constructor.</summary>
    public static void Register(Action reset)
    {
        lock (resets)
            resets.Add(reset);
    }

    public static void Reset()
    {
        KitState.Reset();
        lock (resets)
        {
            foreach (var reset in resets)
                reset();
        }
    }
}
