using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// Fire rebound to F through the settings panel's key capture, headless from a script as a player does it: from
/// the main menu into the panel, then on through the armoury and the mission select into the first mission,
/// where holding F fires (the rounds readout falls); the next launch on the same data directory still fires on F.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed partial class RebindRunTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    // Holds F in the mission and reads the readout from the list of visible texts that a failed expect prints.
    const string HoldF = """
        until 40 SKIP
        key Space
        wait 2
        hold F 1
        wait 0.3
        expect no such text
        """;

    [Fact]
    public void Fire_rebound_to_F_in_the_panel_fires_on_F_in_the_mission_and_in_the_next_launch()
    {
        var rebind = game.WriteFile("rebind.txt", """
            wait 1
            press Settings Button
            press CONTROLS Tab
            press Bind Fire 1
            key F
            expect Fire is on F.
            press Close
            press Play
            until 20 ARMOURY
            press Next
            until 10 SELECT MISSION
            press Mode 1
            press Level 1
            press Play

            """ + HoldF);
        Assert.True(Rounds(game.Run("--headless", "--scene", "1", "--seed", "2", "--script", rebind)) < 30, "holding F fired nothing after the rebind");

        var again = game.WriteFile("again.txt", HoldF);
        string[] mission = ["--headless", "--mode", "0", "--level", "0", "--seed", "3", "--script", again];
        Assert.True(Rounds(game.Run(mission)) < 30, "holding F fired nothing in the next launch");
        // A fresh data directory has fire on the mouse only: F leaves the magazine full.
        Assert.Equal(30, Rounds(game.RunWithoutDataDirectory([.. mission, "--data-dir", game.PathOf("fresh")])));
    }

    /// <summary>The magazine the assault rifle's readout shows when the script stopped.</summary>
    static int Rounds(GameProcess.Result result)
    {
        var readout = Readout().Match(result.Output + result.Errors);
        Assert.True(readout.Success, result.ToString());
        return int.Parse(readout.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex("'ASSAULT RIFLE', '(\\d+)'")]
    private static partial Regex Readout();
}
