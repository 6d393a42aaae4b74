/*
 * Drives an attack dog with two nested state machines: the inherited State decides between
 * standing, hunting and fighting, and during Combat a Phase decides the step of the attack. The
 * base class refreshes sight and then calls Think, which runs Hunt or Fight and ends in Pose,
 * where speed and phase become animator parameters and a controller. A dog that comes within reach
 * asks Squad for a biting token; with one it warns, lunges and recovers, without one it circles.
 * The token has to go back through ReturnToken, on recovery or in StandDown, because circling dogs
 * wait for the squad's count of biters to drop.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// An attack dog's mind: it runs at the player fast, and up close crouches and growls a moment (the warning a
/// player can react to), lunges and bites, backs off and comes again. Only a few dogs bite at once; the
/// others circle the player at a few metres, barking, until one of the biters is done.
/// </summary>
public sealed class DogAi : NpcAi
{
    /// <summary>
    /// One set of controllers serves all dogs. Pose compares references against Gallop and Trot to
    /// learn the current gait, so replacing them with an instance per call would defeat its slack.
    /// </summary>
    static readonly DogIdleController Idle = new();
    static readonly DogWalkController Trot = new();
    static readonly DogRunController Gallop = new();
    static readonly DogAttackController Attack = new();

    DogRig? rig;
    Phase phase;
    float phaseStart;
    float nextBite;
    float nextBark;
    /// <summary>
    /// Angle round the target in radians, with sine giving X and cosine giving Z, so 0 lies on the
    /// +Z side.
    /// </summary>
    float orbit;
    int orbitSign = 1;
    /// <summary>
    /// Set only after Squad grants a token, and checked in ReturnToken so that one grant is not
    /// given back twice.
    /// </summary>
    bool token;
    Vector3 lungeDirection;
    bool bitten;
    Vector3 goal;
    float nextHuntPlan;

    /// <summary>
    /// An attack runs Chase, Warn, Lunge, Recover and back to Chase; Circle branches off Chase when
    /// no token is free.
    /// </summary>
    enum Phase
    {
        Chase,
        Circle,
        Warn,
        Lunge,
        Recover,
    }

    public float RunSpeed { get; set; } = 8f;

    public float TrotSpeed { get; set; } = 3.2f;

    /// <summary>Damage of one bite, in the player's hit points.</summary>
    public float BiteDamage { get; set; } = 45f;

    /// <summary>How near the player's feet the dog must be to bite.</summary>
    public float BiteRange { get; set; } = 1.5f;

    /// <summary>Seconds from one bite to the next.</summary>
    public float BiteInterval { get; set; } = 0.9f;

    /// <summary>How long the dog crouches and growls before it lunges.</summary>
    public float WarningSeconds { get; set; } = 0.35f;

    /// <summary>
    /// Must be above zero, since the orbit's angular speed is divided by it.
    /// </summary>
    public float CircleRadius { get; set; } = 4f;

    /// <summary>True while the dog holds one of the squad's biting tokens.</summary>
    public bool IsBiting => token;

    /// <summary>True while it crouches, growling, about to lunge.</summary>
    public bool IsWarning => phase == Phase.Warn && State == NpcState.Combat;

    public bool IsCircling => phase == Phase.Circle && State == NpcState.Combat;

    /// <summary>
    /// Counts bites that reached the player; a lunge that misses adds nothing.
    /// </summary>
    public int Bites { get; private set; }

    protected override Vector3 EyePosition =>
        rig is not null ? rig[DogBone.Head].Position + new Vector3(0f, 0.08f, 0f) : Transform.Position + new Vector3(0f, 0.6f, 0f);

    /// <summary>
    /// Adds Hunt to the base rule, so a hunting dog also ignores the view cone and sees 1.3 times
    /// as far, 58.5 instead of 45 by default.
    /// </summary>
    protected override bool WatchesAllRound => State is NpcState.Combat or NpcState.Hunt;

    protected override void OnCreate()
    {
        // The base call fills in Animator, which the next line reads.
        base.OnCreate();
        rig = Animator?.Rig as DogRig;
    }

    protected override void Restart()
    {
        phase = Phase.Chase;
        // A dog that has never seen the player has an infinite SinceSeen and falls through to the
        // other cases.
        if (SinceSeen < 5f)
            State = NpcState.Combat;
        else if (HuntOnActivate)
            BeginHunt();
        else
            State = NpcState.Idle;
    }

    /// <summary>
    /// Leaves State to the caller. The lunge flag is cleared here because a dead or disabled dog no
    /// longer reaches Pose, which would otherwise clear it.
    /// </summary>
    protected override void StandDown()
    {
        ReturnToken();
        phase = Phase.Chase;
        Animator?.SetBool(DogAttackController.LungeParameter, false);
    }

    protected override void Heard(Vector3 position)
    {
        LastKnownPlayerPosition = position;
        if (State != NpcState.Combat)
            BeginHunt();
    }

    /// <summary>
    /// Unlike Heard, this leaves a dog that is already hunting on its current plan instead of
    /// forcing a new one.
    /// </summary>
    protected override void Alerted(Vector3 playerPosition)
    {
        LastKnownPlayerPosition = playerPosition;
        if (State is NpcState.Idle or NpcState.Patrol or NpcState.Investigate)
            BeginHunt();
    }

    protected override void Hit(Vector3 attackerPosition, bool fromPlayer)
    {
        if (State != NpcState.Combat)
            BeginHunt();
    }

    protected internal override bool Say(NpcBark bark)
    {
        if (Damage?.Vocal is not { IsActiveAndEnabled: true } vocal)
            return false;
        vocal.PlayOneShot(NpcSounds.DogBark);
        return true;
    }

    protected override void Think(float dt)
    {
        var player = Squad.Player;
        if (player is not { IsTarget: true })
        {
            // The token is given back before the dog goes idle, so a dog without a target does not
            // keep others from biting.
            if (State is NpcState.Combat or NpcState.Hunt)
            {
                StandDown();
                State = NpcState.Idle;
            }
            Halt();
            Pose();
            return;
        }
        switch (State)
        {
            case NpcState.Combat:
                Fight(player, dt);
                break;
            case NpcState.Hunt:
                if (CanSeePlayer)
                    EnterCombat();
                else
                    Hunt(player);
                break;
            default:
                Halt();
                // With HuntOnActivate set, a dog that went idle for want of a target hunts again
                // as soon as there is one.
                if (HuntOnActivate)
                    BeginHunt();
                else if (CanSeePlayer && TimeInView > ReactionTime)
                    EnterCombat();
                break;
        }
        Pose();
    }

    void BeginHunt()
    {
        State = NpcState.Hunt;
        // Zero makes the next Hunt call choose a goal at once.
        nextHuntPlan = 0f;
    }

    void EnterCombat()
    {
        State = NpcState.Combat;
        Enter(Phase.Chase);
        Bark();
    }

    void Hunt(FpsPlayer player)
    {
        // The distance is squared, so a new goal is picked within about 1.4 units of the old one,
        // or after two seconds. It is guessed around the player's real position, not the last
        // known one, so the hunt closes in without a sighting.
        if (Clock.Time >= nextHuntPlan || Vector3.DistanceSquared(goal, Transform.Position) < 2f)
        {
            nextHuntPlan = Clock.Time + 2f;
            var guess = player.Transform.Position + new Vector3(NpcRandom.Range(-2f, 2f), 0f, NpcRandom.Range(-2f, 2f));
            goal = NavMesh.SamplePosition(guess, 4f, out var hit) ? hit.Position : player.Transform.Position;
        }
        Face(true);
        MoveTo(goal, RunSpeed * 0.8f);
    }

    void Fight(FpsPlayer player, float dt)
    {
        var now = Clock.Time;
        var target = CanSeePlayer ? player.Transform.Position : LastKnownPlayerPosition;
        var offset = target - Transform.Position;
        // Height is dropped, so the ranges below are horizontal.
        offset.Y = 0f;
        var distance = offset.Length();
        // Until six seconds have passed unseen, the fight carries on against the last known
        // position.
        if (!CanSeePlayer && SinceSeen > 6f)
        {
            StandDown();
            BeginHunt();
            return;
        }
        switch (phase)
        {
            case Phase.Chase:
                Face(true);
                // By default this means within 1.9 units and in view for 0.275 seconds. While
                // nextBite lies ahead the dog just keeps running at the target.
                if (distance <= BiteRange + 0.4f && CanSeePlayer && TimeInView >= ReactionTime * 0.5f && now >= nextBite)
                {
                    if (Squad.TryTakeBitingToken())
                    {
                        token = true;
                        Enter(Phase.Warn);
                        Halt();
                        if (Damage?.Vocal is { IsActiveAndEnabled: true } vocal)
                            vocal.PlayOneShot(NpcSounds.DogGrowl);
                        break;
                    }
                    // The angle of the dog as seen from the target, so circling starts on its own
                    // side. A dog 2 units toward +X has offset.X = -2, giving a quarter turn,
                    // whose sine of 1 points back to +X.
                    orbit = MathF.Atan2(-offset.X, -offset.Z);
                    orbitSign = NpcRandom.Chance(0.5f) ? 1 : -1;
                    Enter(Phase.Circle);
                    break;
                }
                MoveTo(target, RunSpeed);
                break;
            case Phase.Circle:
                Face(true);
                // By default 3.2 * 1.3 / 4 = 1.04 radians a second, so the point moves at 4.16
                // units a second, just under the 4.48 the dog may run to follow it.
                orbit += orbitSign * (TrotSpeed * 1.3f / CircleRadius) * dt;
                var around = target + new Vector3(MathF.Sin(orbit), 0f, MathF.Cos(orbit)) * CircleRadius;
                MoveTo(NavMesh.SamplePosition(around, 2f, out var hit) ? hit.Position : around, TrotSpeed * 1.4f);
                if (now >= nextBark)
                    Bark();
                // Seeing a free place does not reserve it: Chase asks for the token once in reach,
                // and the dog circles again if another took it. The 0.8 seconds keep it from
                // switching back at once.
                if (Squad.Biters < Squad.BitingTokens && now - phaseStart > 0.8f)
                    Enter(Phase.Chase);
                break;
            case Phase.Warn:
                Face(false);
                Halt();
                TurnToward(target, 600f, dt);
                if (now - phaseStart >= WarningSeconds)
                {
                    // Fixed here for the whole lunge, so a player who sidesteps is not followed.
                    // The length check avoids dividing by zero when the dog stands on the target.
                    lungeDirection = distance > 1e-3f ? offset / distance : Transform.Forward;
                    bitten = false;
                    Enter(Phase.Lunge);
                }
                break;
            case Phase.Lunge:
                Face(false);
                Halt();
                var t = now - phaseStart;
                // The agent is halted, so the leap moves the transform directly: about 1.2 units
                // at most, ending early within 0.7 of the target.
                if (t < 0.2f && !Scripted && !HeldByPhysics && distance > 0.7f)
                    Transform.Position += lungeDirection * (6f * dt);
                // One test per lunge, spent whether it hits or misses. It measures to the player's
                // present position, after the leap, and allows 2 units by default.
                if (!bitten && t >= 0.15f)
                {
                    bitten = true;
                    var reach = player.Transform.Position - Transform.Position;
                    reach.Y = 0f;
                    if (reach.Length() <= BiteRange + 0.5f && CanSeePlayer)
                    {
                        Bites++;
                        if (Damage?.Vocal is { IsActiveAndEnabled: true } mouth)
                            mouth.PlayOneShot(NpcSounds.Bite);
                        player.ApplyDamage(BiteDamage, Transform, melee: true);
                    }
                }
                if (t >= 0.3f)
                    Enter(Phase.Recover);
                break;
            case Phase.Recover:
                Face(false);
                TurnToward(target, 400f, dt);
                // Recomputed from the current position each frame, so the point stays ahead of the
                // retreating dog while TurnToward keeps it facing the target.
                var back = Transform.Position - lungeDirection * 2f;
                MoveTo(NavMesh.SamplePosition(back, 1.5f, out var away) ? away.Position : back, TrotSpeed);
                if (now - phaseStart >= 0.5f)
                {
                    ReturnToken();
                    // Recovery has already used 0.5 seconds, so the interval counts from the
                    // lunge's end: ended at 10.0, recovered at 10.5, next bite from 10.9.
                    // Intervals under 0.5 add no wait.
                    nextBite = now + BiteInterval - 0.5f;
                    Enter(Phase.Chase);
                }
                break;
        }
    }

    /// <summary>
    /// Restarts the phase clock that the timed phases measure against, so change phase through here
    /// when the new phase reads phaseStart.
    /// </summary>
    void Enter(Phase next)
    {
        phase = next;
        phaseStart = Clock.Time;
    }

    void ReturnToken()
    {
        if (!token)
            return;
        token = false;
        Squad.ReturnBitingToken();
    }

    void Bark()
    {
        nextBark = Clock.Time + NpcRandom.Range(1.5f, 3.2f);
        Squad.Bark(this, NpcBark.Contact, answer: false);
    }

    /// <summary>
    /// True lets the agent turn the dog along its path; false leaves turning to TurnToward, so the
    /// two do not compete.
    /// </summary>
    void Face(bool whereRunning)
    {
        if (Agent is not null && !Scripted)
            Agent.UpdateRotation = whereRunning;
    }

    void Pose()
    {
        if (Animator is null)
            return;
        var velocity = Agent is { IsActiveAndEnabled: true } a ? a.Velocity : Vector3.Zero;
        velocity.Y = 0f;
        var speed = velocity.Length();
        Animator.SetFloat(Engine.Animation.Animator.SpeedParameter, speed);
        Animator.SetBool(WalkController.WalkParameter, speed > 0.2f);
        // A sequence owns the controller while Scripted is set, so only the speed and walk
        // parameters are fed.
        if (Scripted)
            return;
        var attacking = State == NpcState.Combat && phase is Phase.Warn or Phase.Lunge;
        Animator.SetFloat(DogAttackController.CrouchParameter, phase == Phase.Warn ? 1f : 0f);
        Animator.SetBool(DogAttackController.LungeParameter, phase == Phase.Lunge);
        // A little slack between trot and gallop, so the gait does not flicker at the edge.
        var galloping = ReferenceEquals(Animator.Controller, Gallop);
        // At speed 4 a galloping dog goes on galloping and a trotting one goes on trotting. Trot
        // likewise starts above 0.2 but holds down to 0.05.
        Animator.Controller = attacking ? Attack
            : speed > (galloping ? 3.4f : 4.4f) ? Gallop
            : speed > 0.2f || (ReferenceEquals(Animator.Controller, Trot) && speed > 0.05f) ? Trot
            : Idle;
    }
}
