/*
 * Plays the sandbox scene to an end twice, once with the autopilot in control and once with nobody
 * at the controls. Sandbox builds the host with the fixed seed and loads the scene, and Fight
 * advances it until SandboxWaves reports an outcome. The two tests hold the balance from both
 * sides: the fight can be won, yet the soldiers are a real threat.
 */
using Strikepoint.Game.Dev.Sandbox;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests;

/// <summary>Whole fights in the sandbox, with the kit's real soldiers, on a fixed seed so that each replays exactly.</summary>
public class SandboxFightTests
{
    /// <summary>
    /// Changing it changes both fights, and with them possibly their outcomes.
    /// </summary>
    const int Seed = 8;
    const float Limit = 120f;

    static TestHost Sandbox()
    {
        var game = new TestHost(GameScenes.CreateCatalog(), b => b.Seed = Seed);
        game.Host.Scenes.Load(GameScenes.Sandbox);
        return game;
    }

    /// <summary>Plays until the fight is over or the time is up; returns the seconds of game time it took.</summary>
    static float Fight(TestHost game, SandboxWaves fight)
    {
        var seconds = 0f;
        // The outcome is looked at every half second, so the time returned is rounded up to the
        // next half: a fight over after 3.2 s gives 3.5. When the limit is reached the outcome is
        // still Fighting, which the callers' asserts then report.
        while (fight.Outcome == SandboxOutcome.Fighting && seconds < Limit)
        {
            game.Seconds(0.5f);
            seconds += 0.5f;
        }
        return seconds;
    }

    [Fact]
    public void The_autopilot_clears_the_sandbox_within_two_minutes()
    {
        using var game = Sandbox();
        Autopilot.Engaged = true;
        game.Frames(1);
        var fight = game.Scene.Find("Fight")!.GetComponent<SandboxWaves>()!;
        var player = game.Scene.Find("Player")!.GetComponent<FpsPlayer>()!;

        var took = Fight(game, fight);

        Assert.True(fight.Outcome == SandboxOutcome.Cleared, $"After {took} s the fight stands at {fight.Outcome}, wave {fight.Wave} with {fight.Remaining} left and {player.HitPoints:0} hit points.");
        game.ExpectText("Arena cleared");
        Assert.True(player.Weapons!.ShotsFired > 0);
    }

    [Fact]
    public void A_player_who_stands_still_dies_within_two_minutes()
    {
        using var game = Sandbox();
        game.Frames(1);
        var fight = game.Scene.Find("Fight")!.GetComponent<SandboxWaves>()!;
        var player = game.Scene.Find("Player")!.GetComponent<FpsPlayer>()!;
        var start = player.Transform.Position;

        var took = Fight(game, fight);

        Assert.True(fight.Outcome == SandboxOutcome.Died, $"After {took} s the still player has {player.HitPoints:0} hit points: the soldiers are no threat.");
        game.ExpectText("You died");
        // Only the ground position is compared, to two decimals; the height is left free.
        Assert.Equal(start.X, player.Transform.Position.X, 2);
        Assert.Equal(start.Z, player.Transform.Position.Z, 2);
    }
}
