using Strikepoint.Engine;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// How an NPC soldier's gun handles: damage, bursts, magazine, reload and the ranges the soldier keeps.
/// Damage is in the player's hit points (1000 at the start of play). Times are in seconds of game time,
/// lengths in world units.
/// </summary>
public sealed record NpcWeapon
{
    public NpcWeaponClass Class { get; init; } = NpcWeaponClass.Rifle;

    /// <summary>Damage of one bullet (of one pellet for a shotgun).</summary>
    public float Damage { get; init; } = 24f;

    public int Pellets { get; init; } = 1;

    /// <summary>Time between two shots of a burst.</summary>
    public float ShotInterval { get; init; } = 0.1f;

    public int BurstMin { get; init; } = 3;

    public int BurstMax { get; init; } = 6;

    /// <summary>Rest between bursts, drawn between these.</summary>
    public float PauseMin { get; init; } = 0.45f;

    public float PauseMax { get; init; } = 1.1f;

    public int Magazine { get; init; } = 30;

    public float ReloadSeconds { get; init; } = 2.3f;

    /// <summary>Farthest the soldier fires from.</summary>
    public float Range { get; init; } = 40f;

    /// <summary>Distance from the player the soldier likes to fight at.</summary>
    public float PreferredRange { get; init; } = 14f;

    /// <summary>Chance of a hit on a still player up close, after the soldier has had him in view a while.</summary>
    public float Accuracy { get; init; } = 0.55f;

    /// <summary>How far out a muzzle flash reaches, in metres.</summary>
    public float FlashSize { get; init; } = 0.35f;

    /// <summary>Every how many shots one shows a tracer.</summary>
    public int TracerEvery { get; init; } = 2;

    public Color TracerColor { get; init; } = new(1f, 0.85f, 0.45f, 0.9f);

    public static NpcWeapon Pistol { get; } = new()
    {
        Class = NpcWeaponClass.Pistol, Damage = 20f, ShotInterval = 0.32f, BurstMin = 2, BurstMax = 3, PauseMin = 0.6f, PauseMax = 1.2f,
        Magazine = 12, ReloadSeconds = 1.6f, Range = 30f, PreferredRange = 10f, Accuracy = 0.5f, FlashSize = 0.22f, TracerEvery = 3,
    };

    public static NpcWeapon Smg { get; } = new()
    {
        Class = NpcWeaponClass.Smg, Damage = 15f, ShotInterval = 0.075f, BurstMin = 4, BurstMax = 7, PauseMin = 0.5f, PauseMax = 1f,
        Magazine = 30, ReloadSeconds = 1.9f, Range = 28f, PreferredRange = 9f, Accuracy = 0.45f, FlashSize = 0.26f,
    };

    public static NpcWeapon Rifle { get; } = new();

    public static NpcWeapon Shotgun { get; } = new()
    {
        Class = NpcWeaponClass.Shotgun, Damage = 11f, Pellets = 6, ShotInterval = 0.85f, BurstMin = 1, BurstMax = 2, PauseMin = 0.7f, PauseMax = 1.3f,
        Magazine = 6, ReloadSeconds = 2.8f, Range = 16f, PreferredRange = 6f, Accuracy = 0.6f, FlashSize = 0.5f, TracerEvery = 1,
        TracerColor = new Color(1f, 0.8f, 0.4f, 0.6f),
    };

    public static NpcWeapon Sniper { get; } = new()
    {
        Class = NpcWeaponClass.Sniper, Damage = 90f, ShotInterval = 1.6f, BurstMin = 1, BurstMax = 1, PauseMin = 1.8f, PauseMax = 3f,
        Magazine = 5, ReloadSeconds = 3f, Range = 70f, PreferredRange = 30f, Accuracy = 0.5f, FlashSize = 0.5f, TracerEvery = 1,
        TracerColor = new Color(1f, 0.95f, 0.8f, 1f),
    };

    public static NpcWeapon MachineGun { get; } = new()
    {
        Class = NpcWeaponClass.MachineGun, Damage = 20f, ShotInterval = 0.095f, BurstMin = 6, BurstMax = 12, PauseMin = 0.7f, PauseMax = 1.4f,
        Magazine = 100, ReloadSeconds = 4.2f, Range = 45f, PreferredRange = 18f, Accuracy = 0.4f, FlashSize = 0.42f,
    };

    /// <summary>
    /// The handling of a gun by the kit's weapon number, by the class of the player's gun of that number:
    /// 1 to 3 pistols, 4 to 7 SMGs, 12 and 13 shotguns, 14 and 16 the marksman and sniper rifles, 17 the
    /// machine gun; the assault and battle rifles, and any other number, a rifle.
    /// </summary>
    public static NpcWeapon ForNumber(int weaponNumber) => weaponNumber switch
    {
        1 or 2 or 3 => Pistol,
        4 or 5 or 6 or 7 => Smg,
        12 or 13 => Shotgun,
        14 or 16 => Sniper,
        17 => MachineGun,
        _ => Rifle,
    };
}
