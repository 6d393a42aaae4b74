using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>
/// A dog's walk, one leg after another, while the bool "Walk" is true; standing while it is false. The pace
/// follows <see cref="Animator.MoveSpeed"/>: the float "Speed", else the dog's agent, else <see cref="DefaultSpeed"/>.
/// </summary>
public sealed class DogWalkController() : DogController("DogWalk")
{
    static readonly Vector4 Offsets = new(0.25f, 0.75f, 0f, 0.5f);

    public float DefaultSpeed { get; init; } = 1.5f;

    public float CycleLength { get; init; } = 0.9f;

    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
    {
        playback.BlendToward(animator.GetBool(WalkController.WalkParameter) ? 1f : 0f, deltaTime * 4f);
        if (playback.Blend > 0f)
            playback.AdvancePhase(deltaTime * MathF.Max(0.3f, animator.MoveSpeed(DefaultSpeed)) / CycleLength);
        Gait(pose, playback.Time, playback.Phase, playback.Blend, 22f, Offsets, 1.5f, 0.015f, 12f);
    }
}
