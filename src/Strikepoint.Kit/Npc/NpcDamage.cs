using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Animation;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// An NPC's hit points and death: soldiers and dogs alike. Tag "NPC", layer 13. The death runs once, when
/// hit points reach 0 or below: the death event, the vocal source stopped, marked dead, a dog's yelp, the
/// log line "Dying", the NPC-died hook, then the kit's own death (the body falls away from the shot, pushed
/// by its force, the weapon it carried is left on the ground, and now and then time slows a moment).
/// Damage to a dead NPC does nothing.
/// </summary>
public sealed class NpcDamage : Component
{
    public const string NpcTag = "NPC";

    /// <summary>Seconds the pushed body slides before it lies still.</summary>
    const float PushSeconds = 0.45f;

    const float TurnSeconds = 0.25f;

    static readonly DeathFallController SoldierFall = new();
    static readonly DogDeathController DogFall = new();

    INpcBrain? brain;
    Animator? animator;
    // The controller that posed the NPC before the death fall took over, given back when it is revived.
    AnimationController? standing;
    Quaternion fallFrom;
    Quaternion fallTo;
    Vector3 pushDirection;
    float pushSpeed;
    float deathTime = -1f;
    bool lying = true;

    public float HitPoints { get; set; } = 100f;

    public float MaxHitPoints { get; set; } = 100f;

    public bool IsDead { get; private set; }

    public bool IsDog { get; set; }

    /// <summary>The weapon pickup left where the NPC dies; set by the scene, may be none.</summary>
    public Template? DroppedWeapon { get; set; }

    /// <summary>The NPC's voice; stopped when it dies.</summary>
    public AudioSource? Vocal { get; set; }

    /// <summary>Chance that a kill by the player slows time a moment.</summary>
    public float SlowMotionChance { get; set; } = 0.12f;

    /// <summary>Metres a second of slide given by each unit of a shot's body force; the slide is capped at <see cref="MaxPushSpeed"/>.</summary>
    public float PushPerForce { get; set; } = 0.35f;

    public float MaxPushSpeed { get; set; } = 3.5f;

    /// <summary>Where the last hit came from, and whether the player dealt it.</summary>
    public Vector3 LastAttackerPosition { get; private set; }

    public bool LastHitFromPlayer { get; private set; }

    /// <summary>The death event the scene wires.</summary>
    public event Action? Died;

    /// <summary>Every hit that leaves the NPC alive, with the damage it took.</summary>
    public event Action<NpcDamage, float>? Damaged;

    public void ApplyDamage(float damage, Vector3 attackDirection, Vector3 attackerPosition, Transform? attacker, bool fromPlayer, bool explosion, RigidBody? hitBody, float bodyForce)
    {
        if (IsDead || HitPoints <= 0f)
            return;
        if (!float.IsFinite(damage) || damage < 0f)
            damage = 0f;
        HitPoints -= damage;
        LastAttackerPosition = attackerPosition;
        LastHitFromPlayer = fromPlayer;
        if (HitPoints > 0f)
        {
            Damaged?.Invoke(this, damage);
            Brain()?.Hurt(attackerPosition, attacker, fromPlayer);
            return;
        }
        Died?.Invoke();
        Vocal?.Stop();
        IsDead = true;
        if (IsDog)
            Yelp();
        // A line a kill: diagnostic only, so it stays out of the console unless debug lines are asked for.
        Log.Debug("Dying");
        KitHooks.Current.NpcDied(this);
        Fall(attackDirection, attackerPosition, fromPlayer, explosion, hitBody, bodyForce);
    }

    /// <summary>
    /// Stands a dead NPC up again with full hit points, for a scene that reuses its enemies: on its feet at
    /// once in the pose it had before the fall, its navigation agent on where it stands, and its mind starting
    /// anew. The death (its event, the hooks) runs again at the next kill.
    /// </summary>
    public void Revive()
    {
        HitPoints = MaxHitPoints;
        if (!IsDead)
            return;
        IsDead = false;
        lying = true;
        deathTime = -1f;
        pushSpeed = 0f;
        LastHitFromPlayer = false;
        if (animator is not null)
        {
            animator.Enabled = true;
            if (standing is not null && ReferenceEquals(animator.Controller, IsDog ? DogFall : SoldierFall))
            {
                // No blend up from where the body lay: the reused NPC simply stands.
                var fade = animator.CrossfadeSeconds;
                animator.CrossfadeSeconds = 0f;
                animator.Controller = standing;
                animator.CrossfadeSeconds = fade;
            }
        }
        if (GetComponent<NavAgent>() is { Enabled: false } agent)
        {
            agent.Enabled = true;
            agent.Warp(Transform.Position);
        }
        Brain()?.Revived();
    }

