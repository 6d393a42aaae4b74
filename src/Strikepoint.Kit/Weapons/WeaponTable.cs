/*
 * Defines the kit's weapons as one table of tuning values and finds them by number. When the class
 * is initialised, the colours are set first, then the array of definitions that use them, and last
 * the lookup table that Index builds from that array. Static fields are initialised in the order
 * they are written, so this order must be kept. Index rejects gaps and repeats among the numbers,
 * which lets Get answer with one bounds check and one array read. Nothing here writes to either
 * array afterwards: All gives the definitions in written order, while Get and HighestNumber use
 * the numbered table.
 */
using Strikepoint.Engine;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The kit's weapons by number. Damage is per bullet against soldiers of about 100 hit points; numbers 1 to 17
/// are firearms (1 the service pistol, 15 the assault rifle a fresh install equips), 18 the knife.
/// </summary>
public static class WeaponTable
{
    /// <summary>The number of the empty-handed state.</summary>
    public const int EmptyHands = 0;

    /// <summary>The assault rifle a fresh install equips.</summary>
    public const int DefaultRifle = 15;

    /// <summary>
    /// Weapon entries share these colours through Look, so changing one recolours each weapon that
    /// names it; this one reaches twelve of them. The colour fields have to stay above the weapon
    /// array: an initialiser placed below it would run later, and the entries would pick up the
    /// type's default value instead, with no compile error.
    /// </summary>
    static readonly Color Steel = Color.FromHex("#3b4048");
    /// <summary>
    /// The first Look colour of the heavy pistol, heavy SMG, battle rifle and light machine gun, so
    /// a change here moves those four together.
    /// </summary>
    static readonly Color Blued = Color.FromHex("#30353d");
    /// <summary>
    /// The machine pistol and auto shotgun pass this for both of their first two Look colours, so
    /// those two colours cannot differ on them unless the entry itself is changed.
    /// </summary>
    static readonly Color Polymer = Color.FromHex("#2b2e33");
    /// <summary>
    /// The marksman rifle uses this for its first two Look colours and the carbine for its second,
    /// so both have to be checked after a change.
    /// </summary>
    static readonly Color Tan = Color.FromHex("#8c7552");
    /// <summary>
    /// The bullpup and sniper rifles use this twice each, which makes a change here show more on
    /// them than on the auto shotgun and light machine gun, where it is a single Look colour.
    /// </summary>
    static readonly Color Olive = Color.FromHex("#4d5438");
    /// <summary>
    /// Used in the same position, the second Look colour, by the heavy pistol, revolver, heavy SMG,
    /// battle rifle and pump shotgun.
    /// </summary>
    static readonly Color Walnut = Color.FromHex("#6a4529");
    static readonly Color Grey = Color.FromHex("#626972");
    /// <summary>
    /// Only the heavy pistol names this, so it can be tuned without touching another weapon.
    /// </summary>
    static readonly Color Brass = Color.FromHex("#b08d46");
    /// <summary>
    /// Only the machine pistol names this, as its third Look colour; its other two are the same
    /// dark shade.
    /// </summary>
    static readonly Color Orange = Color.FromHex("#c9632a");

    /// <summary>
    /// The tracer colours are shared like the palette above and must also come before the weapon
    /// array. Their fourth number is the alpha. The two shotguns and the sniper rifle write their
    /// own colour in the entry, so a change to these four fields does not reach them, and the knife
    /// sets none because its TracerEvery is 0.
    /// </summary>
    static readonly Color WarmTracer = new(1f, 0.82f, 0.45f, 0.85f);
    /// <summary>
    /// Goes to the weapon with the highest damage per bullet in each of the first three groups: the
    /// revolver (62), the heavy SMG (30) and the battle rifle (46).
    /// </summary>
    static readonly Color HotTracer = new(1f, 0.55f, 0.25f, 0.9f);
    /// <summary>
    /// Used by the light machine gun alone, which also sets TracerEvery to 1.
    /// </summary>
    static readonly Color RedTracer = new(1f, 0.3f, 0.2f, 0.9f);
    /// <summary>
    /// The faintest of the four shared tracers, with an alpha of 0.7 against 0.85 to 0.9 for the
    /// others.
    /// </summary>
    static readonly Color PaleTracer = new(1f, 0.95f, 0.75f, 0.7f);

