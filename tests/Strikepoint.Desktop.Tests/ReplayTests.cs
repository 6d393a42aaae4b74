using System.Globalization;
using Strikepoint.Engine.Scripting;
using Strikepoint.Game;
using Strikepoint.Game.Shell;
using Xunit.Abstractions;

namespace Strikepoint.Desktop.Tests;

/// <summary>
/// A seeded mission replays exactly: three minutes of a mountain level (soldiers throwing grenades, bodies falling)
/// played by the autopilot give the same digest of every rigid body's pose after every frame, in two processes of
/// the game and twice more inside this one, where whatever a first run leaves in static state would show.
/// </summary>
[Collection(DesktopProcessCollection.Name)]
public sealed class ReplayTests(ITestOutputHelper output) : IDisposable
{
    const string Seed = "1";
    const int Mode = 2;
    const int Level = 48;

    const string Play = """
        until 10 MISSION BRIEFING
        key Space
        wait 180
        quit
        """;

    readonly GameProcess game = new(output);

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_seeded_mission_gives_the_same_poses_every_frame_in_two_processes_and_twice_in_one()
    {
        var script = game.WriteFile("play.txt", Play);
        var first = InProcess(script, "first");
        var second = InProcess(script, "second");
        var third = InAnotherProcess(script, "third");
        var fourth = InAnotherProcess(script, "fourth");

        // The fight must have moved bodies about (grenades, falling soldiers), or equal digests prove nothing.
        Assert.True(first.Distinct().Count() > 100, $"Only {first.Distinct().Count()} different poses in {first.Length} frames.");
        AssertSameFrames(first, second, "a second run in the same process");
        AssertSameFrames(first, third, "a run in another process");
        AssertSameFrames(third, fourth, "two runs in other processes");
    }

    string[] InAnotherProcess(string script, string name)
    {
        var digest = game.PathOf(name + ".digest");
        // Each run starts from a fresh store, as the in-process ones do: a run that spent health kits or grenades
        // leaves fewer to the next, which is another game.
        var result = game.RunWithoutDataDirectory(["--headless", "--mode", Mode.ToString(CultureInfo.InvariantCulture), "--level", Level.ToString(CultureInfo.InvariantCulture),
            "--autoplay", "--seed", Seed, "--script", script, "--digest", digest, "--data-dir", game.PathOf(name)]);
        Assert.True(result.ExitCode == 0, result.ToString());
        return Frames(digest);
    }

    string[] InProcess(string script, string name)
    {
        var digest = game.PathOf(name + ".digest");
        GameState.Reset();
        try
        {
            var options = new LaunchOptions
            {
                Scene = GameScenes.FirstMission + Mode,
                Mode = Mode,
                Level = Level,
                Autoplay = true,
                Headless = true,
                Seed = int.Parse(Seed, CultureInfo.InvariantCulture),
                ScriptPath = script,
                DataDirectory = game.PathOf(name),
                DigestPath = digest,
            };
            Assert.Equal(ExitCodes.Ok, HeadlessRun.Run(options, GameScenes.CreateCatalog(), Script.Parse(File.ReadAllText(script))));
        }
        finally
        {
            GameState.Reset();
        }
        return Frames(digest);
    }

    static string[] Frames(string digestFile)
    {
        var lines = File.ReadAllLines(digestFile);
        Assert.True(lines.Length > 60 * 180, $"{digestFile} has only {lines.Length} frames.");
        for (var i = 0; i < lines.Length; i++)
            Assert.StartsWith((i + 1).ToString(CultureInfo.InvariantCulture) + " ", lines[i], StringComparison.Ordinal);
        return [.. lines.Select(line => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..])];
    }

    static void AssertSameFrames(string[] expected, string[] actual, string what)
    {
        for (var i = 0; i < Math.Min(expected.Length, actual.Length); i++)
            Assert.True(expected[i] == actual[i], $"In {what}, the poses part at frame {i + 1}.");
        Assert.Equal(expected.Length, actual.Length);
    }
}
