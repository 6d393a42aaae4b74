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
    /// <remarks>
    /// The game hears only of objects that none of the kit's breakable, dropping and explosive objects took, so every
    /// object of its own reaches it and none of those is handed to it as well: a lamp that has already dropped still
    /// keeps its hits. The mine comes after the game's object, so that a game crate lying on a mine takes the shot.
    /// </remarks>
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
