using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A fighting soldier on his feet: standing, walking, running and strafing in any direction while he faces
/// his target, and kneeling behind cover. The float "Speed" is his ground speed (metres a second),
/// "MoveAngle" where he moves in degrees from where he faces (90 to his right, 180 backward), and "Crouch"
/// how far down he kneels, 0 to 1. His hands go where the gun is: the arms here only hold it ready.
/// </summary>
public sealed class SoldierMotionController() : HumanoidController("SoldierMotion")
{
    public const string MoveAngleParameter = "MoveAngle";
    public const string CrouchParameter = "Crouch";

    // Kneeling: how far the hips come down, and the lean of the body.
    const float KneelDrop = 0.5f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        var speed = MathF.Max(0f, animator.GetFloat(Animator.SpeedParameter));
        var angle = animator.GetFloat(MoveAngleParameter);
        var crouch = Math.Clamp(animator.GetFloat(CrouchParameter), 0f, 1f);

        playback.BlendToward(speed > 0.15f ? 1f : 0f, deltaTime * 6f);
        var run = Smooth((speed - 2.4f) / 1.8f);
        var backward = MathF.Abs(angle) > 100f;
        if (playback.Blend > 0f)
            playback.AdvancePhase(deltaTime * MathF.Max(0.5f, speed) / Lerp(1.4f, 2.6f, run));
        var phase = backward ? 1f - playback.Phase : playback.Phase;
        // Stepping sideways swings the legs in the plane of the step; backward steps run the stride in reverse.
        var legYaw = backward ? angle - 180f * MathF.Sign(angle) : Math.Clamp(angle, -90f, 90f);

        Stride(pose, playback.Time, phase, playback.Blend * (1f - 0.6f * crouch),
            thigh: Lerp(24f, 42f, run), kneeLift: Lerp(42f, 75f, run), kneeBase: Lerp(5f, 18f, run),
            lean: Lerp(3f, 10f, run), bob: Lerp(0.03f, 0.06f, run), raise: 1f);
        if (legYaw != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -legYaw * (MathF.PI / 180f));
            pose.Set(HumanoidBone.LeftUpperLeg, turn * pose.Get(HumanoidBone.LeftUpperLeg));
            pose.Set(HumanoidBone.RightUpperLeg, turn * pose.Get(HumanoidBone.RightUpperLeg));
        }

        if (crouch > 0f)
            Kneel(pose, crouch);
    }

    /// <summary>Down on the right knee, left foot forward, by <paramref name="amount"/>.</summary>
    static void Kneel(RigPose pose, float amount)
    {
        var offset = pose.RootOffset;
        pose.RootOffset = new Vector3(offset.X, Lerp(offset.Y, -KneelDrop, amount), offset.Z);
        Toward(pose, HumanoidBone.LeftUpperLeg, -85f, amount, roll: -6f);
        Toward(pose, HumanoidBone.LeftLowerLeg, 92f, amount);
        Toward(pose, HumanoidBone.LeftFoot, -7f, amount);
        Toward(pose, HumanoidBone.RightUpperLeg, 8f, amount, roll: 6f);
        Toward(pose, HumanoidBone.RightLowerLeg, 98f, amount);
        Toward(pose, HumanoidBone.RightFoot, -40f, amount);
        Toward(pose, HumanoidBone.Spine, 10f, amount);
        Toward(pose, HumanoidBone.Chest, 6f, amount);
    }
}
