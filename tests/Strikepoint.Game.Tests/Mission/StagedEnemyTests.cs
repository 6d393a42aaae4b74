/*
 * Checks how soldiers placed in a scene beforehand are brought into play. An activator switches
 * them on one after another, a cutscene manager has each enemy group pick one of its variants, and
 * a boss held in the air drops once enabled. Each test builds its pieces in the callback that
 * MissionArena runs while loading, then advances frames and reads the components' state or the
 * log.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Game.Mission;
using Strikepoint.Kit;

namespace Strikepoint.Game.Tests.Mission;

public class StagedEnemyTests
{
    [Fact]
    public void An_activator_switches_its_soldiers_on_a_fifth_of_a_second_apart()
    {
        var staged = new SceneObject[3];
        using var test = MissionArena.With(scene =>
        {
            for (var i = 0; i < staged.Length; i++)
            {
                staged[i] = scene.CreateObject($"Staged {i}");
                staged[i].SetActive(false);
            }
            scene.CreateObject("Activator").AddComponent<EnemyActivator>()._enemies = staged;
        });
        // Times are measured from here, after the scene has loaded, in the host's own clock.
        var start = test.Host.Clock.Time;
        var on = new float[staged.Length];

        while (test.Host.Clock.Time - start < 1f)
        {
            test.Frames(1);
            for (var i = 0; i < staged.Length; i++)
            {
                // Zero stands for not yet seen on, so only the first frame in which a soldier is
                // active is recorded.
                if (on[i] == 0f && staged[i].ActiveSelf)
                    on[i] = test.Host.Clock.Time - start;
            }
        }

        // The first soldier is due at 0.2 s and the third at 0.6 s. The 0.02 s either way leaves
        // room for one frame at 60 a second; a soldier never switched on stays at 0 and fails.
        for (var i = 0; i < staged.Length; i++)
            Assert.InRange(on[i], 0.2f * (i + 1) - 0.02f, 0.2f * (i + 1) + 0.02f);
    }

    /// <summary>Groups of two variants each, shown by an introduction whose manager draws their variants.</summary>
    static List<EnemyGroup> Groups(Scene scene, int count, bool randomize, int type1 = 0, int type2 = 1)
    {
        var groups = new List<EnemyGroup>();
        for (var g = 0; g < count; g++)
        {
            var obj = scene.CreateObject($"Group {g}");
            var group = obj.AddComponent<EnemyGroup>();
            group._Enemies = [obj.CreateChild("Rifleman"), obj.CreateChild("Gunner")];
            groups.Add(group);
        }
        // The manager's fields are set after it is added, so the choice is made only once frames
        // run, and callers advance one before reading it.
        var manager = scene.CreateObject("Camera Introduction").AddComponent<CutsceneManager>();
        manager._eG = [.. groups];
        manager.type1 = type1;
        manager.type2 = type2;
        manager.Randomize = randomize;
        return groups;
    }

    /// <summary>
    /// Builds a fresh arena of 40 groups from the seed and returns the variant index each one
    /// chose, so two calls with the same seed can be compared draw by draw.
    /// </summary>
    static int[] Chosen(int seed, bool randomize)
    {
        List<EnemyGroup> groups = null!;
        using var test = MissionArena.With(scene => groups = Groups(scene, 40, randomize), seed);
        test.Frames(1);
        foreach (var group in groups)
        {
            // The chosen variant is the only one switched on.
            Assert.NotNull(group._enemytoUse);
            Assert.All(group._Enemies, e => Assert.Equal(e == group._enemytoUse, e.ActiveSelf));
        }
        return [.. groups.Select(g => Array.IndexOf(g._Enemies, g._enemytoUse))];
    }

    [Fact]
    public void Without_randomising_every_group_keeps_the_first_variant()
    {
        Assert.All(Chosen(seed: 3, randomize: false), v => Assert.Equal(0, v));
    }

    [Fact]
    public void Randomised_groups_get_both_variants_about_evenly_and_a_seed_replays_the_draw()
    {
        var first = Chosen(seed: 3, randomize: true);

        // An even draw over 40 groups gives about 20 of each; 10 to 30 is wide enough for chance
        // yet fails if one variant dominates.
        Assert.InRange(first.Count(v => v == 1), 10, 30);
        Assert.Equal(first, Chosen(seed: 3, randomize: true));
    }

    [Fact]
    public void A_group_camera_follows_and_watches_the_chosen_soldier()
    {
        EnemyGroup group = null!;
        FollowCamera vcam = null!;
        using var test = MissionArena.With(scene =>
        {
            // The second variant is asked for, so a camera that merely took the first soldier
            // would be caught.
            group = Groups(scene, 1, randomize: false, type1: 1)[0];
            vcam = scene.CreateObject("Group Camera").AddComponent<FollowCamera>();
            group.vcam = vcam;
        });
        test.Frames(1);

        Assert.Equal(group._Enemies[1], group._enemytoUse);
        Assert.Same(group._enemytoUse!.Transform, vcam.Follow);
        Assert.Same(group._enemytoUse.Transform, vcam.LookAt);
    }

    /// <summary>
    /// With two variants the valid indices are 0 and 1, so 5 ends at 1 and -2 at 0. The log must
    /// hold exactly one line naming the number asked for, not the one used.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(-2, 0)]
    public void A_variant_the_group_lacks_falls_back_to_the_nearest_and_is_reported(int variant, int used)
    {
        EnemyGroup group = null!;
        using var test = MissionArena.With(scene => group = Groups(scene, 1, randomize: false, type1: variant)[0]);
        test.Frames(1);

        Assert.Equal(group._Enemies[used], group._enemytoUse);
        Assert.Single(test.Host.Log.Recent, line => line.Contains($"no variant {variant}", StringComparison.Ordinal));
    }

    [Fact]
    public void A_group_with_no_variants_is_reported_and_chooses_none()
    {
        EnemyGroup group = null!;
        // No manager and no variants are given here, so the group has to cope by itself.
        using var test = MissionArena.With(scene => group = scene.CreateObject("Empty Group").AddComponent<EnemyGroup>());
        test.Frames(1);

        Assert.Null(group._enemytoUse);
        Assert.True(test.Host.Log.Contains("no soldiers to choose from"));
    }

    [Fact]
    public void A_dropped_boss_falls_and_rolls_once_on_dirt_however_often_he_touches_it()
    {
        Boss boss = null!;
        RigidBody body = null!;
        SceneObject mound = null!;
        DirtTouches touches = null!;
        using var test = MissionArena.With(scene =>
        {
            var dirt = scene.CreateObject("Dirt Patch");
            dirt.Tag = KitTags.Dirt;
            dirt.Transform.Position = new Vector3(0f, 0.1f, 0f);
            dirt.AddComponent<BoxCollider>().Size = new Vector3(6f, 0.2f, 6f);
            // The second piece of dirt waits 20 m away, clear of the fall, until it is moved onto
            // the boss.
            mound = MissionArena.Marker(scene, KitTags.Dirt, new Vector3(20f, 0.5f, 0f), size: 1f);

            var obj = scene.CreateObject("Boss");
            obj.Transform.Position = new Vector3(0f, 6f, 0f);
            obj.AddComponent<Animator>();
            body = obj.AddComponent<RigidBody>();
            // Kinematic and without gravity, he hangs at 6 m; the half second before he is enabled
            // shows that nothing else drops him.
            body.IsKinematic = true;
            body.UseGravity = false;
            var feet = obj.AddComponent<SphereCollider>();
            feet.Radius = 0.4f;
            feet.IsTrigger = true;
            boss = obj.AddComponent<Boss>();
            boss.Enabled = false;
            touches = obj.AddComponent<DirtTouches>();
        });
        var animator = boss.GetComponent<Animator>()!;
        test.Seconds(0.5f);
        Assert.Equal(6f, boss.Transform.Position.Y, 3);

        boss.Enabled = true;
        // The destroyed body is the sign of landing. The patch's top is at 0.2 m and his trigger's
        // radius is 0.4 m, so contact begins with him near 0.6 m, under the 1 m checked below.
        Assert.True(test.Until(() => body.IsDestroyed, 3f), "the boss never landed");
        Assert.True(animator.IsTriggerSet(Boss.RollTrigger));
        Assert.True(boss.Transform.Position.Y < 1f);

        // A second touch of dirt, with the body gone, does nothing.
        animator.ResetTrigger(Boss.RollTrigger);
        mound.Transform.Position = boss.Transform.Position;
        test.Seconds(0.5f);
        // A count of two proves the second touch really happened; without it the missing roll
        // would prove nothing.
        Assert.Equal(2, touches.Count);
        Assert.False(animator.IsTriggerSet(Boss.RollTrigger));
    }

    /// <summary>
    /// Sits on the boss beside his own component and counts each entry into dirt, independently of
    /// how he reacts.
    /// </summary>
    sealed class DirtTouches : Component
    {
        public int Count { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.SceneObject.Tag == KitTags.Dirt)
                Count++;
        }
    }
}
