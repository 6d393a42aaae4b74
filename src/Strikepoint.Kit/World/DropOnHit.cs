using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>An object that falls when it is hit (a lamp, a sign), turning its rigid body dynamic.</summary>
public sealed class DropOnHit : Component
{
    public float HitPoints { get; set; } = 50f;

    public void ApplyDamage(float damage) => HitPoints -= damage;
}
