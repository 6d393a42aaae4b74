using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Animation;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Navigation;
using Strikepoint.Kit.Animation;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Npc;

/// <summary>
/// An enemy soldier's mind. Unaware, he stands or walks his round; he grows suspicious of what he sees in
/// his view cone and fights once sure, or at once when he hears gunfire, is hit or is told by a friend.
/// Fighting, he picks where to stand from points around the player (a line of fire, low cover to kneel
/// behind, his preferred range, away from his friends' spots, so that the squad spreads round the player's
/// flanks), runs there along the navigation mesh, faces the player, strafes in the open, fires bursts when
/// the squad lets him (only a few fire at once), reloads, calls out, and now and then lobs a grenade at a
/// player who hides. He hits less often far away, when the player moves, and in his first moments on
/// target; the first shots of a fight go close by. Lost for long, he hunts the player down.
/// </summary>
public sealed class SoldierAi : NpcAi
{
    const int RingCount = 3;
    const int AnglesPerRing = 12;
    const int RingCandidates = 1 + RingCount * AnglesPerRing;
    const int CoverCandidates = 8;
    const int CandidateCount = RingCandidates + CoverCandidates;
    const int CandidatesPerFrame = 3;
    const float StandingEye = 1.55f;
    const float KneelingEye = 0.9f;

    /// <summary>How far round him he looks for low cover, and what counts as low: a solid whose height lies between a kneeling and a standing eye, on the ground and not as wide as a building both ways (a platform).</summary>
    const float CoverReach = 16f;
    const float CoverLowest = 0.75f;
    const float CoverHighest = 1.7f;
    const float CoverWidest = 12f;

    /// <summary>How much of a long low wall, nearest him, he weighs as one piece of cover.</summary>
    const float CoverStretch = 3f;

    /// <summary>How far from the face of a piece of cover he kneels: his body's radius and a little.</summary>
    const float CoverStandOff = 0.6f;

    /// <summary>Behind cover he ducks for longer between bursts than he waits in the open.</summary>
    const float CoverPauseFactor = 3f;

    /// <summary>Seconds before a pause in cover ends that he rises, to find the player again before he fires.</summary>
    const float RiseLead = 0.35f;

    /// <summary>Seconds he stands looking over cover for a player he cannot see before he ducks again.</summary>
    const float LookSeconds = 1.2f;

    static readonly SoldierMotionController Motion = new();

    /// <summary>What one search for cover finds round a soldier; shared, as searches never overlap, and empty between them.</summary>
    static readonly List<Collider> Nearby = new(256);

    static SoldierAi() => KitState.Register(static () => Nearby.Clear());

    HumanoidRig? rig;

    // Where to fight from.
    Vector3 spot;
    bool hasSpot;
    bool spotIsCover;
    bool atSpot;
    float nextSpotSearch;
    Vector3 spotThreat;
    int searchIndex = -1;
    Vector3 searchThreat;
    Vector3 searchEye;
    bool searchForCover;
    float bestScore;
    Vector3 bestPoint;
    bool bestCover;
    bool bestLine;
    readonly Vector3[] coverCentres = new Vector3[CoverCandidates];
    readonly float[] coverReach = new float[CoverCandidates];
    int coverCount;

    // Firing.
    int burstLeft;
    float nextShot;
    float pauseUntil;
    bool token;
    int engagementShots;
    float reloadEnd;
    bool contactShared;

    // Moving about.
    float nextStrafe;
    int strafeSide = 1;
    int patrolIndex;
    float waitUntil;
    Vector3 goal;
    float nextHuntPlan;

    // Grenades.
    float nextGrenadeCheck;
    bool winding;
    float throwAt;
    Vector3 throwTarget;

    // Body.
    float crouch;
    float crouchTarget;
    Vector3 aim = Vector3.UnitZ;
    float recoil;
    bool gunLaid;
    int grenadesCarried = -1;

    /// <summary>The gun in hand; none leaves the soldier unarmed.</summary>
    public NpcGun? Gun { get; set; }

    /// <summary>
    /// A scripted pose holds his hands: he still carries the gun where he aims and keeps his right hand on its grip,
    /// but leaves the left hand to the pose (on the gun's fore-end, on a wheel, on a rope).
    /// </summary>
    public bool HandsHeld { get; set; }

    public float WalkSpeed { get; set; } = 1.7f;

    public float RunSpeed { get; set; } = 4.6f;

    /// <summary>Speed while moving and facing the player.</summary>
    public float StrafeSpeed { get; set; } = 2.3f;

    /// <summary>Degrees a second the soldier turns toward his target.</summary>
    public float TurnSpeed { get; set; } = 320f;

    /// <summary>Points the soldier walks between while unaware, in order and round again.</summary>
    public Vector3[] PatrolPoints { get; set; } = [];

    /// <summary>Grenades he carries.</summary>
    public int Grenades { get; set; } = 2;

    /// <summary>Chance, each time a grenade would do, that he throws one.</summary>
    public float GrenadeChance { get; set; } = 0.45f;

