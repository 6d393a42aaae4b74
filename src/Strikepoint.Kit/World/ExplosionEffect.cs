using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.World;

/// <summary>
/// What an explosion looks and sounds like: a flash and fireball, embers, thrown debris and a column of smoke, a roar
/// that carries across the map, and a shake of the cameras near it. It does its work on its first frame and removes
/// its object after <see cref="Lifetime"/>. It deals no damage: <see cref="Explosion.ApplyBlast"/> does.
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

    // The kit's own blasts reuse their effects, so a long fight allocates nothing for them; a game's template
    // is copied afresh each time, since its own components may expect a new object.
    static readonly KitPool standardPool = new(new Template("Explosion", static root => Build(root).pooled = true), cap: 8);

    bool pooled;
    bool started;
    float age;

    /// <summary>Seconds until the effect's object is removed; the smoke has cleared by then.</summary>
    public float Lifetime { get; set; } = 5f;

    /// <summary>Whether the effect plays its own roar; a game template that plays its own sound turns it off.</summary>
    public bool PlaysSound { get; set; } = true;

    /// <summary>Trauma (0 to 1) given to a camera at the centre, falling to none at <see cref="ShakeReach"/>.</summary>
    public float ShakeStrength { get; set; } = 0.9f;

    public float ShakeReach { get; set; } = 35f;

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
        Burst(root, "Flash", 3, additive: true, life: (0.08f, 0.14f), speed: (0f, 0.3f), spread: 180f, radius: 0.2f,
            size: (2.6f, 4.2f), from: new Color(1f, 0.85f, 0.55f, 0.55f), to: new Color(1f, 0.5f, 0.15f, 0f));
        Burst(root, "Fireball", 30, additive: true, life: (0.3f, 0.75f), speed: (1.5f, 5.5f), spread: 180f, radius: 0.6f,
            size: (1.1f, 2.8f), from: new Color(1f, 0.62f, 0.22f, 0.6f), to: new Color(0.6f, 0.1f, 0.02f, 0f), gravity: 1.5f, drag: 2.5f);
        Burst(root, "Embers", 36, additive: true, life: (0.5f, 1.2f), speed: (6f, 14f), spread: 180f, radius: 0.2f,
            size: (0.1f, 0.03f), from: new Color(1f, 0.7f, 0.25f), to: new Color(1f, 0.3f, 0.05f, 0f), gravity: -6f, drag: 0.4f);
        Burst(root, "Debris", 26, additive: false, life: (1.2f, 2f), speed: (5f, 12f), spread: 70f, radius: 0.4f,
            size: (0.2f, 0.16f), from: new Color(0.14f, 0.11f, 0.08f), to: new Color(0.12f, 0.1f, 0.08f, 0f), gravity: -9.81f, drag: 0.2f);
        Burst(root, "Smoke", 24, additive: false, life: (2.2f, 3.6f), speed: (1f, 3.2f), spread: 70f, radius: 0.9f,
            size: (1.3f, 4.2f), from: new Color(0.22f, 0.2f, 0.19f, 0.75f), to: new Color(0.5f, 0.48f, 0.46f, 0f), gravity: 0.9f, drag: 0.9f);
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

    static void Burst(SceneObject root, string name, int count, bool additive, (float Min, float Max) life, (float Min, float Max) speed,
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
    }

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
        if (!pooled)
            return;
        age += Clock.DeltaTime;
        if (age >= Lifetime)
            standardPool.Return(SceneObject);
    }

    void Play()
    {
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
        if (!pooled)
            Destroy(SceneObject, Lifetime);
    }
}
