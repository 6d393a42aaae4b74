using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Seated in a vehicle, hips 0.42 m lower than standing, hands forward toward the wheel, swaying with the ride.</summary>
public sealed class DrivingController() : HumanoidController("Driving")
{
    /// <summary>How far the hips sit below their standing height, in metres.</summary>
    public const float SeatDrop = 0.42f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        var t = playback.Time;
        var sway = MathF.Sin(t * (MathF.Tau / 1.7f));
        var bump = MathF.Sin(t * (MathF.Tau / 0.45f));
        pose.Set(HumanoidBone.Hips, 0f, 0f, 1.5f * sway);
        pose.RootOffset = new Vector3(0f, -SeatDrop + 0.006f * bump, 0f);
        Torso(pose, -6f, 2f + 1f * bump, 4f, 3f * sway);
        Arm(pose, right: true, 48f, 12f, 50f);
        Arm(pose, right: false, 48f, 12f, 50f);
        Leg(pose, right: false, 85f, 8f, 85f);
        Leg(pose, right: true, 85f, 8f, 85f);
    }
}
