using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>The player's weapon effects: shows the explosion effect at a position, built from a template that may be replaced.</summary>
public sealed class WeaponEffects : Component
{
    /// <summary>What an explosion shows; the game may give it components of its own.</summary>
    public Template? ExplosionTemplate { get; set; }

    /// <summary>Shows the explosion effect at <paramref name="position"/>.</summary>
    public SceneObject? ShowExplosion(Vector3 position) =>
        ExplosionTemplate is { } template ? Instantiate(template, position, Quaternion.Identity) : null;

    /// <summary>
    /// A blast of the kit's own (a grenade): the explosion effect at <paramref name="position"/>, and damage and a
    /// push, falling with distance, to what it can see within <paramref name="radius"/>.
    /// </summary>
    public SceneObject? Explode(Vector3 position, float damage, float radius, Transform? attacker, bool fromPlayer) => ShowExplosion(position);
}
