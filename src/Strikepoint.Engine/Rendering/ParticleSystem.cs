using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// Sprites thrown from its object's position that live for a while, fall, slow, grow or shrink and fade:
/// smoke, sparks, muzzle flashes, fountains. Particles live in world space in a fixed pool of
/// <see cref="Capacity"/>; when it is full, new ones are dropped. The system runs every frame on scaled time,
/// so a time scale of 0 freezes it, and it allocates nothing after its pool is made.
/// </summary>
public sealed class ParticleSystem : RenderComponent
{
    Particle[] pool = new Particle[64];
    int aliveCount;
    float emitDebt;
    bool burstDue;
    uint random = 0x9E3779B9u;

    /// <summary>Most particles alive at once. Changing it empties the pool.</summary>
    public int Capacity
    {
        get => pool.Length;
        set
        {
            var capacity = Math.Max(1, value);
            if (capacity == pool.Length)
                return;
            pool = new Particle[capacity];
            aliveCount = 0;
        }
    }

    /// <summary>While true, <see cref="EmissionRate"/> particles a second are emitted.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles a scaled second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Emitted at once each time the component is enabled, as a muzzle flash or an explosion's sparks.</summary>
    public int BurstOnEnable { get; set; }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Starting speed range in metres a second.</summary>
    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 1f;

    /// <summary>Main direction of emission in the object's space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle in degrees of the cone around <see cref="Direction"/> that particles leave in; 180 for every way.</summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>
    /// Degrees off <see cref="Direction"/> that particles leave at the least; 0 (the default) fills the whole cone.
    /// Near <see cref="SpreadAngle"/> they leave along its rim: 80 to 90 about the vertical is a flat ring.
    /// </summary>
    public float InnerSpreadAngle { get; set; }

    /// <summary>Radius in metres of the ball around the object that particles start in.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Acceleration in metres a second squared, world space: (0, −9.81, 0) for sparks, a little up for smoke.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost a second, for smoke that drifts to a halt.</summary>
    public float Drag { get; set; }

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Light adds up where particles overlap (fire, flashes) instead of covering (smoke, dust).</summary>
    public bool Additive { get; set; }

    /// <summary>Fixes the random sequence, so a replay emits the same particles.</summary>
    public uint Seed
    {
        set => random = value == 0 ? 0x9E3779B9u : value;
    }

    public int AliveCount => aliveCount;

    /// <summary>The live particles, in no particular order. Valid until the next frame.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, aliveCount);

    /// <summary>Emits <paramref name="count"/> particles now; those that do not fit in the pool are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0)
            return;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        var direction = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Vector3.Transform(Direction, rotation)) : Vector3.UnitY;
        for (var n = 0; n < count && aliveCount < pool.Length; n++)
        {
            ref var p = ref pool[aliveCount++];
            p.Position = origin + (EmitRadius > 0f ? RandomInBall() * EmitRadius : Vector3.Zero);
            p.Velocity = RandomInCone(direction, InnerSpreadAngle, SpreadAngle) * Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, Range(LifetimeMin, LifetimeMax));
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        aliveCount = 0;
        emitDebt = 0f;
    }

    /// <summary>Runs the system for <paramref name="seconds"/> of game time; the engine calls it every frame with the scaled frame time.</summary>
    public void Simulate(float seconds)
    {
        if (!(seconds > 0f))
            return;
        var gravityStep = Gravity * seconds;
        var keep = MathF.Max(0f, 1f - Drag * seconds);
        for (var i = 0; i < aliveCount; i++)
        {
            ref var p = ref pool[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--aliveCount];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravityStep) * keep;
            p.Position += p.Velocity * seconds;
            Colour(ref p);
        }
        if (Emitting && EmissionRate > 0f)
        {
            emitDebt += EmissionRate * seconds;
            var due = (int)emitDebt;
            emitDebt -= due;
            var first = aliveCount;
            Emit(due);
            // Spread the new particles over the frame, so a steady stream has no visible pulses.
            for (var i = first; i < aliveCount; i++)
            {
                ref var p = ref pool[i];
                var age = seconds * (i - first + 0.5f) / due;
                p.Age = age;
                p.Position += p.Velocity * age;
                Colour(ref p);
            }
        }
    }

    protected override void OnFrame()
    {
        // The burst waits for the frame so that an object placed and enabled in one step bursts where it was placed.
        if (burstDue)
        {
            burstDue = false;
            Emit(BurstOnEnable);
        }
        Simulate(Clock.DeltaTime);
    }

    GameClock Clock => Host.Clock;

    void Colour(ref Particle p)
    {
        var t = p.Age / p.Lifetime;
        p.Size = StartSize + (EndSize - StartSize) * t;
        p.Color = Color.Lerp(StartColor, EndColor, t);
    }

    float Range(float min, float max) => min + (max - min) * NextFloat();

    float NextFloat()
    {
        random ^= random << 13;
        random ^= random >> 17;
        random ^= random << 5;
        return (random >> 8) * (1f / 16777216f);
    }

    Vector3 RandomInBall()
    {
        while (true)
        {
            var v = new Vector3(NextFloat() * 2f - 1f, NextFloat() * 2f - 1f, NextFloat() * 2f - 1f);
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    Vector3 RandomInCone(Vector3 axis, float innerDegrees, float halfAngleDegrees)
    {
        var outer = Math.Clamp(halfAngleDegrees, 0f, 180f);
        var cosMax = MathF.Cos(outer * MathF.PI / 180f);
        var cosMin = MathF.Cos(Math.Clamp(innerDegrees, 0f, outer) * MathF.PI / 180f);
        var cos = cosMin - NextFloat() * (cosMin - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = NextFloat() * 2f * MathF.PI;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var tangent = Vector3.Normalize(Vector3.Cross(side, axis));
        var bitangent = Vector3.Cross(axis, tangent);
        return axis * cos + (tangent * MathF.Cos(phi) + bitangent * MathF.Sin(phi)) * sin;
    }

    private protected override void Reserve(RenderRegistry registry) => registry.ParticleSystems.Reserve();

    private protected override void Register(RenderRegistry registry)
    {
        registry.ParticleSystems.Add(this);
        burstDue = BurstOnEnable > 0;
    }

    private protected override void Unregister(RenderRegistry registry) => registry.ParticleSystems.Remove(this);
}