    INpcBrain? Brain() => brain ??= GetComponent<INpcBrain>();

    void Yelp()
    {
        if (Vocal is { IsActiveAndEnabled: true } vocal)
            vocal.PlayOneShot(NpcSounds.DogYelp);
        else
            Audio.PlayClipAtPoint(NpcSounds.DogYelp, Transform.Position);
    }

    /// <summary>The kit's own death: the AI stops, the rig falls away from the shot and slides with its force.</summary>
    void Fall(Vector3 attackDirection, Vector3 attackerPosition, bool fromPlayer, bool explosion, RigidBody? hitBody, float bodyForce)
    {
        Brain()?.Died();
        var agent = GetComponent<NavAgent>();
        if (agent is not null)
            agent.Enabled = false;

        var position = Transform.Position;
        var away = Flat(attackDirection);
        if (away == Vector3.Zero)
            away = Flat(position - attackerPosition);
        if (away == Vector3.Zero)
            away = -Flat(Transform.Forward);
        if (away == Vector3.Zero)
            away = -Vector3.UnitZ;
        pushDirection = away;

        var force = float.IsFinite(bodyForce) ? MathF.Max(0f, bodyForce) : 0f;
        if (hitBody is { IsKinematic: false, IsActiveAndEnabled: true })
            hitBody.AddForce(SafeNormal(attackDirection, away) * force, ForceMode.Impulse);

        // A body held by physics (a boss falling from a helicopter) or riding something falls where it is.
        var root = GetComponent<RigidBody>();
        var free = Transform.Parent is null && root is not { IsKinematic: false, IsActiveAndEnabled: true };
        pushSpeed = free ? MathF.Min(MaxPushSpeed, force * PushPerForce * (explosion ? 2f : 1f)) : 0f;
        fallFrom = Transform.Rotation;
        // The fall goes backward, so the body turns its back to where the shot went.
        fallTo = free ? Transform.LookRotation(-away, Vector3.UnitY) : fallFrom;
        deathTime = Clock.Time;
        lying = false;

        animator = GetComponent<Animator>();
        if (animator is { Rig: { } rig })
        {
            animator.Enabled = true;
            standing = animator.Controller;
            animator.Controller = rig is DogRig ? DogFall : SoldierFall;
        }

        if (fromPlayer && NpcRandom.Chance(SlowMotionChance))
            SlowMotion.Play();
        if (DroppedWeapon is { } weapon)
            Instantiate(weapon, position + new Vector3(0f, 0.05f, 0f) + away * 0.4f, Transform.LookRotation(new Vector3(away.Z, 0f, -away.X), Vector3.UnitY));
    }

    protected override void OnFrame()
    {
        if (lying || deathTime < 0f)
            return;
        var t = Clock.Time - deathTime;
        var dt = Clock.DeltaTime;
        if (fallFrom != fallTo)
            Transform.Rotation = Quaternion.Slerp(fallFrom, fallTo, Math.Clamp(t / TurnSeconds, 0f, 1f));
        if (pushSpeed > 0f && t < PushSeconds && dt > 0f)
            Slide(pushSpeed * (1f - t / PushSeconds) * dt);
        var fallSeconds = IsDog ? DogDeathController.FallSeconds : DeathFallController.FallSeconds;
        if (t >= MathF.Max(fallSeconds, PushSeconds) + 0.3f)
        {
            lying = true;
            // The body lies still: its pose needs no more animating, and its colliders stop moving.
            if (animator is not null && ReferenceEquals(animator.Controller, IsDog ? DogFall : SoldierFall))
                animator.Enabled = false;
        }
    }

    void Slide(float distance)
    {
        var from = Transform.Position;
        var mask = NpcLayers.Obstacles;
        if (Physics.Raycast(from + new Vector3(0f, 0.5f, 0f), pushDirection, distance + 0.3f, mask))
        {
            pushSpeed = 0f;
            return;
        }
        var to = from + pushDirection * distance;
        if (Physics.Raycast(to + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 2.5f, mask))
            to.Y = ground.Point.Y;
        Transform.Position = to;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-4f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    static Vector3 SafeNormal(Vector3 v, Vector3 fallback)
    {
        var length = v.Length();
        return length > 1e-4f && float.IsFinite(length) ? v / length : fallback;
    }
}
