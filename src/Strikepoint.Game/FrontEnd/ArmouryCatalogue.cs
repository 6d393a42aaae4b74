using Strikepoint.Kit.Weapons;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The weapons the armoury sells, tab by tab, in the order of their list (which is also the index in their
/// ownership keys, so entries are only ever added at the end). Each names the kit's weapon it hands out and
/// its price; its name and its four bars come from the kit's own figures, measured against every weapon here.
/// </summary>
public static class ArmouryCatalogue
{
    /// <summary>Primary weapons: the first two are free, the rest cost more the harder they hit.</summary>
    static readonly (int Weapon, int Price)[] primary =
    [
        (8, 0),      // Carbine
        (15, 0),     // Assault Rifle, the rifle a fresh install carries
        (6, 600),    // Tactical SMG
        (7, 1200),   // Heavy SMG
        (10, 1800),  // Bullpup Rifle
        (12, 2500),  // Pump Shotgun
        (9, 3200),   // Burst Rifle
        (13, 4000),  // Auto Shotgun
        (11, 5000),  // Battle Rifle
        (14, 6200),  // Marksman Rifle
        (17, 7500),  // Light Machine Gun
        (16, 9000),  // Sniper Rifle
    ];

    /// <summary>Secondary weapons: the service pistol is free.</summary>
    static readonly (int Weapon, int Price)[] secondary =
    [
        (1, 0),      // Service Pistol
        (2, 600),    // Heavy Pistol
        (4, 1000),   // Machine Pistol
        (3, 1600),   // Revolver
        (5, 2400),   // Compact SMG
    ];

    static readonly Entry[] primaryEntries;
    static readonly Entry[] secondaryEntries;

    static ArmouryCatalogue()
    {
        var all = new WeaponDefinition[primary.Length + secondary.Length];
        for (var i = 0; i < primary.Length; i++)
            all[i] = Definition(primary[i].Weapon);
        for (var i = 0; i < secondary.Length; i++)
            all[primary.Length + i] = Definition(secondary[i].Weapon);
        var most = new Stats(0f, 0f, 0f, 0f);
        foreach (var weapon in all)
        {
            var raw = Raw(weapon);
            most = new Stats(MathF.Max(most.Damage, raw.Damage), MathF.Max(most.Range, raw.Range), MathF.Max(most.FireRate, raw.FireRate), MathF.Max(most.Accuracy, raw.Accuracy));
        }
        primaryEntries = Make(primary, most);
        secondaryEntries = Make(secondary, most);
    }

    public static IReadOnlyList<Entry> Primary => primaryEntries;

    public static IReadOnlyList<Entry> Secondary => secondaryEntries;

    /// <summary>The list of a tab: 0 primary, anything else secondary.</summary>
    public static IReadOnlyList<Entry> Of(int tab) => tab == 0 ? primaryEntries : secondaryEntries;

    /// <summary>One weapon of a tab: the kit's weapon, its price, and its bars from 0 to 1.</summary>
    public sealed record Entry(WeaponDefinition Weapon, int Price, float Damage, float Range, float FireRate, float Accuracy)
    {
        public int ActualID => Weapon.Number;

        public string Name => Weapon.Name;
    }

    readonly record struct Stats(float Damage, float Range, float FireRate, float Accuracy);

    static Entry[] Make((int Weapon, int Price)[] rows, Stats most)
    {
        var entries = new Entry[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            var weapon = Definition(rows[i].Weapon);
            var raw = Raw(weapon);
            entries[i] = new Entry(weapon, rows[i].Price, Bar(raw.Damage, most.Damage), Bar(raw.Range, most.Range), Bar(raw.FireRate, most.FireRate), Bar(raw.Accuracy, most.Accuracy));
        }
        return entries;
    }

    static WeaponDefinition Definition(int number) =>
        WeaponTable.Get(number) ?? throw new InvalidOperationException($"The armoury sells kit weapon {number}, which the kit does not have.");

    /// <summary>
    /// The figures the bars compare: the damage of a whole shot (every pellet), the reach as the mean of the
    /// full-damage range and the furthest (on a square-root scale, so that a pistol's bar still shows beside a
    /// sniper's), the cyclic rate, and the inverse of the aimed cone with a string's bloom.
    /// </summary>
    static Stats Raw(WeaponDefinition w) => new(
        w.Damage * w.Pellets,
        MathF.Sqrt((w.FalloffStart + w.Range) * 0.5f),
        w.RoundsPerMinute,
        1f / (0.25f + w.HipSpread * w.AimSpreadFactor + w.PelletSpread + w.BloomPerShot));

    static float Bar(float value, float most) => most > 0f ? Math.Clamp(value / most, 0f, 1f) : 0f;
}
