/*
 * Drives DummyPatrol on soldiers and a dog and checks what its poses do to the animator, nav
 * agent, guns, limb IK and kit AI. A test builds its scene in the callback given to
 * MissionArena.With and runs some frames. It then either sets _animType and calls ChangeAnimators
 * by hand, or lets the soldier act and watches him. State is read back from the sibling components
 * on the same object, because DummyPatrol works through them. Scripted on the AI is the switch
 * that matters most: while it is true the pose holds the character, and once it is false the kit
 * does.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Game.Scripted;
using Strikepoint.Game.Tests.Mission;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Tests.Scripted;

public class ScriptedPoseTests
{
    // Pose, agent on, gun shown, weapon IK, hands IK, feet IK, held from the kit's AI. Idle after a held pose
    // hands him to the kit, whose agent is switched on where he stands.
    public static TheoryData<AnimType, bool, bool, bool, bool, bool, bool> Poses => new()
    {
        { AnimType.idle, true, true, true, false, false, false },
        { AnimType.walk, true, true, true, false, false, true },
        { AnimType.running, true, true, true, false, false, true },
        { AnimType.Driving, false, false, false, true, false, true },
        { AnimType.StandTwoLegs, false, true, true, false, true, true },
        { AnimType.Descend, false, false, false, true, false, true },
    };

    /// <summary>
    /// One row of Poses per run. Besides the controller, the row says which components the pose
    /// must leave on and which off, so a pose that forgets to undo the one before it fails here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Poses))]
    public void Each_pose_sets_its_controller_agent_gun_and_ik(AnimType pose, bool agentOn, bool gun, bool weaponIk, bool handsIk, bool feetIk, bool held)
    {
        // Filled in by the scene callback, so it can be read only once the scene has been built.
        SceneObject soldier = null!;
        using var test = MissionArena.With(scene =>
        {
            ScriptedArena.Point(scene, new Vector3(8f, 0f, 0f));
            // He starts in another pose, so that every switch is seen.
            soldier = ScriptedArena.Soldier(scene, Vector3.Zero, pose == AnimType.Driving ? AnimType.StandTwoLegs : AnimType.Driving);
        });
        // Two frames run in the starting pose, so what is asserted below comes from the
        // ChangeAnimators call and not from how the scene came up.
        test.Frames(2);
        using var entered = test.Host.Enter();
        var dummy = soldier.GetComponent<DummyPatrol>()!;
        // A single waypoint gives the walking and running rows somewhere to go.
        dummy.Waypoints = [test.Scene.Find("Checkpoint")!];
        dummy._animType = pose;
        // No frame runs after this call, so the controller, agent, gun and IK must be switched
        // within ChangeAnimators itself.
        dummy.ChangeAnimators();

        Assert.Same(dummy.ControllerFor(pose), soldier.GetComponent<Animator>()!.Controller);
        Assert.Equal(agentOn, soldier.GetComponent<NavAgent>()!.Enabled);
        var changer = soldier.GetComponent<NPCWeaponChanger>()!;
        Assert.Equal(gun, changer.ShownGun is not null);
        // ShownGun alone would not reveal a second gun left active, so the active ones are counted
        // too: exactly one in a pose with a gun, none in Driving and Descend.
        Assert.Equal(gun ? 1 : 0, Array.FindAll(changer.guns, g => g.ActiveSelf).Length);
        var ai = soldier.GetComponent<SoldierAi>()!;
        // The AI must hold the very gun that is visible. Poses without a gun say nothing about
        // ai.Gun.
        if (gun)
            Assert.Same(changer.ShownGun, ai.Gun!.SceneObject);
        Assert.Equal(weaponIk, soldier.GetComponent<WeaponIk>()!.Enabled);
        Assert.Equal(handsIk, soldier.GetComponent<DrivingIk>()!.Enabled);
        Assert.Equal(feetIk, soldier.GetComponent<FootIk>()!.Enabled);
        Assert.Equal(held, ai.Scripted);
        // Expected true in the idle row as well, where Scripted is false: the hold on his hands
        // does not end when the kit takes over the rest of him.
        Assert.True(ai.HandsHeld);
    }

    /// <summary>
    /// One soldier goes through the three poses in turn, so the second and third must also pull the
    /// limbs away from where the previous pose left them.
    /// </summary>
    [Fact]
    public void The_hands_and_feet_reach_the_points_of_their_pose()
    {
        SceneObject soldier = null!;
        using var test = MissionArena.With(scene => soldier = ScriptedArena.Soldier(scene, Vector3.Zero, AnimType.Driving));
        foreach (var (pose, left, right) in new[]
        {
            (AnimType.Driving, HumanoidBone.LeftHand, HumanoidBone.RightHand),
            (AnimType.Descend, HumanoidBone.LeftHand, HumanoidBone.RightHand),
            (AnimType.StandTwoLegs, HumanoidBone.LeftFoot, HumanoidBone.RightFoot),
        })
        {
            using (test.Host.Enter())
            {
                var dummy = soldier.GetComponent<DummyPatrol>()!;
                dummy._animType = pose;
                dummy.ChangeAnimators();
            }
            // The limbs are measured after twenty frames, a third of a second at 60 frames a
            // second, and not straight after the switch.
            test.Frames(20);
            var rig = (HumanoidRig)soldier.GetComponent<Animator>()!.Rig!;
            // The same two target fields serve hands and feet. Which bones must meet them depends
            // on the pose, hence the bone pair in each tuple.
            var limbs = soldier.GetComponent<DrivingDummy>()!;
            Assert.True(Vector3.Distance(rig[left].Position, limbs.leftIkTarget!.Position) < 0.05f, $"{pose}: left limb {rig[left].Position} off {limbs.leftIkTarget.Position}");
            Assert.True(Vector3.Distance(rig[right].Position, limbs.rightIkTarget!.Position) < 0.05f, $"{pose}: right limb {rig[right].Position} off {limbs.rightIkTarget.Position}");
        }
    }

    /// <summary>
    /// The dog has only part of a soldier's components, so ChangeAnimators must do its work here
    /// without a weapon changer or the driving and foot IK having been added by the test.
    /// </summary>
    [Fact]
    public void A_dog_changes_only_its_controller_and_agent_and_a_pose_past_the_last_changes_nothing()
    {
        SceneObject dog = null!;
        using var test = MissionArena.With(scene =>
        {
            dog = scene.CreateObject("Dog");
            // Kept inactive while it is put together, so that isDog and the driving controller are
            // set before the object goes live.
            dog.SetActive(false);
            DogBuilder.BuildOn(dog);
            // Added as a witness. Driving switches this component off on a soldier, so finding it
            // still enabled afterwards shows that the dog's path leaves IK alone.
            var ik = dog.AddComponent<WeaponIk>();
            var dummy = dog.AddComponent<DummyPatrol>();
            dummy.isDog = true;
            // Which controller this is does not matter. It only has to be an instance that
            // Assert.Same can recognise later.
            dummy.driving = new DogIdleController();
            dog.SetActive(true);
        });
        test.Frames(2);
        using var entered = test.Host.Enter();
        var dummy = dog.GetComponent<DummyPatrol>()!;
        var ik = dog.GetComponent<WeaponIk>()!;
        dummy._animType = AnimType.Driving;
        dummy.ChangeAnimators();
        var animator = dog.GetComponent<Animator>()!;
        Assert.Same(dummy.driving, animator.Controller);
        Assert.False(dog.GetComponent<NavAgent>()!.Enabled);
        Assert.True(ik.Enabled);
        Assert.True(dog.GetComponent<DogAi>()!.Scripted);

        // The cast makes a pose number beyond those in the table. ChangeAnimators must ignore it
        // without throwing, so the controller and the switched-off agent stay as Driving left
        // them.
        dummy._animType = (AnimType)6;
        dummy.ChangeAnimators();
        Assert.Same(dummy.driving, animator.Controller);
        Assert.False(dog.GetComponent<NavAgent>()!.Enabled);
    }

    [Fact]
    public void A_patrol_walks_its_checkpoints_in_order_and_round_again_and_an_idle_soldier_stays()
    {
        SceneObject walker = null!, stander = null!;
        using var test = MissionArena.With(scene =>
        {
            var points = new[]
            {
                ScriptedArena.Point(scene, new Vector3(4f, 0f, 0f)),
                ScriptedArena.Point(scene, new Vector3(4f, 0f, 5f)),
                ScriptedArena.Point(scene, new Vector3(-2f, 0f, 4f)),
            };
            walker = ScriptedArena.Soldier(scene, new Vector3(-2f, 0f, -2f), AnimType.walk);
            walker.GetComponent<DummyPatrol>()!.Waypoints = points;
            stander = ScriptedArena.Soldier(scene, new Vector3(-10f, 0f, -10f), AnimType.idle);
            // He gets the same route as the walker, so only his idle pose can account for his
            // staying put.
            stander.GetComponent<DummyPatrol>()!.Waypoints = points;
        });
        var dummy = walker.GetComponent<DummyPatrol>()!;
        var visits = new List<int>();
        // No checkpoint has index -1, so the arrival at checkpoint 0 counts as new.
        var last = -1;
        // Gives up after 2400 frames, 40 seconds at 60 a second, so a stuck walker fails the visit
        // list below instead of hanging the run.
        for (var frame = 0; frame < 60 * 40 && visits.Count < 5; frame++)
        {
            test.Frames(1);
            // picking can stay true for several frames at one checkpoint. Comparing with the last
            // index records such a stop once.
            if (dummy.picking && last != dummy.currentWapypoint)
            {
                last = dummy.currentWapypoint;
                visits.Add(last);
                Assert.True(Vector3.Distance(walker.Transform.Position, dummy.Waypoints[last].Transform.Position) < dummy.minDistance);
            }
        }
        // Five visits to three checkpoints are enough to see the index wrap from 2 back to 0 and
        // carry on to 1.
        Assert.Equal([0, 1, 2, 0, 1], visits);
        Assert.True(Vector3.Distance(stander.Transform.Position, new Vector3(-10f, 0f, -10f)) < 0.05f, $"the idle soldier moved to {stander.Transform.Position}");
        Assert.True(walker.GetComponent<SoldierAi>()!.Scripted);
    }

    [Fact]
    public void Two_walks_draw_two_speeds_in_range()
    {
        SceneObject soldier = null!;
        using var test = MissionArena.With(scene => soldier = ScriptedArena.Soldier(scene, Vector3.Zero, AnimType.idle));
        test.Frames(1);
        using var entered = test.Host.Enter();
        var dummy = soldier.GetComponent<DummyPatrol>()!;
        var agent = soldier.GetComponent<NavAgent>()!;
        dummy._animType = AnimType.walk;
        dummy.ChangeAnimators();
        // Copied before the second call, which draws a new speed even though the pose is the same.
        var first = agent.Speed;
        dummy.ChangeAnimators();
        Assert.NotEqual(first, agent.Speed);
        Assert.InRange(first, DummyPatrol.WalkSpeedMin, DummyPatrol.WalkSpeedMax);
        Assert.InRange(agent.Speed, DummyPatrol.WalkSpeedMin, DummyPatrol.WalkSpeedMax);
        Assert.Equal(1f, agent.Acceleration);
    }

    [Fact]
    public void The_weapon_hand_stays_on_the_gun_until_the_soldier_dies()
    {
        SceneObject soldier = null!;
        using var test = MissionArena.With(scene => soldier = ScriptedArena.Soldier(scene, Vector3.Zero, AnimType.idle));
        test.Frames(3);
        var animator = soldier.GetComponent<Animator>()!;
        var hand = soldier.GetComponent<WeaponIk>()!;
        Assert.Equal(1f, animator.GetIkPositionWeight(IkGoal.LeftHand));
        Assert.Equal(hand.lefthandIkTarget!.Position, animator.GetIkPosition(IkGoal.LeftHand));
        // The hand target is a child of the visible gun, so the hand follows whichever gun is
        // shown.
        Assert.Same(soldier.GetComponent<NPCWeaponChanger>()!.ShownGun, hand.lefthandIkTarget.SceneObject.Parent);

        MissionArena.Kill(test, soldier.GetComponent<NpcDamage>()!);
        test.Frames(1);
        // The weight drops from 1 to 0 within one frame of his death, which frees the left hand
        // from the gun.
        Assert.Equal(0f, animator.GetIkPositionWeight(IkGoal.LeftHand));
    }

    [Fact]
    public void A_patrolling_soldier_who_is_shot_is_handed_to_the_kit_and_fights()
    {
        SceneObject soldier = null!;
        using var test = MissionArena.With(scene =>
        {
            // The player stands 30 units from the soldier along Z. The shot below is given a point
            // of origin on the same spot at height 1, so it comes from where the player is.
            MissionArena.Player(scene, new Vector3(0f, 0f, -20f));
            var a = ScriptedArena.Point(scene, new Vector3(6f, 0f, 10f));
            var b = ScriptedArena.Point(scene, new Vector3(-6f, 0f, 10f));
            soldier = ScriptedArena.Soldier(scene, new Vector3(0f, 0f, 10f), AnimType.walk);
            soldier.GetComponent<DummyPatrol>()!.Waypoints = [a, b];
        });
        // Half a second of patrol first, to show that he really was held by the script before the
        // hit.
        test.Frames(30);
        var ai = soldier.GetComponent<SoldierAi>()!;
        Assert.True(ai.Scripted);
        using (test.Host.Enter())
            soldier.GetComponent<NpcDamage>()!.ApplyDamage(10f, Vector3.UnitZ, new Vector3(0f, 1f, -20f), null, fromPlayer: true, explosion: false, hitBody: null, bodyForce: 0f);
        test.Frames(2);
        Assert.False(ai.Scripted);
        // Nothing in the test sets this pose. The hit itself must put him back to idle, the one
        // pose in the table that does not hold him from the kit.
        Assert.Equal(AnimType.idle, soldier.GetComponent<DummyPatrol>()!._animType);
        // Either state counts as fighting back; the test does not fix which of the two he picks.
        Assert.True(ai.State is NpcState.Combat or NpcState.Hunt, $"he is {ai.State}");
    }
}
