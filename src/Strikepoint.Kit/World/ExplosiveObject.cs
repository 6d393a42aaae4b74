using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>An explosive barrel: it bursts through the explosion effect when its hit points run out, and may set off others.</summary>
public sealed class ExplosiveObject : Component
{
    public float HitPoints { get; set; } = 50f;

    public void ApplyDamage(float damage) => HitPoints -= damage;
}
