
namespace Strikepoint.Game.Maps;

/// <summary>What a pickup of a level table gives: health kits, grenades, coins, a gun, or a full load for the player's own gun.</summary>
public enum PickupKind
{
    HealthKit,
    Grenades,
    Coins,
    Gun,

    /// <summary>The player's own primary gun lying about: taking it is a full magazine and reserve. It counts for nothing.</summary>
    Ammo,
}
