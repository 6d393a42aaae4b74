namespace Strikepoint.Kit.Npc;

/// <summary>The kinds of gun an NPC soldier carries; each has its own sound, model and handling.</summary>
public enum NpcWeaponClass
{
    Pistol,
    Smg,
    Rifle,
    Shotgun,
    Sniper,
    MachineGun,
}
