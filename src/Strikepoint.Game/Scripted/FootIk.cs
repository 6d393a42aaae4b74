using Strikepoint.Engine;
using Strikepoint.Engine.Animation;

namespace Strikepoint.Game.Scripted;

/// <summary>Puts both feet on two targets during the animator's IK pass; how the feet turn is left to the animation.</summary>
public sealed class FootIk : Component
{
    public Transform? leftfootIkTarget;

    public Transform? rightfootIkTarget;

    /// <summary>How firmly the feet keep to the targets, 0 to 1.</summary>
    public float ikWeight = 1f;

    /// <summary>The animator on this object, taken each time the component is enabled.</summary>
    public Animator? _anim;

    protected override void OnEnable() => _anim = GetComponent<Animator>();

    protected override void OnIkPass(int layer)
    {
        if (_anim is null)
            return;
        if (rightfootIkTarget is not null)
        {
            _anim.SetIkPositionWeight(IkGoal.RightFoot, ikWeight);
            _anim.SetIkPosition(IkGoal.RightFoot, rightfootIkTarget.Position);
        }
        if (leftfootIkTarget is not null)
        {
            _anim.SetIkPositionWeight(IkGoal.LeftFoot, ikWeight);
            _anim.SetIkPosition(IkGoal.LeftFoot, leftfootIkTarget.Position);
        }
    }
}
