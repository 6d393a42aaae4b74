using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// What soldiers' and dogs' minds share: seeing the player (a view cone and a line of sight), hearing gunfire,
/// being alerted by friends and by hits, and the scripted state. It runs while its object is active, so a
/// staged NPC starts thinking when the scene switches it on and stops when it is switched off.
/// While <see cref="Scripted"/> is set, a sequence (a vehicle, a helicopter, a rope, a scripted patrol) owns the
/// navigation agent and the animator's controller: the NPC only looks, and a soldier may aim and shoot from
/// where he stands. Cleared, the NPC is set down and becomes an ordinary enemy. A rigid body on its object
/// that is not kinematic (a boss dropped from a helicopter) holds it until the body comes to rest, or is
/// removed; then the NPC takes its body back.
/// </summary>
public abstract class NpcAi : Component, INpcBrain
{
    const float SightCheckInterval = 0.1f;
    const float RestSecondsToTakeBack = 0.35f;

    static int nextStagger;

    readonly List<BodyPart> parts = [];
    readonly float stagger = (nextStagger++ % 7) * (SightCheckInterval / 7f);
    bool scripted;
    bool created;
    float nextSightCheck;
    float restTime;

    static NpcAi() => KitState.Register(static () => nextStagger = 0);

    /// <summary>A sequence drives the NPC's agent and animator; clearing it sets the NPC down as an ordinary enemy.</summary>
    public bool Scripted
    {
        get => scripted;
        set
        {
            if (scripted == value)
                return;
            scripted = value;
            if (!value && created)
                SetDown();
        }
    }

    /// <summary>
    /// Whether the NPC comes for the player as soon as it is switched on (spawned and staged enemies), rather
    /// than standing or patrolling until it sees or hears him.
    /// </summary>
    public bool HuntOnActivate { get; set; } = true;

    /// <summary>How far the NPC sees, in world units.</summary>
    public float ViewDistance { get; set; } = 45f;

    /// <summary>Width of the view cone in degrees, until the NPC is fighting (then it keeps track all round).</summary>
    public float ViewAngle { get; set; } = 140f;

    /// <summary>Gunfire farther than this is not heard.</summary>
    public float HearingRadius { get; set; } = 40f;

    /// <summary>Seconds the player must be in view before the NPC acts on it (fires, bites).</summary>
    public float ReactionTime { get; set; } = 0.55f;

    public NpcState State { get; protected set; }

    /// <summary>True while the player is in view, as of the last look (ten times a second).</summary>
    public bool CanSeePlayer { get; private set; }

    /// <summary>Seconds the player has been in view without a break.</summary>
    public float TimeInView { get; private set; }

    /// <summary>Where the NPC thinks the player is.</summary>
    public Vector3 LastKnownPlayerPosition { get; protected set; }

    /// <summary>Game time of the last sighting; negative infinity before any.</summary>
    public float LastSeenTime { get; private set; } = float.NegativeInfinity;

    /// <summary>From 0 to 1, how sure an unalerted NPC is that it has seen the player; at 1 it fights.</summary>
    public float Suspicion { get; protected set; }

    /// <summary>True while a rigid body that is not kinematic holds the NPC and the AI keeps its hands off.</summary>
    public bool HeldByPhysics { get; private set; }

    public NpcDamage? Damage { get; private set; }

    public NavAgent? Agent { get; private set; }

    public Animator? Animator { get; private set; }

    internal bool CanTalk => Damage?.Vocal is { IsActiveAndEnabled: true };

    protected bool IsDead => Damage is { IsDead: true };

    /// <summary>Where the NPC looks from.</summary>
    protected abstract Vector3 EyePosition { get; }

    protected float SinceSeen => Clock.Time - LastSeenTime;

    protected override void OnCreate()
    {
        created = true;
        Damage = GetComponent<NpcDamage>();
        Agent = GetComponent<NavAgent>();
        Animator = GetComponent<Animator>();
        SceneObject.GetComponentsInChildren(parts, includeInactive: true);
    }

    protected override void OnEnable()
    {
        Squad.Join(this);
        nextSightCheck = 0f;
        CanSeePlayer = false;
        TimeInView = 0f;
        if (IsDead)
            return;
        State = NpcState.Idle;
        Suspicion = 0f;
        Restart();
    }

