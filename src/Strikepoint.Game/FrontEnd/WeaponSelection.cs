using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The armoury: two tabs of weapons, the one under the cursor turning on the stage with its price, name and
/// bars; a locked weapon is bought with coins, an owned one equipped. Equipping a primary stores the kit's
/// weapon the mission hands the player.
/// </summary>
public sealed class WeaponSelection : Component
{
    public enum WeaponType
    {
        Primary = 0,
        Secondary = 1,
    }

    public int PrimaryWeaponNum;
    public int SecondaryWeaponNum;
    public SceneObject[] PrimaryWeapons = [];
    public SceneObject[] SecondaryWeapons = [];
    public WeaponProperties[] _PrimaryWeaponStats = [];
    public WeaponProperties[] _SecondaryWeaponStats = [];
    public SceneObject? selectbtn;
    public SceneObject? buybtn;
    public SceneObject? selectedBtn;
    public SceneObject? nocashD;
    public SceneObject? confirmD;
    public SceneObject? unlockedD;
    public SceneObject? Carsparent;
    public UiSlider? _DamageFillBar;
    public UiSlider? _FireRateFillBar;
    public UiSlider? _AccuracyFillBar;
    public UiSlider? _RangeFillBar;
    public UiText? PriceText;
    public UiText? nameText;
    public UiText? T_Coins;
    public SceneObject? loading;
    public WeaponType _currentWeaponType;
    public SceneObject? PrimaryWeaponsTab;
    public SceneObject? SecondaryWeaponsTab;
    public SceneObject? _settingsPanel;
    public SceneObject? WeaponSelectionPanel;
    public AudioClip? _sound;

    /// <summary>The question of the confirmation dialog, "Buy NAME for N coins?".</summary>
    public UiText? confirmText;

    /// <summary>The price with its coin, shown for a locked weapon; the line shown instead for an owned one.</summary>
    public SceneObject? priceRow;
    public SceneObject? ownedRow;

    /// <summary>The marks under the tab buttons, lit while their tab is open.</summary>
    public SceneObject? primaryTabMark;
    public SceneObject? secondaryTabMark;

    AudioSource? _audioSource;

    // Texts made once: the diagnostic line of every tab and pair of indices, and the coin balance last shown.
    string?[] statLines = [];
    int shownCoins = int.MinValue;
    readonly bool[] warned = new bool[2];

    protected override void OnFirstFrame()
    {
        _audioSource = GetComponent<AudioSource>();
        statLines = new string?[2 * Math.Max(1, _PrimaryWeaponStats.Length) * Math.Max(1, _SecondaryWeaponStats.Length)];
        // The scene's first weapon is the choice only of a player who never made one: a stored choice is
        // equipped again instead, and one past the list is shown as the nearest weapon but not written over.
        var primaryFits = !Prefs.HasKey(ProgressKeys.LastPrimaryWeapon.Name) || Restore(ProgressKeys.LastPrimaryWeapon.Read(), WeaponType.Primary, out PrimaryWeaponNum);
        var secondaryFits = !Prefs.HasKey(ProgressKeys.LastSecondaryWeapon.Name) || Restore(ProgressKeys.LastSecondaryWeapon.Read(), WeaponType.Secondary, out SecondaryWeaponNum);
        if (_currentWeaponType == WeaponType.Primary ? primaryFits : secondaryFits)
            Equip(click: false);
        Prefs.Save();
        OpenPrimaryTab();
    }

    public void OpenPrimaryTab()
    {
        PlayClickSound();
        PrimaryWeaponsTab?.SetActive(true);
        SecondaryWeaponsTab?.SetActive(false);
        _currentWeaponType = WeaponType.Primary;
        initWeapons();
    }

    public void OpenSecondaryTab()
    {
        PlayClickSound();
        PrimaryWeaponsTab?.SetActive(false);
        SecondaryWeaponsTab?.SetActive(true);
        _currentWeaponType = WeaponType.Secondary;
        initWeapons();
    }

    /// <summary>The entry under the cursor, or clicked, becomes the tab's current weapon.</summary>
    public void HoverWeapon(int i)
    {
        if (_currentWeaponType == WeaponType.Primary)
            PrimaryWeaponNum = i;
        else
            SecondaryWeaponNum = i;
        UpdateChrs();
        updateStats();
    }

    public void OnEquipWeapon() => Equip(click: true);

    /// <summary>Buys the current weapon when the balance covers it, else says the coins are short.</summary>
    public void Buy()
    {
        var coins = ProgressKeys.Coins.Read();
        PlayClickSound();
        if (Current() is not { } entry)
            return;
        if (coins >= entry.Price)
            YesConfirm();
        else if (nocashD is not null)
            BackBtnManager.Open(nocashD);
    }

