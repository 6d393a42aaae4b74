using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>A mine: it goes off when stepped on or shot.</summary>
public sealed class Mine : Component
{
    public float HitPoints { get; set; } = 50f;

    public void ApplyDamage(float damage) => HitPoints -= damage;
}
