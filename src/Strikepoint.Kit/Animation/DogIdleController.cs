using System.Numerics;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Kit.Animation;

/// <summary>A dog standing, breathing, looking about and wagging its tail.</summary>
public sealed class DogIdleController() : DogController("DogIdle")
{
    protected override void Evaluate(Animator animator, ref AnimationPlayback playback, float deltaTime, RigPose pose)
        => Gait(pose, playback.Time, 0f, 0f, 0f, Vector4.Zero, 0f, 0f, 18f);
}
