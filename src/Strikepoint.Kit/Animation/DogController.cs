using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Base of the dog's controllers. Angles are in degrees; a leg's "forward" swings its paw toward the dog's front.</summary>
public abstract class DogController : AnimationController
{
    protected DogController(string name) : base(name)
    {
    }

    public sealed override bool CanPose(Rig rig) => rig is DogRig;

    /// <summary>
    /// A gait: each leg swings by <paramref name="swing"/> degrees with its own phase offset (front left,
    /// front right, back left, back right), faded in by <paramref name="amount"/>.
    /// </summary>
    protected static void Gait(RigPose pose, float time, float phase, float amount, float swing, Vector4 offsets, float bodyPitch, float bounce, float tailWag)
    {
        var a = amount;
        var p = phase * MathF.Tau;
        pose.Set(DogBone.FrontLeftLeg, -swing * a * MathF.Sin(p + offsets.X * MathF.Tau));
        pose.Set(DogBone.FrontRightLeg, -swing * a * MathF.Sin(p + offsets.Y * MathF.Tau));
        pose.Set(DogBone.BackLeftLeg, -swing * a * MathF.Sin(p + offsets.Z * MathF.Tau));
        pose.Set(DogBone.BackRightLeg, -swing * a * MathF.Sin(p + offsets.W * MathF.Tau));
        var breath = MathF.Sin(time * (MathF.Tau / 1.2f)) * (1f - a);
        pose.Set(DogBone.Body, bodyPitch * a * MathF.Sin(p));
        pose.RootOffset = new Vector3(0f, 0.006f * breath + bounce * a * (0.5f * MathF.Cos(2f * p) - 0.5f), 0f);
        pose.Set(DogBone.Head, -6f * a + 4f * a * MathF.Sin(2f * p), 20f * (1f - a) * MathF.Sin(time * (MathF.Tau / 6f)));
        pose.Set(DogBone.Tail, 25f - 10f * a, tailWag * MathF.Sin(time * (MathF.Tau * 1.6f)));
    }
}
