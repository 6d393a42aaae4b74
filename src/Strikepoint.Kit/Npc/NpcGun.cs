using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// The gun in an NPC soldier's hands: where the hands hold it, where the muzzle is, its flash, its sound and
/// its tracers. The soldier's AI places it and decides when it fires. A gun whose object is inactive (a
/// rider, a soldier on a rope) is not fired. Gun space: +z along the barrel, the grip at the origin.
/// </summary>
public sealed class NpcGun : Component
{
    const float FlashSeconds = 0.05f;

    float flashUntil;
    int shots;

    public NpcWeapon Weapon { get; set; } = NpcWeapon.Rifle;

    /// <summary>The end of the barrel; a point 0.8 in front of the grip when not set.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>Where the right hand holds the gun, in gun space.</summary>
    public Vector3 Grip { get; set; }

    /// <summary>Where the left hand holds the gun, in gun space; the same as <see cref="Grip"/> for a pistol.</summary>
    public Vector3 Foregrip { get; set; } = new(0f, -0.02f, 0.24f);

    public SceneObject? Flash { get; set; }

    public AudioSource? Source { get; set; }

    /// <summary>Shots fired since the gun was made.</summary>
    public int ShotsFired => shots;

    public Vector3 MuzzlePosition => Muzzle is { } m ? m.Position : Transform.TransformPoint(new Vector3(0f, 0f, 0.8f));

    /// <summary>Shows one shot going to <paramref name="end"/>: sound, flash and (every few shots) a tracer.</summary>
    public void Fire(Vector3 end)
    {
        shots++;
        var from = MuzzlePosition;
        if (Source is { IsActiveAndEnabled: true } source)
            source.PlayOneShot(NpcSounds.Shot(Weapon.Class), 0.9f + 0.1f * NpcRandom.Value);
        if (Flash is { } flash)
        {
            flash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, NpcRandom.Range(0f, MathF.Tau));
            flash.SetActive(true);
            flashUntil = Clock.Time + FlashSeconds;
        }
        if (Weapon.TracerEvery <= 1 || shots % Weapon.TracerEvery == 0)
            NpcEffects.Current.Tracer(from, end, Weapon.TracerColor);
    }

    protected override void OnFrame()
    {
        if (Flash is { ActiveSelf: true } flash && Clock.Time >= flashUntil)
            flash.SetActive(false);
    }
}
