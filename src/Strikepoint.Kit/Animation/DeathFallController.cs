using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// Falling dead: the knees give, the body topples backward about the feet over <see cref="FallSeconds"/>
/// and then lies on its back, still.
/// </summary>
public sealed class DeathFallController() : HumanoidController("DeathFall")
{
    public const float FallSeconds = 1.1f;

    // Hips above the ground when lying, and their distance from the ankles while toppling.
    const float LyingHeight = 0.12f;
    const float Pivot = HumanoidRig.HipHeight - LyingHeight;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        var a = Math.Clamp(playback.Time / FallSeconds, 0f, 1f);
        var fall = a * a;
        var angle = 90f * fall * (MathF.PI / 180f);
        var buckle = MathF.Sin(MathF.PI * a);
        Stand(pose, 0f);
        pose.Set(HumanoidBone.Hips, -90f * fall);
        pose.RootOffset = new Vector3(0f, LyingHeight + Pivot * MathF.Cos(angle) - HumanoidRig.HipHeight, -Pivot * MathF.Sin(angle));
        Torso(pose, 6f * buckle, 4f * buckle, 25f * a);
        // Arms thrown out sideways, ending flat on the ground.
        Toward(pose, HumanoidBone.LeftUpperArm, -10f, a, -70f);
        Toward(pose, HumanoidBone.RightUpperArm, -5f, a, 75f);
        Toward(pose, HumanoidBone.LeftLowerArm, -15f, a);
        Toward(pose, HumanoidBone.RightLowerArm, -25f, a);
        Leg(pose, right: false, 2f + 30f * buckle, 4f + 6f * a, 4f + 50f * buckle);
        Leg(pose, right: true, 2f + 22f * buckle, 4f + 10f * a, 4f + 40f * buckle);
    }
}
