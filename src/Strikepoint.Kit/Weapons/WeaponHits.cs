using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The weapon hit handler: where a shot or a strike lands, who takes the damage. On layer 0 the first of the
/// object's destructibles in their order takes it (<see cref="Destructibles.TakeWeaponHit"/>: a breakable object,
/// one that drops when hit, an explosive object, the game's own object through the weapon-hit hook, a mine). On
/// the NPC layer a body part takes it (scaled by its multiplier), or else the NPC's damage component. Other rigid
/// bodies are pushed, and the impact shows by the surface's tag.
/// </summary>
public static class WeaponHits
{
    /// <summary>
    /// What shots and the aim ray can hit: everything but the player, the weapon in hand, the UI, the preview
    /// stage and what asks to be ignored by rays.
    /// </summary>
    public static readonly LayerMask AimLayers = LayerMask.Everything
        .Without(CombatLayers.Player).Without(CombatLayers.Weapon).Without(Layers.IgnoreRaycast).Without(Layers.Ui).Without(Layers.Preview);

    /// <summary>
    /// Deals <paramref name="damage"/> to what <paramref name="hit"/> struck, for a shot travelling along
    /// <paramref name="direction"/> from <paramref name="shooterPosition"/>; <paramref name="force"/> (newton-seconds)
    /// pushes the body struck.
    /// </summary>
    public static HitOutcome Apply(in RaycastHit hit, float damage, Vector3 direction, Vector3 shooterPosition, Transform? shooter, bool fromPlayer, float force)
    {
        var target = hit.Collider.SceneObject;
        var outcome = target.Layer switch
        {
            Layers.Default => Destructibles.TakeWeaponHit(target, damage) ? HitOutcome.Object : HitOutcome.Surface,
            CombatLayers.Npc => HitNpc(target, damage, direction, shooterPosition, shooter, fromPlayer, hit.RigidBody, force),
            _ => HitOutcome.Surface,
        };
        if (outcome is not (HitOutcome.Npc or HitOutcome.NpcKilled) && hit.RigidBody is { IsKinematic: false } body && force > 0f)
            body.AddForce(direction * force, ForceMode.Impulse);
        ImpactEffects.Show(hit);
        return outcome;
    }

    static HitOutcome HitNpc(SceneObject target, float damage, Vector3 direction, Vector3 shooterPosition, Transform? shooter, bool fromPlayer, RigidBody? body, float force)
    {
        var part = target.GetComponent<BodyPart>();
        var npc = part?.Owner ?? target.GetComponentInParent<NpcDamage>();
        if (npc is null && part is null)
            return HitOutcome.Surface;
        var wasDead = npc?.IsDead ?? false;
        if (part is not null)
            part.ApplyDamage(damage, direction, shooterPosition, shooter, fromPlayer, false, body, force);
        else
            npc!.ApplyDamage(damage, direction, shooterPosition, shooter, fromPlayer, false, body, force);
        return npc is { IsDead: true } && !wasDead ? HitOutcome.NpcKilled : HitOutcome.Npc;
    }
}
