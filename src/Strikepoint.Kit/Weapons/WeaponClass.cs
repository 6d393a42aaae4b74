namespace Strikepoint.Kit.Weapons;

/// <summary>The kind of a weapon: it picks the model's silhouette and how it is held and reloaded.</summary>
public enum WeaponClass
{
    Pistol,
    Revolver,
    MachinePistol,
    Smg,
    AssaultRifle,
    BattleRifle,
    Shotgun,
    MarksmanRifle,
    SniperRifle,
    MachineGun,
    Knife,
}
