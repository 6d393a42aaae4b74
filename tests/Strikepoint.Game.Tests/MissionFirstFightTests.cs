using System.Numerics;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Scenes;
using Strikepoint.Game.Scenes.Missions;
using Strikepoint.Kit.Autopilot;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests;

/// <summary>
/// The first level of each mode, fought on its own map by the autopilot: its enemies come from the level's own
/// spawner templates, two alive at a time at free points round the spawner, as the spawner brings them, on a
/// fixed seed so that each fight replays exactly.
/// </summary>
public class MissionFirstFightTests
{
    const float Limit = 150f;

    public static TheoryData<int> Modes => [0, 1, 2];

    [Theory]
    [MemberData(nameof(Modes))]
    public void The_autopilot_wins_the_first_level_within_a_couple_of_minutes(int mode)
    {
        using var game = new TestHost(GameScenes.CreateCatalog(), b => b.Seed = 11);
        game.Host.Scenes.Load(GameScenes.FirstMission + mode);
        var manager = game.Scene.FindObjectOfType<GameManager>()!;
        var stats = manager._Levels[0].GetComponent<LevelStats>()!;
        var spawner = stats.enemySpawner.GetComponent<EnemySpawner>()!;
        var player = manager._fp;
        var random = new Random(mode);
        var colliders = new List<Collider>();
        var alive = new List<NpcDamage>();
        Autopilot.Engaged = true;
        game.Frames(1);

        var made = 0;
        var seconds = 0f;
        while (seconds < Limit && player.HitPoints >= 1f)
        {
            alive.RemoveAll(d => d.IsDead);
            if (made == stats.EnemiesCount && alive.Count == 0)
                break;
            using (game.Host.Enter())
            {
                while (alive.Count < spawner.maxEnemies && made < stats.EnemiesCount && TryPoint(spawner, player.Transform.Position, random, colliders, out var at))
                {
                    var enemy = spawner.Enemies[made % spawner.Enemies.Length].Instantiate(at, Quaternion.Identity);
                    enemy.GetComponent<NpcAi>()!.Alert(player.Transform.Position);
                    alive.Add(enemy.GetComponent<NpcDamage>()!);
                    made++;
                }
            }
            game.Seconds(0.5f);
            seconds += 0.5f;
        }

        Assert.True(made == stats.EnemiesCount && alive.Count == 0, $"after {seconds} s the autopilot has {player.HitPoints:0} hit points, {made} of {stats.EnemiesCount} enemies came and {alive.Count} still stand");
    }

    /// <summary>A point as the spawner picks one: on the mesh within its radius, clear of the player and of blockers.</summary>
    static bool TryPoint(EnemySpawner spawner, Vector3 player, Random random, List<Collider> colliders, out Vector3 point)
    {
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var offset = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (offset.LengthSquared() > 1f)
                continue;
            if (!NavMesh.SamplePosition(spawner.Transform.Position + offset * spawner.radius, spawner.radius, out var hit))
                continue;
            Physics.OverlapSphere(hit.Position, 10f, colliders);
            if (colliders.Exists(c => c.SceneObject.CompareTag("Player") || c.SceneObject.CompareTag(NpcDamage.NpcTag)))
                continue;
            Physics.OverlapSphere(hit.Position, 2f, colliders);
            if (colliders.Exists(c => c.SceneObject.CompareTag(MapPieces.NotSpawnArea) || c.SceneObject.CompareTag(MapPieces.Stone)))
                continue;
            point = hit.Position;
            return true;
        }
        point = default;
        return false;
    }
}