    protected override void OnDisable()
    {
        Squad.Leave(this);
        StandDown();
    }

    protected override void OnFrame()
    {
        if (IsDead)
            return;
        var dt = Clock.DeltaTime;
        if (dt <= 0f)
            return;
        Squad.Track();
        HoldBody(dt);
        Look(dt);
        Think(dt);
    }

    /// <summary>Hears a noise at <paramref name="position"/> that carries <paramref name="radius"/>.</summary>
    public void Hear(Vector3 position, float radius)
    {
        if (IsDead || !IsActiveAndEnabled)
            return;
        var reach = MathF.Min(radius, HearingRadius);
        if (Vector3.DistanceSquared(position, Transform.Position) > reach * reach)
            return;
        Heard(position);
    }

    /// <summary>A friend says where the player is.</summary>
    public void Alert(Vector3 playerPosition)
    {
        if (IsDead || !IsActiveAndEnabled)
            return;
        Alerted(playerPosition);
    }

    /// <summary>The NPC's first frame after being switched on or set down.</summary>
    protected abstract void Restart();

    /// <summary>Decides and acts, once a frame, after looking.</summary>
    protected abstract void Think(float dt);

    /// <summary>Lets go of tokens and stops what it was doing: switched off, or dead.</summary>
    protected abstract void StandDown();

    protected abstract void Heard(Vector3 position);

    protected abstract void Alerted(Vector3 playerPosition);

    protected abstract void Hit(Vector3 attackerPosition, bool fromPlayer);

    /// <summary>Plays a call-out on the NPC's voice; false when it has none.</summary>
    protected internal abstract bool Say(NpcBark bark);

    /// <summary>Whether the player could be in sight of an NPC in this state: a fighting NPC keeps track all round.</summary>
    protected virtual bool WatchesAllRound => State == NpcState.Combat;

    void INpcBrain.Hurt(Vector3 attackerPosition, Transform? attacker, bool fromPlayer)
    {
        if (!IsActiveAndEnabled)
            return;
        Hit(attackerPosition, fromPlayer);
    }

    void INpcBrain.Died()
    {
        State = NpcState.Dead;
        CanSeePlayer = false;
        StandDown();
        Died();
    }

    void INpcBrain.Revived()
    {
        State = NpcState.Idle;
        Suspicion = 0f;
        LastSeenTime = float.NegativeInfinity;
        CanSeePlayer = false;
        TimeInView = 0f;
        HeldByPhysics = false;
        Renew();
        if (IsActiveAndEnabled)
            Restart();
    }

    /// <summary>Revived: what the last life used up or left half done (rounds, grenades, a crouch) is made whole.</summary>
    protected virtual void Renew()
    {
    }

    /// <summary>The kit's death has begun; the NPC's body is the damage component's now.</summary>
    protected virtual void Died()
    {
    }

    /// <summary>Sets the navigation agent going toward <paramref name="destination"/> at <paramref name="speed"/>, unless a sequence or physics holds the NPC.</summary>
    protected void MoveTo(Vector3 destination, float speed)
    {
        if (Agent is null || Scripted || HeldByPhysics)
            return;
        if (!Agent.Enabled)
            Agent.Enabled = true;
        Agent.Speed = speed;
        Agent.IsStopped = false;
        Agent.SetDestination(destination);
    }

    /// <summary>Brakes the agent to a halt where it is.</summary>
    protected void Halt()
    {
        if (Agent is { IsActiveAndEnabled: true } && !Scripted)
            Agent.IsStopped = true;
    }

