using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Game.Scripted;

/// <summary>Holds both hands on two targets (a wheel, a rail, a rope), position and rotation, during the animator's IK pass.</summary>
public sealed class DrivingIk : Component
{
    public Transform? lefthandIkTarget;

    public Transform? righthandIkTarget;

    /// <summary>How firmly the hands keep to the targets, 0 to 1.</summary>
    public float ikWeight = 1f;

    /// <summary>The animator on this object, taken each time the component is enabled.</summary>
    public Animator? _anim;

    protected override void OnEnable() => _anim = GetComponent<Animator>();

    protected override void OnIkPass(int layer)
    {
        if (_anim is null)
            return;
        Hold(_anim, IkGoal.RightHand, righthandIkTarget, ikWeight);
        Hold(_anim, IkGoal.LeftHand, lefthandIkTarget, ikWeight);
    }

    static void Hold(Animator animator, IkGoal goal, Transform? target, float weight)
    {
        if (target is null)
            return;
        animator.SetIkWeight(goal, weight);
        animator.SetIkGoal(goal, target.Position, target.Rotation);
    }
}
