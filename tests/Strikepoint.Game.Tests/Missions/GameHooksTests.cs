/*
 * Checks the hooks through which the kit's combat code reaches the game: that GameState.Reset
 * installs them, and what kills, reloads and auto-fire do with and without a mission in the scene.
 * KitHooks.Current, the kill count and the count of living enemies are static, so the tests reach
 * them without going through a scene object. Hook calls are made inside Host.Enter().
 */
using System.Numerics;
using Strikepoint.Engine.Controls;
using Strikepoint.Game.Mission;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.Missions;

public class GameHooksTests
{
    [Fact]
    public void The_game_s_hooks_are_installed_and_come_back_after_every_reset()
    {
        GameState.Reset();
        Assert.Same(GameHooks.Instance, KitHooks.Current);
        // Takes the hooks away so that the second reset has something to restore; without this the
        // last assertion would hold even if that reset did nothing.
        KitHooks.Install(null);

        GameState.Reset();

        Assert.Same(GameHooks.Instance, KitHooks.Current);
    }

    [Fact]
    public void In_a_scene_without_a_mission_kills_are_still_counted_and_hits_and_reloads_land_safely()
    {
        FpsPlayer? player = null;
        NpcDamage? dog = null;
        using var host = TestHost.WithScene(scene =>
        {
            player = PlayerRig.Build(scene, Vector3.Zero);
            dog = scene.CreateObject("Dog").AddComponent<NpcDamage>();
            dog.IsDog = true;
        });
        // No spawner runs in this scene, so the count is set by hand. It starts at 2 so that one
        // death shows as a drop to 1.
        EnemySpawner.currentAliveEnemies = 2;

        using (host.Host.Enter())
        {
            dog!.ApplyDamage(500f, Vector3.UnitZ, Vector3.Zero, null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
            player!.ApplyDamage(5000f);
            KitHooks.Current.ReloadStarted(player);
            KitHooks.Current.HeadshotKill(dog);
        }
        host.Frames(3);

        // HeadshotKill was also called for the same dog, but the kill must count once.
        Assert.Equal(1, GameManager.killsCount);
        Assert.Equal(1, EnemySpawner.currentAliveEnemies);
        Assert.False(KitHooks.Current.AutoFireOn);
        // A death's line is a debug line: at the console's level a kill writes nothing.
        Assert.Equal(["[debug] Dying"], host.Host.Log.Recent.Where(line => line.Contains("Dying", StringComparison.Ordinal)));
    }

    [Fact]
    public void In_a_mission_a_death_plays_its_lines_a_reload_its_line_and_auto_fire_follows_the_switch()
    {
        using var m = MissionFixture.Start(level: 1);
        m.Test.Tap(Key.Space);

        m.Kill(1, dogs: true);
        using (m.Host.Enter())
            KitHooks.Current.ReloadStarted(m.Player);
        Assert.False(KitHooks.Current.AutoFireOn);
        // The field is changed on the mission's GameManager and a frame is run before the hook is
        // read, so the hook has to report the current switch and not a value taken at the start.
        m.Game.autoShoot = true;
        m.Frames(1);

        Assert.True(KitHooks.Current.AutoFireOn);
        Assert.Equal(1, GameManager.killsCount);
        // A single dog's death has to play two clips, its own sound and the spoken line, once
        // each.
        Assert.Equal(1, m.Played("dog-down"));
        Assert.Equal(1, m.Played("enemy-down-line"));
        Assert.Equal(1, m.Played("reload-line"));
    }
}
