using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// A soldier's hand grenade in flight: it arcs to where it was thrown, bounces and rolls, beeps faster as its
/// fuse runs down, and goes off through the kit's blast. Kept by <see cref="NpcEffects"/> and reused.
/// </summary>
public sealed class NpcGrenade : Component
{
    public const float FuseSeconds = 2.6f;

    Vector3 velocity;
    float thrownAt;
    float nextBeep;
    float damage;
    float radius;
    Transform? thrower;
    bool resting;
    AudioSource? source;

    /// <summary>True from the throw until the blast.</summary>
    public bool IsLive => SceneObject.ActiveSelf;

    /// <summary>The blast's push at its centre, as a change of speed.</summary>
    public float Force { get; set; } = 7f;

    protected override void OnCreate() => source = GetComponent<AudioSource>();

    internal void Launch(Vector3 from, Vector3 to, Transform? by, float blastDamage, float blastRadius)
    {
        var gravity = Engine.Collision.Physics.Gravity;
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z).Length();
        var flight = Math.Clamp(flat / 12f, 0.6f, 1.4f);
        velocity = (to - from) / flight - 0.5f * gravity * flight;
        Transform.Position = from;
        thrower = by;
        damage = blastDamage;
        radius = blastRadius;
        thrownAt = Clock.Time;
        nextBeep = thrownAt + 0.4f;
        resting = false;
        SceneObject.SetActive(true);
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (dt <= 0f)
            return;
        var now = Clock.Time;
        if (!resting)
            Fly(dt);
        if (now >= nextBeep)
        {
            var left = thrownAt + FuseSeconds - now;
            nextBeep = now + (left > 1f ? 0.5f : 0.18f);
            source?.PlayOneShot(NpcSounds.GrenadeBeep);
        }
        if (now - thrownAt >= FuseSeconds)
            Explode();
    }

    void Fly(float dt)
    {
        velocity += Engine.Collision.Physics.Gravity * dt;
        var from = Transform.Position;
        var step = velocity * dt;
        var length = step.Length();
        if (length < 1e-5f)
            return;
        if (Engine.Collision.Physics.Raycast(from, step / length, out var hit, length + 0.06f, NpcLayers.Obstacles))
        {
            var n = hit.Normal;
            var into = Vector3.Dot(velocity, n);
            // Bounce off, losing most of the speed into the surface and some along it.
            velocity = (velocity - (1f + 0.35f) * into * n) * 0.6f;
            Transform.Position = hit.Point + n * 0.06f;
            if (MathF.Abs(into) > 1.5f)
                source?.PlayOneShot(NpcSounds.GrenadeBounce, Math.Clamp(MathF.Abs(into) / 8f, 0.2f, 1f));
            if (velocity.LengthSquared() < 0.6f * 0.6f && n.Y > 0.6f)
                resting = true;
            return;
        }
        Transform.Position = from + step;
        Transform.Rotation = Quaternion.Concatenate(Transform.Rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 9f * dt));
    }

    void Explode()
    {
        var at = Transform.Position + new Vector3(0f, 0.15f, 0f);
        SceneObject.SetActive(false);
        Explosion.Detonate(at, damage, radius, Force, thrower);
        Squad.ReportGunfire(at, 45f);
    }
}
