/*
 * Exercises how the animator applies IK goals to a soldier's arms and legs: position and rotation
 * weights, bend direction, goals out of reach, and how long a goal lasts. Each test builds a
 * Holding, whose probe sets the goal again in every IK pass and first records where the animation
 * alone put the limb's end. The test then steps frames and compares the final bone positions with
 * those records. Chain tells both sides which three bones belong to a goal.
 */
using System.Numerics;
using Strikepoint.Engine.Animation;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Kit.Tests.Animation;

public class IkTests
{
    const float Millimetre = 0.001f;

    /// <summary>
    /// Lists the bones from the body outward. The right foot is matched by the discard arm, so any
    /// value not named above it also gets the right leg.
    /// </summary>
    static (HumanoidBone Upper, HumanoidBone Middle, HumanoidBone End) Chain(IkGoal goal) => goal switch
    {
        IkGoal.LeftHand => (HumanoidBone.LeftUpperArm, HumanoidBone.LeftLowerArm, HumanoidBone.LeftHand),
        IkGoal.RightHand => (HumanoidBone.RightUpperArm, HumanoidBone.RightLowerArm, HumanoidBone.RightHand),
        IkGoal.LeftFoot => (HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg, HumanoidBone.LeftFoot),
        _ => (HumanoidBone.RightUpperLeg, HumanoidBone.RightLowerLeg, HumanoidBone.RightFoot),
    };

    /// <summary>
    /// A soldier whose probe holds one goal at a point given relative to the limb's upper joint, and records
    /// where the animation alone put the limb's end in that frame.
    /// </summary>
    sealed class Holding : IDisposable
    {
        /// <summary>
        /// The soldier stands off the origin and is turned 0.6 radians, so a mix-up of world space
        /// and the soldier's own frame would show as a wrong end position.
        /// </summary>
        public Holding(IkGoal goal, Vector3 fromUpperJoint, float weight, AnimationController? controller = null, Quaternion? rotation = null, float rotationWeight = 0f)
        {
            var (upper, _, end) = Chain(goal);
            Soldier = TestSoldier.With(controller ?? new IdleController(), o => Probe = o.AddComponent<IkProbe>());
            Soldier.Object.Transform.SetPositionAndRotation(new Vector3(3f, 0f, -2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f));
            // With has already run its callback here, so Probe is set. The delegate runs during
            // every IK pass, before this pass's goal is set, so the end bone is read in its purely
            // animated pose.
            Probe.During = a =>
            {
                Animated = Soldier.Position(end);
                // Recomputed in each pass because the upper joint moves with the animation. A
                // point fixed once would drift relative to the limb.
                Target = Soldier.Position(upper) + Soldier.Object.Transform.TransformDirection(fromUpperJoint);
                a.SetIkPosition(goal, Target);
                a.SetIkPositionWeight(goal, weight);
                if (rotation is { } r)
                {
                    a.SetIkRotation(goal, r);
                    a.SetIkRotationWeight(goal, rotationWeight);
                }
            };
        }

        public TestSoldier Soldier { get; }

        public IkProbe Probe { get; private set; } = null!;

        public Vector3 Animated { get; private set; }

        public Vector3 Target { get; private set; }

        public void Dispose() => Soldier.Dispose();
    }

    [Theory]
    [InlineData(IkGoal.LeftHand, 1f)]
    [InlineData(IkGoal.LeftHand, 0.5f)]
    [InlineData(IkGoal.LeftHand, 0f)]
    [InlineData(IkGoal.RightHand, 1f)]
    [InlineData(IkGoal.LeftFoot, 1f)]
    [InlineData(IkGoal.RightFoot, 0.5f)]
    public void A_reachable_goal_moves_the_limb_end_that_fraction_of_the_way(IkGoal goal, float weight)
    {
        var isHand = goal is IkGoal.LeftHand or IkGoal.RightHand;
        // The offsets are about 0.41 long for a hand and 0.67 for a foot, short enough for the
        // limb to reach. Only then can the end land exactly on the weighted point.
        var offset = isHand ? new Vector3(0.05f, -0.2f, 0.35f) : new Vector3(0.05f, -0.6f, 0.3f);
        using var h = new Holding(goal, offset, weight, new WalkController());
        h.Soldier.Animator.SetBool("Walk", true);
        // Walking for 0.6 seconds puts the limbs in a moving pose, so the blend is checked against
        // a changing start point and not a still one.
        h.Soldier.Test.Seconds(0.6f);

        var end = h.Soldier.Position(Chain(goal).End);
        // Weight 0 expects the animated position, 1 the target and 0.5 the midpoint. Animated and
        // Target come from the latest pass, the one that produced the pose being measured.
        Assert.True(Vector3.Distance(Vector3.Lerp(h.Animated, h.Target, weight), end) < Millimetre,
            $"end at {end}, animated {h.Animated}, target {h.Target}");
    }

