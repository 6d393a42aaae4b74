using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// An NPC's hit points and death: soldiers and dogs alike. Tag "NPC", layer 13. The death runs once, when
/// hit points reach 0 or below; damage to a dead NPC does nothing.
/// </summary>
public sealed class NpcDamage : Component
{
    public const string NpcTag = "NPC";

    public float HitPoints { get; set; } = 100f;

    public float MaxHitPoints { get; set; } = 100f;

    public bool IsDead { get; private set; }

    public bool IsDog { get; set; }

    /// <summary>The weapon pickup left where the NPC dies; set by the scene, may be none.</summary>
    public Template? DroppedWeapon { get; set; }

    /// <summary>The NPC's voice; stopped when it dies.</summary>
    public AudioSource? Vocal { get; set; }

    /// <summary>The death event the scene wires.</summary>
    public event Action? Died;

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool fromPlayer, bool explosion, RigidBody? hitBody, float bodyForce)
    {
        if (IsDead || HitPoints <= 0f)
            return;
        HitPoints -= damage;
        if (HitPoints > 0f)
            return;
        Died?.Invoke();
        Vocal?.Stop();
        IsDead = true;
        Log.Info("Dying");
        KitHooks.Current.NpcDied(this);
    }
}
