using System.Numerics;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// A weapon's model without the arms that hold it, for a screen that shows it off: the body and the moving
/// part (magazine, cylinder, pump) set where it sits, in the model's space (+z along the barrel, +y up).
/// </summary>
public sealed class WeaponShowpiece
{
    WeaponShowpiece(Mesh body, Mesh? moving, Vector3 movingAt, Vector3 muzzle)
    {
        Body = body;
        Moving = moving;
        MovingAt = movingAt;
        Muzzle = muzzle;
    }

    public Mesh Body { get; }

    public Mesh? Moving { get; }

    /// <summary>Where the moving part's own origin sits in the model.</summary>
    public Vector3 MovingAt { get; }

    public Vector3 Muzzle { get; }

    /// <summary>The showpiece of <paramref name="weapon"/>; the knife has no moving part.</summary>
    public static WeaponShowpiece For(WeaponDefinition weapon)
    {
        var model = WeaponModels.For(weapon);
        return new WeaponShowpiece(model.Weapon.Value, model.Moving, model.MovingAt, model.Muzzle);
    }
}
