using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Autopilot;

/// <summary>What the autopilot reads of the weapon in hand to decide on reloading and grenades.</summary>
internal readonly record struct AutopilotWeapon(bool MagazineEmpty, bool MagazineLow, bool Reloading, int Grenades)
{
    public static AutopilotWeapon Read(FpsPlayer player) => new(false, false, false, 0);
}
