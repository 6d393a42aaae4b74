using System.Text.Json;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// The whole way through the game as a new player takes it, headless from a fresh data directory: the intro
/// moves on to the armoury by itself, the armoury leads to the mission select, level 1 of the desert compound is
/// won by the autopilot, the result's menu button leads to the main menu with the payout, and the level list then
/// offers level 2.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class FrontEndRunTests(ITestOutputHelper output) : IDisposable
{
    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_new_player_goes_from_the_intro_through_the_menus_wins_level_1_and_finds_level_2_open()
    {
        var prefs = game.PathOf("prefs.json");
        var script = game.WriteFile("road.txt", $"""
            until 5 to skip
            until 20 ARMOURY
            press Next
            until 10 SELECT MISSION
            expect LEVEL 1
            press PLAY
            autoplay on
            until 30 MISSION BRIEFING
            key Space
            until 240 Score: 300
            press Menu
            until 20 DAILY REWARD
            expect 800
            press PLAY
            until 20 ARMOURY
            press Next
            until 10 SELECT MISSION
            expect LEVEL 2
            expect 1 / 50 COMPLETED
            prefs {prefs}
            quit
            """);

        var result = game.Run("--headless", "--seed", "11", "--script", script, "--seconds", "400");

        Assert.True(result.ExitCode == 0, result.ToString());
        using var stored = JsonDocument.Parse(File.ReadAllText(prefs));
        Assert.Equal(800, stored.RootElement.GetProperty("Coins").GetInt32());
        Assert.Equal(1, stored.RootElement.GetProperty("0uLevels").GetInt32());
        Assert.Equal(1, stored.RootElement.GetProperty("FirstTime").GetInt32());
    }
}
