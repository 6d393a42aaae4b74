namespace Strikepoint.Engine.Animation;

/// <summary>Standing still with the rifle in hand, breathing.</summary>
public sealed class IdleController() : HumanoidController("Idle")
{
    protected internal override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
        => Stand(pose, playback.Time);
}
