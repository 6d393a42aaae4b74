using System.Globalization;
using System.Text.Json;
using Strikepoint.Game.Maps;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// The first level of each mode played headless from a script, as a player would: the introduction skipped with
/// Space, the autopilot fighting what the level's spawner brings in on the mode's own map, and the victory dialog
/// awaited; the store written to disk then holds the payout and the mode's raised progress.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class MissionRunTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    public static TheoryData<int> Modes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_autopilot_wins_the_first_level_and_the_store_holds_the_payout_and_the_progress(int mode)
    {
        var prefs = game.PathOf("prefs.json");
        var script = game.WriteFile("win.txt", $"""
            autoplay on
            until 10 MISSION BRIEFING
            key Space
            until 240 Score: 300
            expect NEXT LEVEL
            prefs {prefs}
            quit
            """);

        var result = game.Run("--headless", "--mode", mode.ToString(CultureInfo.InvariantCulture), "--level", "0", "--seed", "11", "--script", script, "--seconds", "300");

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(800, stored.RootElement.GetProperty("Coins").GetInt32());
        Assert.Equal(1, stored.RootElement.GetProperty(mode.ToString(CultureInfo.InvariantCulture) + "uLevels").GetInt32());
    }

    public static TheoryData<int, int> SetPieceLevels => new()
    {
        { 0, 4 }, { 0, 9 }, { 0, 19 },
        { 1, 4 }, { 1, 9 }, { 1, 19 },
        { 2, 4 }, { 2, 9 }, { 2, 19 },
    };

    /// <summary>
    /// Levels 5, 10 and 20 of each mode won by the autopilot, headless from a script, with each set piece the level's
    /// table names seen at work in the log: a car that arrived, a soldier down a rope, a boss out of his helicopter,
    /// a box dropped from the air, a supply crate shot open (outside the bonus rounds).
    /// </summary>
    [Theory]
    [MemberData(nameof(SetPieceLevels))]
    public void The_autopilot_wins_a_level_with_set_pieces_and_each_of_them_plays_its_part(int mode, int level)
    {
        var script = game.WriteFile("win.txt", """
            autoplay on
            until 40 SKIP
            key Space
            until 290 MISSION COMPLETE
            quit
            """);

        var result = game.Run("--headless", "--mode", mode.ToString(CultureInfo.InvariantCulture), "--level", level.ToString(CultureInfo.InvariantCulture), "--seed", "5", "--script", script, "--seconds", "330");

        Assert.True(result.ExitCode == 0, result.ToString());
        var extras = MissionMode.All[mode].Levels[level].Extras;
        var expected = new List<string>();
        if (extras.Cars.Length > 0)
            expected.Add("A car arrived");
        if (extras.TroopHelis.Length > 0)
            expected.Add("A rope soldier landed");
        if (extras.BossHeli is not null)
            expected.Add("A boss jumped from the helicopter");
        if (extras.BonusHeli is not null)
            expected.Add("A box was dropped");
        // A bonus round is over once its goods are gathered, before anyone need open a crate.
        if (extras.Drops.Length > 0 && !MissionMode.All[mode].Levels[level].Bonus)
            expected.Add("A crate exploded");
        Assert.NotEmpty(expected);
        foreach (var line in expected)
            Assert.True(result.Output.Contains(line, StringComparison.Ordinal), $"'{line}' is not in the log:\n{result}");
    }
}
