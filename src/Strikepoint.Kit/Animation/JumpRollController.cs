using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A soldier jumping out of a helicopter. He stands until the trigger "JumpRoll": then he crouches, springs
/// and rolls forward in the air (<see cref="JumpSeconds"/>), and falls with his arms out until the trigger
/// "RollAgain", which plays a landing roll (<see cref="RollSeconds"/>) and stands him up. Each trigger
/// restarts its move whenever it comes, so "RollAgain" replays the roll.
/// </summary>
public sealed class JumpRollController() : HumanoidController("JumpRoll")
{
    public const string JumpTrigger = "JumpRoll";
    public const string RollTrigger = "RollAgain";

    public const float JumpSeconds = 1.0f;
    public const float RollSeconds = 0.9f;

    const float CrouchSeconds = 0.2f;
    const int Standing = 0;
    const int Jumping = 1;
    const int Falling = 2;
    const int Rolling = 3;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        if (animator.ConsumeTrigger(JumpTrigger))
            playback.EnterMode(Jumping);
        if (animator.ConsumeTrigger(RollTrigger))
            playback.EnterMode(Rolling);
        if (playback.Mode == Jumping && playback.ModeTime >= JumpSeconds)
            playback.EnterMode(Falling);
        if (playback.Mode == Rolling && playback.ModeTime >= RollSeconds)
            playback.EnterMode(Standing);

        var t = playback.ModeTime;
        switch (playback.Mode)
        {
            case Jumping when t < CrouchSeconds:
                Crouch(pose, playback.Time, Smooth(t / CrouchSeconds));
                break;
            case Jumping:
                Roll(pose, playback.Time, (t - CrouchSeconds) / (JumpSeconds - CrouchSeconds));
                break;
            case Falling:
                Fall(pose, playback.Time, Smooth(t / 0.3f));
                break;
            case Rolling:
                Roll(pose, playback.Time, t / RollSeconds);
                break;
            default:
                Stand(pose, playback.Time);
                break;
        }
    }

    static void Crouch(RigPose pose, float time, float amount)
    {
        Stand(pose, time);
        pose.RootOffset = new Vector3(0f, -0.18f * amount, 0f);
        Toward(pose, HumanoidBone.Spine, 25f, amount);
        Toward(pose, HumanoidBone.LeftUpperArm, 35f, amount, -10f);
        Toward(pose, HumanoidBone.RightUpperArm, 35f, amount, 10f);
        Leg(pose, right: false, 45f * amount + 2f, 4f, 70f * amount + 4f);
        Leg(pose, right: true, 45f * amount + 2f, 4f, 70f * amount + 4f);
    }

    static void Fall(RigPose pose, float time, float amount)
    {
        var flail = MathF.Sin(time * (MathF.Tau / 0.6f));
        Stand(pose, time);
        Toward(pose, HumanoidBone.Spine, -8f, amount);
        Toward(pose, HumanoidBone.LeftUpperArm, -20f + 6f * flail, amount, -75f);
        Toward(pose, HumanoidBone.RightUpperArm, -20f - 6f * flail, amount, 75f);
        Toward(pose, HumanoidBone.LeftLowerArm, -25f, amount);
        Toward(pose, HumanoidBone.RightLowerArm, -25f, amount);
        Leg(pose, right: false, 2f + amount * (15f + 8f * flail), 8f * amount + 4f, 4f + 35f * amount);
        Leg(pose, right: true, 2f + amount * (5f - 8f * flail), 8f * amount + 4f, 4f + 20f * amount);
    }
}
