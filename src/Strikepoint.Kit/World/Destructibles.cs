using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>How a weapon's hit reaches the destructible objects of the default layer.</summary>
public static class Destructibles
{
    /// <summary>
    /// A shot of <paramref name="damage"/> hit <paramref name="target"/> on the default layer: the first that takes it of
    /// the object's <see cref="Breakable"/>, <see cref="DropOnHit"/>, <see cref="ExplosiveObject"/>, the game's own object
    /// (<see cref="IKitHooks.WeaponHitObject"/>) and <see cref="Mine"/>. Looks on the object, then up its parents.
    /// Returns whether anything took the hit.
    /// </summary>
    public static bool TakeWeaponHit(SceneObject target, float damage)
    {
        if (target.GetComponentInParent<Breakable>() is { } breakable)
            breakable.ApplyDamage(damage);
        else if (target.GetComponentInParent<DropOnHit>() is { } drop)
            drop.ApplyDamage(damage);
        else if (target.GetComponentInParent<ExplosiveObject>() is { } explosive)
            explosive.ApplyDamage(damage);
        else if (KitHooks.Current.WeaponHitObject(target, damage))
            return true;
        else if (target.GetComponentInParent<Mine>() is { } mine)
            mine.ApplyDamage(damage);
        else
            return false;
        return true;
    }
}
