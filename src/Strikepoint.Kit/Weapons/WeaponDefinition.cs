using Strikepoint.Engine;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// Everything that makes one weapon of the kit what it is: its number, damage and reach, rate and mode of
/// fire, spread, ammunition, reload, recoil, handling, sound, flash, tracer and look. Distances are in
/// metres, angles in degrees (half-angles of a cone for spread), times in seconds.
/// </summary>
public sealed record WeaponDefinition
{
    /// <summary>The kit weapon number the game switches to; 0 is kept for empty hands.</summary>
    public required int Number { get; init; }

    public required string Name { get; init; }

    public required WeaponClass Class { get; init; }

    public FireMode Mode { get; init; } = FireMode.Auto;

    /// <summary>Shots in one burst of a <see cref="FireMode.Burst"/> weapon.</summary>
    public int BurstLength { get; init; } = 3;

    /// <summary>Damage of one bullet (of one pellet for a shotgun) up to <see cref="FalloffStart"/>.</summary>
    public required float Damage { get; init; }

    /// <summary>Bullets a shot fires: more than one for a shotgun.</summary>
    public int Pellets { get; init; } = 1;

    /// <summary>Cyclic rate: shots a minute when the trigger is held (or the fastest presses count).</summary>
    public required float RoundsPerMinute { get; init; }

    /// <summary>Range of full damage; beyond it damage falls linearly to <see cref="MinDamageFactor"/> at <see cref="Range"/>.</summary>
    public required float FalloffStart { get; init; }

    /// <summary>Furthest reach of a shot.</summary>
    public required float Range { get; init; }

    public float MinDamageFactor { get; init; } = 0.5f;

    /// <summary>Cone of a shot fired from the hip, standing still, before any bloom.</summary>
    public required float HipSpread { get; init; }

    /// <summary>Share of the hip cone left when aiming down the sights.</summary>
    public float AimSpreadFactor { get; init; } = 0.2f;

    /// <summary>Cone added at full walking speed (and three times that in the air).</summary>
    public float MoveSpread { get; init; } = 1.5f;

    /// <summary>Cone added by each shot of a string, settling back when the trigger rests.</summary>
    public float BloomPerShot { get; init; }

    public float MaxBloom { get; init; }

    /// <summary>Cone of a shotgun's pellets around the shot's line, whether aimed or not.</summary>
    public float PelletSpread { get; init; }

    public required int Magazine { get; init; }

    /// <summary>Rounds carried besides the magazine when the weapon is taken up.</summary>
    public required int Reserve { get; init; }

    /// <summary>A full reload; for a weapon loaded <see cref="LoadsSingly"/>, the time for one round after the first 0.3 s.</summary>
    public required float ReloadSeconds { get; init; }

    /// <summary>Loaded a round at a time (a pump shotgun), and a shot may cut the reload short.</summary>
    public bool LoadsSingly { get; init; }

    /// <summary>The time to bring the weapon up after a switch.</summary>
    public float DrawSeconds { get; init; } = 0.45f;

    public required RecoilPattern Recoil { get; init; }

    /// <summary>Vertical field of view when aiming down the sights.</summary>
    public float AimFieldOfView { get; init; } = 46f;

    /// <summary>Aiming looks through a scope: the model gives way to the scope's picture.</summary>
    public bool Scoped { get; init; }

    /// <summary>Walking speed carrying the weapon, as a share of the player's.</summary>
    public float MoveSpeed { get; init; } = 1f;

    /// <summary>Push in newton-seconds that a bullet gives the rigid body it hits.</summary>
    public float Force { get; init; } = 3f;

    /// <summary>Every how many shots a tracer shows; 0 for none.</summary>
    public int TracerEvery { get; init; } = 2;

    public Color TracerColor { get; init; } = new(1f, 0.85f, 0.45f, 0.9f);

    public float TracerWidth { get; init; } = 0.02f;

    /// <summary>Size of the muzzle flash, 1 for a rifle's.</summary>
    public float FlashSize { get; init; } = 1f;

    public Color FlashColor { get; init; } = new(1f, 0.78f, 0.35f, 0.9f);

    /// <summary>How far the model jumps back at each shot, in metres; it also tips up by 30 times as many degrees.</summary>
    public float ModelKick { get; init; } = 0.03f;

    public required GunVoice Voice { get; init; }

    public required GunLook Look { get; init; }

    /// <summary>A melee weapon: it strikes at arm's length, has no ammunition and never reloads.</summary>
    public bool IsMelee => Class == WeaponClass.Knife;

    /// <summary>Seconds between two shots at the cyclic rate.</summary>
    public float ShotInterval => 60f / MathF.Max(RoundsPerMinute, 1f);

    /// <summary>The damage of one bullet that travelled <paramref name="distance"/>: full up to the fall-off, then less, and none beyond the range.</summary>
    public float DamageAt(float distance)
    {
        if (distance > Range)
            return 0f;
        if (distance <= FalloffStart || Range <= FalloffStart)
            return Damage;
        var t = (distance - FalloffStart) / (Range - FalloffStart);
        return Damage * (1f + (MinDamageFactor - 1f) * t);
    }
}