    /// <summary>The purchase of the current weapon; <see cref="Buy"/> has checked the balance.</summary>
    public void YesConfirm()
    {
        PlayClickSound();
        if (Current() is not { } entry)
            return;
        var index = CurrentIndex();
        var coins = ProgressKeys.Coins.Read();
        // Everything a purchase changes goes to disk in one save, so that no moment of it leaves the weapon
        // owned with the coins still there.
        Prefs.SetInt(entry.OwnershipKey().Name, 1);
        Prefs.SetInt(ProgressKeys.LastUnlockedWeapon.Name, index);
        Prefs.SetInt(ProgressKeys.Unlocked.Name, 1);
        Prefs.SetString(ProgressKeys.UnlockedType.Name, TabName(_currentWeaponType));
        Prefs.SetInt(ProgressKeys.Coins.Name, coins - entry.Price);
        Prefs.Save();

        if (unlockedD is not null)
        {
            BackBtnManager.Open(unlockedD);
            (unlockedD.GetComponentInParent<WeaponCongratulationBox>() ?? WeaponCongratulationBox.instance)?.DoSomething();
        }
        selectbtn?.SetActive(true);
        entry.checkWeapon();
        updateStats();
    }

    public void NoCashOk()
    {
        PlayClickSound();
        if (nocashD is not null)
            BackBtnManager.Close(nocashD);
        buybtn?.SetActive(true);
    }

    public void NoConfirm()
    {
        PlayClickSound();
        if (confirmD is not null)
            BackBtnManager.Close(confirmD);
        buybtn?.SetActive(true);
    }

    public void Unlockedoks()
    {
        PlayClickSound();
        if (unlockedD is not null)
            BackBtnManager.Close(unlockedD);
        // The notice marks the weapon, but the mission hands it out only once it is equipped: offer that.
        selectbtn?.SetActive(true);
        selectedBtn?.SetActive(false);
        buybtn?.SetActive(false);
    }

    public void Next()
    {
        PlayClickSound();
        FrontEndScreen.Load(loading, GameScenes.ModeSelection);
    }

    public void OpenSettings()
    {
        PlayClickSound();
        if (_settingsPanel is not null)
            BackBtnManager.Open(_settingsPanel);
    }

    /// <summary>The buy button: asks before it spends.</summary>
    public void OpenConfirm()
    {
        PlayClickSound();
        if (confirmD is null || Current() is not { } entry)
            return;
        if (confirmText is not null)
            confirmText.Text = "Buy " + entry.WeaponName + " for " + entry.PriceLabel() + " coins?";
        BackBtnManager.Open(confirmD);
    }

    /// <summary>The confirmation's yes: the dialog closes and the balance decides.</summary>
    public void ConfirmYes()
    {
        if (confirmD is not null)
            BackBtnManager.Close(confirmD);
        Buy();
    }

    public void PlayClickSound() => _audioSource?.PlayOneShot(_sound);

    /// <summary>The free weapons are owned, and both tabs go back to their equipped weapons.</summary>
    public void initWeapons()
    {
        Clock.TimeScale = 1f;
        Prefs.SetInt(ProgressKeys.WeaponOwnership(TabName(WeaponType.Primary), 0).Name, 1);
        Prefs.SetInt(ProgressKeys.WeaponOwnership(TabName(WeaponType.Primary), 1).Name, 1);
        Prefs.SetInt(ProgressKeys.WeaponOwnership(TabName(WeaponType.Secondary), 0).Name, 1);
        Prefs.Save();
        // A hidden tab's entries have not had their first frame yet: both lists learn what is owned now.
        CheckAll(_PrimaryWeaponStats);
        CheckAll(_SecondaryWeaponStats);
        Restore(ProgressKeys.LastPrimaryWeapon.Read(), WeaponType.Primary, out PrimaryWeaponNum);
        Restore(ProgressKeys.LastSecondaryWeapon.Read(), WeaponType.Secondary, out SecondaryWeaponNum);
        UpdateChrs();
        updateStats();
        // The equipped weapon may sit below the fold (the sniper rifle near the end): the tab opens on it.
        var page = _currentWeaponType == WeaponType.Primary ? PrimaryWeaponsTab : SecondaryWeaponsTab;
        if (page?.GetComponent<UiScrollView>() is { } list && Current()?.GetComponent<UiRect>() is { } row)
            list.ScrollIntoView(row);
    }

    /// <summary>Only the current weapon shows on the stage and carries the cursor's highlight.</summary>
    public void UpdateChrs()
    {
        SetAll(PrimaryWeapons, false);
        SetAll(SecondaryWeapons, false);
        HideHover(_PrimaryWeaponStats);
        HideHover(_SecondaryWeaponStats);
        var shown = _currentWeaponType == WeaponType.Primary ? PrimaryWeapons : SecondaryWeapons;
        var index = CurrentIndex();
        if ((uint)index < (uint)shown.Length)
            shown[index].SetActive(true);
        Current()?.hoverIcon?.SetActive(true);
    }

