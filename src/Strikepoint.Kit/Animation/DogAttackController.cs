using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A dog about to bite: low on bent legs, head down and forward, growling, as the float "Crouch" rises to 1;
/// while the bool "Lunge" is true it springs forward, stretched out, jaws first.
/// </summary>
public sealed class DogAttackController() : DogController("DogAttack")
{
    public const string CrouchParameter = "Crouch";
    public const string LungeParameter = "Lunge";

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        var crouch = Math.Clamp(animator.GetFloat(CrouchParameter), 0f, 1f);
        playback.BlendToward(animator.GetBool(LungeParameter) ? 1f : 0f, deltaTime * 14f);
        var lunge = playback.Blend;
        var low = crouch * (1f - lunge);
        var shiver = 1.5f * MathF.Sin(playback.Time * 55f) * low;
        pose.Set(DogBone.Body, 6f * low - 12f * lunge);
        pose.RootOffset = new Vector3(0f, -0.12f * low + 0.1f * lunge, 0f);
        pose.Set(DogBone.Head, 14f * low - 20f * lunge + shiver);
        pose.Set(DogBone.Tail, 10f * (1f - low) - 5f * lunge);
        pose.Set(DogBone.FrontLeftLeg, -25f * low - 55f * lunge);
        pose.Set(DogBone.FrontRightLeg, -22f * low - 50f * lunge);
        pose.Set(DogBone.BackLeftLeg, 30f * low + 40f * lunge);
        pose.Set(DogBone.BackRightLeg, 33f * low + 38f * lunge);
    }
}
