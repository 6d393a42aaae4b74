using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Player;

namespace Strikepoint.Game.Screens;

/// <summary>
/// The weapon in hand as the mission HUD shows it: its name, the rounds in the magazine (red when empty) and
/// the reserve. Nothing shows for empty hands or a knife. Texts change only when their numbers do.
/// </summary>
public sealed class AmmoReadout : Component
{
    int shownWeapon = -1;
    int shownMagazine = -2;
    int shownReserve = -2;

    public FpsPlayer? Player { get; set; }

    public UiText? WeaponText { get; set; }

    public UiText? MagazineText { get; set; }

    public UiText? ReserveText { get; set; }

    protected override void OnFrame()
    {
        if (Player is not { } player)
            return;
        var holder = player.Weapons;
        var weapon = holder?.Current;
        var number = weapon?.Number ?? 0;
        if (number != shownWeapon && WeaponText is not null)
        {
            shownWeapon = number;
            WeaponText.Text = weapon is null ? "" : weapon.Name.ToUpperInvariant();
        }
        var melee = holder is null || weapon is null || weapon.IsMelee;
        var magazine = melee ? -1 : holder!.AmmoInMagazine;
        if (magazine != shownMagazine && MagazineText is not null)
        {
            shownMagazine = magazine;
            MagazineText.Text = magazine < 0 ? "" : ScreenKit.Number(magazine);
            MagazineText.Color = magazine == 0 ? ScreenKit.Danger : ScreenKit.Ink;
        }
        var reserve = melee ? -1 : holder!.AmmoReserve;
        if (reserve != shownReserve && ReserveText is not null)
        {
            shownReserve = reserve;
            ReserveText.Text = reserve < 0 ? "" : ScreenKit.Reserve(reserve);
        }
    }
}