    /// <summary>The details of the current weapon and the control that fits it: buy, equip or equipped.</summary>
    public void updateStats()
    {
        if (Current() is not { } entry)
            return;
        Log.Debug(StatLine());
        entry.checkWeapon();
        if (PriceText is not null)
            PriceText.Text = entry.PriceLabel();
        if (nameText is not null)
            nameText.Text = entry.WeaponName;
        _DamageFillBar?.SetValueWithoutNotify(entry._Damage);
        _RangeFillBar?.SetValueWithoutNotify(entry._Range);
        _FireRateFillBar?.SetValueWithoutNotify(entry._FireRate);
        _AccuracyFillBar?.SetValueWithoutNotify(entry._Accuracy);
        priceRow?.SetActive(entry.Locked);
        ownedRow?.SetActive(!entry.Locked);
        if (entry.Locked)
        {
            selectbtn?.SetActive(false);
            selectedBtn?.SetActive(false);
            buybtn?.SetActive(true);
        }
        else
        {
            var equipped = LastEquippedKey().Read(0) == entry.WeaponID;
            selectedBtn?.SetActive(equipped);
            selectbtn?.SetActive(!equipped);
            buybtn?.SetActive(false);
        }
        MarkEquipped(_currentWeaponType == WeaponType.Primary ? _PrimaryWeaponStats : _SecondaryWeaponStats);
        var coins = ProgressKeys.Coins.Read();
        if (T_Coins is not null && coins != shownCoins)
        {
            shownCoins = coins;
            T_Coins.Text = ScreenKitNumber(coins);
        }
        primaryTabMark?.SetActive(_currentWeaponType == WeaponType.Primary);
        secondaryTabMark?.SetActive(_currentWeaponType == WeaponType.Secondary);
    }

    void Equip(bool click)
    {
        if (click)
            PlayClickSound();
        LastEquippedKey().Write(CurrentIndex(), flush: false);
        if (_currentWeaponType == WeaponType.Primary && Current() is { } entry)
            ProgressKeys.PrimaryWeapon.Write(entry.ActualID, flush: false);
        Prefs.Save();
        updateStats();
    }

    WeaponProperties? Current()
    {
        var list = _currentWeaponType == WeaponType.Primary ? _PrimaryWeaponStats : _SecondaryWeaponStats;
        var index = CurrentIndex();
        return (uint)index < (uint)list.Length ? list[index] : null;
    }

    int CurrentIndex() => _currentWeaponType == WeaponType.Primary ? PrimaryWeaponNum : SecondaryWeaponNum;

    ProgressKeys.IntKey LastEquippedKey() => _currentWeaponType == WeaponType.Primary ? ProgressKeys.LastPrimaryWeapon : ProgressKeys.LastSecondaryWeapon;

    /// <summary>
    /// A stored index as an index of its tab's list: one past either end becomes the nearest entry, logged
    /// once. False when it had to be moved.
    /// </summary>
    bool Restore(int stored, WeaponType tab, out int index)
    {
        var count = tab == WeaponType.Primary ? _PrimaryWeaponStats.Length : _SecondaryWeaponStats.Length;
        index = count == 0 ? 0 : Math.Clamp(stored, 0, count - 1);
        if (index == stored)
            return true;
        if (!warned[(int)tab])
        {
            warned[(int)tab] = true;
            Log.Warn($"Armoury: the stored {TabName(tab).ToLowerInvariant()} weapon {stored} is not in the list of {count}; showing weapon {index}.");
        }
        return false;
    }

    void MarkEquipped(WeaponProperties[] list)
    {
        var equipped = LastEquippedKey().Read(0);
        for (var i = 0; i < list.Length; i++)
        {
            list[i].Locked = list[i].OwnershipKey().Read() == 0;
            list[i].equippedIcon?.SetActive(!list[i].Locked && list[i].WeaponID == equipped);
            list[i].UpdateUI();
        }
    }

    string StatLine()
    {
        var s = Math.Max(1, _SecondaryWeaponStats.Length);
        var p = Math.Max(1, _PrimaryWeaponStats.Length);
        var slot = ((int)_currentWeaponType * p + Math.Clamp(PrimaryWeaponNum, 0, p - 1)) * s + Math.Clamp(SecondaryWeaponNum, 0, s - 1);
        if ((uint)slot >= (uint)statLines.Length)
            return "";
        return statLines[slot] ??= TabName(_currentWeaponType) + " / P: " + PrimaryWeaponNum.ToString(CultureInfo.InvariantCulture) + "/ S: " + SecondaryWeaponNum.ToString(CultureInfo.InvariantCulture);
    }

    static string TabName(WeaponType tab) => tab == WeaponType.Primary ? nameof(WeaponType.Primary) : nameof(WeaponType.Secondary);

    static string ScreenKitNumber(int coins) => coins is >= 0 and <= 1000 ? Screens.ScreenKit.Number(coins) : coins.ToString(CultureInfo.InvariantCulture);

    static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
            o.SetActive(active);
    }

    static void CheckAll(WeaponProperties[] list)
    {
        foreach (var entry in list)
            entry.checkWeapon();
    }

    static void HideHover(WeaponProperties[] list)
    {
        foreach (var entry in list)
            entry.hoverIcon?.SetActive(false);
    }
}
