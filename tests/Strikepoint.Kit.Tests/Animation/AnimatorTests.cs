/*
 * Drives animators frame by frame and judges them by the bones they move, not by their inner state
 * alone. Most tests put one controller on a test soldier, set bools, floats or triggers, advance
 * time and then measure thigh angles, hip flips or whole pose snapshots. Others cover the step
 * rate taken from a moving agent, the IK callback, a rig the controller cannot pose, and limits
 * that all listed soldier controllers must respect.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Kit.Tests.Animation;

public class AnimatorTests
{
    static float ThighAngle(TestSoldier s) => s.AngleFromDown(HumanoidBone.LeftUpperLeg, HumanoidBone.LeftLowerLeg);

    /// <summary>Degrees the left thigh points forward of straight down (negative: behind).</summary>
    static float ThighSwingAngle(TestSoldier s)
    {
        var d = s.Position(HumanoidBone.LeftLowerLeg) - s.Position(HumanoidBone.LeftUpperLeg);
        // Measured in the Y-Z plane: a thigh along (0, -1, 0) gives 0, (0, -1, 1) gives 45 and (0,
        // -1, -1) gives -45.
        return MathF.Atan2(d.Z, -d.Y) * (180f / MathF.PI);
    }

    /// <summary>Largest minus smallest left-thigh angle over a stretch of frames.</summary>
    static float ThighSwing(TestSoldier s, float seconds)
    {
        float min = float.MaxValue, max = float.MinValue;
        // Counts frames at 60 a second, so 1.5 s is 90 samples. The stretch must hold at least one
        // frame, or the extremes keep their starting values and the result means nothing. It
        // should also span a full stride to catch both ends of the swing.
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            s.Test.Frames(1);
            var a = ThighSwingAngle(s);
            min = MathF.Min(min, a);
            max = MathF.Max(max, a);
        }
        return max - min;
    }

    [Fact]
    public void A_controller_swap_blends_from_the_shown_pose_to_the_new_one()
    {
        using var s = TestSoldier.With(new IdleController());
        s.Test.Seconds(0.5f);
        var standing = ThighAngle(s);
        Assert.True(standing < 10f, $"standing thigh at {standing}°");

        s.Animator.Controller = new DrivingController();
        s.Test.Seconds(0.1f);
        var midway = ThighAngle(s);
        // The default fade must still run after 0.1 s and be over after 0.3 s; changing its length
        // outside that span breaks this test. The wide range only asks for a pose between standing
        // and sitting.
        Assert.True(s.Animator.IsCrossfading);
        Assert.InRange(midway, 20f, 70f);

        s.Test.Seconds(0.2f);
        Assert.False(s.Animator.IsCrossfading);
        Assert.InRange(ThighAngle(s), 80f, 90f);
    }

    [Fact]
    public void Without_a_crossfade_the_new_pose_shows_on_the_next_frame_and_reassigning_restarts_nothing()
    {
        var driving = new DrivingController();
        using var s = TestSoldier.With(new IdleController());
        s.Animator.CrossfadeSeconds = 0f;
        s.Test.Frames(10);
        s.Animator.Controller = driving;
        s.Test.Frames(1);
        Assert.InRange(ThighAngle(s), 80f, 90f);

        s.Test.Seconds(1f);
        // The same instance again must count as no change. A restart would put the playback time
        // back near zero instead of leaving it at about one second.
        s.Animator.Controller = driving;
        Assert.True(s.Animator.Playback.Time > 0.9f);
    }

    [Fact]
    public void The_bool_Walk_switches_between_standing_and_walking()
    {
        using var s = TestSoldier.With(new WalkController());
        Assert.True(ThighSwing(s, 1.5f) < 3f);

        s.Animator.SetBool("Walk", true);
        // Half a second lets the transition finish, so the swing is measured on the new state
        // alone.
        s.Test.Seconds(0.5f);
        Assert.True(ThighSwing(s, 1.5f) > 30f);

        s.Animator.SetBool("Walk", false);
        s.Test.Seconds(0.5f);
        Assert.True(ThighSwing(s, 1.5f) < 3f);
    }

    /// <summary>
    /// Cycles are distance over cycle length: 0.7 m/s for 0.5 s is 0.35 m, and 0.35 / 1.4 = 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.7f, 0.25f)]
    [InlineData(1.4f, 0.5f)]
    public void The_step_rate_follows_the_float_Speed(float metresPerSecond, float cyclesInHalfASecond)
    {
        using var s = TestSoldier.With(new WalkController { CycleLength = 1.4f });
        s.Animator.SetBool("Walk", true);
        s.Animator.SetFloat("Speed", metresPerSecond);
        s.Test.Seconds(0.5f);
        var before = s.Animator.Playback.Phase;
        s.Test.Seconds(0.5f);
        var advanced = s.Animator.Playback.Phase - before;
        // Phase wraps from 1 to 0, so a step from 0.9 to 0.15 reads -0.75 and becomes 0.25. This
        // works only while the advance stays below one cycle.
        Assert.Equal(cyclesInHalfASecond, advanced < 0f ? advanced + 1f : advanced, 0.01f);
    }

    [Theory]
    [InlineData(0.7f, 0.25f)]
    [InlineData(1.4f, 0.5f)]
    public void Without_Speed_the_step_rate_follows_the_agent_that_moves_the_soldier(float agentSpeed, float cyclesInHalfASecond)
    {
        Animator animator = null!;
        using var t = TestHost.WithScene(scene =>
        {
            NavMesh.Build(new SimpleNavGeometry(new Bounds(new Vector3(-10f, -1f, -10f), new Vector3(10f, 5f, 10f))), null, scene);
            var agentObject = scene.CreateObject("soldier");
            agentObject.Transform.Position = new Vector3(-8f, 0f, 0f);
            var agent = agentObject.AddComponent<NavAgent>();
            agent.Speed = agentSpeed;
            // The animator sits on the model below the object that the agent moves.
            var model = agentObject.CreateChild("model");
            animator = model.AddComponent<Animator>();
            animator.Rig = HumanoidRig.Build(model);
            // The default speed is far from both agent speeds so that a fallback to it shows: 5
            // m/s for 0.5 s would be about 1.79 cycles, which reads as 0.79 after the wrap.
            animator.Controller = new WalkController { CycleLength = 1.4f, DefaultSpeed = 5f };
            animator.SetBool("Walk", true);
        });
        t.Frames(1);
        // The goal is 16 m away, so even at 1.4 m/s the agent is still walking when the second
        // reading is taken.
        animator.GetComponentInParent<NavAgent>()!.SetDestination(new Vector3(8f, 0f, 0f));
        t.Seconds(0.5f);
        var before = animator.Playback.Phase;
        t.Seconds(0.5f);
        var advanced = animator.Playback.Phase - before;
        Assert.Equal(cyclesInHalfASecond, advanced < 0f ? advanced + 1f : advanced, 0.01f);
    }

    static int CountFlips(TestSoldier s, float seconds)
    {
        var flips = 0;
        var upsideDown = false;
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            s.Test.Frames(1);
            // The hips count as upside down once tipped more than 120 degrees from upright, as cos
            // 120° = -0.5. Only the change into that state adds a flip, so one roll over many
            // frames counts once.
            var now = s.Rig[HumanoidBone.Hips].Up.Y < -0.5f;
            if (now && !upsideDown)
                flips++;
            upsideDown = now;
        }
        return flips;
    }

    [Fact]
    public void JumpRoll_rolls_once_per_trigger_and_RollAgain_replays_the_landing_roll()
    {
        using var s = TestSoldier.With(new JumpRollController());
        Assert.Equal(0, CountFlips(s, 1f));

        s.Animator.SetTrigger("JumpRoll");
        // Set twice before a frame runs, the trigger still gives one roll: it is a flag, not a
        // queue, and the roll uses it up.
        s.Animator.SetTrigger("JumpRoll");
        Assert.Equal(1, CountFlips(s, 3f));
        Assert.False(s.Animator.IsTriggerSet("JumpRoll"));

        s.Animator.SetTrigger("RollAgain");
        Assert.Equal(1, CountFlips(s, 2f));
        s.Animator.SetTrigger("RollAgain");
        Assert.Equal(1, CountFlips(s, 2f));
        // With no new trigger nothing rolls, so the previous one was consumed.
        Assert.Equal(0, CountFlips(s, 2f));
    }

    [Fact]
    public void A_reset_trigger_never_fires_and_unknown_triggers_are_kept_harmlessly()
    {
        using var s = TestSoldier.With(new JumpRollController());
        s.Animator.SetTrigger("JumpRoll");
        // Cleared before any frame has run, so the controller never sees it.
        s.Animator.ResetTrigger("JumpRoll");
        s.Animator.SetTrigger("Salute");
        Assert.Equal(0, CountFlips(s, 2f));
        Assert.True(s.Animator.IsTriggerSet("Salute"));
        s.Animator.ResetTrigger("Salute");
        Assert.False(s.Animator.IsTriggerSet("Salute"));
    }

    [Fact]
    public void The_landing_roll_plays_once_on_takeover_and_again_on_RollAgain()
    {
        using var s = TestSoldier.With(new IdleController());
        s.Test.Frames(5);
        s.Animator.Controller = new LandingRollController();
        // No trigger is set before this, so the takeover alone starts the roll.
        Assert.Equal(1, CountFlips(s, 2f));
        s.Animator.SetTrigger("RollAgain");
        Assert.Equal(1, CountFlips(s, 2f));
    }

    [Fact]
    public void Time_scale_zero_freezes_the_pose()
    {
        using var s = TestSoldier.With(new WalkController());
        s.Animator.SetBool("Walk", true);
        s.Test.Seconds(0.7f);
        var frozen = s.Snapshot();

        s.Test.Host.Clock.TimeScale = 0f;
        s.Test.Seconds(0.5f);
        var later = s.Snapshot();
        // Exact equality is intended: at time scale zero not even a tiny drift is accepted.
        Assert.Equal(frozen.Hips, later.Hips);
        Assert.Equal(frozen.Rotations, later.Rotations);

        s.Test.Host.Clock.TimeScale = 1f;
        s.Test.Frames(3);
        Assert.NotEqual(frozen.Rotations, s.Snapshot().Rotations);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_animator_that_is_disabled_or_on_an_inactive_object_does_nothing(bool deactivateObject)
    {
        IkProbe probe = null!;
        using var s = TestSoldier.With(new WalkController(), o => probe = o.AddComponent<IkProbe>());
        s.Animator.SetBool("Walk", true);
        s.Test.Seconds(0.5f);
        var before = s.Snapshot();
        // Calls made before the switch are kept as the baseline, since the count has grown for
        // half a second already.
        var calls = probe.Calls;

        if (deactivateObject)
            s.Object.SetActive(false);
        else
            s.Animator.Enabled = false;
        s.Test.Seconds(1f);

        Assert.Equal(before.Rotations, s.Snapshot().Rotations);
        Assert.Equal(calls, probe.Calls);
        // Both ways of switching off must also take the animator out of the host's count, not just
        // skip its update.
        Assert.Equal(0, s.Test.Host.Animation.AnimatorCount);
    }

    [Fact]
    public void OnIkPass_runs_once_a_frame_with_layer_zero_for_live_components_of_the_animators_object_only()
    {
        IkProbe live = null!, disabled = null!, onBone = null!;
        using var s = TestSoldier.With(new IdleController(), o =>
        {
            live = o.AddComponent<IkProbe>();
            disabled = o.AddComponent<IkProbe>();
            disabled.Enabled = false;
            // A probe on a bone below the animator's object must stay silent, which shows that the
            // callback does not go down the hierarchy.
            onBone = o.FindDescendant("Chest")!.AddComponent<IkProbe>();
        });
        s.Test.Frames(10);
        Assert.Equal(10, live.Calls);
        Assert.All(live.Layers, layer => Assert.Equal(0, layer));
        Assert.Equal(0, disabled.Calls);
        Assert.Equal(0, onBone.Calls);

        // Swapping the two while running shows that the enabled state is looked at during play:
        // the first count stays at 10 and the second reaches 5 in five frames.
        live.Enabled = false;
        disabled.Enabled = true;
        s.Test.Frames(5);
        Assert.Equal(10, live.Calls);
        Assert.Equal(5, disabled.Calls);
    }

    [Fact]
    public void A_controller_for_another_rig_is_reported_once_and_the_pose_is_kept()
    {
        using var test = TestHost.WithScene(_ => { });
        var dog = test.Scene.CreateObject("Dog");
        var animator = dog.AddComponent<Animator>();
        var rig = DogRig.Build(dog);
        animator.Rig = rig;
        animator.Controller = new WalkController();
        animator.SetBool("Walk", true);
        test.Seconds(1f);
        Assert.All(Enumerable.Range(0, rig.BoneCount), i => Assert.Equal(Quaternion.Identity, rig.GetBone(i).LocalRotation));
        // A second of frames with the mismatched controller may leave only one log line, so the
        // report must not repeat each frame.
        Assert.Single(test.Host.Log.Recent, line => line.Contains("cannot pose a DogRig", StringComparison.Ordinal));

        animator.Controller = new DogRunController();
        var legs = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            test.Frames(1);
            // This is the X component of a quaternion, not an angle, so the 0.2 below is not in
            // degrees.
            legs.Add(rig[DogBone.FrontLeftLeg].LocalRotation.X);
        }
        Assert.True(legs.Max() - legs.Min() > 0.2f, "the gallop swings the legs");
    }

    public static TheoryData<AnimationController> SoldierControllers =>
    [
        new IdleController(), new WalkController(), new RunController(), new DrivingController(), new StandTwoLegsController(),
        new RopeHangController(), new JumpRollController(), new LandingRollController(), new DeathFallController(),
    ];

    [Theory]
    [MemberData(nameof(SoldierControllers))]
    public void Every_soldier_pose_stays_finite_and_above_the_ground(AnimationController controller)
    {
        using var s = TestSoldier.With(controller);
        // Each controller gets the same bool and triggers, including those that have no use for
        // them, so the moving ones leave their resting pose.
        s.Animator.SetBool("Walk", true);
        s.Animator.SetTrigger("JumpRoll");
        var lowest = float.MaxValue;
        for (var i = 0; i < 240; i++)
        {
            s.Test.Frames(1);
            // Halfway through the 240 frames, which are four seconds, so that the replayed landing
            // roll falls within the checked time too.
            if (i == 120)
                s.Animator.SetTrigger("RollAgain");
            for (var b = 0; b < s.Rig.BoneCount; b++)
            {
                var p = s.Rig.GetBone(b).Position;
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{(HumanoidBone)b} at {p}");
                lowest = MathF.Min(lowest, p.Y);
            }
        }
        // Joints may dip up to 10 cm below zero height. The lowest point is kept over all bones
        // and frames, so one bad frame is enough to fail.
        Assert.True(lowest > -0.1f, $"{controller} put a joint {-lowest:0.00} m below the ground");
    }
}
