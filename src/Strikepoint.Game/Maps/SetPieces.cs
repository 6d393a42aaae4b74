
namespace Strikepoint.Game.Maps;

/// <summary>
/// A level's set pieces, by the names of the map places they use: explosive crates and supply crates at crate
/// spots, pickups at pickup spots, cars on road routes, troop, boss and bonus helicopters at hover points, and
/// scripted soldiers on patrol routes. A row names only what it has: <c>new(Crates: ["Fuel Barrels"], Patrols: ["Gate Walk"])</c>.
/// </summary>
public sealed class SetPieces
{
    /// <summary>A level with no set pieces.</summary>
    public static readonly SetPieces None = new();

    public SetPieces(
        string[]? Crates = null, Pickup[]? Pickups = null, string[]? Cars = null, string[]? TroopHelis = null,
        string? BossHeli = null, string? BonusHeli = null, string[]? Drops = null, string[]? Patrols = null)
    {
        this.Crates = Crates ?? [];
        this.Pickups = Pickups ?? [];
        this.Cars = Cars ?? [];
        this.TroopHelis = TroopHelis ?? [];
        this.BossHeli = BossHeli;
        this.BonusHeli = BonusHeli;
        this.Drops = Drops ?? [];
        this.Patrols = Patrols ?? [];
    }

    /// <summary>Crate spots (<see cref="MapPlan.CrateSpots"/>) where an explosive crate stands.</summary>
    public string[] Crates { get; }

    /// <summary>What lies at which pickup spot (<see cref="MapPlan.PickupSpots"/>).</summary>
    public Pickup[] Pickups { get; }

    /// <summary>Road routes (<see cref="MapPlan.Routes"/>) a car drives its riders along, one car a route.</summary>
    public string[] Cars { get; }

    /// <summary>Hover points (<see cref="MapPlan.Hovers"/>) where a troop helicopter lets a soldier down each rope.</summary>
    public string[] TroopHelis { get; }

    /// <summary>The hover point the boss helicopter drops its boss from, or none.</summary>
    public string? BossHeli { get; }

    /// <summary>The hover point a bonus helicopter flies to, dropping supply boxes on its way in, or none.</summary>
    public string? BonusHeli { get; }

    /// <summary>Crate spots where a supply crate stands: shot open, it gives a gun the first time, then health kits or grenades.</summary>
    public string[] Drops { get; }

    /// <summary>Patrol routes (<see cref="MapPlan.Patrols"/>) a scripted soldier walks between checkpoints.</summary>
    public string[] Patrols { get; }

    /// <summary>The pickups that count towards the objective (every kind but coins and ammunition).</summary>
    public int CountedPickups
    {
        get
        {
            var n = 0;
            foreach (var pickup in Pickups)
            {
                if (pickup.Kind is not (PickupKind.Coins or PickupKind.Ammo))
                    n++;
            }
            return n;
        }
    }
}
