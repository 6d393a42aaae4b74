using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Kit.Npc;

/// <summary>A part of an NPC's body on one of its rig's colliders (tag "Flesh"): it scales the damage it takes and may be the head.</summary>
public sealed class BodyPart : Component
{
    public const string FleshTag = "Flesh";

    /// <summary>The NPC this part belongs to; found on a parent when not set.</summary>
    public NpcDamage? Owner { get; set; }

    public float DamageMultiplier { get; set; } = 1f;

    public bool IsHead { get; set; }

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool fromPlayer, bool explosion, RigidBody? hitBody, float bodyForce) =>
        Owner?.ApplyDamage(damage * DamageMultiplier, attackDirection, attackerPosition, attacker, fromPlayer, explosion, hitBody, bodyForce);
}
