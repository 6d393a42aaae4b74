/*
 * Guards against static state leaking from one scene or test to the next. One test runs the reset
 * check over the types of the game and the kit, and the other proves the check itself on a small
 * fixture with known omissions.
 */
using Strikepoint.Kit;

namespace Strikepoint.Game.Tests;

public class StaticStateTests
{
    [Fact]
    public void GameState_Reset_puts_every_static_of_the_game_and_the_kit_back()
    {
        // Reflection picks up new classes by itself, so a new static field is covered without a
        // change here.
        var types = typeof(GameState).Assembly.GetTypes().Concat(typeof(KitState).Assembly.GetTypes())
            // The two registries are the reset itself.
            .Where(t => t != typeof(GameState) && t != typeof(KitState));

        var unreset = StaticResetCheck.Unreset(types, GameState.Reset);

        Assert.True(unreset.Count == 0,
            "Static state that GameState.Reset leaves changed:\n  " + string.Join("\n  ", unreset) + "\n" +
            "Static state outlives a scene and a test, so every static field a class changes must go back to its starting value on " +
            "GameState.Reset: reset it from a function the class registers in its static constructor (GameState.Register in the game, " +
            "KitState.Register in the kit), or make the field const or readonly if it never changes.");
    }

    /// <summary>
    /// Reset leaves out Kept, Forgotten and Current on purpose. The check turns Forgotten from 2 to
    /// 3 and still finds 3 after the reset, so it is reported. Limit is const and Table is a
    /// readonly array, so neither is examined.
    /// </summary>
    static class Fixture
    {
        public const int Limit = 3;
        public static readonly int[] Table = [1, 2];
        public static readonly List<int> Cleared = [];
        public static readonly List<int> Kept = [];
        public static readonly Dictionary<string, int> Scores = [];
        public static int Registered = 1;
        public static int Forgotten = 2;
        public static float Volume = 0f;

        public static string? Current { get; set; }

        public static void Reset()
        {
            Registered = 1;
            Cleared.Clear();
            Scores.Clear();
            Volume = 0f;
        }
    }

    [Fact]
    public void The_check_names_exactly_the_statics_a_reset_forgets()
    {
        var unreset = StaticResetCheck.Unreset([typeof(Fixture)], Fixture.Reset);

        var name = typeof(Fixture).FullName;
        string[] expected = [$"{name}.Current (auto-property)", $"{name}.Forgotten", $"{name}.Kept"];
        // Sorted because reflection promises no field order.
        Assert.Equal(expected, unreset.Order(StringComparer.Ordinal));
    }
}
