
namespace Strikepoint.Game.Maps;

/// <summary>
/// A pickup of a level: what it gives, the pickup spot it lies at, and how many (health kits or grenades) or
/// which (the armoury index of a gun). Written in the tables as <c>Pickup.Health("Clinic Steps")</c>.
/// </summary>
public sealed record Pickup(PickupKind Kind, string Spot, int Amount)
{
    public static Pickup Health(string spot, int kits = 1) => new(PickupKind.HealthKit, spot, kits);

    public static Pickup Grenades(string spot, int grenades = 2) => new(PickupKind.Grenades, spot, grenades);

    /// <summary>Coins: a pickup always pays the same sum, so there is no amount to give.</summary>
    public static Pickup Coins(string spot) => new(PickupKind.Coins, spot, 1);

    /// <summary>A primary gun by its armoury index, unlocked for good when picked up.</summary>
    public static Pickup Gun(string spot, int weapon) => new(PickupKind.Gun, spot, weapon);

    /// <summary>Ammunition for a long fight: the player's own primary gun, full, to walk into.</summary>
    public static Pickup Ammo(string spot) => new(PickupKind.Ammo, spot, 1);
}