    /// <summary>Turns the NPC about the vertical toward <paramref name="point"/> by at most <paramref name="degreesPerSecond"/>; the error left, in degrees.</summary>
    protected float TurnToward(Vector3 point, float degreesPerSecond, float dt)
    {
        var to = point - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f)
            return 0f;
        const float toDegrees = 180f / MathF.PI;
        var forward = Transform.Forward;
        var current = MathF.Atan2(forward.X, forward.Z) * toDegrees;
        var target = MathF.Atan2(to.X, to.Z) * toDegrees;
        var delta = target - current;
        delta -= 360f * MathF.Floor((delta + 180f) / 360f);
        var limit = degreesPerSecond * dt;
        var step = Math.Clamp(delta, -limit, limit);
        if (!Scripted && !HeldByPhysics && step != 0f)
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (current + step) / toDegrees);
        return MathF.Abs(delta - step);
    }

    /// <summary>Looks for the player at the NPC's rate of looking, and keeps the time he has been in view.</summary>
    void Look(float dt)
    {
        var player = Squad.Player;
        if (player is null || !player.IsTarget)
        {
            CanSeePlayer = false;
            TimeInView = 0f;
            return;
        }
        nextSightCheck -= dt;
        if (nextSightCheck <= 0f)
        {
            nextSightCheck = SightCheckInterval + stagger;
            CanSeePlayer = Sees();
        }
        if (CanSeePlayer)
        {
            TimeInView += dt;
            LastSeenTime = Clock.Time;
            LastKnownPlayerPosition = player.Transform.Position;
        }
        else
        {
            TimeInView = 0f;
        }
    }

    bool Sees()
    {
        var eye = EyePosition;
        var chest = Squad.PlayerChest;
        var to = chest - eye;
        var distance = to.Length();
        var range = WatchesAllRound ? ViewDistance * 1.3f : ViewDistance;
        if (distance > range || distance < 1e-3f)
            return false;
        if (!WatchesAllRound && distance > 2.5f)
        {
            var flat = new Vector3(to.X, 0f, to.Z);
            var forward = Transform.Forward;
            forward.Y = 0f;
            if (flat.LengthSquared() > 1e-6f && forward.LengthSquared() > 1e-6f)
            {
                var cos = Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(forward));
                if (cos < MathF.Cos(ViewAngle * 0.5f * (MathF.PI / 180f)))
                    return false;
            }
        }
        if (!Physics.Raycast(eye, to / distance, distance - 0.05f, NpcLayers.Obstacles))
            return true;
        // The body may be behind a low wall while the head shows over it.
        var head = Squad.PlayerEye;
        var up = head - eye;
        var upDistance = up.Length();
        return upDistance > 1e-3f && !Physics.Raycast(eye, up / upDistance, upDistance - 0.05f, NpcLayers.Obstacles);
    }

    /// <summary>A rigid body that is not kinematic on the NPC's object holds it until the body rests; then the AI takes it back.</summary>
    void HoldBody(float dt)
    {
        if (Scripted)
        {
            HeldByPhysics = false;
            return;
        }
        var body = GetComponent<RigidBody>();
        if (body is not { IsActiveAndEnabled: true, IsKinematic: false })
        {
            if (HeldByPhysics)
                TakeBodyBack(null);
            return;
        }
        if (!HeldByPhysics)
        {
            HeldByPhysics = true;
            restTime = 0f;
            if (Agent is not null)
                Agent.Enabled = false;
        }
        restTime = body.Velocity.LengthSquared() < 0.04f ? restTime + dt : 0f;
        if (restTime >= RestSecondsToTakeBack)
            TakeBodyBack(body);
    }

    void TakeBodyBack(RigidBody? body)
    {
        HeldByPhysics = false;
        if (body is not null)
            body.IsKinematic = true;
        // Stand upright, facing the way it faced.
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() > 1e-6f)
            Transform.Rotation = Transform.LookRotation(forward, Vector3.UnitY);
        if (Agent is not null)
        {
            Agent.Enabled = true;
            Agent.Warp(Transform.Position);
        }
    }

    /// <summary>Off the vehicle, helicopter or rope: colliders back on, the agent and the animator the AI's again.</summary>
    void SetDown()
    {
        foreach (var part in parts)
        {
            if (part.IsDestroyed)
                continue;
            var collider = part.GetComponent<Collider>();
            if (collider is not null)
                collider.Enabled = true;
        }
        if (IsDead || !IsActiveAndEnabled)
            return;
        if (Agent is not null && GetComponent<RigidBody>() is not { IsActiveAndEnabled: true, IsKinematic: false })
        {
            Agent.Enabled = true;
            Agent.Warp(Transform.Position);
        }
        Restart();
    }
}
