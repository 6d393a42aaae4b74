/*
 * Follows a soldier down a helicopter's rope: a random wait, the slide, the landing, and the
 * handover to his own AI. Descent builds the scene and starts the rope, and the tests then watch
 * the flags of RopeDescendManager, where canMove marks the slide, isStopped the arrival and Landed
 * the soldier with his body back. Time is counted in frames of a sixtieth of a second, so waits
 * and slides can be compared with the values computed from the rope's speed. ColliderList supplies
 * the body-part colliders, which are off on the rope and on again after it.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Tests.Mission;
using Strikepoint.Kit;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.Scripted;

public class RopeDescentTests
{
    static readonly Vector3 Top = new(0f, 14f, 0f);
    static readonly Vector3 Landing = Vector3.Zero;

    /// <summary>A hovering "helicopter" with one rope and its soldier (the game's scripted soldier, or a bare one), the rope shown and started.</summary>
    static (TestHost Test, RopeDescendManager Rope, SceneObject Soldier) Descent(bool bare = false, float speed = 10f, int seed = 1)
    {
        // Filled in by the callback below, which has run by the time With returns.
        RopeDescendManager rope = null!;
        SceneObject soldier = null!;
        var test = MissionArena.With(scene =>
        {
            // Thirty units from the landing, so that a landed soldier has some way to come.
            MissionArena.Player(scene, new Vector3(0f, 0f, -30f));
            var helicopter = scene.CreateObject("Helicopter");
            helicopter.Transform.Position = new Vector3(2.5f, 15f, 0f);
            rope = RopeDescendManager.Build(scene, helicopter, Top, Landing);
            rope.speed = speed;
            soldier = bare
                ? ScriptedArena.Bare(scene, helicopter.Transform.Position, AnimType.Driving)
                : ScriptedArena.Soldier(scene, helicopter.Transform.Position, AnimType.Driving);
            soldier.SetParent(helicopter);
            rope.RealEnemy = soldier;
            // Build leaves the rope hidden and disabled. It is switched on last, when its soldier
            // is set, because a rope that starts without one only logs that its carrier is
            // missing.
            rope.SceneObject.SetActive(true);
            rope.Enabled = true;
        }, seed);
        return (test, rope, soldier);
    }

    [Fact]
    public void The_rope_hangs_from_the_top_to_the_landing_and_starts_hidden_and_idle()
    {
        using var test = MissionArena.With(scene =>
        {
            var helicopter = scene.CreateObject("Helicopter");
            var rope = RopeDescendManager.Build(scene, helicopter, Top, Landing);
            Assert.False(rope.SceneObject.ActiveSelf);
            Assert.False(rope.Enabled);
            Assert.Same(rope.Line, rope.SceneObject.GetComponentInChildren<Strikepoint.Engine.Rendering.MeshRenderer>(includeInactive: true));
            var bounds = rope.Line!.Transform;
            // The line's vertical scale is its length: 14 from top to landing.
            Assert.Equal(Top.Y - Landing.Y, bounds.LocalScale.Y, 3);
            Assert.True(rope.target!.Position.Y < 0.01f);
            // The grip sits about two units below the top, between 11.6 and 12.2 here.
            Assert.InRange(rope.RopePos!.Position.Y, Top.Y - 2.4f, Top.Y - 1.8f);
        });
    }

    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 10f)]
    [InlineData(3, 4f)]
    public void He_waits_then_slides_at_his_speed_and_a_frozen_game_holds_him(int seed, float speed)
    {
        var (test, rope, soldier) = Descent(speed: speed, seed: seed);
        using var _ = test;
        var frames = 0;
        // Counts the frames of the wait, giving up after five seconds; 150 frames make 2.5 s.
        while (!rope.canMove && frames < 60 * 5)
        {
            test.Frames(1);
            frames++;
        }
        var waited = frames / 60f;
        Assert.InRange(waited, RopeDescendManager.WaitMin, RopeDescendManager.WaitMax + 0.05f);
        Assert.Equal(AnimType.Descend, soldier.GetComponent<DummyPatrol>()!._animType);
        // For the slide he hangs from the rope's Dummy and no longer from the helicopter.
        Assert.Same(rope.Dummy, soldier.Parent);
        Assert.All(ColliderList(soldier), c => Assert.False(c.Enabled));

        var start = rope.Dummy!.Transform.Position;
        // The slide ends LandingDistance short of the target, so that stretch is taken off before
        // dividing by the speed. The same path takes two and a half times as long at 4 as at 10.
        var slide = (Vector3.Distance(start, rope.target!.Position) - RopeDescendManager.LandingDistance) / speed;
        // Stops the clock 40% of the way down, well clear of both ends.
        test.Seconds(slide * 0.4f);
        using (test.Host.Enter())
            Clock.TimeScale = 0f;
        var held = soldier.Transform.Position;
        test.Seconds(2f);
        Assert.Equal(held, soldier.Transform.Position);
        Assert.False(rope.isStopped);
        using (test.Host.Enter())
            Clock.TimeScale = 1f;
        frames = 0;
        while (!rope.isStopped && frames < 60 * 10)
        {
            test.Frames(1);
            frames++;
        }
        // The part before the freeze and the frames after it must add up to the computed time,
        // within three frames. The two frozen seconds are not counted, so a slide that went on in
        // secret would come out too short.
        Assert.InRange(slide * 0.4f + frames / 60f, slide - 0.05f, slide + 0.05f);
    }

    [Fact]
    public void A_pause_during_the_wait_holds_it()
    {
        var (test, rope, _) = Descent();
        using var __ = test;
        test.Frames(2);
        using (test.Host.Enter())
            Clock.TimeScale = 0f;
        // Longer than the five seconds in which the other tests expect the slide to begin.
        test.Seconds(6f);
        Assert.False(rope.canMove);
        using (test.Host.Enter())
            Clock.TimeScale = 1f;
        test.Seconds(RopeDescendManager.WaitMax + 0.1f);
        // A short wait leaves time for the whole slide as well, and canMove is false again after
        // the arrival, so either flag proves that the wait ended.
        Assert.True(rope.canMove || rope.isStopped);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void He_lands_standing_hit_able_and_stays_upright_when_shoved(bool bare)
    {
        var (test, rope, soldier) = Descent(bare);
        using var _ = test;
        // Both flags are needed: isStopped alone does not show that the sliding has been switched
        // off.
        Assert.True(test.Until(() => rope.isStopped && !rope.canMove, 12f), "the soldier never reached the ground");
        var feet = soldier.Transform.Position;
        Assert.True(Vector3.Distance(feet, rope.target!.Position) < 0.05f, $"landed at {feet}");
        Assert.True(Vector3.Dot(soldier.Transform.Up, Vector3.UnitY) > 0.999f);
        // Landed may follow the stop by a moment, so it has a wait of its own.
        Assert.True(test.Until(() => rope.Landed, 3f), "the soldier never got his body");
        Assert.False(rope.Line!.Enabled);
        var body = soldier.GetComponent<RigidBody>()!;
        Assert.True(body.FreezeRotation);
        Assert.All(ColliderList(soldier), c => Assert.True(c.Enabled, $"{c} is still off"));

        using (test.Host.Enter())
        {
            // A shove that would tip over a body free to turn.
            body.Velocity = new Vector3(1.5f, 0f, 0f);
            body.AngularVelocity = new Vector3(0f, 0f, 4f);
            // A shot at his head from in front finds him.
            var head = soldier.Transform.Position + new Vector3(0f, 1.7f, 0f);
            // Six units in front of his face; the ray may run 10, so it reaches the head with room
            // to spare.
            var from = head + soldier.Transform.Forward * 6f;
            Assert.True(Physics.Raycast(from, Vector3.Normalize(head - from), out var hit, 10f, LayerMask.Of(CombatLayers.Npc)), "a shot at his head went through");
            // The ray may strike a collider on a bone, so the search climbs to the parent that
            // carries the DummyPatrol.
            Assert.Same(soldier, hit.Collider.SceneObject.GetComponentInParent<DummyPatrol>()!.SceneObject);
        }
        test.Seconds(3f);
        // The dot product is the cosine of his tilt: 0.99 allows about 8 degrees after the shove,
        // where the landing above allowed under 3.
        Assert.True(Vector3.Dot(soldier.Transform.Up, Vector3.UnitY) > 0.99f, $"he toppled: up is {soldier.Transform.Up}");
    }

    [Fact]
    public void Landed_he_is_the_kits_and_comes_for_the_player()
    {
        var (test, rope, soldier) = Descent();
        using var _ = test;
        var ai = soldier.GetComponent<SoldierAi>()!;
        Assert.True(test.Until(() => rope.canMove, 5f));
        Assert.True(ai.Scripted);
        // Yields the gun only if it is showing, so having no gun and having a hidden one both
        // pass.
        Assert.Null(ai.Gun is { } g && g.SceneObject.ActiveSelf ? g : null);
        Assert.True(test.Until(() => rope.Landed, 5f));
        Assert.False(ai.Scripted);
        Assert.NotNull(soldier.GetComponent<NPCWeaponChanger>()!.ShownGun);
        // Off the helicopter: it may fly away without him.
        Assert.Null(soldier.GetComponentInParent<RopeDescendManager>());
        var start = soldier.Transform.Position;
        test.Seconds(4f);
        // Hunt and Combat are both accepted, since he may have found the player within the four
        // seconds.
        Assert.True(ai.State is NpcState.Hunt or NpcState.Combat, $"he is {ai.State}");
        Assert.True(Vector3.Distance(start, soldier.Transform.Position) > 2f, "he did not come for the player");
    }

    [Fact]
    public void A_rope_with_no_soldier_says_so_once_and_stays_empty()
    {
        RopeDescendManager first = null!, second = null!;
        using var test = MissionArena.With(scene =>
        {
            var helicopter = scene.CreateObject("Helicopter");
            first = RopeDescendManager.Build(scene, helicopter, Top, Landing);
            second = RopeDescendManager.Build(scene, helicopter, Top + Vector3.UnitX, Landing + Vector3.UnitX);
            foreach (var rope in new[] { first, second })
            {
                rope.SceneObject.SetActive(true);
                rope.Enabled = true;
            }
        });
        test.Seconds(5f);
        Assert.False(first.canMove || second.canMove);
        // Two ropes lack a soldier, yet the log holds a single line for both.
        Assert.Single(test.Host.Log.Recent, line => line.Contains("missing its carrier", StringComparison.Ordinal));
    }

    static List<Collider> ColliderList(SceneObject soldier)
    {
        var all = new List<Collider>();
        soldier.GetComponentsInChildren(all, includeInactive: true);
        // Capsules are left out, so the checks concern the other colliders alone. Those on
        // inactive objects are included.
        return all.FindAll(c => c is not CapsuleCollider);
    }
}
