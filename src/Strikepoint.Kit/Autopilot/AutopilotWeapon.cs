using Strikepoint.Kit.Player;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Autopilot;

/// <summary>What the autopilot reads of the weapon in hand to decide on firing, reloading, switching and grenades; a dry gun has no round left in the magazine or in reserve.</summary>
internal readonly record struct AutopilotWeapon(bool Armed, bool Automatic, bool MagazineEmpty, bool MagazineLow, bool Reloading, int Grenades, float Range, bool Dry)
{
    public static AutopilotWeapon Read(FpsPlayer player)
    {
        var grenades = player.Grenades?.Ammo ?? 0;
        if (player.Weapons is not { Current: { } weapon } holder || weapon.IsMelee)
            return new(false, false, false, false, false, grenades, 0f, false);
        var dry = holder.AmmoInMagazine == 0 && holder.AmmoReserve == 0 && !holder.IsReloading && !holder.IsSwitching;
        var inMagazine = holder.AmmoInMagazine;
        var canReload = holder.AmmoReserve > 0;
        return new(
            Armed: !holder.IsSwitching,
            Automatic: weapon.Mode == FireMode.Auto,
            MagazineEmpty: inMagazine == 0,
            MagazineLow: canReload && inMagazine < weapon.Magazine / 2,
            Reloading: holder.IsReloading,
            Grenades: grenades,
            Range: weapon.Range,
            Dry: dry);
    }
}