    /// <summary>
    /// Small damage changes can cross a kill threshold. Against 100 hit points at full damage, the
    /// assault rifle's 34 needs three bullets (102), while the machine gun's 33 needs four, since
    /// three leave 1 point. At 660 rounds a minute the rifle's three bullets span two gaps of about
    /// 0.09 s, or 0.18 s; at 700 the machine gun's four span three gaps, about 0.26 s. Shotgun
    /// damage is per pellet: nine pellets of 15 make 135 if all of them land.
    /// </summary>
    static readonly WeaponDefinition[] all =
    [
        // Sidearms: quick to draw, accurate on the first shot, weak beyond 20 m.
        new()
        {
            // An entry sets only what differs from the defaults of WeaponDefinition: this one
            // gives MinDamageFactor, the heavy pistol below leaves it out, and neither sets
            // MoveSpeed. Changing a default there therefore retunes each entry that omits the
            // property. At full damage four bullets of 26 make 104, enough for 100 hit points, and
            // 400 rounds a minute puts 0.15 s between shots, so the four take at least 0.45 s. The
            // last Voice argument is 100 plus the weapon's number throughout the table.
            Number = 1, Name = "Service Pistol", Class = WeaponClass.Pistol, Mode = FireMode.Semi,
            Damage = 26f, RoundsPerMinute = 400f, FalloffStart = 20f, Range = 120f, MinDamageFactor = 0.55f,
            HipSpread = 1.1f, AimSpreadFactor = 0.4f, MoveSpread = 1f, BloomPerShot = 0.5f, MaxBloom = 2f,
            Magazine = 12, Reserve = 72, ReloadSeconds = 1.5f, DrawSeconds = 0.3f,
            Recoil = new(1.6f, 0f, 4f, 0.3f, 1f, 0.5f, 14f), AimFieldOfView = 52f, Force = 1.5f,
            TracerEvery = 4, TracerColor = PaleTracer, TracerWidth = 0.012f, FlashSize = 0.6f, ModelKick = 0.04f,
            Voice = new(0.85f, 150f, 0.09f, 0.35f, 0.7f, 101), Look = new(Steel, Polymer, Grey),
        },
        new()
        {
            Number = 2, Name = "Heavy Pistol", Class = WeaponClass.Pistol, Mode = FireMode.Semi,
            Damage = 38f, RoundsPerMinute = 300f, FalloffStart = 18f, Range = 110f,
            HipSpread = 1.3f, AimSpreadFactor = 0.4f, MoveSpread = 1.2f, BloomPerShot = 0.8f, MaxBloom = 2.5f,
            Magazine = 8, Reserve = 48, ReloadSeconds = 1.7f, DrawSeconds = 0.35f,
            Recoil = new(2.6f, 0f, 6f, 0.5f, 1.5f, 0.5f, 12f), AimFieldOfView = 50f, Force = 2.5f,
            TracerEvery = 3, TracerColor = WarmTracer, TracerWidth = 0.014f, FlashSize = 0.8f, ModelKick = 0.055f,
            Voice = new(0.7f, 110f, 0.13f, 0.5f, 0.8f, 102), Look = new(Blued, Walnut, Brass, 1.15f),
        },
        new()
        {
            Number = 3, Name = "Revolver", Class = WeaponClass.Revolver, Mode = FireMode.Semi,
            Damage = 62f, RoundsPerMinute = 140f, FalloffStart = 25f, Range = 140f,
            HipSpread = 1.4f, AimSpreadFactor = 0.3f, MoveSpread = 1.4f, BloomPerShot = 1.2f, MaxBloom = 3f,
            Magazine = 6, Reserve = 36, ReloadSeconds = 2.8f, DrawSeconds = 0.4f,
            Recoil = new(4.5f, 0f, 8f, 0.6f, 1.5f, 0.5f, 11f), AimFieldOfView = 48f, Force = 4f,
            TracerEvery = 2, TracerColor = HotTracer, TracerWidth = 0.016f, FlashSize = 1.1f, ModelKick = 0.07f,
            Voice = new(0.6f, 80f, 0.2f, 0.8f, 0.95f, 103), Look = new(Color.FromHex("#8d9299"), Walnut, Steel),
        },
        new()
        {
            Number = 4, Name = "Machine Pistol", Class = WeaponClass.MachinePistol, Mode = FireMode.Auto,
            Damage = 16f, RoundsPerMinute = 1100f, FalloffStart = 12f, Range = 70f, MinDamageFactor = 0.45f,
            HipSpread = 1.6f, AimSpreadFactor = 0.55f, MoveSpread = 1f, BloomPerShot = 0.25f, MaxBloom = 3.5f,
            Magazine = 20, Reserve = 140, ReloadSeconds = 1.6f, DrawSeconds = 0.3f,
            Recoil = new(0.7f, 0.1f, 5f, 0.5f, 2.5f, 0.35f, 16f), AimFieldOfView = 52f, Force = 1f,
            TracerEvery = 3, TracerColor = PaleTracer, TracerWidth = 0.012f, FlashSize = 0.55f, ModelKick = 0.025f,
            Voice = new(0.9f, 170f, 0.06f, 0.25f, 0.6f, 104), Look = new(Polymer, Polymer, Orange),
        },

        // Submachine guns: high rates, soft recoil, damage that falls off fast.
        new()
        {
            Number = 5, Name = "Compact SMG", Class = WeaponClass.Smg, Mode = FireMode.Auto,
            Damage = 21f, RoundsPerMinute = 900f, FalloffStart = 15f, Range = 85f,
            HipSpread = 1.3f, MoveSpread = 0.8f, BloomPerShot = 0.12f, MaxBloom = 2.5f,
            Magazine = 32, Reserve = 192, ReloadSeconds = 2f, DrawSeconds = 0.35f,
            Recoil = new(0.5f, 0.09f, 4f, 0.3f, 1.8f, 0.2f, 15f), AimFieldOfView = 50f, MoveSpeed = 0.98f, Force = 1.5f,
            TracerEvery = 3, TracerColor = WarmTracer, TracerWidth = 0.013f, FlashSize = 0.6f, ModelKick = 0.02f,
            Voice = new(0.9f, 160f, 0.07f, 0.3f, 0.6f, 105), Look = new(Polymer, Grey, Steel, 0.9f),
        },
        new()
        {
            Number = 6, Name = "Tactical SMG", Class = WeaponClass.Smg, Mode = FireMode.Auto,
            Damage = 25f, RoundsPerMinute = 800f, FalloffStart = 18f, Range = 90f,
            HipSpread = 1.1f, MoveSpread = 0.7f, BloomPerShot = 0.1f, MaxBloom = 2f,
            Magazine = 30, Reserve = 180, ReloadSeconds = 2.3f, DrawSeconds = 0.4f,
            Recoil = new(0.55f, 0.1f, 3.8f, 0.25f, 1.4f, 0.15f, 16f), AimFieldOfView = 48f, MoveSpeed = 0.97f, Force = 1.8f,
            TracerEvery = 3, TracerColor = WarmTracer, TracerWidth = 0.014f, FlashSize = 0.5f, ModelKick = 0.022f,
            Voice = new(0.75f, 140f, 0.08f, 0.35f, 0.6f, 106), Look = new(Steel, Polymer, Grey),
        },
        new()
        {
            Number = 7, Name = "Heavy SMG", Class = WeaponClass.Smg, Mode = FireMode.Auto,
            Damage = 30f, RoundsPerMinute = 650f, FalloffStart = 16f, Range = 80f,
            HipSpread = 1.4f, MoveSpread = 0.9f, BloomPerShot = 0.16f, MaxBloom = 2.8f,
            Magazine = 25, Reserve = 150, ReloadSeconds = 2.2f, DrawSeconds = 0.4f,
            Recoil = new(0.9f, 0.12f, 5f, 0.45f, 2f, 0.25f, 14f), AimFieldOfView = 48f, MoveSpeed = 0.96f, Force = 2.5f,
            TracerEvery = 2, TracerColor = HotTracer, TracerWidth = 0.016f, FlashSize = 0.8f, ModelKick = 0.03f,
            Voice = new(0.55f, 100f, 0.1f, 0.4f, 0.75f, 107), Look = new(Blued, Walnut, Steel, 1.05f),
        },

        // Rifles: the all-round middle, from the light carbine to the heavy battle rifle.
        new()
        {
            Number = 8, Name = "Carbine", Class = WeaponClass.AssaultRifle, Mode = FireMode.Auto,
            Damage = 30f, RoundsPerMinute = 780f, FalloffStart = 35f, Range = 220f,
            HipSpread = 1.5f, MoveSpread = 1.6f, BloomPerShot = 0.1f, MaxBloom = 2f,
            Magazine = 30, Reserve = 180, ReloadSeconds = 2.2f, DrawSeconds = 0.45f,
            Recoil = new(0.7f, 0.12f, 5.5f, 0.3f, 1.5f, 0.12f, 13f), AimFieldOfView = 44f, MoveSpeed = 0.95f,
            TracerEvery = 2, TracerColor = WarmTracer, FlashSize = 0.85f, ModelKick = 0.028f,
            Voice = new(0.8f, 120f, 0.1f, 0.55f, 0.75f, 108), Look = new(Steel, Tan, Polymer, 0.92f),
        },
        new()
        {
            Number = 9, Name = "Burst Rifle", Class = WeaponClass.AssaultRifle, Mode = FireMode.Burst, BurstLength = 3,
            Damage = 33f, RoundsPerMinute = 900f, FalloffStart = 40f, Range = 250f,
            HipSpread = 1.4f, MoveSpread = 1.5f, BloomPerShot = 0.15f, MaxBloom = 1.5f,
            Magazine = 30, Reserve = 180, ReloadSeconds = 2.4f, DrawSeconds = 0.45f,
            Recoil = new(0.6f, 0.25f, 4f, 0.2f, 0.8f, 0.1f, 15f), AimFieldOfView = 42f, MoveSpeed = 0.95f,
            TracerEvery = 3, TracerColor = PaleTracer, FlashSize = 0.8f, ModelKick = 0.026f,
            Voice = new(0.85f, 125f, 0.09f, 0.5f, 0.72f, 109), Look = new(Grey, Polymer, Steel),
        },
        new()
        {
            Number = 10, Name = "Bullpup Rifle", Class = WeaponClass.AssaultRifle, Mode = FireMode.Auto,
            Damage = 29f, RoundsPerMinute = 850f, FalloffStart = 30f, Range = 200f,
            HipSpread = 1.3f, MoveSpread = 1.3f, BloomPerShot = 0.11f, MaxBloom = 2.2f,
            Magazine = 30, Reserve = 210, ReloadSeconds = 2.6f, DrawSeconds = 0.45f,
            Recoil = new(0.65f, 0.11f, 5f, 0.35f, 1.6f, 0.14f, 14f), AimFieldOfView = 40f, MoveSpeed = 0.96f,
            TracerEvery = 2, TracerColor = WarmTracer, FlashSize = 0.75f, ModelKick = 0.025f,
            Voice = new(0.8f, 130f, 0.09f, 0.5f, 0.72f, 110), Look = new(Olive, Olive, Polymer, 0.85f),
        },
        new()
        {
            Number = 11, Name = "Battle Rifle", Class = WeaponClass.BattleRifle, Mode = FireMode.Auto,
            Damage = 46f, RoundsPerMinute = 540f, FalloffStart = 45f, Range = 300f,
            HipSpread = 1.8f, MoveSpread = 2f, BloomPerShot = 0.25f, MaxBloom = 3f,
            Magazine = 20, Reserve = 120, ReloadSeconds = 2.5f, DrawSeconds = 0.55f,
            Recoil = new(1.4f, 0.2f, 7f, 0.5f, 2.2f, 0.2f, 12f), AimFieldOfView = 40f, MoveSpeed = 0.92f, Force = 5f,
            TracerEvery = 2, TracerColor = HotTracer, TracerWidth = 0.024f, FlashSize = 1.2f, ModelKick = 0.045f,
            Voice = new(0.6f, 90f, 0.14f, 0.75f, 0.9f, 111), Look = new(Blued, Walnut, Steel, 1.08f),
        },

        // Shotguns: a cone of pellets, deadly close and harmless far.
        new()
        {
            Number = 12, Name = "Pump Shotgun", Class = WeaponClass.Shotgun, Mode = FireMode.Semi,
            Damage = 15f, Pellets = 9, RoundsPerMinute = 70f, FalloffStart = 8f, Range = 45f, MinDamageFactor = 0.2f,
            HipSpread = 1f, AimSpreadFactor = 0.6f, MoveSpread = 1f, PelletSpread = 4f,
            Magazine = 7, Reserve = 42, ReloadSeconds = 0.5f, LoadsSingly = true, DrawSeconds = 0.5f,
            Recoil = new(5f, 0f, 9f, 0.8f, 2f, 0.5f, 10f), AimFieldOfView = 50f, MoveSpeed = 0.94f, Force = 2f,
            TracerEvery = 1, TracerColor = new Color(1f, 0.7f, 0.4f, 0.5f), TracerWidth = 0.01f, FlashSize = 1.5f, ModelKick = 0.09f,
            Voice = new(0.45f, 65f, 0.22f, 0.9f, 1f, 112), Look = new(Steel, Walnut, Steel),
        },
        new()
        {
            Number = 13, Name = "Auto Shotgun", Class = WeaponClass.Shotgun, Mode = FireMode.Auto,
            Damage = 11f, Pellets = 8, RoundsPerMinute = 210f, FalloffStart = 7f, Range = 35f, MinDamageFactor = 0.2f,
            HipSpread = 1.2f, AimSpreadFactor = 0.7f, MoveSpread = 1f, PelletSpread = 5f,
            Magazine = 10, Reserve = 60, ReloadSeconds = 2.6f, DrawSeconds = 0.55f,
            Recoil = new(3.2f, 0.3f, 8f, 0.8f, 2.5f, 0.4f, 11f), AimFieldOfView = 50f, MoveSpeed = 0.92f, Force = 1.5f,
            TracerEvery = 1, TracerColor = new Color(1f, 0.7f, 0.4f, 0.45f), TracerWidth = 0.01f, FlashSize = 1.3f, ModelKick = 0.07f,
            Voice = new(0.5f, 75f, 0.18f, 0.7f, 0.95f, 113), Look = new(Polymer, Polymer, Olive),
        },

        // Long guns: slow, hard-hitting, for range.
        new()
        {
            Number = 14, Name = "Marksman Rifle", Class = WeaponClass.MarksmanRifle, Mode = FireMode.Semi,
            Damage = 68f, RoundsPerMinute = 240f, FalloffStart = 80f, Range = 400f, MinDamageFactor = 0.7f,
            HipSpread = 2.2f, AimSpreadFactor = 0.08f, MoveSpread = 2f, BloomPerShot = 0.6f, MaxBloom = 2f,
            Magazine = 10, Reserve = 60, ReloadSeconds = 2.3f, DrawSeconds = 0.55f,
            Recoil = new(2.5f, 0f, 6f, 0.4f, 1.2f, 0.5f, 10f), AimFieldOfView = 24f, Scoped = true, MoveSpeed = 0.93f, Force = 6f,
            TracerEvery = 1, TracerColor = PaleTracer, TracerWidth = 0.018f, FlashSize = 1f, ModelKick = 0.05f,
            Voice = new(0.8f, 95f, 0.14f, 0.95f, 0.9f, 114), Look = new(Tan, Tan, Polymer, 1.1f),
        },
        new()
        {
            Number = 15, Name = "Assault Rifle", Class = WeaponClass.AssaultRifle, Mode = FireMode.Auto,
            Damage = 34f, RoundsPerMinute = 660f, FalloffStart = 45f, Range = 260f,
            HipSpread = 1.4f, MoveSpread = 1.6f, BloomPerShot = 0.12f, MaxBloom = 2.2f,
            Magazine = 30, Reserve = 180, ReloadSeconds = 2.3f, DrawSeconds = 0.5f,
            Recoil = new(0.8f, 0.14f, 5.75f, 0.35f, 1.75f, 1f / 9f, 13f), AimFieldOfView = 42f, MoveSpeed = 0.94f, Force = 3.5f,
            TracerEvery = 2, TracerColor = WarmTracer, FlashSize = 1f, ModelKick = 0.032f,
            Voice = new(0.7f, 110f, 0.11f, 0.65f, 0.82f, 115), Look = new(Steel, Polymer, Grey),
        },
        new()
        {
            Number = 16, Name = "Sniper Rifle", Class = WeaponClass.SniperRifle, Mode = FireMode.Semi,
            Damage = 120f, RoundsPerMinute = 45f, FalloffStart = 150f, Range = 800f, MinDamageFactor = 0.8f,
            HipSpread = 4.5f, AimSpreadFactor = 0.01f, MoveSpread = 4f,
            Magazine = 5, Reserve = 30, ReloadSeconds = 3f, DrawSeconds = 0.7f,
            Recoil = new(5f, 0f, 8f, 0.6f, 1.5f, 0.5f, 9f), AimFieldOfView = 10f, Scoped = true, MoveSpeed = 0.88f, Force = 10f,
            TracerEvery = 1, TracerColor = new Color(1f, 0.95f, 0.85f, 0.8f), TracerWidth = 0.025f, FlashSize = 1.4f, ModelKick = 0.08f,
            Voice = new(1f, 70f, 0.2f, 1.3f, 1f, 116), Look = new(Olive, Olive, Polymer, 1.2f),
        },
        new()
        {
            Number = 17, Name = "Light Machine Gun", Class = WeaponClass.MachineGun, Mode = FireMode.Auto,
            Damage = 33f, RoundsPerMinute = 700f, FalloffStart = 50f, Range = 300f,
            HipSpread = 2f, AimSpreadFactor = 0.45f, MoveSpread = 2.5f, BloomPerShot = 0.06f, MaxBloom = 2.5f,
            Magazine = 100, Reserve = 200, ReloadSeconds = 4.8f, DrawSeconds = 0.8f,
            Recoil = new(0.6f, 0.08f, 3.75f, 0.4f, 3f, 0.3f, 12f), AimFieldOfView = 44f, MoveSpeed = 0.84f, Force = 4f,
            TracerEvery = 1, TracerColor = RedTracer, TracerWidth = 0.022f, FlashSize = 1.15f, ModelKick = 0.03f,
            Voice = new(0.55f, 95f, 0.12f, 0.7f, 0.88f, 117), Look = new(Blued, Olive, Steel, 1.1f),
        },

        // The knife: a strike at arm's length, no ammunition.
        new()
        {
            Number = 18, Name = "Combat Knife", Class = WeaponClass.Knife, Mode = FireMode.Semi,
            Damage = 55f, RoundsPerMinute = 110f, FalloffStart = 2f, Range = 2f, MinDamageFactor = 1f,
            HipSpread = 0f, AimSpreadFactor = 1f, MoveSpread = 0f,
            Magazine = 0, Reserve = 0, ReloadSeconds = 0f, DrawSeconds = 0.25f,
            Recoil = new(0f, 0f, 0f, 0f, 0f, 0f, 20f), AimFieldOfView = 60f, MoveSpeed = 1.05f, Force = 2f,
            TracerEvery = 0, FlashSize = 0f, ModelKick = 0f,
            Voice = new(0.3f, 200f, 0.05f, 0.05f, 0.5f, 118), Look = new(Color.FromHex("#9aa1a8"), Polymer, Steel),
        },
    ];

