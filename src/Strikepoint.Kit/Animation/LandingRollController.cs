using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A forward roll on landing, played once from the moment the controller takes over, then standing with the
/// rifle in hand. The trigger "RollAgain" plays the roll again.
/// </summary>
public sealed class LandingRollController() : HumanoidController("LandingRoll")
{
    const int Rolling = 0;
    const int Standing = 1;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        if (animator.ConsumeTrigger(JumpRollController.RollTrigger))
            playback.EnterMode(Rolling);
        if (playback.Mode == Rolling && playback.ModeTime >= JumpRollController.RollSeconds)
            playback.EnterMode(Standing);
        if (playback.Mode == Rolling)
            Roll(pose, playback.Time, playback.ModeTime / JumpRollController.RollSeconds);
        else
            Stand(pose, playback.Time);
    }
}
