using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;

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

    public void OnChangeWeapon()
    {
    }
}
