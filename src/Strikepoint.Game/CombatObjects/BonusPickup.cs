using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Shell;
using Strikepoint.Kit;

namespace Strikepoint.Game.CombatObjects;

/// <summary>
/// A supply lying in a mission, taken by walking into it: health kits, grenades, coins or a gun for the armoury.
/// It adds to the stored counts at once, and all but coins count towards the mission's objective. Only the
/// player's pickup collider (tagged "autoPickup") takes it; a disabled pickup ignores every contact.
/// </summary>
public sealed class BonusPickup : Component
{
    public enum PickUpType
    {
        HealthKit = 0,
        Gernades = 1,
        Coins = 2,
        Gun = 3,
    }

    /// <summary>Coins a coin pickup gives, whatever its quantity.</summary>
    public const int CoinsGiven = 100;

    public PickUpType _pickupType = PickUpType.HealthKit;
    public int qty = 1;

    /// <summary>The armoury index of the primary weapon a gun pickup unlocks.</summary>
    public int weaponNumber = 1;

    public AudioClip? _ac;

    /// <summary>True from the moment it is taken; its object goes at the end of the frame.</summary>
    public bool Collected { get; private set; }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(KitTags.AutoPickup))
            OnPickUp();
    }

    public void OnPickUp()
    {
        // A second contact in the same step (another collider, another trigger) finds it taken: its object lives
        // until the frame ends, but it gives nothing twice.
        if (!Enabled || Collected)
            return;
        Collected = true;
        Enabled = false;
        Audio.PlayClipAtPoint(_ac, Transform.Position);
        switch (_pickupType)
        {
            case PickUpType.HealthKit:
                PickUpHealth();
                break;
            case PickUpType.Gernades:
                PickUpGernades();
                break;
            case PickUpType.Gun:
                PickUpGun();
                break;
            default:
                PickUpCoins();
                break;
        }
        Destroy(SceneObject);
    }

    public void PickUpHealth()
    {
        ProgressKeys.HealthKit.Add(qty, flush: false);
        GameManager.killsCount++;
        Prefs.Save();
    }

    public void PickUpGernades()
    {
        ProgressKeys.Grenades.Add(qty, flush: false);
        GameManager.killsCount++;
        Prefs.Save();
    }

    public void PickUpCoins() => ProgressKeys.Coins.Add(CoinsGiven);

    public void PickUpGun()
    {
        GameManager.killsCount++;
        ProgressKeys.WeaponOwnership(nameof(WeaponSelection.WeaponType.Primary), weaponNumber).Write(1, flush: false);
        ProgressKeys.LastUnlockedWeapon.Write(weaponNumber, flush: false);
        ProgressKeys.UnlockedType.Write(nameof(WeaponSelection.WeaponType.Primary), flush: false);
        ProgressKeys.Unlocked.Write(1, flush: false);
        Prefs.Save();
        // With no notice in this scene the notice stays pending: the next screen that holds one shows it.
        if (WeaponCongratulationBox.instance is { IsDestroyed: false } box)
            box.DoSomething();
    }
}
