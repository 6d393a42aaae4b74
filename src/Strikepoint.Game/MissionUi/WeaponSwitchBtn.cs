using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.MissionUi;

/// <summary>The weapon button: each press selects the next weapon of its cycle and shows the one after.</summary>
public sealed class WeaponSwitchBtn : Component
{
    /// <summary>One weapon of the cycle: its icon and the kit's weapon number.</summary>
    public sealed class WeaponSP
    {
        public Sprite? sp;
        public int WeaponID = 1;
    }

    public static WeaponSwitchBtn? instace;

    public WeaponSP[] _weapons = [];
    public UiImage? BtnSp;
    public int CurrentWeapon;
    public int nextWeapon = 1;

    static WeaponSwitchBtn() => GameState.Register(static () => instace = null);

    protected override void OnCreate() => instace = this;

    /// <summary>The first weapon of the cycle is the one equipped in the armoury.</summary>
    protected override void OnEnable()
    {
        if (_weapons.Length > 0 && _weapons[0] is { } primary)
            primary.WeaponID = ProgressKeys.PrimaryWeapon.Read();
    }

    protected override void OnDestroy()
    {
        if (instace == this)
            instace = null;
    }

    public void OnChangeWeapon()
    {
        var count = _weapons.Length;
        // The result has put the weapon away for good.
        if (count == 0 || UiManager.InResult)
            return;
        // A cycle shorter than its indices (one weapon) wraps them rather than reading past its end.
        CurrentWeapon = Wrap(CurrentWeapon, count);
        nextWeapon = Wrap(nextWeapon, count);
        if (MissionPlayer.Current is { } player && _weapons[CurrentWeapon] is { } selected)
            StartSequence(player.SwitchWeapon(selected.WeaponID, false, false));
        if (BtnSp is not null)
            BtnSp.Sprite = _weapons[nextWeapon]?.sp;
        CurrentWeapon = Wrap(CurrentWeapon + 1, count);
        nextWeapon = Wrap(nextWeapon + 1, count);
    }

    static int Wrap(int index, int count) => (uint)index < (uint)count ? index : ((index % count) + count) % count;
}
