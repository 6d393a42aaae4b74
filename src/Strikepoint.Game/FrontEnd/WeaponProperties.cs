using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// One weapon of an armoury tab's list: its name, price and bars, whether it is still locked, and the
/// entry's look (label, lock marker, price while locked, the cursor's highlight).
/// </summary>
public sealed class WeaponProperties : Component
{
    public enum WeaponType
    {
        Primary = 0,
        Secondary = 1,
    }

    public string WeaponName = "GUN";
    public int Price;
    public float _Damage;
    public float _Range;
    public float _FireRate;
    public float _Accuracy;
    public bool Locked;

    /// <summary>The entry's place in its tab's list, and the number in its ownership key.</summary>
    public int WeaponID;

    /// <summary>The kit's weapon number, which equipping a primary stores.</summary>
    public int ActualID;

    public UiText? nameText;
    public SceneObject? xlock;
    public SceneObject? hoverIcon;
    public WeaponType _weaponType;

    /// <summary>The price with its coin, shown while the entry is locked.</summary>
    public SceneObject? priceTag;

    /// <summary>The mark of the tab's equipped weapon; the screen shows it.</summary>
    public SceneObject? equippedIcon;

    /// <summary>Shown once the weapon is owned and not equipped.</summary>
    public SceneObject? ownedTag;

    // The ownership key is made once per index and tab, so hovering the list allocates nothing.
    ProgressKeys.IntKey ownership;
    int ownershipFor = -1;
    string? priceLabel;
    int priceLabelFor;

    protected override void OnFirstFrame()
    {
        // Weapon 0 of every tab is free.
        Prefs.SetInt(ProgressKeys.WeaponOwnership(_weaponType.ToString(), 0).Name, 1);
        Prefs.Save();
        checkWeapon();
    }

    /// <summary>Reads whether the weapon is owned and shows it.</summary>
    public void checkWeapon()
    {
        Locked = OwnershipKey().Read() == 0;
        UpdateUI();
    }

    public void UpdateUI()
    {
        xlock?.SetActive(Locked);
        priceTag?.SetActive(Locked);
        if (ownedTag is not null && equippedIcon is not null)
            ownedTag.SetActive(!Locked && !equippedIcon.ActiveSelf);
        if (nameText is not null)
            nameText.Text = WeaponName;
    }

    /// <summary>The price in decimal, made once per price.</summary>
    public string PriceLabel()
    {
        if (priceLabelFor != Price || priceLabel is null)
        {
            priceLabel = Price.ToString(CultureInfo.InvariantCulture);
            priceLabelFor = Price;
        }
        return priceLabel;
    }

    /// <summary>The key that says this weapon is owned.</summary>
    public ProgressKeys.IntKey OwnershipKey()
    {
        var id = WeaponID * 2 + (int)_weaponType;
        if (ownershipFor != id)
        {
            ownership = ProgressKeys.WeaponOwnership(_weaponType.ToString(), WeaponID);
            ownershipFor = id;
        }
        return ownership;
    }
}
