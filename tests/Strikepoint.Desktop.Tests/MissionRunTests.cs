using System.Globalization;
using System.Text.Json;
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
}
