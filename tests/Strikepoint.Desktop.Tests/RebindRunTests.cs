using System.Globalization;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// Fire rebound to F through the settings panel's key capture, headless from a script as a player does it, and
/// then a mission in the next launch on the same data directory, where holding F fires: the rounds readout falls.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed partial class RebindRunTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Fire_rebound_to_F_in_the_panel_fires_on_F_in_a_mission_of_the_next_launch()
    {
        var rebind = game.WriteFile("rebind.txt", """
            wait 1
            press Settings Button
            press CONTROLS Tab
            press Bind Fire 1
            key F
            expect Fire is on F.
            press Close
            quit
            """);
        var first = game.Run("--headless", "--scene", "1", "--seed", "2", "--script", rebind);
        Assert.True(first.ExitCode == 0, first.ToString());

        Assert.True(Fire("fire.txt") < 30, "holding F fired nothing");
        // A fresh data directory has fire on the mouse only: F leaves the magazine full.
        Assert.Equal(30, Fire("unbound.txt", game.PathOf("fresh")));
    }

    /// <summary>Holds F for a second in the first mission and returns the magazine the readout then shows.</summary>
    int Fire(string name, string? dataDirectory = null)
    {
        // The readout is read from the list of visible texts that a failed expect prints.
        var script = game.WriteFile(name, """
            until 40 SKIP
            key Space
            wait 2
            hold F 1
            wait 0.3
            expect no such text
            """);
        string[] args = ["--headless", "--mode", "0", "--level", "0", "--seed", "3", "--script", script];
        var result = dataDirectory is null ? game.Run(args) : game.RunWithoutDataDirectory([.. args, "--data-dir", dataDirectory]);
        var readout = Readout().Match(result.Output + result.Errors);
        Assert.True(readout.Success, result.ToString());
        return int.Parse(readout.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex("'ASSAULT RIFLE', '(\\d+)'")]
    private static partial Regex Readout();
}
