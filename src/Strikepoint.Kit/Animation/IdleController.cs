using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>Standing still with the rifle in hand, breathing.</summary>
public sealed class IdleController() : HumanoidController("Idle")
{
    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
        => Stand(pose, playback.Time);
}
