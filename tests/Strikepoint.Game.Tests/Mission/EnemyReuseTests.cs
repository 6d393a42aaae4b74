/*
 * Checks that dead soldiers are pooled and reused by the enemy spawner instead of new ones being
 * made each time. Arena builds a test ground with a player, a mission controller and one spawner;
 * the tests then kill soldiers and compare object identities, death events and the spawner's
 * counters. One test follows a single soldier through death, rest and return, and the other two
 * repeat kills slowly and quickly to bound how many soldiers exist. The living count and the
 * controller instance are static, so they belong to no single host.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Tests.Mission;

public class EnemyReuseTests
{
    // A soldier as the mission scenes make them: the kit's soldier with a health bar over his head.
    static readonly Template soldier = new("Rifleman", root =>
    {
        SoldierBuilder.BuildOn(root, 15);
        EnemyHealthBar.Attach(root);
    });
    static readonly Vector3 playerAt = new(24f, 0f, 0f);

    /// <summary>The spawned soldiers out on the ground, living or dead (not those resting in a pool).</summary>
    static List<NpcDamage> InPlay(TestHost test)
    {
        var all = new List<NpcDamage>();
        test.Scene.FindObjectsOfType(all);
        // A copy counts while it bears the template's name and has no parent, which is how the
        // tests tell a body on the ground from one that has gone back.
        return all.FindAll(n => n.SceneObject.Name == soldier.Name && n.SceneObject.Parent is null);
    }

    static List<NpcDamage> Living(TestHost test) => InPlay(test).FindAll(n => !n.IsDead);

    static (TestHost Test, EnemySpawner Spawner, FpsPlayer Player) Arena(int total, int alive)
    {
        // Both are filled in by the scene callback, which runs while the arena loads its scene, so
        // they are set before the tuple is returned.
        EnemySpawner spawner = null!;
        FpsPlayer player = null!;
        var test = MissionArena.With(scene =>
        {
            player = MissionArena.Player(scene, playerAt);
            // Hit points far beyond any soldier's damage keep the player alive through the longest
            // fight here.
            player.MaxHitPoints = player.HitPoints = 1e9f;
            MissionArena.Controller(scene, player);
            spawner = MissionArena.Spawner(scene, Vector3.Zero, total, radius: 5f, soldier);
            spawner.maxEnemies = alive;
        });
        return (test, spawner, player);
    }

    static void HeadShot(TestHost test, NpcDamage npc)
    {
        // Damage is dealt outside a frame, so the host has to be entered first; the same holds for
        // the other helpers that touch the game directly.
        using var entered = test.Host.Enter();
        var parts = new List<BodyPart>();
        npc.SceneObject.GetComponentsInChildren(parts);
        var head = parts.Find(p => p.IsHead)!;
        // The hit goes through the head part, not straight to the soldier, so that the part's own
        // headshot handling runs and can later be checked for a reset.
        head.ApplyDamage(1000f, Vector3.UnitX, head.Transform.Position - new Vector3(3f, 0f, 0f), null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 2f);
    }

    static void Hurt(TestHost test, NpcDamage npc, float damage)
    {
        using var entered = test.Host.Enter();
        npc.ApplyDamage(damage, Vector3.UnitX, playerAt, null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
    }

    [Fact]
    public void A_body_goes_back_to_its_pool_after_a_while_and_comes_again_whole_to_fight_and_die_again()
    {
        // With one soldier alive at a time, a living soldier seen after a kill can only be the
        // replacement.
        var (test, spawner, player) = Arena(total: 10, alive: 1);
        using var _ = test;
        Assert.True(test.Until(() => Living(test).Count == 1, 5f));
        var first = Living(test)[0];
        var deaths = 0;
        // The handler is attached once and stays with the object through the pool, so the second
        // death of the same soldier must bring the count to 2.
        first.Died += () => deaths++;

        // Hurt, so his bar shows, then killed by a headshot: a fall, his gun on the ground.
        Hurt(test, first, 40f);
        test.Frames(2);
        var bar = first.SceneObject.GetComponentInChildren<EnemyHealthBar>()!;
        Assert.True(bar.healthBarObject!.ActiveSelf);
        HeadShot(test, first);
        Assert.Equal(1, deaths);
        // The next one comes at once, a new copy, while the body still lies there.
        Assert.True(test.Until(() => Living(test).Count == 1, 5f));
        var second = Living(test)[0];
        Assert.NotSame(first, second);
        // The wait is counted from the second soldier's arrival, not from the death. The body is
        // still there at this point only if that arrival took less than 3 s; the 3.5 s that follow
        // carry the total past BodySeconds in every case.
        test.Seconds(EnemySpawner.BodySeconds - 3f);
        Assert.Contains(first, InPlay(test));

        test.Seconds(3.5f);
        Assert.DoesNotContain(first, InPlay(test));
        Assert.False(first.SceneObject.ActiveInHierarchy);

        MissionArena.Kill(test, second);
        // That kill's own slow motion runs out first, however soon the spawner's random delay brings the next one.
        Assert.True(test.Until(() => !SlowMotion.IsActive, 2f));
        Assert.True(test.Until(() => Living(test).Count == 1, 5f));
        // The second soldier's body is still lying, so the first is the one at rest in the pool
        // and has to be the one that returns.
        Assert.Same(first, Living(test)[0]);
        // Spawns are counted, not soldiers: first, second, then first again makes 3 from two
        // objects.
        Assert.Equal(3, spawner.allEnemiesSpawned);
        Assert.Equal(1, EnemySpawner.currentAliveEnemies);

        var ai = first.GetComponent<SoldierAi>()!;
        var animator = first.GetComponent<Animator>()!;
        var rig = (HumanoidRig)animator.Rig!;
        var start = first.Transform.Position;
        // Later checks compare against this reading, so shots from his first life cannot pass for
        // new ones.
        var shotsBefore = ai.ShotsFired;
        var hitPointsBefore = player.HitPoints;
        // A few frames let his animation and behaviour run before the state left by his death is
        // looked for, piece by piece.
        test.Frames(10);

        Assert.False(first.IsDead);
        Assert.Equal(first.MaxHitPoints, first.HitPoints);
        Assert.Contains(ai.State, new[] { NpcState.Hunt, NpcState.Combat });
        Assert.True(animator.Enabled);
        Assert.IsNotType<DeathFallController>(animator.Controller);
        // A head 1.3 to 2 m above his feet means he stands; one still in the fallen pose would be
        // lower.
        Assert.InRange(rig[HumanoidBone.Head].Position.Y - first.Transform.Position.Y, 1.3f, 2f);
        Assert.True(ai.Gun!.SceneObject.ActiveInHierarchy);
        Assert.InRange(Vector3.Distance(ai.Gun.Transform.TransformPoint(ai.Gun.Grip), rig[HumanoidBone.RightHand].Position), 0f, 0.25f);
        Assert.True(first.GetComponent<NavAgent>()!.Enabled);
        Assert.Equal(ai.Gun.Weapon.Magazine, ai.Ammo);
        // Inactive parts are searched too, so a flag left set on a switched-off part would also be
        // found.
        Assert.All(ListOf<BodyPart>(first), p => Assert.False(p.HasReportedHeadshot));
        Assert.False(bar.healthBarObject.ActiveSelf);
        Assert.Equal(1f, bar._healthBar!.FillAmount);
        Assert.False(SlowMotion.IsActive);
        Assert.Equal(1f, test.Host.Clock.TimeScale);

        Assert.True(StruckAtChest(test, first), "a shot at the reused soldier's chest went through him");

        // He comes for the player and shoots at him.
        Assert.True(test.Until(() => ai.ShotsFired > shotsBefore, 15f), "the reused soldier never fired");
        // Either is enough, because a soldier who already sees the player may shoot from where he
        // stands.
        Assert.True(Vector3.Distance(first.Transform.Position, playerAt) < Vector3.Distance(start, playerAt) || ai.CanSeePlayer);
        Assert.True(player.HitPoints < hitPointsBefore || ai.ShotsFired > shotsBefore);

        // Hurt again, his bar shows again; dead again, he counts again.
        Hurt(test, first, 30f);
        test.Frames(2);
        Assert.True(bar.healthBarObject.ActiveSelf);
        HeadShot(test, first);
        Assert.Equal(2, deaths);
        Assert.True(first.IsDead);
        // No frame has run since the headshot, so the count is read before a replacement can
        // arrive.
        Assert.Equal(0, EnemySpawner.currentAliveEnemies);
    }

    [Fact]
    public void Over_many_deaths_the_counts_hold_and_the_pool_settles_at_the_living_and_the_recent_bodies()
    {
        var (test, spawner, _) = Arena(total: 100, alive: 2);
        using var _ = test;
        var seen = new HashSet<NpcDamage>();
        var deaths = 0;
        var kills = 0;

        for (var cycle = 0; cycle < 6; cycle++)
        {
            Assert.True(test.Until(() => Living(test).Count == 2, 6f), $"cycle {cycle}: two did not come");
            Assert.Equal(2, EnemySpawner.currentAliveEnemies);
            foreach (var npc in Living(test))
            {
                // Add returns false for a soldier met before, so each gets one handler; a second
                // on a reused soldier would count his deaths twice.
                if (seen.Add(npc))
                    npc.Died += () => deaths++;
                MissionArena.Kill(test, npc);
                kills++;
            }
            // Long enough for both bodies to go back while the next pair arrives. The first pair
            // dies, a second pair is made, and from then on the two pairs take turns, which gives
            // the 4 distinct soldiers below.
            test.Seconds(EnemySpawner.BodySeconds + 1f);
        }

        Assert.Equal(kills, deaths);
        Assert.Equal(12, kills);
        // Two living and two bodies at most: the rest were the same soldiers again.
        Assert.Equal(4, seen.Count);
        // Six cycles of two kills make 12 spawns, and the two now alive make 14.
        Assert.Equal(14, spawner.allEnemiesSpawned);
        Assert.Equal(2, EnemySpawner.currentAliveEnemies);
        Assert.Equal(2, Living(test).Count);
    }

    [Fact]
    public void In_a_quick_fight_the_bodies_lying_stay_few_and_no_more_soldiers_are_made_than_they_and_the_living()
    {
        var (test, spawner, _) = Arena(total: 100, alive: 2);
        using var _ = test;
        var seen = new HashSet<NpcDamage>();
        var mostBodies = 0;

        for (var cycle = 0; cycle < 10; cycle++)
        {
            Assert.True(test.Until(() => Living(test).Count == 2, 6f), $"cycle {cycle}: two did not come");
            foreach (var npc in Living(test))
            {
                seen.Add(npc);
                MissionArena.Kill(test, npc);
            }
            test.Seconds(0.5f);
            // Bodies are whatever is in play but not living, sampled half a second after each pair
            // of kills.
            mostBodies = Math.Max(mostBodies, InPlay(test).Count - Living(test).Count);
        }

        // Twenty deaths well inside the time a body lies: the longest dead went back so that the next could come.
        Assert.Equal(EnemySpawner.MaxBodies, mostBodies);
        Assert.True(seen.Count <= 2 + EnemySpawner.MaxBodies, $"{seen.Count} soldiers made");
    }

    /// <summary>Whether a shot from beside him at his chest strikes one of his body parts.</summary>
    static bool StruckAtChest(TestHost test, NpcDamage npc)
    {
        using var entered = test.Host.Enter();
        // The shot starts about 6.1 m from a point 1.3 m above his feet, within the ray's 10 m.
        // Anything else struck first, or a collider with no body part, gives false.
        var chest = npc.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var from = chest + new Vector3(-6f, 0.2f, 1f);
        var direction = Vector3.Normalize(chest - from);
        return Physics.Raycast(from, direction, out var hit, 10f)
            && hit.Collider.GetComponent<BodyPart>()?.Owner == npc;
    }

    static List<T> ListOf<T>(NpcDamage npc) where T : class
    {
        var list = new List<T>();
        npc.SceneObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
