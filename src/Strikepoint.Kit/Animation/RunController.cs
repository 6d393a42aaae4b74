using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// Running with the rifle at the chest while the bool "Walk" is true, standing while it is false. The stride
/// rate follows <see cref="Animator.MoveSpeed"/>: the float "Speed", else the agent's ground speed, else <see cref="DefaultSpeed"/>.
/// </summary>
public sealed class RunController() : HumanoidController("Run")
{
    public float DefaultSpeed { get; init; } = 4.5f;

    /// <summary>Distance covered by one cycle of two strides, in metres.</summary>
    public float CycleLength { get; init; } = 2.6f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        playback.BlendToward(animator.GetBool(WalkController.WalkParameter) ? 1f : 0f, deltaTime * 5f);
        if (playback.Blend > 0f)
        {
            var speed = MathF.Max(0.5f, animator.MoveSpeed(DefaultSpeed));
            playback.AdvancePhase(deltaTime * speed / CycleLength);
        }
        Stride(pose, playback.Time, playback.Phase, playback.Blend, thigh: 42f, kneeLift: 75f, kneeBase: 18f, lean: 12f, bob: 0.06f, raise: 1f);
    }
}