    /// <summary>Damage of his grenade at its centre, and how far it reaches.</summary>
    public float GrenadeDamage { get; set; } = 220f;

    public float GrenadeRadius { get; set; } = 6.5f;

    /// <summary>Rounds left in the magazine.</summary>
    public int Ammo { get; private set; } = -1;

    public bool IsReloading { get; private set; }

    /// <summary>True while a burst is on and the soldier holds one of the squad's shooting tokens.</summary>
    public bool HoldsShootingToken => token;

    /// <summary>True while he kneels behind low cover.</summary>
    public bool InCover => spotIsCover && atSpot && crouch > 0.5f;

    /// <summary>Where he means to fight from; valid while <see cref="HasSpot"/>.</summary>
    public Vector3 Spot => spot;

    public bool HasSpot => hasSpot;

    /// <summary>Shots fired at the player, and how many of them struck him.</summary>
    public int ShotsFired { get; private set; }

    public int Hits { get; private set; }

    public int GrenadesThrown { get; private set; }

    NpcWeapon Weapon => Gun?.Weapon ?? NpcWeapon.Rifle;

    bool Armed => Gun is { IsDestroyed: false } g && g.SceneObject.ActiveInHierarchy;

    protected override Vector3 EyePosition
    {
        get
        {
            if (rig is not null)
                return rig[HumanoidBone.Head].Position + new Vector3(0f, 0.1f, 0f);
            return Transform.Position + new Vector3(0f, crouch > 0.5f ? KneelingEye : StandingEye, 0f);
        }
    }

    /// <summary>
    /// The chance that one shot hits a player: <paramref name="accuracy"/> up close, falling with
    /// <paramref name="distance"/>, with the player's <paramref name="playerSpeed"/>, and while the soldier has
    /// had him in his sights for less than a second and a half (<paramref name="aimedSeconds"/>).
    /// </summary>
    public static float HitChance(float accuracy, float distance, float playerSpeed, float aimedSeconds)
    {
        var far = Math.Clamp(1.15f - distance / 40f, 0.25f, 1f);
        var moving = 1f / (1f + 0.18f * MathF.Max(0f, playerSpeed));
        var settled = Math.Clamp(0.2f + 0.8f * aimedSeconds / 1.5f, 0.2f, 1f);
        return Math.Clamp(accuracy * far * moving * settled, 0f, 0.95f);
    }

