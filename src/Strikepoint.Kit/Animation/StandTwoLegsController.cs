using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Standing firm with the feet well apart (for the feet to be held on two targets), rifle in hand.</summary>
public sealed class StandTwoLegsController() : HumanoidController("StandTwoLegs")
{
    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        Stand(pose, playback.Time);
        pose.RootOffset -= new System.Numerics.Vector3(0f, 0.04f, 0f);
        Leg(pose, right: false, 3f, 14f, 10f);
        Leg(pose, right: true, 3f, 14f, 10f);
    }
}
