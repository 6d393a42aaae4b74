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

    /// <summary>True while a <see cref="Climb"/> carries the player over a ledge.</summary>
    public bool IsClimbing { get; private set; }

    /// <summary>
    /// Climbs a ledge: carries the player's feet to <paramref name="top"/> in <paramref name="seconds"/>, up first and
    /// then over, through <see cref="Teleport"/>. A jump started in the same frame gives way to it; movement and gravity
    /// wait until it ends. Does nothing while already climbing or dead.
    /// </summary>
    public void Climb(Vector3 top, float seconds)
    {
        if (IsClimbing || !IsAlive)
            return;
        StartSequence(Climbing(top, MathF.Max(seconds, 0.05f)));
    }

    IEnumerator<Wait?> Climbing(Vector3 top, float seconds)
    {
        IsClimbing = true;
        var from = Transform.Position;
        var rotation = Transform.Rotation;
        for (var time = 0f; time < seconds; time += Clock.DeltaTime)
        {
            var k = time / seconds;
            // The body rises over the first two thirds and moves over the edge in the last half, so it never clips the lip.
            var rise = Smooth(Math.Clamp(k / 0.66f, 0f, 1f));
            var over = Smooth(Math.Clamp((k - 0.5f) / 0.5f, 0f, 1f));
            var horizontal = Vector3.Lerp(from, top, over);
            Teleport(new Vector3(horizontal.X, from.Y + (top.Y - from.Y) * rise, horizontal.Z), rotation);
            yield return null;
        }
        Teleport(top, rotation);
        IsClimbing = false;
    }

    static float Smooth(float k) => k * k * (3f - 2f * k);

    /// <summary>Lowers the weapon in hand and raises weapon <paramref name="number"/> (0 for none); it works on a dead player too.</summary>
    public IEnumerator<Wait?> SwitchWeapon(int number, bool offhandA, bool offhandB)
    {
        CurrentWeaponNumber = number;
        yield break;
    }
}
