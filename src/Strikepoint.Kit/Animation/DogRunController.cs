using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A dog's gallop, front legs together and back legs together, the body rocking, while the bool "Walk" is
/// true; standing while it is false. The pace follows <see cref="Animator.MoveSpeed"/>.
/// </summary>
public sealed class DogRunController() : DogController("DogRun")
{
    static readonly Vector4 Offsets = new(0f, 0.08f, 0.5f, 0.58f);

    public float DefaultSpeed { get; init; } = 5.5f;

    public float CycleLength { get; init; } = 2.2f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        playback.BlendToward(animator.GetBool(WalkController.WalkParameter) ? 1f : 0f, deltaTime * 5f);
        if (playback.Blend > 0f)
            playback.AdvancePhase(deltaTime * MathF.Max(0.5f, animator.MoveSpeed(DefaultSpeed)) / CycleLength);
        Gait(pose, playback.Time, playback.Phase, playback.Blend, 45f, Offsets, 7f, 0.06f, 6f);
    }
}
