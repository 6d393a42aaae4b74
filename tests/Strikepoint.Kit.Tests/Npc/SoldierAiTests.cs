/*
 * Runs whole soldiers against a player in a small arena and checks what comes out of their AI:
 * finding and hitting him, taking turns to fire, hearing shots, and obeying scripts that switch
 * them off, pose them or hand them to physics. Each test builds its scene in the callback given to
 * NpcArena.With, keeps the objects in captured locals, then steps simulated time and reads the
 * soldier's public state. Changes that a game sequence would make are mostly done inside
 * Host.Enter.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Tests.Npc;

public class SoldierAiTests
{
    [Fact]
    public void A_soldier_finds_a_player_behind_a_wall_comes_round_it_and_hits_him()
    {
        FpsPlayer player = null!;
        SoldierAi soldier = null!;
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, new Vector3(0f, 0f, -10f));
            // The wall covers x from -4 to 4 and stands 3 high between the two, with the player 3
            // behind its centre, so there is no straight line of fire at the start.
            NpcArena.Box(scene, "wall", new Vector3(0f, 1.5f, -7f), new Vector3(8f, 3f, 0.6f));
            soldier = SoldierBuilder.Build(scene, new Vector3(0f, 0f, 14f), 15, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        });

        // Until gives back the time it took, so the limit of 20 s below is stricter than the 30 s
        // it may wait.
        var firstHit = test.Until(() => player.HitPoints < player.MaxHitPoints, 30f);

        Assert.True(firstHit < 20f, $"no hit in 30 s: {soldier.State}, {soldier.ShotsFired} shots");
        var at = soldier.Transform.Position;
        // He had to come round the wall's end to see the player.
        Assert.True(MathF.Abs(at.X) > 4f || at.Z < -7f, $"fired from {at}");
        Assert.True(soldier.CanSeePlayer);
        Assert.Equal(NpcState.Combat, soldier.State);
        // His first shots of the fight went close by, not into the player.
        Assert.True(soldier.ShotsFired > soldier.Hits + 1);
    }

    [Fact]
    public void Only_two_soldiers_fire_at_once_and_all_of_them_get_their_turn()
    {
        var soldiers = new List<SoldierAi>();
        FpsPlayer player = null!;
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, Vector3.Zero);
            // Four soldiers in a row at x = -9, -3, 3 and 9, twice as many as may fire together.
            for (var i = 0; i < 4; i++)
                soldiers.Add(SoldierBuilder.Build(scene, new Vector3(-9f + 6f * i, 0f, 16f), 15, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI)));
        });
        // Enough hit points to outlast 20 s of fire, since a dead player would end the fight
        // before each soldier had his turn.
        player.HitPoints = player.MaxHitPoints = 100_000f;
        var most = 0;
        for (var i = 0; i < 60 * 20; i++)
        {
            // Tokens are counted after every single frame, so that even a brief third holder would
            // show in the maximum.
            test.Frames(1);
            var firing = 0;
            foreach (var s in soldiers)
                firing += s.HoldsShootingToken ? 1 : 0;
            most = Math.Max(most, firing);
        }
        // Equality checks both sides: the limit is never passed in a sampled frame, and two do
        // fire together at some point.
        Assert.Equal(2, most);
        Assert.All(soldiers, s => Assert.True(s.ShotsFired > 0, $"{s.Name} never fired"));
    }

    [Fact]
    public void A_staged_soldier_thinks_only_while_his_object_is_active()
    {
        SoldierAi soldier = null!;
        using var test = NpcArena.With(scene =>
        {
            NpcArena.Player(scene, Vector3.Zero);
            soldier = SoldierBuilder.Build(scene, new Vector3(0f, 0f, 15f));
            // Switched off while the scene is still being built, so he gets no frame of thinking
            // before the wait.
            soldier.SceneObject.SetActive(false);
        });
        test.Seconds(3f);
        Assert.Equal(new Vector3(0f, 0f, 15f), soldier.Transform.Position);

        soldier.SceneObject.SetActive(true);
        test.Until(() => soldier.ShotsFired > 0, 10f);
        // Until only stops waiting when its time is up, so the condition is asserted again here.
        Assert.True(soldier.ShotsFired > 0);

        soldier.SceneObject.SetActive(false);
        var shots = soldier.ShotsFired;
        test.Seconds(3f);
        Assert.Equal(shots, soldier.ShotsFired);
        // Switching him off in the middle of a fight must also give up his place among the
        // shooters; a place still held would count against the limit of two for the others.
        Assert.Equal(0, Squad.Shooters);
    }

    [Fact]
    public void Scripted_he_leaves_agent_and_controller_alone_but_shoots_from_where_he_stands_and_set_down_he_fights()
    {
        SoldierAi soldier = null!;
        FpsPlayer player = null!;
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, new Vector3(0f, 0f, -8f));
            soldier = SoldierBuilder.Build(scene, new Vector3(0f, 0f, 8f), 15, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI));
        });
        var sequence = new StandTwoLegsController();
        using (test.Host.Enter())
        {
            // One frame lets the soldier start up before the sequence takes over his controller
            // and agent.
            test.Frames(1);
            // A sequence takes the soldier: its own pose, and his agent off, as a rider's would be.
            soldier.Scripted = true;
            soldier.Animator!.Controller = sequence;
            soldier.Agent!.Enabled = false;
        }

        test.Until(() => player.HitPoints < player.MaxHitPoints, 15f);
        Assert.True(player.HitPoints < player.MaxHitPoints, "a scripted soldier in view never hit the player");
        Assert.Same(sequence, soldier.Animator!.Controller);
        Assert.False(soldier.Agent!.Enabled);
        // Exact equality is meant: while scripted he may shoot, but must not shift his position at
        // all.
        Assert.Equal(new Vector3(0f, 0f, 8f), soldier.Transform.Position);

        using (test.Host.Enter())
            soldier.Scripted = false;
        test.Seconds(2f);
        // Clearing Scripted is enough: he puts his own controller back and turns his agent on
        // himself, and within 2 s he has left the spot.
        Assert.IsType<SoldierMotionController>(soldier.Animator.Controller);
        Assert.True(soldier.Agent.Enabled);
        Assert.NotEqual(new Vector3(0f, 0f, 8f), soldier.Transform.Position);
    }

    [Fact]
    public void He_survives_the_ragdoll_switch_and_the_loss_of_his_root_body()
    {
        SoldierAi soldier = null!;
        FpsPlayer player = null!;
        using var test = NpcArena.With(scene =>
        {
            player = NpcArena.Player(scene, new Vector3(0f, 0f, -12f));
            soldier = SoldierBuilder.Build(scene, new Vector3(6f, 0f, 8f));
        });
        // The player has to live through several bursts, because the test keeps counting shots to
        // the end.
        player.HitPoints = player.MaxHitPoints = 100_000f;
        RigidBody body;
        using (test.Host.Enter())
        {
            // A boss's body, as a helicopter sequence gives him.
            body = soldier.SceneObject.AddComponent<RigidBody>();
            body.IsKinematic = true;
            test.Frames(1);
            // First the carried state: bodies kinematic and colliders off, held for a second
            // before physics gets him.
            Ragdoll(soldier.SceneObject, enabled: false);
        }
        test.Seconds(1f);
        using (test.Host.Enter())
            Ragdoll(soldier.SceneObject, enabled: true);
        // Physics holds him (he drops and settles); then he takes his body back and fights.
        test.Seconds(3f);
        // Nothing in the test sets this back after the ragdoll was switched on; the soldier does
        // it once he has settled.
        Assert.True(body.IsKinematic);
        Assert.False(soldier.HeldByPhysics);
        var shots = soldier.ShotsFired;
        test.Until(() => soldier.ShotsFired > shots + 3, 10f);
        Assert.True(soldier.ShotsFired > shots + 3);

        // The landing takes the body away; he goes on, and his body parts still take hits.
        using (test.Host.Enter())
        {
            body.Velocity = Vector3.Zero;
            Component.Destroy(body);
        }
        var from = soldier.Transform.Position;
        test.Seconds(4f);
        // The count still starts from the value taken before the last wait, which needed more than
        // 3 shots, so he must have gone on firing after losing the body.
        Assert.True(soldier.ShotsFired > shots + 6);
        var head = ((HumanoidRig)soldier.Animator!.Rig!)[HumanoidBone.Head].Position;
        using (test.Host.Enter())
        {
            // The ray starts 3 in front of the head on the -z side and runs 4 towards +z, seeing
            // only the NPC layer, so it ends on one of his body parts if their colliders are on
            // again.
            Assert.True(Physics.Raycast(head + new Vector3(0f, 0f, -3f), Vector3.UnitZ, out var hit, 4f, LayerMask.Of(CombatLayers.Npc)));
            hit.Collider.GetComponent<BodyPart>()!.ApplyDamage(500f, Vector3.UnitZ, player.Transform.Position, null, true, false, null, 0f);
        }
        Assert.True(soldier.Damage!.IsDead);
        // A loose bound that catches a soldier flung away or fallen out of the arena.
        Assert.True(Vector3.Distance(from, soldier.Transform.Position) < 30f);
    }

    /// <summary>What the helicopter and rope sequences do to a soldier they carry, and undo when they set him down.</summary>
    static void Ragdoll(SceneObject soldier, bool enabled)
    {
        var bodies = new List<RigidBody>();
        var colliders = new List<Collider>();
        soldier.GetComponentsInChildren(bodies, includeInactive: true);
        soldier.GetComponentsInChildren(colliders, includeInactive: true);
        // One flag drives both lists in opposite senses: true frees the bodies to physics and
        // turns colliders on, false makes the bodies kinematic and turns colliders off.
        foreach (var b in bodies)
            b.IsKinematic = !enabled;
        foreach (var c in colliders)
            c.Enabled = enabled;
    }

    [Fact]
    public void Soldiers_hear_the_player_s_shots_through_a_wall_and_come_to_look()
    {
        SoldierAi near = null!;
        SoldierAi far = null!;
        using var test = NpcArena.With(scene =>
        {
            // The player looks towards -z, away from the soldiers, so his shots can reach them
            // only as sound.
            PlayerRig.Build(scene, new Vector3(0f, 0f, -20f), yawDegrees: 180f, weapon: 15);
            NpcArena.Box(scene, "wall", new Vector3(0f, 2f, -12f), new Vector3(40f, 4f, 1f));
            near = SoldierBuilder.Build(scene, new Vector3(0f, 0f, 10f));
            // Without this the soldier would go after the player by himself, and leaving Idle
            // would prove nothing about hearing.
            near.HuntOnActivate = false;
            // The near soldier is 30 from the player and this one 49, so the shots must carry to
            // the first distance but not to the second.
            far = SoldierBuilder.Build(scene, new Vector3(0f, 0f, 29f));
            far.HuntOnActivate = false;
        });
        test.Seconds(2f);
        Assert.Equal(NpcState.Idle, near.State);

        test.Host.Input.SetActionOverride(InputAction.Fire, true);
        test.Seconds(0.5f);
        // Null removes the override, which is different from forcing the action to false.
        test.Host.Input.SetActionOverride(InputAction.Fire, null);
        test.Frames(2);

        Assert.NotEqual(NpcState.Idle, near.State);
        Assert.Equal(NpcState.Idle, far.State);
    }
}
