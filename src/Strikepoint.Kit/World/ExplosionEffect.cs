using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.World;

/// <summary>
/// What an explosion looks and sounds like, sized to read from 40 m: a white-hot flash that lights the ground round
/// it, a rolling fireball, embers, thrown debris, a ring of dust racing out along the ground, a column of smoke that
/// climbs for seconds and lingers, a scorch mark, a roar that carries across the map, and a shake of the cameras
/// near it that falls with distance. It does its work on its first frame and removes its object after
/// <see cref="Lifetime"/>. It deals no damage: <see cref="Explosion.ApplyBlast"/> does.
/// </summary>
public sealed class ExplosionEffect : Component
{
    /// <summary>Three roars, so that a chain of barrels does not sound like one sample repeated.</summary>
    static readonly AudioClip[] roars =
    [
        ClipSynth.Explosion("explosion 1", seed: 11, seconds: 2.2f),
        ClipSynth.Explosion("explosion 2", seed: 23, seconds: 2.6f),
        ClipSynth.Explosion("explosion 3", seed: 37, seconds: 2.0f),
    ];

    /// <summary>The kit's own effect, as <see cref="WeaponEffects"/> shows it unless the game gives another template.</summary>
    public static Template Standard { get; } = new("Explosion", static root => Build(root));

    // Blasts reuse their effects, so a long fight allocates nothing for them: the kit's own from this pool, a
    // game's template from the weapon effects' pool of it (its own components then play again when re-enabled).
    static readonly KitPool standardPool = new(new Template("Explosion", static root => Build(root).pool = standardPool), cap: 8);

    static readonly Mesh glowQuad = MeshFactory.Plane(1f, 1f, name: "blast glow");
    static readonly Lazy<PixelImage> glowImage = new(PaintGlow);

    /// <summary>Makes the roars now, at a scene's load, rather than at the first blast of play.</summary>
    public static void Prepare() => _ = roars.Length;

    /// <summary>How far below the blast the ground may be for the glow and the dust ring to show on it.</summary>
    const float GroundReach = 2.5f;

    KitPool? pool;
    bool started;
    float age;
    ParticleSystem? column;
    ParticleSystem? dust;
    Material? glowMaterial;
    SceneObject? glow;
    Color glowColor;

    /// <summary>Whether the effect's object goes back to a pool after <see cref="Lifetime"/> instead of being destroyed.</summary>
    public bool IsPooled => pool is not null;

    /// <summary>Sends the object back to <paramref name="owner"/> when it has played out; before its first frame, which would remove it.</summary>
    internal void ReturnTo(KitPool owner) => pool = owner;

    /// <summary>Seconds until the effect's object is removed; the smoke has cleared by then.</summary>
    public float Lifetime { get; set; } = 12f;

    /// <summary>Seconds the smoke column keeps climbing from the blast before it is left to drift and thin.</summary>
    public float ColumnSeconds { get; set; } = 3.5f;

    /// <summary>Seconds the flash's light lies on the ground round the blast.</summary>
    public float GlowSeconds { get; set; } = 0.4f;

    /// <summary>Width in metres of the lit patch of ground under the flash.</summary>
    public float GlowSize { get; set; } = 11f;

    /// <summary>Whether the flash is lighting the ground now.</summary>
    public bool GlowShowing => glow is { ActiveSelf: true };

    /// <summary>Whether the smoke column is still climbing from the blast.</summary>
    public bool ColumnRising => column is { Emitting: true };

    /// <summary>Whether the effect plays its own roar; a game template that plays its own sound turns it off.</summary>
    public bool PlaysSound { get; set; } = true;

    /// <summary>Trauma (0 to 1) given to a camera at the centre, falling to none at <see cref="ShakeReach"/>.</summary>
    public float ShakeStrength { get; set; } = 0.9f;

    /// <summary>Metres at which a blast no longer shakes a camera; a blast across the yard still nudges the view.</summary>
    public float ShakeReach { get; set; } = 50f;

    /// <summary>Width in metres of the blackened patch left on the ground below; 0 leaves none.</summary>
    public float ScorchSize { get; set; } = 3.2f;

    /// <summary>The clip played, once the effect has started.</summary>
    public AudioClip? PlayedClip { get; private set; }

