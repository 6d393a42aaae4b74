using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Npc;

namespace Strikepoint.Game.Scripted;

/// <summary>
/// A scripted soldier's pose switch and patrol: callers set <see cref="_animType"/> and then call
/// <see cref="ChangeAnimators"/>. Every pose but <see cref="AnimType.idle"/> holds the soldier away from the kit's AI
/// (it only looks); <see cref="AnimType.idle"/> after a held pose sets him down, and the AI comes for the player.
/// A patrolling soldier who is fighting (he saw the player, or was shot) is set down at once.
/// </summary>
public sealed class DummyPatrol : Component
{
    /// <summary>Speed range of a walking patrol, metres a second.</summary>
    public const float WalkSpeedMin = 1.5f;
    public const float WalkSpeedMax = 1.8f;

    /// <summary>Seconds a patrol pauses at each checkpoint.</summary>
    public const float PauseMin = 0.5f;
    public const float PauseMax = 1.75f;

    static readonly AnimationController SoldierIdle = new IdleController();
    static readonly AnimationController SoldierWalk = new WalkController();
    static readonly AnimationController SoldierRun = new RunController();
    static readonly AnimationController SoldierDriving = new DrivingController();
    static readonly AnimationController SoldierTwoLegs = new StandTwoLegsController();
    static readonly AnimationController SoldierDescend = new RopeHangController();
    static readonly AnimationController DogIdle = new DogIdleController();
    static readonly AnimationController DogWalk = new DogWalkController();
    static readonly AnimationController DogRun = new DogRunController();

    /// <summary>The soldier's animator; the one on this object when not set.</summary>
    public Animator? anim;

    /// <summary>Patrol checkpoints, visited in order and then again from the first.</summary>
    public SceneObject[] Waypoints = [];

    /// <summary>Distance at which a checkpoint counts as reached.</summary>
    public float minDistance = 1f;

    /// <summary>Index of the checkpoint being walked to.</summary>
    public int currentWapypoint;

    /// <summary>The navigation agent on this object.</summary>
    public NavAgent? _agent;

    // The controller of each pose, in pose order; the kit's own when not set.
    public AnimationController? idle;
    public AnimationController? walk;
    public AnimationController? running;
    public AnimationController? driving;
    public AnimationController? twolegs;
    public AnimationController? descend;

    /// <summary>A dog: its poses change only its controller and agent.</summary>
    public bool isDog;

    /// <summary>The current pose; the value it has when the soldier is first switched on is applied then.</summary>
    public AnimType _animType;

    /// <summary>Pausing at a checkpoint.</summary>
    public bool picking;

    NpcAi? ai;
    SoldierAi? soldier;
    NPCWeaponChanger? weapons;
    DrivingDummy? limbs;
    DrivingIk? drivingIk;
    FootIk? footIk;
    WeaponIk? weaponIk;
    float pauseEnds;

    /// <summary>True while a pose holds the soldier away from the kit's AI.</summary>
    public bool Holding => ai is { Scripted: true };

    protected override void OnCreate()
    {
        LookUp();
        ChangeAnimators();
    }

    /// <summary>Applies the pose in <see cref="_animType"/>: the controller, the agent, and for a soldier his gun and which IK holds his limbs.</summary>
    public void ChangeAnimators()
    {
        if (_animType < AnimType.idle || _animType > AnimType.Descend)
            return;
        LookUp();
        var pose = _animType;
        if (anim is not null)
            anim.Controller = ControllerFor(pose);
        var moving = pose is AnimType.walk or AnimType.running;
        if (_agent is not null)
        {
            _agent.Enabled = moving;
            if (pose == AnimType.walk)
            {
                _agent.Speed = Rng.Range(WalkSpeedMin, WalkSpeedMax);
                _agent.Acceleration = 1f;
            }
            else if (pose == AnimType.running)
            {
                _agent.Acceleration = 2f;
            }
        }
        if (moving && Waypoints.Length == 0)
            ScriptedLog.Once($"A patrolling soldier ('{Name}') has no checkpoints: he stands where he is.");
        if (!isDog)
        {
            limbs?.Place(pose);
            if (soldier is not null)
                soldier.HandsHeld = true;
            var armed = pose is not (AnimType.Driving or AnimType.Descend);
            if (weapons is not null)
            {
                weapons.gunToShow = armed ? 1 : -1;
                weapons.UpdateWeapon();
            }
            if (weaponIk is not null)
                weaponIk.Enabled = armed;
            if (drivingIk is not null)
                drivingIk.Enabled = !armed;
            if (footIk is not null)
                footIk.Enabled = pose == AnimType.StandTwoLegs;
        }
        Hold(pose != AnimType.idle);
    }