    [Theory]
    [InlineData(IkGoal.LeftHand, -1f)]
    [InlineData(IkGoal.RightHand, -1f)]
    [InlineData(IkGoal.LeftFoot, 1f)]
    [InlineData(IkGoal.RightFoot, 1f)]
    public void Elbows_bend_backward_and_knees_forward(IkGoal goal, float forwardSign)
    {
        var isHand = goal is IkGoal.LeftHand or IkGoal.RightHand;
        var (upper, middle, end) = Chain(goal);
        // The goal lies about 0.40 from the shoulder or 0.56 from the hip, nearer than the
        // stretched limb, so the middle joint has to leave the straight line.
        using var h = new Holding(goal, isHand ? new Vector3(0f, -0.38f, 0.12f) : new Vector3(0f, -0.55f, 0.1f), 1f);
        h.Soldier.Test.Frames(2);

        var a = h.Soldier.Position(upper);
        var c = h.Soldier.Position(end);
        var joint = h.Soldier.Position(middle);
        var line = Vector3.Normalize(c - a);
        // Removes the part of the joint's offset that runs along the line from upper joint to end.
        // What is left points from that line to the elbow or knee, which is the direction of the
        // bend.
        var off = joint - a - Vector3.Dot(joint - a, line) * line;
        Assert.True(off.Length() > 0.05f, "the limb is bent");
        // The sign lets one comparison serve both cases: an elbow 0.05 behind the line gives -0.05
        // × -1 = 0.05, which passes the 0.03 limit.
        Assert.True(Vector3.Dot(off, h.Soldier.Object.Transform.Forward) * forwardSign > 0.03f, $"{middle} bends {off}");
    }

    [Fact]
    public void An_unreachable_goal_stretches_the_limb_straight_toward_it()
    {
        // This goal is about 3.2 from the shoulder, far past the arm's length, so the wrist can
        // only match its direction.
        using var h = new Holding(IkGoal.RightHand, new Vector3(0.5f, 1f, 3f), 1f);
        h.Soldier.Test.Frames(2);

        var shoulder = h.Soldier.Position(HumanoidBone.RightUpperArm);
        var wrist = h.Soldier.Position(HumanoidBone.RightHand);
        Assert.Equal(HumanoidRig.UpperArmLength + HumanoidRig.LowerArmLength, Vector3.Distance(shoulder, wrist), Millimetre);
        var towardTarget = Vector3.Dot(Vector3.Normalize(wrist - shoulder), Vector3.Normalize(h.Target - shoulder));
        // A cosine of 0.99999 allows roughly a quarter of a degree between the arm and the
        // direction to the goal.
        Assert.True(towardTarget > 0.99999f, $"cos {towardTarget}");
    }

    /// <summary>
    /// The absolute value is needed because q and -q are the same rotation. The cap at 1 keeps a
    /// dot product rounded slightly upward from making Acos return NaN.
    /// </summary>
    static float Degrees(Quaternion a, Quaternion b) => 2f * MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * (180f / MathF.PI);

    [Fact]
    public void The_rotation_weight_turns_the_hand_to_the_goal_rotation()
    {
        var goalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, -1.2f, 0.3f);
        using var full = new Holding(IkGoal.LeftHand, new Vector3(0.1f, -0.2f, 0.3f), 1f, rotation: goalRotation, rotationWeight: 1f);
        full.Soldier.Test.Frames(2);
        Assert.True(Degrees(full.Soldier.Rig[HumanoidBone.LeftHand].Rotation, goalRotation) < 0.1f);

        using var none = new Holding(IkGoal.LeftHand, new Vector3(0.1f, -0.2f, 0.3f), 1f, rotation: goalRotation, rotationWeight: 0f);
        none.Soldier.Test.Frames(2);
        var lowerArm = none.Soldier.Rig[HumanoidBone.LeftLowerArm].Rotation;
        // The position goal still moves the arm at rotation weight 0, so the hand is compared with
        // the forearm it follows and not with a fixed world rotation.
        Assert.True(Degrees(none.Soldier.Rig[HumanoidBone.LeftHand].Rotation, lowerArm) < 0.1f, "the hand keeps its animated angle to the forearm");
    }

    [Fact]
    public void Goals_last_one_pass_and_a_goal_set_outside_the_pass_is_ignored()
    {
        using var h = new Holding(IkGoal.LeftHand, new Vector3(0.1f, -0.1f, 0.35f), 1f);
        h.Soldier.Test.Frames(3);
        Assert.True(Vector3.Distance(h.Target, h.Soldier.Position(HumanoidBone.LeftHand)) < Millimetre);

        // The probe must be silenced first, or it would set the same goal again inside the next
        // pass and hide whether the outside calls had any effect.
        h.Probe.During = null;
        h.Soldier.Animator.SetIkPosition(IkGoal.LeftHand, h.Target);
        h.Soldier.Animator.SetIkPositionWeight(IkGoal.LeftHand, 1f);
        h.Soldier.Test.Frames(1);
        Assert.True(Vector3.Distance(h.Target, h.Soldier.Position(HumanoidBone.LeftHand)) > 0.05f);
    }

    [Fact]
    public void A_held_pose_is_the_start_of_every_IK_pass_so_goals_do_not_pile_up()
    {
        using var h = new Holding(IkGoal.LeftHand, new Vector3(0.1f, -0.1f, 0.35f), 0.5f);
        h.Soldier.Test.Frames(3);
        // Taken while the controller still runs, this is the unblended hand position that the
        // later passes are compared with.
        var held = h.Animated;

        // Without a controller the rig holds its last pose; the half-weight goal stays half way.
        h.Soldier.Animator.Controller = null;
        // If each pass started from the last result, a half-weight goal would halve the remaining
        // gap every time, leaving about a thousandth of it after ten passes.
        h.Soldier.Test.Frames(10);
        Assert.True(Vector3.Distance(held, h.Animated) < Millimetre, $"the held pose drifted to {h.Animated}");
        Assert.True(Vector3.Distance(Vector3.Lerp(held, h.Target, 0.5f), h.Soldier.Position(HumanoidBone.LeftHand)) < Millimetre);

        // Letting go returns the hand to the held pose.
        h.Probe.During = null;
        h.Soldier.Test.Frames(1);
        Assert.True(Vector3.Distance(held, h.Soldier.Position(HumanoidBone.LeftHand)) < Millimetre);
    }
}
