using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The weapon notice: the picture and name of the weapon just unlocked, with a jingle. A notice written while
/// no screen held one (a gun found in a mission, the first launch) shows the next time a screen with it starts,
/// once.
/// </summary>
public sealed class WeaponCongratulationBox : Component
{
    /// <summary>The notice of the loaded scene, set at its first frame.</summary>
    public static WeaponCongratulationBox? instance;

    static WeaponCongratulationBox() => GameState.Register(static () => instance = null);

    /// <summary>The picture and name of one weapon of a tab.</summary>
    public sealed record Gun
    {
        public Sprite? sp;
        public string _weaponname = "";
    }

    public Gun[] _PrimaryWeapons = [];
    public Gun[] _SecondaryWeapons = [];
    public SceneObject? _panel;
    public UiImage? _WeaponImage;
    public UiText? _WeaponnameText;
    public AudioClip? _ac;

    /// <summary>Seconds of real time after which a shown notice hides itself; 0 keeps it until its OK.</summary>
    public float hideAfter;

    AudioSource? source;
    bool warnedIndex;

    protected override void OnFirstFrame()
    {
        instance = this;
        source = GetComponent<AudioSource>();
        if (ProgressKeys.Unlocked.Read() > 0)
            DoSomething();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the pending notice: the weapon "LastUnlockedWeapon" of the tab "unlockedType".</summary>
    public void DoSomething()
    {
        var stored = ProgressKeys.LastUnlockedWeapon.Read();
        var type = ProgressKeys.UnlockedType.Read();
        Log.Info(type + " / " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var primary = type == nameof(WeaponSelection.WeaponType.Primary);
        var list = primary ? _PrimaryWeapons : _SecondaryWeapons;
        var index = Nearest(stored, list.Length);
        // A stored number past the list (a gun pickup writes the kit's number) is shown as the nearest weapon,
        // but it does not become the armoury's equipped mark: that is left for the player to choose.
        if (primary && index == stored)
            Prefs.SetInt(ProgressKeys.LastPrimaryWeapon.Name, index);
        if (index >= 0)
        {
            if (_WeaponImage is not null)
                _WeaponImage.Sprite = list[index].sp;
            if (_WeaponnameText is not null)
                _WeaponnameText.Text = list[index]._weaponname;
        }
        source?.PlayOneShot(_ac);
        ProgressKeys.Unlocked.Write(0);
        _panel?.SetActive(true);
        if (hideAfter > 0f)
        {
            CancelSchedule(nameof(HideNotice));
            Schedule(nameof(HideNotice), hideAfter, realTime: true);
        }
    }

    /// <summary>The notice's own OK, and its timer where it has one.</summary>
    public void HideNotice()
    {
        CancelSchedule(nameof(HideNotice));
        if (_panel is not null)
            BackBtnManager.Close(_panel);
    }

    int Nearest(int stored, int count)
    {
        if (count == 0)
            return -1;
        var index = Math.Clamp(stored, 0, count - 1);
        if (index != stored && !warnedIndex)
        {
            warnedIndex = true;
            Log.Warn($"Weapon notice: weapon {stored} is not in the list of {count}; showing weapon {index}.");
        }
        return index;
    }
}
