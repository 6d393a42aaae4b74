using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The player: first-person movement and look, hit points, weapons by kit weapon number, damage, healing
/// and death. Tag "Player", layer 11.
/// </summary>
public sealed class FpsPlayer : Component
{
    public const string PlayerTag = "Player";

    /// <summary>Hit points; the player is alive while they are at least 1.</summary>
    public float HitPoints { get; set; } = 1000f;

    public float MaxHitPoints { get; set; } = 1000f;

    public bool IsAlive => HitPoints >= 1f;

    /// <summary>The kit weapon number in hand; 0 is empty-handed.</summary>
    public int CurrentWeaponNumber { get; private set; }

    /// <summary>
    /// Applies a hit while the player is alive, then calls the player-hit hook; a hit that leaves fewer
    /// than 1 hit point kills the player.
    /// </summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool melee = false)
    {
        if (!IsAlive)
            return;
        HitPoints -= damage;
        KitHooks.Current.PlayerHit(this);
    }

    /// <summary>Raises hit points by <paramref name="amount"/>, up to the maximum, while the player is alive.</summary>
    public void Heal(float amount, bool hungerAndThirst)
    {
        if (IsAlive)
            HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
    }

    /// <summary>Puts the player at a pose; the character motor takes it as a teleport, not a move.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    /// <summary>Lowers the weapon in hand and raises weapon <paramref name="number"/> (0 for none); it works on a dead player too.</summary>
    public IEnumerator<Wait?> SwitchWeapon(int number, bool offhandA, bool offhandB)
    {
        CurrentWeaponNumber = number;
        yield break;
    }
}
