using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// A part of an NPC's body on one of its rig's colliders (tag "Flesh"): it scales the damage it takes and may
/// be the head. A head remembers whether it has reported a headshot since it was last enabled, so a reused
/// NPC can score again.
/// </summary>
public sealed class BodyPart : Component
{

    /// <summary>A headshot counts only nearer than this to the attacker.</summary>
    public const float HeadshotRange = 15f;

    /// <summary>Chance that a headshot kill slows time a moment.</summary>
    public const float HeadshotSlowMotionChance = 0.35f;

    NpcDamage? owner;

    /// <summary>The NPC this part belongs to; found on a parent when not set.</summary>
    public NpcDamage? Owner
    {
        get => owner ??= SceneObject?.GetComponentInParent<NpcDamage>();
        set => owner = value;
    }

    public float DamageMultiplier { get; set; } = 1f;

    public bool IsHead { get; set; }

    /// <summary>True once this part has reported a headshot since it was last enabled.</summary>
    public bool HasReportedHeadshot { get; private set; }

    /// <summary>
    /// Passes the damage, times <see cref="DamageMultiplier"/>, to the NPC. When the player's shot (not an
    /// explosion) to a head that has not reported since it was enabled kills the NPC from less than
    /// <see cref="HeadshotRange"/> away, the kit plays its headshot sound and may slow time, then calls the
    /// headshot hook, then marks the part as reported.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool fromPlayer, bool explosion, RigidBody? hitBody, float bodyForce)
    {
        var npc = Owner;
        if (npc is null)
            return;
        var aliveBefore = !npc.IsDead && npc.HitPoints > 0f;
        npc.ApplyDamage(damage * DamageMultiplier, attackDirection, attackerPosition, attacker, fromPlayer, explosion, hitBody, bodyForce);
        // Only the hit that kills counts: a shot to a body that is already down is no headshot kill.
        if (!fromPlayer || !IsHead || HasReportedHeadshot || !aliveBefore || npc.HitPoints > 0f || explosion
            || !(Vector3.Distance(Transform.Position, attackerPosition) < HeadshotRange))
            return;
        if (Audio.PlayClipAtPoint(NpcSounds.Headshot, Transform.Position) is { } cue)
            cue.SpatialBlend = 0.3f;
        if (NpcRandom.Chance(HeadshotSlowMotionChance))
            SlowMotion.Play();
        KitHooks.Current.HeadshotKill(npc);
        attacker?.SceneObject.GetComponent<FpsPlayer>()?.HitMarker?.MarkHeadshot();
        HasReportedHeadshot = true;
    }

    protected override void OnEnable() => HasReportedHeadshot = false;
}
