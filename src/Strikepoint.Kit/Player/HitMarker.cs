using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The mark around the crosshair and the tick that confirm a hit of the player's: a thin white X for a hit, a
/// larger bold red X in a ring for a kill, and a bold amber X in a diamond for a kill by a headshot, so that
/// the three tell apart by shape as well as by colour. At most one sound each 50 ms, and a kill's in place of a
/// hit's in its frame. It runs on real time, so it reads the same in slow motion.
/// </summary>
public sealed class HitMarker : Component
{
    const float HitSeconds = 0.22f;
    const float KillSeconds = 0.45f;

    AudioSource? source;
    float age = -1f;
    bool showingKill;
    int headshotFrame = -1;
    float sinceSound = 1f;
    int soundFrame = -1;
    bool soundWasKill;

    /// <summary>The marker's image on this object; found there when not set.</summary>
    public UiImage? Image { get; set; }

    public Color HitColor { get; set; } = new(1f, 1f, 1f, 1f);

    public Color KillColor { get; set; } = new(1f, 0.22f, 0.16f, 1f);

    public Color HeadshotColor { get; set; } = new(1f, 0.7f, 0.15f, 1f);

    /// <summary>The kind of the mark shown now, or of the last one shown.</summary>
    public HitMarkerKind Kind { get; private set; }

    /// <summary>The picture of each kind's mark: they differ in shape.</summary>
    public static Sprite SpriteFor(HitMarkerKind kind) => HudSprites.Mark(kind);

    /// <summary>Says that the kill about to be confirmed in this frame was a headshot, so it shows the headshot's mark.</summary>
    public void MarkHeadshot() => headshotFrame = Clock.FrameCount;

    /// <summary>Reference size of the mark, in UI units.</summary>
    public float Size { get; set; } = 40f;

    /// <summary>Hits confirmed since the marker was made, kills included.</summary>
    public int Hits { get; private set; }

    public int Kills { get; private set; }

    /// <summary>Confirms a hit; <paramref name="kill"/> for one that killed.</summary>
    public void Show(bool kill)
    {
        Hits++;
        if (kill)
            Kills++;
        // A hit while a kill is still shown leaves the kill's mark; anything else starts the mark afresh.
        if (kill || !showingKill || age < 0f)
        {
            showingKill = kill;
            age = 0f;
            Kind = !kill ? HitMarkerKind.Hit : headshotFrame == Clock.FrameCount ? HitMarkerKind.Headshot : HitMarkerKind.Kill;
            if (Image is not null)
                Image.Sprite = HudSprites.Mark(Kind);
        }
        if (source is null)
            return;
        var frame = Clock.FrameCount;
        if (kill && frame == soundFrame && !soundWasKill)
        {
            source.Stop();
            source.PlayOneShot(GunSounds.KillMarker, 0.75f);
            soundWasKill = true;
            return;
        }
        if (frame == soundFrame || (!kill && sinceSound < 0.05f))
            return;
        source.PlayOneShot(kill ? GunSounds.KillMarker : GunSounds.HitMarker, kill ? 0.75f : 0.55f);
        soundFrame = frame;
        soundWasKill = kill;
        sinceSound = 0f;
    }

    protected override void OnCreate()
    {
        Image ??= GetComponent<UiImage>();
        source = SceneObject.AddComponent<AudioSource>();
        if (Image is not null)
            Image.Color = HitColor.WithAlpha(0f);
    }

    protected override void OnFrame()
    {
        var dt = Clock.RealDeltaTime;
        sinceSound += dt;
        if (age < 0f || Image is null)
            return;
        age += dt;
        var length = showingKill ? KillSeconds : HitSeconds;
        var t = age / length;
        if (t >= 1f)
        {
            age = -1f;
            showingKill = false;
            Image.Color = HitColor.WithAlpha(0f);
            return;
        }
        // It pops out large and settles, fading as it goes.
        var scale = (showingKill ? 1.45f : 1f) * (1f + 0.5f * (1f - t) * (1f - t));
        var colour = Kind switch { HitMarkerKind.Kill => KillColor, HitMarkerKind.Headshot => HeadshotColor, _ => HitColor };
        Image.Color = colour.WithAlpha(1f - t * t);
        if (Image.Rect is { } rect)
            rect.Size = new Vector2(Size * scale, Size * scale);
    }
}
