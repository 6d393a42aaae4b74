using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Sound;

namespace Strikepoint.Kit.Weapons;

/// <summary>A grenade in flight: it bounces with a clink and goes off through the player's explosion effect when its fuse has burnt.</summary>
public sealed class ThrownGrenade : Component
{
    RigidBody? body;
    AudioSource? source;
    Vector3 lastVelocity;
    float sinceBounce;

    /// <summary>Seconds of fuse left.</summary>
    public float Fuse { get; set; }

    public GrenadeThrower? Thrower { get; set; }

    public bool Exploded { get; private set; }

    internal void Arm(float fuse, Vector3 velocity)
    {
        Fuse = fuse;
        Exploded = false;
        sinceBounce = 0f;
        lastVelocity = velocity;
        body ??= GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = velocity;
            body.AngularVelocity = new Vector3(6f, 2f, 4f);
        }
    }

    protected override void OnCreate()
    {
        body = GetComponent<RigidBody>();
        source = SceneObject.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.MaxDistance = 40f;
    }

    protected override void OnPhysicsStep()
    {
        if (body is null)
            return;
        // A sharp change of velocity is a bounce off something.
        var velocity = body.Velocity;
        sinceBounce += Clock.FixedDeltaTime;
        var change = (velocity - lastVelocity).Length();
        if (change > 2.5f && sinceBounce > 0.08f)
        {
            source?.PlayOneShot(GunSounds.GrenadeBounce, MathF.Min(1f, change / 10f));
            sinceBounce = 0f;
        }
        lastVelocity = velocity;
    }

    protected override void OnFrame()
    {
        if (Exploded)
            return;
        Fuse -= Clock.DeltaTime;
        if (Fuse > 0f)
            return;
        Exploded = true;
        Thrower?.Detonate(this);
    }
}
