using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// Walking with the rifle in hand while the bool "Walk" is true, standing while it is false (the default);
/// the change blends over a quarter of a second. The step rate follows
/// <see cref="Animator.MoveSpeed"/>: the float "Speed", else the soldier's navigation agent, else <see cref="DefaultSpeed"/>.
/// </summary>
public sealed class WalkController() : HumanoidController("Walk")
{
    public const string WalkParameter = "Walk";
    public const string SpeedParameter = Animator.SpeedParameter;

    public float DefaultSpeed { get; init; } = 1.6f;

    /// <summary>Distance covered by one cycle of two steps, in metres.</summary>
    public float CycleLength { get; init; } = 1.4f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        playback.BlendToward(animator.GetBool(WalkParameter) ? 1f : 0f, deltaTime * 4f);
        if (playback.Blend > 0f)
        {
            var speed = MathF.Max(0.3f, animator.MoveSpeed(DefaultSpeed));
            playback.AdvancePhase(deltaTime * speed / CycleLength);
        }
        Stride(pose, playback.Time, playback.Phase, playback.Blend, thigh: 24f, kneeLift: 42f, kneeBase: 5f, lean: 3f, bob: 0.03f, raise: 0f);
    }
}
