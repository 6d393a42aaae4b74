/*
 * Checks the wave logic of the sandbox apart from its combat. Sandbox swaps the two spawn
 * delegates for ones that create passive targets and add them to the test's list, so a test can
 * count a wave and shoot it down with KillAll. The first test plays all three waves to the cleared
 * end, the second kills the player during the first wave and follows the run to its quit.
 */
using System.Numerics;
using Strikepoint.Game.Dev.Sandbox;
using Strikepoint.Game.Shell;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests;

public class SandboxWavesTests
{
    /// <summary>The sandbox with its enemies replaced by plain targets that stand where they come in, so the waves can be counted and shot down.</summary>
    static TestHost Sandbox(List<NpcDamage> came)
    {
        var game = TestHost.Game(GameScenes.Sandbox);
        var fight = game.Scene.Find("Fight")!.GetComponent<SandboxWaves>()!;
        // Set before the test runs its first frame, so no real soldier gets in ahead of the
        // targets.
        fight.SpawnSoldier = (at, _) => Target(game, came, "Soldier", at, dog: false);
        fight.SpawnDog = (at, _) => Target(game, came, "Dog", at, dog: true);
        return game;
    }

    static NpcDamage Target(TestHost game, List<NpcDamage> came, string name, Vector3 at, bool dog)
    {
        var obj = game.Scene.CreateObject(name);
        obj.Transform.Position = at;
        var npc = obj.AddComponent<NpcDamage>();
        // Soldiers and dogs share this component; the flag is what the test counts them by.
        npc.IsDog = dog;
        came.Add(npc);
        return npc;
    }

    static void KillAll(TestHost game, List<NpcDamage> came)
    {
        using var entered = game.Host.Enter();
        // One hit of 1000 has to be enough for any target. The list is left as it was, so the
        // caller clears it before the next wave.
        foreach (var npc in came)
            npc.ApplyDamage(1000f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
    }

    [Fact]
    public void Waves_grow_one_after_another_and_the_arena_is_cleared_when_the_last_falls()
    {
        var came = new List<NpcDamage>();
        using var game = Sandbox(came);
        var fight = game.Scene.Find("Fight")!.GetComponent<SandboxWaves>()!;
        var sizes = new List<(int Soldiers, int Dogs)>();

        game.Frames(1);
        for (var wave = 1; wave <= 3; wave++)
        {
            // Announced at once, the wave comes in after a break, one soldier after another.
            game.ExpectText($"Wave {wave} of 3");
            // The break passes first, and the further 8 s let the whole wave in, since its members
            // come one at a time.
            game.Seconds(SandboxWaves.BreakSeconds + 8f);
            Assert.Equal(wave, fight.Wave);
            sizes.Add((came.Count(n => !n.IsDog), came.Count(n => n.IsDog)));
            game.ExpectText($"{came.Count} LEFT");
            KillAll(game, came);
            // Without this the next count would include the fallen: wave 2 would give eight
            // soldiers instead of five.
            came.Clear();
            game.Frames(1);
        }

        // Soldiers and dogs of each wave, so the totals on screen were 3, 6 and 8.
        Assert.Equal([(3, 0), (5, 1), (8, 0)], sizes);
        Assert.Equal(SandboxOutcome.Cleared, fight.Outcome);
        game.ExpectText("Arena cleared");
        game.ExpectText("0 LEFT");
        Assert.False(game.Host.App.QuitRequested, "A sandbox played by a person stays open once cleared.");
    }

    [Fact]
    public void An_autoplayed_run_without_a_window_quits_when_the_player_dies_and_says_so()
    {
        var came = new List<NpcDamage>();
        using var game = Sandbox(came);
        SandboxRun.QuitWhenOver = true;
        game.Seconds(2f);
        var player = game.Scene.Find("Player")!.GetComponent<FpsPlayer>()!;

        // One point more than he has left kills him in a single hit, whatever he had lost before.
        using (game.Host.Enter())
            player.ApplyDamage(player.HitPoints + 1f);
        game.Seconds(0.5f);

        game.ExpectText("You died");
        Assert.Equal(SandboxOutcome.Died, SandboxRun.Outcome);
        Assert.Equal(1, SandboxRun.Waves);
        Assert.False(game.Host.App.QuitRequested, "The end shows for a moment before the run quits.");
        // Half a second has already gone by since the death, so a full delay on top is certain to
        // pass the moment of quitting.
        game.Seconds(SandboxWaves.QuitDelay);
        Assert.True(game.Host.App.QuitRequested);
    }
}
