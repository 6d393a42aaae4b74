/*
 * Each frame this works out two opposed points on an ellipse before the chest and places the balls
 * there. The animator's IK pass then reads those positions back as goals for the hands.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>Moves two target balls in circles before the rig's chest and holds both hands on them by IK.</summary>
public sealed class HandTargets : Component
{
    /// <summary>
    /// Looked up on the same object, which therefore needs an Animator.
    /// </summary>
    Animator animator = null!;

    public Transform Left { get; set; } = null!;

    public Transform Right { get; set; } = null!;

    protected override void OnCreate() => animator = GetComponent<Animator>()!;

    protected override void OnFrame()
    {
        var t = Clock.Time * 1.7f;
        var centre = Transform.TransformPoint(new Vector3(0f, 1.3f, 0.42f));
        var swing = Transform.TransformDirection(new Vector3(0.14f * MathF.Cos(t), 0.16f * MathF.Sin(t), 0f));
        // The swing is added here and subtracted below, so the balls stay on opposite sides of the
        // centre: sideways each is between 0.06 and 0.34 from it.
        Left.Position = centre + swing - Transform.Right * 0.2f;
        Right.Position = centre - swing + Transform.Right * 0.2f;
    }

    protected override void OnIkPass(int layer)
    {
        animator.SetIkPosition(IkGoal.LeftHand, Left.Position);
        animator.SetIkPosition(IkGoal.RightHand, Right.Position);
        animator.SetIkWeight(IkGoal.LeftHand, 1f);
        animator.SetIkWeight(IkGoal.RightHand, 1f);
    }
}