    /// <summary>
    /// Builds the standard effect on <paramref name="root"/>: the game's own templates call it and add their
    /// components. Without <paramref name="withSound"/> the roar is left to the game's components.
    /// </summary>
    public static ExplosionEffect Build(SceneObject root, bool withSound = true)
    {
        // Additive parts keep their alpha low: overlapping, they add up to white-hot, never to a white sheet.
        Burst(root, "Flash", 4, additive: true, life: (0.1f, 0.18f), speed: (0f, 0.4f), spread: 180f, radius: 0.3f,
            size: (5.5f, 8.5f), from: new Color(1f, 0.9f, 0.7f, 0.7f), to: new Color(1f, 0.55f, 0.2f, 0f));
        Burst(root, "Fireball", 44, additive: true, life: (0.45f, 1.1f), speed: (2f, 7f), spread: 180f, radius: 0.8f,
            size: (1.8f, 4.2f), from: new Color(1f, 0.64f, 0.24f, 0.62f), to: new Color(0.65f, 0.12f, 0.02f, 0f), gravity: 3f, drag: 2.6f);
        Burst(root, "Embers", 48, additive: true, life: (0.6f, 1.6f), speed: (7f, 17f), spread: 180f, radius: 0.3f,
            size: (0.16f, 0.05f), from: new Color(1f, 0.75f, 0.3f), to: new Color(1f, 0.3f, 0.05f, 0f), gravity: -7f, drag: 0.35f);
        Burst(root, "Debris", 36, additive: false, life: (1.4f, 2.4f), speed: (6f, 15f), spread: 65f, radius: 0.4f,
            size: (0.32f, 0.22f), from: new Color(0.13f, 0.1f, 0.07f), to: new Color(0.12f, 0.1f, 0.08f, 0f), gravity: -9.81f, drag: 0.15f);
        // The first, dark billow out of the fireball.
        Burst(root, "Smoke", 28, additive: false, life: (3f, 5f), speed: (1.2f, 4f), spread: 75f, radius: 1f,
            size: (2f, 6f), from: new Color(0.17f, 0.15f, 0.14f, 0.85f), to: new Color(0.45f, 0.43f, 0.41f, 0f), gravity: 0.8f, drag: 0.8f);
        // The column: a stream that keeps rising from the blast for a few seconds, each puff lingering and spreading.
        var column = Burst(root, "Smoke Column", 72, additive: false, life: (6f, 8.5f), speed: (2.2f, 3.6f), spread: 14f, radius: 0.7f,
            size: (1.6f, 7f), from: new Color(0.2f, 0.18f, 0.17f, 0.8f), to: new Color(0.55f, 0.53f, 0.5f, 0f), gravity: 0.35f, drag: 0.22f);
        column.EmissionRate = 16f;
        column.BurstOnEnable = 6;
        // The dust ring: thrown out flat along the ground, fast, then hanging low.
        var dust = Burst(root, "Dust Ring", 48, additive: false, life: (1.6f, 2.8f), speed: (8f, 14f), spread: 90f, radius: 0.3f,
            size: (1.4f, 4.6f), from: new Color(0.45f, 0.37f, 0.28f, 0.85f), to: new Color(0.62f, 0.56f, 0.47f, 0f), gravity: 0.25f, drag: 2.2f);
        dust.InnerSpreadAngle = 82f;
        // The ball the puffs start in sits on the ground, so none starts under it.
        dust.Transform.LocalPosition = new Vector3(0f, 0.3f, 0f);
        var glow = root.CreateChild("Ground Glow");
        var glowRenderer = glow.AddComponent<MeshRenderer>();
        glowRenderer.Mesh = glowQuad;
        // Unlit and see-through: a warm light laid on the ground, fading as the fireball does.
        glowRenderer.Material = new Material(new Color(1f, 0.62f, 0.28f, 0f), glowImage.Value, unlit: true);
        glow.SetActive(false);
        var source = root.AddComponent<AudioSource>();
        // A blast is heard across the map: full volume within 12 m, still a tenth of it at 120 m.
        source.SpatialBlend = 1f;
        source.MinDistance = 12f;
        source.MaxDistance = 400f;
        source.PausesWithTimeScale = true;
        var effect = root.AddComponent<ExplosionEffect>();
        effect.PlaysSound = withSound;
        return effect;
    }