    /// <summary>
    /// Puts <paramref name="gun"/> (one of the guns under him) in his hands, shown, with a full magazine; the gun he
    /// held is put away. The burst he was firing ends.
    /// </summary>
    public void ChangeGun(NpcGun gun)
    {
        if (ReferenceEquals(Gun, gun))
        {
            if (!gunLaid && !gun.IsDestroyed)
                gun.SceneObject.SetActive(true);
            return;
        }
        EndBurst();
        IsReloading = false;
        if (Gun is { IsDestroyed: false } old)
            old.SceneObject.SetActive(false);
        Gun = gun;
        gunLaid = false;
        Ammo = gun.Weapon.Magazine;
        gun.SceneObject.SetActive(true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        rig = Animator?.Rig as HumanoidRig;
        Gun ??= GetComponentInChildren<NpcGun>(includeInactive: true);
    }

    protected override void Restart()
    {
        if (Ammo < 0)
            Ammo = Weapon.Magazine;
        if (grenadesCarried < 0)
            grenadesCarried = Grenades;
        IsReloading = false;
        burstLeft = 0;
        winding = false;
        searchIndex = -1;
        hasSpot = false;
        gunLaid = false;
        if (Armed && Gun is not null)
            Gun.SceneObject.SetActive(true);
        if (SinceSeen < 5f)
            EnterCombat(bark: false);
        else if (HuntOnActivate)
            BeginHunt();
        else
            State = PatrolPoints.Length > 0 ? NpcState.Patrol : NpcState.Idle;
    }

    protected override void Renew()
    {
        Ammo = Weapon.Magazine;
        if (grenadesCarried >= 0)
            Grenades = grenadesCarried;
        crouch = crouchTarget = 0f;
        recoil = 0f;
        aim = Vector3.UnitZ;
        atSpot = false;
        pauseUntil = nextSpotSearch = nextGrenadeCheck = nextStrafe = waitUntil = 0f;
        engagementShots = 0;
        contactShared = false;
        patrolIndex = 0;
        // The gun he laid down or hid when he fell is back in his hands (Restart lets his hands place it again).
        if (Gun is { IsDestroyed: false } gun)
            gun.SceneObject.SetActive(true);
    }

    protected override void StandDown()
    {
        EndBurst();
        winding = false;
        searchIndex = -1;
    }

    protected override void Heard(Vector3 position)
    {
        LastKnownPlayerPosition = position;
        if (State != NpcState.Combat)
            EnterCombat(bark: false);
    }

    protected override void Alerted(Vector3 playerPosition)
    {
        if (State == NpcState.Combat && SinceSeen < 2f)
            return;
        LastKnownPlayerPosition = playerPosition;
        if (State != NpcState.Combat)
            EnterCombat(bark: false);
    }

    protected override void Hit(Vector3 attackerPosition, bool fromPlayer)
    {
        if (fromPlayer && !CanSeePlayer)
            LastKnownPlayerPosition = attackerPosition;
        if (State != NpcState.Combat)
            EnterCombat(bark: true);
        // A hit in cover means the cover does not work: look again soon.
        nextSpotSearch = MathF.Min(nextSpotSearch, Clock.Time + 0.4f);
        pauseUntil = MathF.Max(pauseUntil, Clock.Time + 0.15f);
    }

    protected internal override bool Say(NpcBark bark)
    {
        if (Damage?.Vocal is not { IsActiveAndEnabled: true } vocal)
            return false;
        vocal.PlayOneShot(NpcSounds.Bark(bark));
        return true;
    }

    protected override void Think(float dt)
    {
        var player = Squad.Player;
        var playerAlive = player is { IsTarget: true };
        if (!playerAlive && State is NpcState.Combat or NpcState.Hunt)
        {
            StandDown();
            State = PatrolPoints.Length > 0 ? NpcState.Patrol : NpcState.Idle;
        }
        switch (State)
        {
            case NpcState.Idle:
                Halt();
                if (HuntOnActivate && playerAlive)
                    BeginHunt();
                else
                    Suspect(dt);
                break;
            case NpcState.Patrol:
                WalkRound();
                Suspect(dt);
                break;
            case NpcState.Investigate:
                Investigate();
                Suspect(dt);
                break;
            case NpcState.Hunt:
                Hunt(player);
                break;
            case NpcState.Combat:
                Fight(player!, dt);
                break;
        }
        if (Scripted && State != NpcState.Combat && CanSeePlayer && TimeInView > ReactionTime)
            EnterCombat(bark: true);
        Pose(dt);
    }

    protected override void Died()
    {
        crouch = 0f;
        Squad.CallOut(this, NpcBark.ManDown, 20f);
        if (Gun is not { IsDestroyed: false } gun || !gun.SceneObject.ActiveInHierarchy)
            return;
        if (Damage?.DroppedWeapon is not null)
        {
            gun.SceneObject.SetActive(false);
            return;
        }
        // No pickup to leave: the gun falls beside him and stays.
        var position = Transform.Position + Transform.Right * 0.55f;
        if (Physics.Raycast(position + new Vector3(0f, 1f, 0f), -Vector3.UnitY, out var ground, 3f, NpcLayers.Obstacles))
            position = ground.Point;
        gun.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.04f, 0f),
            Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Transform.Rotation));
        gunLaid = true;
    }

    void EnterCombat(bool bark)
    {
        var wasFighting = State == NpcState.Combat;
        State = NpcState.Combat;
        Suspicion = 1f;
        if (wasFighting)
            return;
        hasSpot = false;
        searchIndex = -1;
        nextSpotSearch = 0f;
        engagementShots = 0;
        contactShared = false;
        if (bark)
            Squad.Bark(this, NpcBark.Contact, answer: true);
    }

    void BeginHunt()
    {
        State = NpcState.Hunt;
        nextHuntPlan = 0f;
    }

    /// <summary>An unaware soldier who sees the player grows sure of it, faster up close and when the player runs.</summary>
    void Suspect(float dt)
    {
        if (!CanSeePlayer)
        {
            Suspicion = MathF.Max(0f, Suspicion - dt * 0.2f);
            return;
        }
        var distance = Vector3.Distance(Transform.Position, LastKnownPlayerPosition);
        var rate = 1f / (0.35f + distance / 22f);
        if (Squad.PlayerVelocity.LengthSquared() > 4f)
            rate *= 1.6f;
        Suspicion += rate * dt;
        if (Suspicion >= 1f)
        {
            EnterCombat(bark: true);
            Squad.ShareContact(this, LastKnownPlayerPosition, 20f);
        }
        else if (Suspicion > 0.35f)
        {
            Halt();
            TurnToward(LastKnownPlayerPosition, 120f, dt);
        }
    }

    void WalkRound()
    {
        if (PatrolPoints.Length == 0)
        {
            State = NpcState.Idle;
            return;
        }
        if (Suspicion > 0.35f)
            return;
        if (Clock.Time < waitUntil)
        {
            Halt();
            return;
        }
        patrolIndex %= PatrolPoints.Length;
        var point = PatrolPoints[patrolIndex];
        if (Across(point - Transform.Position) < 0.8f)
        {
            patrolIndex = (patrolIndex + 1) % PatrolPoints.Length;
            waitUntil = Clock.Time + NpcRandom.Range(1f, 2.5f);
            Halt();
            return;
        }
        FaceWhereWalking();
        MoveTo(point, WalkSpeed);
    }

    void Investigate()
    {
        if (Suspicion > 0.35f)
            return;
        if (Across(goal - Transform.Position) > 1.2f)
        {
            FaceWhereWalking();
            MoveTo(goal, WalkSpeed * 1.5f);
            waitUntil = Clock.Time + 3f;
            return;
        }
        Halt();
        if (Clock.Time >= waitUntil)
            Restart();
    }

    void Hunt(FpsPlayer? player)
    {
        if (CanSeePlayer)
        {
            EnterCombat(bark: true);
            Squad.ShareContact(this, LastKnownPlayerPosition, 25f);
            return;
        }
        if (player is null)
        {
            Halt();
            return;
        }
        // Hunting soldiers know roughly where the player is, not exactly.
        if (Clock.Time >= nextHuntPlan || Across(goal - Transform.Position) < 1.5f)
        {
            nextHuntPlan = Clock.Time + 3f;
            var guess = player.Transform.Position + new Vector3(NpcRandom.Range(-2.5f, 2.5f), 0f, NpcRandom.Range(-2.5f, 2.5f));
            goal = NavMesh.SamplePosition(guess, 4f, out var hit) ? hit.Position : player.Transform.Position;
        }
        FaceWhereWalking();
        MoveTo(goal, RunSpeed * 0.85f);
    }

    void Fight(FpsPlayer player, float dt)
    {
        var position = Transform.Position;
        var threat = LastKnownPlayerPosition;
        var distance = Across(threat - position);
        var now = Clock.Time;

        if (!CanSeePlayer && SinceSeen > 12f)
        {
            StandDown();
            if (HuntOnActivate)
            {
                BeginHunt();
            }
            else
            {
                goal = threat;
                State = NpcState.Investigate;
            }
            return;
        }

        if (!Scripted)
        {
            ConsiderGrenade(position, threat, distance);
            if (searchIndex >= 0)
                SearchStep();
            else if (now >= nextSpotSearch || NeedsNewSpot(distance, threat))
                BeginSearch(threat);
        }

        // Bound for cover, he runs to it and looks where he runs, rather than edge across the open with his gun up.
        var facing = (CanSeePlayer || SinceSeen < 2.5f) && !DashingToCover(position);
        if (Agent is not null && !Scripted)
            Agent.UpdateRotation = !facing;
        var aimError = 180f;
        if (facing)
        {
            var target = CanSeePlayer ? player.Transform.Position : threat;
            aimError = Scripted ? ConeError(target) : TurnToward(target, TurnSpeed, dt);
        }

        if (!Scripted)
            Manoeuvre(threat);
        Shoot(player, distance, aimError);
        if (winding && now >= throwAt)
            ThrowGrenade();
        // In cover he kneels between bursts and rises a moment before the next: down, he cannot see the player
        // over the cover, and standing is how he finds him again.
        // Up and looking with nobody in sight, he ducks again after a look round and looks again later.
        if (AtCover && !CanSeePlayer && burstLeft == 0 && !winding && now >= pauseUntil + LookSeconds)
            pauseUntil = now + NpcRandom.Range(Weapon.PauseMin, Weapon.PauseMax) * CoverPauseFactor;
        crouchTarget = AtCover && burstLeft == 0 && !winding && now < pauseUntil - RiseLead ? 1f : 0f;
        if (AtCover && IsReloading)
            crouchTarget = 1f;
    }

    /// <summary>Runs to the chosen spot; in the open, steps from side to side there.</summary>
    void Manoeuvre(Vector3 threat)
    {
        if (winding || !hasSpot)
        {
            Halt();
            atSpot = false;
            return;
        }
        var position = Transform.Position;
        var toSpot = Across(spot - position);
        var near = spotIsCover ? 0.6f : 3f;
        if (toSpot > near || (!atSpot && toSpot > 0.6f))
        {
            atSpot = false;
            MoveTo(spot, (CanSeePlayer || SinceSeen < 1f) && !DashingToCover(position) ? StrafeSpeed : RunSpeed);
            return;
        }
        // He holds cover for a while from when he gets there, not from when he chose it: a long run there
        // would otherwise end in a fresh search before he ever knelt.
        // Arriving, he ducks at once, and rises to fire only after a breath.
        if (!atSpot && spotIsCover)
        {
            nextSpotSearch = MathF.Max(nextSpotSearch, Clock.Time + NpcRandom.Range(4f, 7f));
            pauseUntil = MathF.Max(pauseUntil, Clock.Time + NpcRandom.Range(0.8f, 1.6f));
        }
        atSpot = true;
        if (spotIsCover)
        {
            Halt();
            return;
        }
        if (Clock.Time < nextStrafe)
            return;
        nextStrafe = Clock.Time + NpcRandom.Range(1.2f, 2.4f);
        var across = Flat(threat - position);
        across = new Vector3(-across.Z, 0f, across.X);
        strafeSide = NpcRandom.Chance(0.7f) ? -strafeSide : strafeSide;
        var step = spot + across * (strafeSide * NpcRandom.Range(1.2f, 2.5f));
        if (NavMesh.SamplePosition(step, 1f, out var hit))
            MoveTo(hit.Position, StrafeSpeed);
    }

    bool AtCover => spotIsCover && atSpot;

    /// <summary>True while he runs for a spot behind cover still more than a couple of strides off, between bursts.</summary>
    bool DashingToCover(Vector3 position) => spotIsCover && hasSpot && !atSpot && burstLeft == 0 && !winding && Across(spot - position) > 2f;

    bool NeedsNewSpot(float distance, Vector3 threat)
    {
        if (!hasSpot)
            return true;
        if (distance < 4.5f || Across(threat - spotThreat) > 6f)
            return true;
        // Waiting where the player cannot be seen does no good (ducking behind cover between bursts is not waiting).
        return atSpot && !CanSeePlayer && SinceSeen > 1.5f && !IsReloading && Clock.Time >= pauseUntil && Clock.Time >= nextSpotSearch - 2f;
    }

    void BeginSearch(Vector3 threat)
    {
        searchIndex = 0;
        searchThreat = threat;
        searchEye = CanSeePlayer ? Squad.PlayerEye : threat + new Vector3(0f, 1.6f, 0f);
        searchForCover = IsReloading || (Damage is { } d && d.HitPoints < d.MaxHitPoints * 0.3f);
        bestScore = float.NegativeInfinity;
        FindCover();
    }

    /// <summary>
    /// Gathers the nearest pieces of low cover round him: any solid whose box is between a kneeling and a standing
    /// man's eye high and stands on the ground, however the world marks or draws it; a spot behind each is scored
    /// beside the points round the player.
    /// </summary>
    void FindCover()
    {
        coverCount = 0;
        var position = Transform.Position;
        Physics.OverlapSphere(position + new Vector3(0f, 0.5f, 0f), CoverReach, Nearby, NpcLayers.Obstacles);
        for (var i = 0; i < Nearby.Count; i++)
        {
            var collider = Nearby[i];
            if (collider.AttachedRigidBody is { IsKinematic: false })
                continue;
            var box = collider.Bounds;
            var size = box.Size;
            if (size.Y < CoverLowest || size.Y > CoverHighest || (size.X > CoverWidest && size.Z > CoverWidest)
                || MathF.Abs(box.Min.Y - position.Y) > 0.6f)
                continue;
            // A long low wall is cover all along: the stretch of it nearest him stands for it.
            var centre = box.Center;
            if (size.X > CoverWidest)
            {
                centre.X = Math.Clamp(position.X, box.Min.X + CoverStretch / 2f, box.Max.X - CoverStretch / 2f);
                size.X = CoverStretch;
            }
            if (size.Z > CoverWidest)
            {
                centre.Z = Math.Clamp(position.Z, box.Min.Z + CoverStretch / 2f, box.Max.Z - CoverStretch / 2f);
                size.Z = CoverStretch;
            }
            var distance = Across(centre - position);
            // Keep the nearest few, in order.
            var at = coverCount;
            while (at > 0 && Across(coverCentres[at - 1] - position) > distance)
                at--;
            if (at >= CoverCandidates)
                continue;
            var last = Math.Min(coverCount, CoverCandidates - 1);
            for (var k = last; k > at; k--)
            {
                coverCentres[k] = coverCentres[k - 1];
                coverReach[k] = coverReach[k - 1];
            }
            coverCentres[at] = new Vector3(centre.X, box.Min.Y, centre.Z);
            coverReach[at] = MathF.Sqrt(size.X * size.X + size.Z * size.Z) / 2f;
            coverCount = Math.Min(coverCount + 1, CoverCandidates);
        }
        Nearby.Clear();
    }

    /// <summary>The spot behind cover <paramref name="index"/> from the threat, on the navigation mesh; false if there is none.</summary>
    bool BehindCover(int index, Vector3 threat, out Vector3 point)
    {
        point = default;
        var foot = coverCentres[index];
        var toward = Flat(threat - foot);
        if (toward == Vector3.Zero)
            return false;
        // From beyond its far side, back toward it along the line to the threat, to find the face to kneel at.
        var reach = coverReach[index] + 1f;
        var from = foot - toward * reach + new Vector3(0f, 0.5f, 0f);
        if (!Physics.Raycast(from, toward, out var face, reach + 0.5f, NpcLayers.Obstacles))
            return false;
        var behind = face.Point - toward * CoverStandOff;
        if (!NavMesh.SamplePosition(new Vector3(behind.X, foot.Y, behind.Z), 1f, out var hit) || Across(hit.Position - behind) > 0.8f)
            return false;
        point = hit.Position;
        return true;
    }

    void SearchStep()
    {
        for (var n = 0; n < CandidatesPerFrame && searchIndex < CandidateCount; n++)
            Score(searchIndex++);
        if (searchIndex < CandidateCount)
            return;
        searchIndex = -1;
        if (float.IsNegativeInfinity(bestScore))
        {
            nextSpotSearch = Clock.Time + 1f;
            return;
        }
        var turned = hasSpot && Angle(spot - searchThreat, bestPoint - searchThreat) > 0.9f;
        spot = bestPoint;
        spotIsCover = bestCover && bestLine;
        spotThreat = searchThreat;
        hasSpot = true;
        atSpot = false;
        nextSpotSearch = Clock.Time + (spotIsCover ? NpcRandom.Range(5f, 8f) : NpcRandom.Range(3f, 5f));
        if (turned && Squad.Members.Count > 1)
            Squad.Bark(this, NpcBark.Flanking, answer: false);
    }

    /// <summary>How good candidate <paramref name="index"/> is to fight from: the soldier's place, or a point on a ring round the threat.</summary>
    void Score(int index)
    {
        var position = Transform.Position;
        var threat = searchThreat;
        var preferred = Weapon.PreferredRange;
        Vector3 point;
        if (index == 0)
        {
            point = position;
        }
        else if (index >= RingCandidates)
        {
            if (index - RingCandidates >= coverCount || !BehindCover(index - RingCandidates, threat, out point))
                return;
        }
        else
        {
            var ring = (index - 1) / AnglesPerRing;
            var k = (index - 1) % AnglesPerRing;
            var radius = Math.Clamp(preferred + (ring - 1) * 5f, 6f, MathF.Max(6f, Weapon.Range * 0.85f));
            var away = Flat(position - threat);
            var bearing = away == Vector3.Zero ? 0f : MathF.Atan2(away.X, away.Z);
            // Nearest the soldier's own bearing first, then out to both sides in turn.
            var turns = (k + 1) / 2 * (k % 2 == 1 ? 1f : -1f);
            var angle = bearing + turns * (MathF.Tau / AnglesPerRing);
            point = threat + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * radius;
            if (!NavMesh.SamplePosition(point, 2.5f, out var hit) || MathF.Abs(hit.Position.Y - threat.Y) > 4f)
                return;
            point = hit.Position;
        }

        var chest = threat + new Vector3(0f, 1.2f, 0f);
        var standing = point + new Vector3(0f, StandingEye, 0f);
        var kneeling = point + new Vector3(0f, KneelingEye, 0f);
        var line = Clear(standing, chest);
        var lowCover = !Clear(searchEye, kneeling);
        var score = 0f;
        if (searchForCover)
        {
            score += lowCover ? 9f : 0f;
            score += !Clear(searchEye, standing) ? 4f : 0f;
            score += line ? 2f : 0f;
        }
        else
        {
            score += line ? 10f : 0f;
            score += line && lowCover ? 8f : 0f;
        }
        score -= 0.22f * Across(point - position);
        // Cover across open ground is worth less the longer the run to it.
        if (index >= RingCandidates)
            score -= 0.3f * MathF.Max(0f, Across(point - position) - 4f);
        var range = Across(point - threat);
        score -= 0.25f * MathF.Abs(range - preferred);
        if (range < 5f)
            score -= 10f;
        if (range > Weapon.Range)
            score -= 8f;
        if (hasSpot && Across(point - spot) < 1f)
            score += 2.5f;
        score += Spread(point, threat);
        if (score > bestScore)
        {
            bestScore = score;
            bestPoint = point;
            bestCover = lowCover;
            bestLine = line;
        }
    }

    /// <summary>Keeps the squad apart: a penalty near a friend's spot, a bonus for coming at the player from another side.</summary>
    float Spread(Vector3 point, Vector3 threat)
    {
        var members = Squad.Members;
        var smallest = float.PositiveInfinity;
        var penalty = 0f;
        for (var i = 0; i < members.Count; i++)
        {
            if (members[i] is not SoldierAi other || other == this || other.State != NpcState.Combat || !other.hasSpot)
                continue;
            if (Across(other.spot - point) < 3f)
                penalty += 7f;
            smallest = MathF.Min(smallest, Angle(point - threat, other.spot - threat));
        }
        return float.IsPositiveInfinity(smallest) ? -penalty : 1.5f * MathF.Min(smallest, 1.2f) - penalty;
    }

    void Shoot(FpsPlayer player, float distance, float aimError)
    {
        var now = Clock.Time;
        if (!Armed || Gun is null)
            return;
        if (IsReloading)
        {
            if (now >= reloadEnd)
            {
                IsReloading = false;
                Ammo = Weapon.Magazine;
            }
            return;
        }
        if (Ammo <= 0)
        {
            Reload();
            return;
        }
        if (burstLeft > 0)
        {
            if (!CanSeePlayer || !player.IsTarget)
            {
                EndBurst();
                return;
            }
            if (now < nextShot)
                return;
            Fire(player);
            burstLeft--;
            Ammo--;
            nextShot = now + Weapon.ShotInterval;
            if (burstLeft <= 0 || Ammo <= 0)
                EndBurst();
            return;
        }
        if (!CanSeePlayer && Ammo < Weapon.Magazine * 0.35f && SinceSeen > 1.5f)
        {
            Reload();
            return;
        }
        var ready = CanSeePlayer && TimeInView >= ReactionTime && now >= pauseUntil && !winding
            && aimError < (Scripted ? 35f : 12f) && distance <= Weapon.Range;
        if (!ready)
            return;
        if (!Squad.TryTakeShootingToken())
        {
            // No turn to fire: behind cover he ducks again rather than stand up in the player's sights.
            if (AtCover)
                pauseUntil = now + NpcRandom.Range(Weapon.PauseMin, Weapon.PauseMax) * CoverPauseFactor;
            return;
        }
        token = true;
        burstLeft = Math.Min(NpcRandom.Range(Weapon.BurstMin, Weapon.BurstMax + 1), Ammo);
        // Rising from a knee takes a moment.
        nextShot = now + (crouch > 0.3f ? 0.25f : 0.03f);
        if (!contactShared)
        {
            contactShared = true;
            Squad.ShareContact(this, LastKnownPlayerPosition, 25f);
        }
    }

    void Fire(FpsPlayer player)
    {
        var gun = Gun!;
        var muzzle = gun.MuzzlePosition;
        var chest = Squad.PlayerChest;
        var distance = Vector3.Distance(muzzle, chest);
        engagementShots++;
        ShotsFired++;
        var chance = engagementShots <= 2 ? 0f
            : HitChance(Weapon.Accuracy, distance, Squad.PlayerVelocity.Length(), TimeInView - ReactionTime);
        var reach = Weapon.Range * 1.5f;
        var first = Vector3.Zero;
        for (var p = 0; p < Weapon.Pellets; p++)
        {
            var hits = NpcRandom.Value < chance;
            var target = hits
                ? chest + new Vector3(NpcRandom.Range(-0.12f, 0.12f), NpcRandom.Range(-0.3f, 0.25f), NpcRandom.Range(-0.12f, 0.12f))
                : NearMissPoint(muzzle, chest);
            var direction = Vector3.Normalize(target - muzzle);
            var end = muzzle + direction * reach;
            var struck = false;
            if (Physics.Raycast(muzzle, direction, out var hit, reach, NpcLayers.Shots))
            {
                end = hit.Point;
                if (hit.Collider.Layer == CombatLayers.Player && hit.Collider.SceneObject.GetComponentInParent<FpsPlayer>() is { } victim)
                {
                    struck = true;
                    Hits++;
                    victim.ApplyDamage(Weapon.Damage, Transform);
                }
                else
                {
                    ImpactEffects.Show(in hit);
                }
            }
            if (!struck)
                NpcEffects.Current.NearMiss(muzzle, end, Squad.PlayerEye);
            if (p == 0)
                first = end;
            else
                NpcEffects.Current.Tracer(muzzle, end, Weapon.TracerColor);
        }
        gun.Fire(first);
        recoil += Weapon.Class is NpcWeaponClass.Shotgun or NpcWeaponClass.Sniper ? 9f : 3f;
    }

    /// <summary>A point just off the player's body, so that a miss cracks close by and shows.</summary>
    static Vector3 NearMissPoint(Vector3 muzzle, Vector3 chest)
    {
        var along = Vector3.Normalize(chest - muzzle);
        var side = Vector3.Cross(along, Vector3.UnitY);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        var sign = NpcRandom.Chance(0.5f) ? 1f : -1f;
        return chest + side * (sign * NpcRandom.Range(0.55f, 1.3f)) + new Vector3(0f, NpcRandom.Range(-0.5f, 0.7f), 0f);
    }

    void Reload()
    {
        EndBurst();
        IsReloading = true;
        reloadEnd = Clock.Time + Weapon.ReloadSeconds;
        if (Gun?.Source is { IsActiveAndEnabled: true } source)
            source.PlayOneShot(NpcSounds.Reload, 0.8f);
        if (NpcRandom.Chance(0.6f))
            Squad.Bark(this, NpcBark.Reloading, answer: false);
        nextSpotSearch = MathF.Min(nextSpotSearch, Clock.Time + 0.2f);
    }

    void EndBurst()
    {
        if (burstLeft > 0 || token)
            pauseUntil = Clock.Time + NpcRandom.Range(Weapon.PauseMin, Weapon.PauseMax) * (AtCover ? CoverPauseFactor : 1f);
        burstLeft = 0;
        if (token)
        {
            token = false;
            Squad.ReturnShootingToken();
        }
    }

    void ConsiderGrenade(Vector3 position, Vector3 threat, float distance)
    {
        var now = Clock.Time;
        if (winding || Grenades <= 0 || now < nextGrenadeCheck || burstLeft > 0)
            return;
        nextGrenadeCheck = now + 1.5f;
        if (CanSeePlayer || SinceSeen < 1f || SinceSeen > 8f || distance < 7f || distance > 26f)
            return;
        if (!Squad.GrenadeReady || !Squad.NoFriendNear(this, threat, 6f) || !NpcRandom.Chance(GrenadeChance))
            return;
        winding = true;
        throwAt = now + 0.6f;
        throwTarget = threat + new Vector3(NpcRandom.Range(-1.5f, 1.5f), 0f, NpcRandom.Range(-1.5f, 1.5f));
        Grenades--;
        Squad.GrenadeThrown();
        Squad.Bark(this, NpcBark.Grenade, answer: true);
        Halt();
        TurnToward(threat, 720f, 1f);
    }

    void ThrowGrenade()
    {
        winding = false;
        GrenadesThrown++;
        var hand = rig is not null ? rig[HumanoidBone.RightHand].Position : Transform.Position + new Vector3(0f, 1.7f, 0f);
        NpcEffects.Current.ThrowGrenade(hand + new Vector3(0f, 0.2f, 0f), throwTarget, Transform, GrenadeDamage, GrenadeRadius);
    }

    void FaceWhereWalking()
    {
        if (Agent is not null && !Scripted)
            Agent.UpdateRotation = true;
        crouchTarget = 0f;
    }

    /// <summary>Degrees between where a soldier who cannot turn faces and <paramref name="target"/>.</summary>
    float ConeError(Vector3 target)
    {
        var to = Flat(target - Transform.Position);
        var forward = Flat(Transform.Forward);
        if (to == Vector3.Zero || forward == Vector3.Zero)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, forward), -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Drives the animator's parameters (and, unless scripted, its controller) from how he moves.</summary>
    void Pose(float dt)
    {
        if (Animator is null)
            return;
        crouch = MoveToward(crouch, crouchTarget, dt * 4f);
        var velocity = Agent is { IsActiveAndEnabled: true } a ? a.Velocity : Vector3.Zero;
        velocity.Y = 0f;
        var speed = velocity.Length();
        // Even under a sequence the stride must follow the agent the sequence drives.
        Animator.SetFloat(Animation.WalkController.SpeedParameter, speed);
        if (Scripted)
            return;
        Animator.Controller = Motion;
        var angle = 0f;
        if (speed > 0.05f)
        {
            var local = Transform.InverseTransformDirection(velocity);
            angle = MathF.Atan2(local.X, local.Z) * (180f / MathF.PI);
        }
        Animator.SetFloat(SoldierMotionController.MoveAngleParameter, angle);
        Animator.SetFloat(SoldierMotionController.CrouchParameter, crouch);
    }

    /// <summary>After the pose: the gun goes where he aims, and his hands onto it.</summary>
    protected override void OnIkPass(int layer)
    {
        if (IsDead || rig is null || Animator is null || !Armed || Gun is null || gunLaid)
            return;
        var dt = Clock.DeltaTime;
        var chest = rig[HumanoidBone.Chest];
        var yaw = Flat(Transform.Forward);
        if (yaw == Vector3.Zero)
            yaw = Vector3.UnitZ;
        var root = Transform.LookRotation(yaw, Vector3.UnitY);
        var anchor = chest.Position + Vector3.Transform(new Vector3(0.1f, 0.12f, 0.16f), root);

        Vector3 wanted;
        var aiming = (State == NpcState.Combat && (CanSeePlayer || SinceSeen < 2.5f) && !winding) || (Scripted && CanSeePlayer);
        if (aiming)
        {
            var target = CanSeePlayer ? Squad.PlayerChest : LastKnownPlayerPosition + new Vector3(0f, 1.2f, 0f);
            wanted = target - anchor;
            wanted = wanted.LengthSquared() > 1e-4f ? Vector3.Normalize(wanted) : yaw;
            // The gun turns with the body; a target off to the side is met by the body, not the wrists.
            if (Vector3.Dot(Flat(wanted), yaw) < 0.5f)
                wanted = Vector3.Normalize(yaw + new Vector3(0f, wanted.Y, 0f));
        }
        else
        {
            wanted = Vector3.Normalize(Vector3.Transform(new Vector3(-0.3f, -0.55f, 0.78f), root));
        }
        aim = Vector3.Normalize(Vector3.Lerp(aim, wanted, 1f - MathF.Exp(-14f * dt)));
        recoil = MathF.Max(0f, recoil - dt * 30f);
        var right = Vector3.Cross(Vector3.UnitY, aim);
        var kicked = recoil > 0f && right.LengthSquared() > 1e-6f
            ? Vector3.Transform(aim, Quaternion.CreateFromAxisAngle(Vector3.Normalize(right), -recoil * (MathF.PI / 180f)))
            : aim;
        var rotation = Transform.LookRotation(kicked, Vector3.UnitY);
        var position = anchor + kicked * 0.12f;
        Gun.Transform.SetPositionAndRotation(position, rotation);

        Animator.SetIkPosition(IkGoal.RightHand, Gun.Transform.TransformPoint(Gun.Grip));
        Animator.SetIkPositionWeight(IkGoal.RightHand, 1f);
        if (HandsHeld)
            return;
        var left = winding
            ? chest.Position + Vector3.Transform(new Vector3(-0.1f, 0.35f, -0.2f), root)
            : Gun.Transform.TransformPoint(Gun.Foregrip);
        Animator.SetIkPosition(IkGoal.LeftHand, left);
        Animator.SetIkPositionWeight(IkGoal.LeftHand, 1f);
    }

    bool Clear(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < 1e-3f || !Physics.Raycast(from, d / length, length - 0.05f, NpcLayers.Obstacles);
    }

    static float Angle(Vector3 a, Vector3 b)
    {
        a = Flat(a);
        b = Flat(b);
        if (a == Vector3.Zero || b == Vector3.Zero)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
    }

    /// <summary>The horizontal length of <paramref name="v"/>.</summary>
    static float Across(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    static float MoveToward(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    /// <summary>The horizontal part of <paramref name="v"/>, of unit length (zero for none).</summary>
    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
