
namespace Strikepoint.Game.Maps;

/// <summary>What a pickup of a level table gives: health kits, grenades, coins or a gun.</summary>
public enum PickupKind
{
    HealthKit,
    Grenades,
    Coins,
    Gun,
}