    static ParticleSystem Burst(SceneObject root, string name, int count, bool additive, (float Min, float Max) life, (float Min, float Max) speed,
        float spread, float radius, (float Start, float End) size, Color from, Color to, float gravity = 0f, float drag = 0f)
    {
        var particles = root.CreateChild(name).AddComponent<ParticleSystem>();
        particles.Capacity = count;
        particles.Emitting = false;
        particles.BurstOnEnable = count;
        particles.LifetimeMin = life.Min;
        particles.LifetimeMax = life.Max;
        particles.SpeedMin = speed.Min;
        particles.SpeedMax = speed.Max;
        particles.SpreadAngle = spread;
        particles.EmitRadius = radius;
        particles.StartSize = size.Start;
        particles.EndSize = size.End;
        particles.StartColor = from;
        particles.EndColor = to;
        particles.Gravity = new Vector3(0f, gravity, 0f);
        particles.Drag = drag;
        particles.Additive = additive;
        return particles;
    }

    void FindParts()
    {
        if (column is not null || dust is not null || glow is not null)
            return;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            switch (child.Name)
            {
                case "Smoke Column":
                    column = child.GetComponent<ParticleSystem>();
                    break;
                case "Dust Ring":
                    dust = child.GetComponent<ParticleSystem>();
                    break;
                case "Ground Glow":
                    glow = child;
                    glowMaterial = child.GetComponent<MeshRenderer>()?.Material;
                    glowColor = glowMaterial?.Color ?? Color.White;
                    break;
            }
        }
    }

    /// <summary>Puts the glow and the dust ring on the ground under the blast; a blast high above it shows neither.</summary>
    void LayOnGround(Vector3 position)
    {
        var onGround = Physics.Raycast(position + new Vector3(0f, 0.3f, 0f), -Vector3.UnitY, out var hit, GroundReach + 0.3f, triggers: QueryTriggers.Ignore)
            && hit.Collider.AttachedRigidBody is null;
        if (dust is not null)
        {
            dust.SceneObject.SetActive(onGround);
            if (onGround)
                dust.Transform.Position = hit.Point + new Vector3(0f, 0.25f, 0f);
        }
        if (glow is not null)
        {
            glow.SetActive(onGround && GlowSeconds > 0f && GlowSize > 0f);
            if (onGround)
            {
                // A little above the scorch mark, so the two never flicker through each other.
                glow.Transform.SetPositionAndRotation(hit.Point + hit.Normal * 0.03f, Quaternion.Identity);
                glow.Transform.LocalScale = new Vector3(GlowSize, 1f, GlowSize);
                glowMaterial!.Color = glowColor.WithAlpha(0.85f);
            }
        }
    }

    /// <summary>A soft round light, brightest at the centre.</summary>
    static PixelImage PaintGlow() => PixelImage.Glow(64, "blast glow");

    /// <summary>Makes every copy of the kit's own effect that can play at once, in the scene being built or run.</summary>
    public static void Prewarm() => standardPool.Prewarm();

    /// <summary>Shows the kit's own effect at <paramref name="position"/>, reusing one that has played out.</summary>
    public static SceneObject ShowStandard(Vector3 position) => standardPool.Get(position, Quaternion.Identity);

    protected override void OnFirstFrame()
    {
        started = true;
        Play();
    }

    // A pooled copy handed out again plays again; its particle bursts restart with their own objects.
    protected override void OnEnable()
    {
        if (started)
            Play();
    }

    protected override void OnFrame()
    {
        age += Clock.DeltaTime;
        if (glow is { ActiveSelf: true } && glowMaterial is not null)
        {
            var left = 1f - age / GlowSeconds;
            if (left <= 0f)
                glow.SetActive(false);
            else
                glowMaterial.Color = glowColor.WithAlpha(0.85f * left * left);
        }
        if (column is { Emitting: true } && age >= ColumnSeconds)
            column.Emitting = false;
        if (pool is not null && age >= Lifetime)
            pool.Return(SceneObject);
    }

    void Play()
    {
        FindParts();
        var position = Transform.Position;
        if (PlaysSound && GetComponent<AudioSource>() is { } source)
        {
            var pick = Rng.Range(0, roars.Length);
            PlayedClip = roars[pick];
            source.Clip = PlayedClip;
            source.Pitch = Rng.Range(0.85f, 1.05f);
            source.Play();
        }
        var seed = (uint)Rng.Range(0, int.MaxValue) | 1u;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<ParticleSystem>() is { } particles)
                particles.Seed = seed++;
        }
        CameraShake.Shake(position, ShakeStrength, ShakeReach);
        if (ScorchSize > 0f)
            ImpactEffects.Scorch(position, ScorchSize);
        age = 0f;
        LayOnGround(position);
        if (column is not null)
            column.Emitting = ColumnSeconds > 0f;
        if (pool is null)
            Destroy(SceneObject, Lifetime);
    }
}