    /// <summary>The controller pose <paramref name="pose"/> runs.</summary>
    public AnimationController? ControllerFor(AnimType pose) => pose switch
    {
        AnimType.idle => idle ??= isDog ? DogIdle : SoldierIdle,
        AnimType.walk => walk ??= isDog ? DogWalk : SoldierWalk,
        AnimType.running => running ??= isDog ? DogRun : SoldierRun,
        AnimType.Driving => driving ??= isDog ? DogIdle : SoldierDriving,
        AnimType.StandTwoLegs => twolegs ??= isDog ? DogIdle : SoldierTwoLegs,
        AnimType.Descend => descend ??= isDog ? DogIdle : SoldierDescend,
        _ => null,
    };

    protected override void OnFrame()
    {
        if (_animType is not (AnimType.walk or AnimType.running))
            return;
        // Seen, heard or shot, a patrolling soldier is an ordinary enemy from now on.
        if (ai is { Scripted: true, State: NpcState.Investigate or NpcState.Hunt or NpcState.Combat })
        {
            _animType = AnimType.idle;
            ChangeAnimators();
            return;
        }
        if (!picking)
            OnMove();
    }

    protected override void OnAfterFrame()
    {
        // A pause once begun completes, whatever the pose is by then.
        if (picking && Clock.Time >= pauseEnds)
            EndPause();
    }

    void OnMove()
    {
        if (Waypoints.Length == 0 || _agent is not { IsActiveAndEnabled: true } agent)
            return;
        if ((uint)currentWapypoint >= (uint)Waypoints.Length)
            currentWapypoint = 0;
        var checkpoint = Waypoints[currentWapypoint];
        if (checkpoint is null || checkpoint.IsDestroyed)
            return;
        agent.IsStopped = false;
        anim?.SetBool(WalkController.WalkParameter, true);
        var at = checkpoint.Transform.Position;
        agent.SetDestination(at);
        if (System.Numerics.Vector3.Distance(at, Transform.Position) < minDistance)
            NextCheckPoint();
    }

    /// <summary>The pause at a reached checkpoint: stops at once, walks on to the next one after a moment of scaled time.</summary>
    void NextCheckPoint()
    {
        anim?.SetBool(WalkController.WalkParameter, false);
        if (_agent is { IsActiveAndEnabled: true } agent)
            agent.IsStopped = true;
        picking = true;
        // A timer rather than a sequence: a patrol pauses all mission long and must not allocate for it.
        pauseEnds = Clock.Time + Rng.Range(PauseMin, PauseMax);
    }

    void EndPause()
    {
        currentWapypoint++;
        if (currentWapypoint >= Waypoints.Length)
            currentWapypoint = 0;
        picking = false;
    }

    /// <summary>Holds the soldier away from the kit's AI, or sets him down: after a held pose he comes for the player.</summary>
    void Hold(bool hold)
    {
        if (ai is null)
            return;
        if (hold)
        {
            ai.Scripted = true;
            return;
        }
        if (!ai.Scripted)
            return;
        ai.HuntOnActivate = true;
        ai.Scripted = false;
    }

    /// <summary>Finds what is not found yet: a caller may switch the pose while the soldier is still being put together.</summary>
    void LookUp()
    {
        anim ??= GetComponent<Animator>();
        _agent ??= GetComponent<NavAgent>();
        ai ??= GetComponent<NpcAi>();
        soldier = ai as SoldierAi;
        weapons ??= GetComponent<NPCWeaponChanger>();
        limbs ??= GetComponent<DrivingDummy>();
        drivingIk ??= GetComponentInChildren<DrivingIk>(includeInactive: true);
        footIk ??= GetComponentInChildren<FootIk>(includeInactive: true);
        weaponIk ??= GetComponentInChildren<WeaponIk>(includeInactive: true);
    }
}
