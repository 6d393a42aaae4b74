using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>An object that breaks into pieces when its hit points run out.</summary>
public sealed class Breakable : Component
{
    public float HitPoints { get; set; } = 50f;

    public void ApplyDamage(float damage) => HitPoints -= damage;
}
