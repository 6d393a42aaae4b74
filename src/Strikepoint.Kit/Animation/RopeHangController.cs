using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Hanging from a rope: both hands above the head, legs bent around the rope, swaying slowly.</summary>
public sealed class RopeHangController() : HumanoidController("Descend")
{
    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        var sway = MathF.Sin(playback.Time * (MathF.Tau / 1.9f));
        pose.Set(HumanoidBone.Hips, 4f * sway, 0f, 3f * sway);
        pose.RootOffset = System.Numerics.Vector3.Zero;
        Torso(pose, -3f, -2f, 12f);
        Arm(pose, right: true, 165f, -6f, 22f);
        Arm(pose, right: false, 158f, -6f, 28f);
        Leg(pose, right: false, 28f, 2f, 45f, 10f);
        Leg(pose, right: true, 12f, -4f, 30f, 10f);
    }
}
