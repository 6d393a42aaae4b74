/*
 * Checks when, where and how many soldiers a spawner brings in. Each case builds a MissionArena
 * scene with one spawner, lets game time pass, and reads the spawner's own total next to the
 * static alive count. The two differ on purpose: the total only counts spawns, while the alive
 * count also falls when a soldier dies whom the spawner did not make. Soldiers that a case places
 * itself are built with SoldierBuilder directly.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Game.Mission;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.Mission;

public class EnemySpawnerTests
{
    static readonly Template soldier = SoldierBuilder.Template(15);

    /// <summary>
    /// Finds the spawner's own soldiers: root objects that bear the template's name. A soldier
    /// placed by a case that uses this list must be renamed, as the staged guard is, or he would be
    /// counted too.
    /// </summary>
    static List<NpcDamage> Spawned(TestHost test)
    {
        var all = new List<NpcDamage>();
        test.Scene.FindObjectsOfType(all);
        return all.FindAll(n => n.SceneObject.Name == soldier.Name && n.SceneObject.Parent is null && !n.SceneObject.Name.StartsWith("Staged", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spawner_with_no_enemies_to_make_makes_none()
    {
        EnemySpawner spawner = null!;
        using var test = MissionArena.With(scene => spawner = MissionArena.Spawner(scene, Vector3.Zero, total: 0, radius: 30f, soldier));

        test.Seconds(5f);

        Assert.Equal(0, spawner.allEnemiesSpawned);
        Assert.Empty(Spawned(test));
    }

    [Fact]
    public void The_first_comes_after_the_opening_delay_and_each_next_one_half_a_second_to_two_and_a_half_later()
    {
        EnemySpawner spawner = null!;
        using var test = MissionArena.With(scene =>
        {
            spawner = MissionArena.Spawner(scene, Vector3.Zero, total: 6, radius: 30f, soldier);
            // Room for all six at once, so only the delays space the spawns and no death is
            // needed.
            spawner.maxEnemies = 6;
        });
        var times = new List<float>();
        var delays = new List<float>();

        // One frame per turn ties each spawn to the frame it came in. The clock ends the loop if
        // spawns stop; six need about 13 s at the longest delays.
        while (spawner.allEnemiesSpawned < 6 && test.Host.Clock.Time < 30f)
        {
            var before = spawner.allEnemiesSpawned;
            test.Frames(1);
            if (spawner.allEnemiesSpawned > before)
            {
                times.Add(test.Host.Clock.Time);
                // Read just after a spawn, this is the wait chosen for the next one, so delays[i -
                // 1] belongs to the gap between times[i - 1] and times[i].
                delays.Add(spawner.timetoSpawn);
            }
        }

        Assert.Equal(6, times.Count);
        Assert.InRange(times[0], 0.5f, 0.6f);
        Assert.All(delays, d => Assert.InRange(d, EnemySpawner.MinDelay, EnemySpawner.MaxDelay));
        // Only a lower bound is checked, because a refused point may hold a spawn back beyond its
        // delay. After a spawn at 0.5 s with a delay of 1.2 s, the next may come from 1.68 s on,
        // the 0.02 s allowing for frame steps.
        for (var i = 1; i < times.Count; i++)
            Assert.True(times[i] - times[i - 1] >= delays[i - 1] - 0.02f, $"spawn {i + 1} came {times[i] - times[i - 1]:0.00} s after the one before, sooner than its delay of {delays[i - 1]:0.00} s");
        Assert.Equal(6, EnemySpawner.currentAliveEnemies);
        Assert.All(Spawned(test), n => Assert.InRange(n.Transform.Position.Y, -0.1f, 0.3f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_alive_hold_the_next_back_until_a_soldier_dies_anywhere(bool stagedDies)
    {
        EnemySpawner spawner = null!;
        NpcDamage staged = null!;
        using var test = MissionArena.With(scene =>
        {
            spawner = MissionArena.Spawner(scene, Vector3.Zero, total: 3, radius: 30f, soldier);
            // The guard stands about 54 units from the spawner, outside its radius of 30, so he
            // blocks no point. He is alive but not in the alive count, which is 2 after two
            // spawns.
            var guard = SoldierBuilder.Build(scene, new Vector3(38f, 0f, 38f));
            guard.SceneObject.Name = "Staged guard";
            staged = guard.Damage ?? guard.GetComponent<NpcDamage>()!;
        });

        Assert.True(test.Until(() => spawner.allEnemiesSpawned == 2, 10f));
        // Longer than the longest delay of two and a half seconds, so it is the limit on the
        // living that holds the third back.
        test.Seconds(4f);
        Assert.Equal(2, spawner.allEnemiesSpawned);
        Assert.Equal(2, EnemySpawner.currentAliveEnemies);

        MissionArena.Kill(test, stagedDies ? staged : Spawned(test)[0]);
        // The staged guard's death lowers the count as well, although he never raised it. In that
        // case three spawned soldiers live at the end while the count says 2.
        Assert.Equal(1, EnemySpawner.currentAliveEnemies);

        // The delay is long past, so the very next free point brings the third in.
        Assert.True(test.Until(() => spawner.allEnemiesSpawned == 3, 0.5f), "the third soldier did not come after a death");
        Assert.Equal(2, EnemySpawner.currentAliveEnemies);
    }

    /// <summary>
    /// Candidates lie within 1 unit of the spawner, so a neighbour at 8 is 7 to 9 units from them
    /// and one at 12 is 11 to 13. The player's limit must therefore fall between 9 and 11 for both
    /// rows to hold at any draw. The untagged row uses the same box as the stone one, which shows
    /// that the tag decides and not the collider.
    /// </summary>
    [Theory]
    [InlineData("player", 8f, false)]
    [InlineData("player", 12f, true)]
    [InlineData("soldier", 8f, false)]
    [InlineData("dead soldier", 8f, true)]
    [InlineData("NPC", 8f, false)]
    [InlineData("NotSpawnArea", 1.5f, false)]
    [InlineData("NotSpawnArea", 5f, true)]
    [InlineData("Stone", 1.5f, false)]
    [InlineData("Untagged", 1.5f, true)]
    public void A_point_near_the_player_a_soldier_or_blocked_ground_is_refused(string near, float distance, bool spawns)
    {
        EnemySpawner spawner = null!;
        NpcDamage? corpse = null;
        using var test = MissionArena.With(scene =>
        {
            // A small radius keeps every candidate within a unit of the spawner, so only the neighbour decides.
            spawner = MissionArena.Spawner(scene, new Vector3(-20f, 0f, 0f), total: 1, radius: 1f, soldier);
            var at = new Vector3(-20f + distance, 0f, 0f);
            switch (near)
            {
                case "player":
                    MissionArena.Player(scene, at);
                    break;
                case "soldier":
                    SoldierBuilder.Build(scene, at).SceneObject.Name = "Staged soldier";
                    break;
                case "dead soldier":
                    corpse = SoldierBuilder.Build(scene, at).GetComponent<NpcDamage>();
                    break;
                default:
                    // Raised by 1 so that the 2 unit box rests on the ground. At a distance of 1.5
                    // it covers 0.5 to 2.5 units from the spawner, and at 5 it covers 4 to 6.
                    MissionArena.Marker(scene, near, at + new Vector3(0f, 1f, 0f), size: 2f);
                    break;
            }
        });
        // A body left where a soldier fell does not keep the ground round it closed for the rest of the mission.
        if (corpse is not null)
            MissionArena.Kill(test, corpse);

        // Time for several tries, so a refusal has to hold for more than one candidate point.
        test.Seconds(3f);

        Assert.Equal(spawns ? 1 : 0, spawner.allEnemiesSpawned);
    }

    [Fact]
    public void A_spawned_soldier_knows_where_the_player_is_and_comes_for_him()
    {
        var at = new Vector3(30f, 0f, 30f);
        using var test = MissionArena.With(scene =>
        {
            MissionArena.Controller(scene, MissionArena.Player(scene, at));
            MissionArena.Spawner(scene, new Vector3(-25f, 0f, -25f), total: 1, radius: 5f, soldier);
        });

        Assert.True(test.Until(() => Spawned(test).Count == 1, 3f));
        // Checked in the frame he is found, with some 78 units between him and the player, so the
        // position has to be known from the start.
        var ai = Spawned(test)[0].GetComponent<SoldierAi>()!;

        Assert.Contains(ai.State, new[] { NpcState.Hunt, NpcState.Combat });
        Assert.Equal(at, ai.LastKnownPlayerPosition);
    }

    [Fact]
    public void A_spawner_without_templates_says_so_once_and_spawns_nothing()
    {
        EnemySpawner spawner = null!;
        // With no template passed, the params array is empty, which is the state under test.
        using var test = MissionArena.With(scene => spawner = MissionArena.Spawner(scene, Vector3.Zero, total: 3, radius: 30f));

        test.Seconds(3f);

        Assert.Equal(0, spawner.allEnemiesSpawned);
        Assert.Single(test.Host.Log.Recent, line => line.Contains("no enemy templates", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_spawner_allocates_nothing_a_step()
    {
        EnemySpawner spawner = null!;
        using var test = MissionArena.With(scene =>
        {
            spawner = MissionArena.Spawner(scene, Vector3.Zero, total: 1, radius: 1f, soldier);
            // The box reaches 1 unit to each side of the spawner, as far as its radius, so the
            // candidates land on blocked ground.
            MissionArena.Marker(scene, "Stone", new Vector3(0f, 1f, 0f), size: 2f);
        });
        // Lets the first failed tries happen before measuring, so that one-time allocations are
        // not counted.
        test.Seconds(1f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        using (test.Host.Enter())
        {
            for (var i = 0; i < 200; i++)
                spawner.CreatAIEnemy(soldier);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, spawner.allEnemiesSpawned);
        Assert.Equal(0, allocated);
    }
}
