using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>A dog dropping dead: the legs fold, it rolls onto its side over <see cref="FallSeconds"/> and lies still.</summary>
public sealed class DogDeathController() : DogController("DogDeath")
{
    public const float FallSeconds = 0.7f;

    // Height of the body's middle above the ground when lying on its side.
    const float LyingHeight = 0.14f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        var a = Math.Clamp(playback.Time / FallSeconds, 0f, 1f);
        var fall = a * a * (3f - 2f * a);
        pose.Set(DogBone.Body, 0f, 0f, 88f * fall);
        pose.RootOffset = new Vector3(0.12f * fall, (LyingHeight - DogRig.BodyHeight) * fall, 0f);
        pose.Set(DogBone.Head, 10f * fall, 0f, -12f * fall);
        pose.Set(DogBone.Tail, 25f * (1f - fall) + 5f * fall);
        // The legs buckle first, then stretch out stiffly.
        var buckle = MathF.Sin(MathF.PI * a);
        pose.Set(DogBone.FrontLeftLeg, -30f * buckle - 25f * fall);
        pose.Set(DogBone.FrontRightLeg, -25f * buckle - 35f * fall);
        pose.Set(DogBone.BackLeftLeg, 35f * buckle + 20f * fall);
        pose.Set(DogBone.BackRightLeg, 30f * buckle + 30f * fall);
    }
}
