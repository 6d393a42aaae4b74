using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// Holds the left hand on the gun in hand (the point <see cref="NPCWeaponChanger"/> gives it) during the animator's
/// IK pass, the one writer of that hand while the kit's AI leaves it alone; a dead soldier's hand is let go.
/// </summary>
public sealed class WeaponIk : Component
{
    /// <summary>The left-hand point of the gun in hand.</summary>
    public Transform? lefthandIkTarget;

    /// <summary>How firmly the hand keeps to the gun, 0 to 1.</summary>
    public float ikWeight = 1f;

    /// <summary>The animator on this object, taken each time the component is enabled.</summary>
    public Animator? _anim;

    /// <summary>The kit's damage component of the soldier (on this object or above), whose hit points tell whether he lives.</summary>
    public NpcDamage? _enemyAi;

    protected override void OnEnable()
    {
        _anim = GetComponent<Animator>();
        _enemyAi = GetComponentInParent<NpcDamage>();
    }

    protected override void OnIkPass(int layer)
    {
        if (_anim is null || lefthandIkTarget is null)
            return;
        if (_enemyAi is not null && _enemyAi.HitPoints <= 0f)
            return;
        _anim.SetIkWeight(IkGoal.LeftHand, ikWeight);
        _anim.SetIkGoal(IkGoal.LeftHand, lefthandIkTarget.Position, lefthandIkTarget.Rotation);
    }
}
