using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Kit.World;

/// <summary>
/// An explosive barrel: when its hit points run out it bursts through the explosion effect after a short fuse,
/// hurting and pushing what is in sight, and setting off the barrels in range in turn. It bursts once.
/// </summary>
public sealed class ExplosiveObject : Component
{
    public float HitPoints { get; set; } = 50f;

    /// <summary>Damage at the centre of the blast.</summary>
    public float Damage { get; set; } = 220f;

    public float Radius { get; set; } = 7f;

    /// <summary>Speed change in metres a second given to bodies at the centre.</summary>
    public float Force { get; set; } = 12f;

    /// <summary>Seconds between the fatal hit and the blast, drawn from this range: a chain of barrels goes off in a ripple.</summary>
    public float FuseMin { get; set; } = 0.12f;

    public float FuseMax { get; set; } = 0.3f;

    /// <summary>The fatal hit has come; the fuse burns or the barrel has burst.</summary>
    public bool IsDetonating { get; private set; }

    public bool HasExploded { get; private set; }

    // The fuse's call, made once: a barrel set off mid-fight starts a timer and allocates nothing.
    readonly Action explode;

    public ExplosiveObject() => explode = Explode;

    protected override void OnCreate() => ReserveTimers();

    /// <summary>Raised as the barrel bursts, before the blast's damage.</summary>
    public event Action<ExplosiveObject>? Exploded;

    public void ApplyDamage(float damage)
    {
        if (IsDetonating || !IsActiveAndEnabled || !float.IsFinite(damage))
            return;
        HitPoints -= damage;
        if (HitPoints > 0f)
            return;
        IsDetonating = true;
        var fuse = Rng.Range(FuseMin, FuseMax);
        if (fuse > 0f)
            After(fuse, explode);
        else
            Explode();
    }

    /// <summary>Bursts now, whatever its hit points.</summary>
    public void Explode()
    {
        if (HasExploded)
            return;
        HasExploded = IsDetonating = true;
        var centre = BlastCentre(SceneObject);
        Exploded?.Invoke(this);
        // Gone before the blast, so that its own collider neither shields nor takes the blast.
        SceneObject.SetActive(false);
        Explosion.Detonate(centre, Damage, Radius, Force, Transform);
    }

    /// <summary>The middle of the object's collider, or its position when it has none.</summary>
    internal static Vector3 BlastCentre(SceneObject obj) =>
        obj.GetComponentInChildren<Collider>() is { } collider && collider.IsActiveAndEnabled
            ? collider.Bounds.Center
            : obj.Transform.Position;
}
