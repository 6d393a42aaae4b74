using Strikepoint.Game.Mission;
using Strikepoint.Kit;

namespace Strikepoint.Game;

/// <summary>
/// The game's process-wide static state in one place, so that a test (or a fresh start) can reset it.
/// Every class that keeps static state registers its reset here (the kit's register with
/// <see cref="KitState"/>, which this reset runs first). The game's kit hooks are installed as soon as this
/// class is first used, and again by every reset.
/// </summary>
public static class GameState
{
    static readonly List<Action> resets = [];

    // The kit's reset puts back its empty hooks; the game's own go back in with the game's resets.
    static GameState() => GameHooks.Install();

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