    /// <summary>
    /// Must stay below the weapon array, which would still be null if this ran first. If Index
    /// throws here, the runtime reports it as a TypeInitializationException with the real message
    /// inside, and later uses of the class's static fields fail the same way. Get tests its
    /// argument against this table as an unsigned number, so -1 becomes 4294967295 and fails the
    /// same single comparison as 19 does; 0 passes it and reads the empty slot.
    /// </summary>
    static readonly WeaponDefinition?[] byNumber = Index(all);

    /// <summary>Every weapon, in number order.</summary>
    public static ReadOnlySpan<WeaponDefinition> All => all;

    /// <summary>The highest weapon number the kit has.</summary>
    public static int HighestNumber => byNumber.Length - 1;

    /// <summary>The weapon with <paramref name="number"/>, or null for empty hands and numbers the kit does not have.</summary>
    public static WeaponDefinition? Get(int number) => (uint)number < (uint)byNumber.Length ? byNumber[number] : null;

    /// <summary>Slot n holds weapon n, slot 0 stays empty; every number from 1 up must be there once.</summary>
    static WeaponDefinition?[] Index(WeaponDefinition[] weapons)
    {
        // One slot more than there are weapons, because slot 0 is kept for empty hands. Eighteen
        // weapons give nineteen slots, 0 to 18, and so a HighestNumber of 18. An empty weapon
        // array would give one slot and a HighestNumber of 0.
        var table = new WeaponDefinition?[weapons.Length + 1];
        // The order of the array does not matter to this loop, since each weapon goes to the slot
        // of its own number. All does depend on it: it returns the array as written, so a new
        // entry belongs at its place in number order, which nothing here checks.
        foreach (var w in weapons)
        {
            // Range and uniqueness together rule out gaps: eighteen different numbers between 1
            // and 18 must fill all eighteen slots. The weapon named in the message is not always
            // the cause. If number 5 were deleted without renumbering, seventeen weapons would
            // give slots 0 to 17, the loop would accept the rest, and the knife would fail because
            // 18 is not below 18. With a repeated number, the later of the two entries is named.
            if (w.Number <= 0 || w.Number >= table.Length || table[w.Number] is not null)
                throw new InvalidOperationException($"Weapon '{w.Name}' has number {w.Number}, which is out of order or taken.");
            // Storing the weapon also marks its number as taken, which is what the null test above
            // finds when a later entry repeats it.
            table[w.Number] = w;
        }
        // Reached only when each slot from 1 up is filled, so a null from Get means empty hands or
        // a number outside the table, never a hole inside it.
        return table;
    }
}
