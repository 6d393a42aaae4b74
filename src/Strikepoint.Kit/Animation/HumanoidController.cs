using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// Base of the soldier's controllers, with the pieces their poses share. Angles are in degrees. For limbs
/// "forward" swings the limb's far end toward the rig's front, "outward" away from the body's middle line.
/// </summary>
public abstract class HumanoidController : AnimationController
{
    static readonly Vector3 RollPivot = new(0f, 0.14f, 0.14f);

    protected HumanoidController(string name) : base(name)
    {
    }

    public sealed override bool CanPose(Rig rig) => rig is HumanoidRig;

    /// <summary>Sets the upper arm, forearm and hand of one side.</summary>
    protected static void Arm(RigPose pose, bool right, float forward, float outward, float elbow, float wrist = 0f)
    {
        var side = right ? 1f : -1f;
        pose.Set(right ? HumanoidBone.RightUpperArm : HumanoidBone.LeftUpperArm, -forward, 0f, outward * side);
        pose.Set(right ? HumanoidBone.RightLowerArm : HumanoidBone.LeftLowerArm, -elbow);
        pose.Set(right ? HumanoidBone.RightHand : HumanoidBone.LeftHand, wrist);
    }

    /// <summary>Sets the thigh, shin and foot of one side; the foot is kept level with the hips, then tipped by <paramref name="toesDown"/>.</summary>
    protected static void Leg(RigPose pose, bool right, float forward, float outward, float knee, float toesDown = 0f)
    {
        var side = right ? 1f : -1f;
        pose.Set(right ? HumanoidBone.RightUpperLeg : HumanoidBone.LeftUpperLeg, -forward, 0f, outward * side);
        pose.Set(right ? HumanoidBone.RightLowerLeg : HumanoidBone.LeftLowerLeg, knee);
        pose.Set(right ? HumanoidBone.RightFoot : HumanoidBone.LeftFoot, forward - knee + toesDown);
    }

    /// <summary>Leans the spine, chest and head forward (negative leans back); <paramref name="twist"/> turns the shoulders to the right.</summary>
    protected static void Torso(RigPose pose, float spine, float chest, float head, float twist = 0f)
    {
        pose.Set(HumanoidBone.Spine, spine, twist * 0.4f);
        pose.Set(HumanoidBone.Chest, chest, twist * 0.6f);
        pose.Set(HumanoidBone.Head, head, -twist);
    }

    /// <summary>Both hands on a rifle held low across the body; <paramref name="raise"/> from 0 to 1 brings it up to the chest.</summary>
    protected static void HoldWeapon(RigPose pose, float rightSwing, float leftSwing, float raise)
    {
        Arm(pose, right: true, 22f + 18f * raise + rightSwing, 10f, 62f + 35f * raise);
        Arm(pose, right: false, 40f + 20f * raise + leftSwing, -16f, 48f + 32f * raise);
    }

    /// <summary>Standing at ease, rifle in hand, breathing.</summary>
    protected static void Stand(RigPose pose, float time)
    {
        var breath = MathF.Sin(time * (MathF.Tau / 3.4f));
        pose.Set(HumanoidBone.Hips, 0f);
        pose.RootOffset = new Vector3(0f, -0.01f + 0.003f * breath, 0f);
        Torso(pose, 2f, 1.5f + 1.5f * breath, -1f);
        HoldWeapon(pose, 1.5f * breath, 1f * breath, 0f);
        Leg(pose, right: false, 2f, 4f, 4f);
        Leg(pose, right: true, 2f, 4f, 4f);
    }

    /// <summary>
    /// A walking or running stride over <see cref="Stand"/>: <paramref name="phase"/> is the position in the
    /// two-step cycle (the left foot is furthest forward at 0.25), <paramref name="amount"/> fades it in.
    /// </summary>
    protected static void Stride(RigPose pose, float time, float phase, float amount, float thigh, float kneeLift, float kneeBase, float lean, float bob, float raise)
    {
        var s = MathF.Sin(phase * MathF.Tau);
        var c = MathF.Cos(phase * MathF.Tau);
        var breath = MathF.Sin(time * (MathF.Tau / 3.4f));
        var a = amount;
        pose.Set(HumanoidBone.Hips, 0f, 5f * s * a);
        pose.RootOffset = new Vector3(0f, -0.01f + a * (bob * (0.5f * MathF.Cos(phase * 2f * MathF.Tau) - 0.5f) - 0.01f), 0f);
        Torso(pose, 2f + lean * a, 1.5f + 1.5f * breath * (1f - a) + 0.3f * lean * a, -1f - 0.6f * lean * a, -9f * s * a);
        HoldWeapon(pose, 5f * s * a, -5f * s * a, raise * a);
        var left = thigh * s;
        Leg(pose, right: false, Lerp(2f, 4f + left, a), Lerp(4f, 2f, a), Lerp(4f, kneeBase + kneeLift * MathF.Max(0f, c), a));
        Leg(pose, right: true, Lerp(2f, 4f - left, a), Lerp(4f, 2f, a), Lerp(4f, kneeBase + kneeLift * MathF.Max(0f, -c), a));
    }

    /// <summary>A forward roll over the rig's own middle; <paramref name="progress"/> runs from 0 (standing) to 1 (standing again).</summary>
    protected static void Roll(RigPose pose, float time, float progress)
    {
        var p = Math.Clamp(progress, 0f, 1f);
        var tuck = p < 0.25f ? Smooth(p / 0.25f) : p > 0.75f ? Smooth((1f - p) / 0.25f) : 1f;
        Stand(pose, time);
        pose.Set(HumanoidBone.Hips, 360f * Smooth(p));
        // Turn about the middle of the tucked body rather than the hip joint, so the head clears the ground.
        var pivot = RollPivot * tuck;
        pose.RootOffset = new Vector3(0f, -0.62f * tuck, 0f) + pivot - Vector3.Transform(pivot, pose.Get(HumanoidBone.Hips));
        Toward(pose, HumanoidBone.Spine, 28f, tuck);
        Toward(pose, HumanoidBone.Chest, 22f, tuck);
        Toward(pose, HumanoidBone.Head, 35f, tuck);
        Toward(pose, HumanoidBone.LeftUpperArm, -70f, tuck, -10f);
        Toward(pose, HumanoidBone.RightUpperArm, -70f, tuck, 10f);
        Toward(pose, HumanoidBone.LeftLowerArm, -85f, tuck);
        Toward(pose, HumanoidBone.RightLowerArm, -85f, tuck);
        Toward(pose, HumanoidBone.LeftUpperLeg, -115f, tuck, -6f);
        Toward(pose, HumanoidBone.RightUpperLeg, -115f, tuck, 6f);
        Toward(pose, HumanoidBone.LeftLowerLeg, 135f, tuck);
        Toward(pose, HumanoidBone.RightLowerLeg, 135f, tuck);
    }

    /// <summary>Turns a bone from its current rotation toward the given angles by <paramref name="amount"/>.</summary>
    protected static void Toward(RigPose pose, HumanoidBone bone, float pitch, float amount, float roll = 0f, float yaw = 0f)
    {
        var current = pose.Get(bone);
        pose.Set(bone, pitch, yaw, roll);
        pose.Set(bone, Quaternion.Slerp(current, pose.Get(bone), Math.Clamp(amount, 0f, 1f)));
    }

    protected static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    protected static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
