using Strikepoint.Engine;

namespace Strikepoint.Kit.World;

/// <summary>A weapon lying in the world, taken with the use action in reach (touching it does not take it).</summary>
public sealed class WeaponPickup : Component
{
    /// <summary>The kit weapon number the player gets.</summary>
    public int WeaponNumber { get; set; } = 1;

    protected override void OnFirstFrame() => KitHooks.Current.WeaponPickupStarting(this);
}
