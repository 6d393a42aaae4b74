using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Navigation;
using Strikepoint.Engine.Rendering;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Autopilot;

/// <summary>
/// Plays as the player through the same named actions and look input a person gives: it turns to the
/// nearest enemy in sight, walks the navigation mesh toward the enemy or into cover, fires in bursts,
/// reloads, throws a grenade at a group, heals below a third of its hit points when the game offers a heal,
/// presses the weapon switch when its gun has no rounds left, takes weapons that lie near, walks into the
/// pickups and shoots the crates the game marks with an <see cref="AutopilotHint"/>. It sits beside
/// the <see cref="FpsPlayer"/> and acts only while <see cref="Engaged"/> and the player is on stage (not
/// <see cref="FpsPlayer.Offstage"/>); the actions it holds go into the next frame's input, so the player's own
/// code cannot tell it from a person.
/// </summary>
public sealed class Autopilot : Component
{
    static Autopilot() => KitState.Register(static () => Engaged = false);

    /// <summary>Seconds between looks at every enemy of the scene (who is alive, where).</summary>
    const float RosterInterval = 0.5f;

    /// <summary>Line-of-sight rays cast a frame, shared round the enemies known.</summary>
    const int SightChecksPerFrame = 4;

    const float EyeHeightFallback = 1.6f;

    static readonly InputAction[] driven =
    [
        InputAction.Fire, InputAction.Aim, InputAction.Reload, InputAction.Jump, InputAction.Crouch, InputAction.Sprint,
        InputAction.Use, InputAction.Grenade, InputAction.SwitchWeapon, InputAction.MoveForward, InputAction.MoveBack, InputAction.MoveLeft, InputAction.MoveRight,
    ];

    readonly List<NpcDamage> roster = [];
    readonly List<WeaponPickup> pickups = [];
    readonly List<ExplosiveObject> barrels = [];
    readonly List<AutopilotHint> hints = [];
    readonly List<Sighting> sightings = [];
    readonly List<BodyPart> parts = [];
    readonly NavPath path = new();
    readonly AutopilotAim aim = new();
    FpsPlayer? player;
    Camera? eye;
    bool driving;
    float nextRosterAt;
    int sightCursor;
    NpcDamage? target;
    float targetSeenSince;
    float burstEndsAt;
    float burstPauseEndsAt;
    bool firing;
    float nextGrenadeAt;
    float grenadeReleaseAt;
    float nextHealAt;
    bool healing;
    float tapSwitchUntil;
    int pathCorner;
    Vector3 pathGoal;
    float nextPathAt;
    float strafeSign = 1f;
    float nextStrafeFlipAt;
    Vector3 lastPosition;
    float stuckSince;
    float coverUntil;
    Vector3 coverPoint;
    bool hasCover;
    float tapReloadUntil;
    float tapUseUntil;
    float jumpUntil;

    /// <summary>True while autopilots play: the command line's <c>--autoplay</c> and scripts' <c>autoplay on</c> set it.</summary>
    public static bool Engaged { get; set; }

    /// <summary>
    /// The game's heal offer: called with the player when the autopilot wants a heal (below a third of its hit
    /// points, and again while below a half after a heal that worked); returns true when the game had one and
    /// used it. Null when the game offers none.
    /// </summary>
    public Func<FpsPlayer, bool>? Heal { get; set; }

    /// <summary>How far the autopilot looks for enemies, in world units.</summary>
    public float SightRange { get; set; } = 70f;

    /// <summary>Seconds between first seeing an enemy and the first shot at it, as a person's reaction.</summary>
    public float ReactionSeconds { get; set; } = 0.3f;

    /// <summary>The quickest turn of the view, in degrees a second.</summary>
    public float TurnSpeed { get; set; } = 320f;

    /// <summary>The distances it likes to fight at: it closes in beyond the far one and backs off inside the near one.</summary>
    public float NearDistance { get; set; } = 7f;

    public float FarDistance { get; set; } = 22f;

    /// <summary>How far from itself it goes to take a weapon lying on the ground, in world units.</summary>
    public float PickupRange { get; set; } = 14f;

    /// <summary>How far from itself it goes to walk into a pickup the game hints at, in world units.</summary>
    public float HintedPickupRange { get; set; } = 40f;

    /// <summary>How near a weapon must be for the use action to take it.</summary>
    public float UseReach { get; set; } = 1.6f;

    /// <summary>The enemy it is fighting; null when none is in sight.</summary>
    public NpcDamage? Target => target;

    /// <summary>Whether the autopilot fires now (holds the fire action).</summary>
    public bool IsFiring => firing;

    protected override void OnFirstFrame()
    {
        player = GetComponent<FpsPlayer>() ?? GetComponentInParent<FpsPlayer>();
        lastPosition = Transform.Position;
    }

    protected override void OnFrame()
    {
        // Offstage (behind an introduction) the player is not ours to play, and the camera showing the show is no eye.
        if (!Engaged || player is null || !player.IsAlive || player.Offstage)
        {
            Release();
            return;
        }
        driving = true;
        var seen = FindEye();
        // Through another camera the view jumps by itself; that jump is no answer to the last look input.
        if (!ReferenceEquals(seen, eye))
            aim.Forget();
        eye = seen;
        var now = Clock.Time;
        if (now >= nextRosterAt)
            TakeRoster(now);
        LookAround(now);
        ChooseTarget(now);
        Decide(now);
    }

    protected override void OnDisable() => Release();

    protected override void OnDestroy() => Release();

    /// <summary>Gives the controls back: every action it held is let go and the look input is left alone.</summary>
    void Release()
    {
        aim.Forget();
        eye = null;
        if (!driving)
            return;
        driving = false;
        healing = false;
        firing = false;
        target = null;
        var input = SceneObject.Host.Input;
        foreach (var action in driven)
            input.SetActionOverride(action, null);
    }

    Camera? FindEye()
    {
        if (eye is { IsDestroyed: false, IsActiveAndEnabled: true })
            return eye;
        // The player's own camera is what a person sees the fight through; the main one stands in without it.
        if (player?.Camera is { IsDestroyed: false, IsActiveAndEnabled: true } own)
            return own;
        var main = Camera.Main;
        return main ?? GetComponentInChildren<Camera>();
    }

    Vector3 EyePosition => eye is not null ? eye.Transform.Position : Transform.Position + new Vector3(0f, EyeHeightFallback, 0f);

    Vector3 ViewForward => eye is not null ? eye.Transform.Forward : Transform.Forward;

    void TakeRoster(float now)
    {
        nextRosterAt = now + RosterInterval;
        FindObjectsOfType(roster);
        FindObjectsOfType(pickups);
        FindObjectsOfType(barrels);
        FindObjectsOfType(hints);
        // Sightings follow the roster: enemies that left it go, new ones come in unseen.
        for (var i = sightings.Count - 1; i >= 0; i--)
        {
            if (!roster.Contains(sightings[i].Enemy) || sightings[i].Enemy.IsDead)
                sightings.RemoveAt(i);
        }
        foreach (var enemy in roster)
        {
            if (!enemy.IsDead && IndexOfSighting(enemy) < 0)
                sightings.Add(Sight(enemy));
        }
    }

    /// <summary>A new enemy: its head's collider and the collider of its body nearest chest height, found once.</summary>
    Sighting Sight(NpcDamage enemy)
    {
        enemy.SceneObject.GetComponentsInChildren(parts);
        Collider? head = null, body = null;
        var chest = enemy.Transform.Position.Y + (enemy.IsDog ? 0.45f : 1.3f);
        var best = float.PositiveInfinity;
        foreach (var part in parts)
        {
            if (part.GetComponent<Collider>() is not { } collider)
                continue;
            if (part.IsHead)
            {
                head = collider;
                continue;
            }
            var d = MathF.Abs(collider.Bounds.Center.Y - chest);
            if (d < best)
            {
                best = d;
                body = collider;
            }
        }
        return new Sighting(enemy, head, body);
    }

    int IndexOfSighting(NpcDamage enemy)
    {
        for (var i = 0; i < sightings.Count; i++)
        {
            if (ReferenceEquals(sightings[i].Enemy, enemy))
                return i;
        }
        return -1;
    }

    /// <summary>Casts a few sight rays a frame, round the enemies known, as a person's glances.</summary>
    void LookAround(float now)
    {
        if (sightings.Count == 0)
            return;
        var from = EyePosition;
        var checks = Math.Min(SightChecksPerFrame, sightings.Count);
        for (var k = 0; k < checks; k++)
        {
            sightCursor = (sightCursor + 1) % sightings.Count;
            var s = sightings[sightCursor];
            if (s.Enemy.IsDead || s.Enemy.IsDestroyed)
            {
                s.Visible = false;
                sightings[sightCursor] = s;
                continue;
            }
            var aimAt = BodyPoint(s);
            var inRange = Vector3.Distance(from, aimAt) <= SightRange;
            var visible = inRange && CanSee(from, s.Enemy, aimAt);
            // Behind low cover only the head may show; that is still a target.
            s.HeadOnly = !visible && inRange && s.Head is not null && CanSee(from, s.Enemy, HeadPoint(s));
            visible |= s.HeadOnly;
            if (visible && !s.Visible)
                s.SeenSince = now;
            s.Visible = visible;
            sightings[sightCursor] = s;
        }
    }

    bool CanSee(Vector3 from, NpcDamage enemy, Vector3 point)
    {
        var to = point - from;
        var distance = to.Length();
        if (distance < 1e-3f)
            return true;
        if (!Physics.Raycast(from, to / distance, out var hit, distance + 0.5f, AutopilotSight.Mask))
            return true;
        return OwnerOf(hit.Collider) == enemy;
    }

    static NpcDamage? OwnerOf(Collider collider)
    {
        var part = collider.GetComponent<BodyPart>();
        if (part?.Owner is { } owner)
            return owner;
        return collider.GetComponentInParent<NpcDamage>();
    }

    /// <summary>The middle of an enemy's chest (a dog's body), where its collider is, or about where it would be.</summary>
    static Vector3 BodyPoint(in Sighting s) => s.Body is { IsActiveAndEnabled: true } body
        ? body.Bounds.Center
        : s.Enemy.Transform.Position + new Vector3(0f, s.Enemy.IsDog ? 0.45f : 1.3f, 0f);

    static Vector3 HeadPoint(in Sighting s) => s.Head is { IsActiveAndEnabled: true } head ? head.Bounds.Center : BodyPoint(s) + new Vector3(0f, 0.45f, 0f);

    /// <summary>Where to shoot: the head when it is near enough to hit (or all that shows), else the chest.</summary>
    Vector3 AimPoint(NpcDamage enemy, float distance)
    {
        var i = IndexOfSighting(enemy);
        if (i < 0)
            return enemy.Transform.Position + new Vector3(0f, 1.3f, 0f);
        var s = sightings[i];
        return s.HeadOnly || (distance < HeadshotDistance && s.Head is not null) ? HeadPoint(s) : BodyPoint(s);
    }

    /// <summary>Beyond this distance it aims down the sights; nearer it fires from the hip, as people do.</summary>
    public float AimDistance { get; set; } = 12f;

    /// <summary>Within this distance it aims for the head, as a good shot does.</summary>
    public float HeadshotDistance { get; set; } = 16f;

    void ChooseTarget(float now)
    {
        var from = Transform.Position;
        NpcDamage? best = null;
        var bestDistance = float.PositiveInfinity;
        var currentDistance = float.PositiveInfinity;
        foreach (var s in sightings)
        {
            if (!s.Visible || s.Enemy.IsDead)
                continue;
            var d = Vector3.Distance(from, s.Enemy.Transform.Position);
            if (ReferenceEquals(s.Enemy, target))
                currentDistance = d;
            if (d < bestDistance)
            {
                best = s.Enemy;
                bestDistance = d;
            }
        }
        // Stay on the enemy being fought unless another is much nearer: flicking between two costs hits.
        if (target is not null && currentDistance < float.PositiveInfinity && bestDistance > currentDistance * 0.6f)
            return;
        if (!ReferenceEquals(best, target))
        {
            target = best;
            targetSeenSince = best is null ? 0f : SeenSince(best, now);
            firing = false;
            burstPauseEndsAt = now;
        }
    }

    float SeenSince(NpcDamage enemy, float now)
    {
        var i = IndexOfSighting(enemy);
        return i >= 0 ? sightings[i].SeenSince : now;
    }

    void Decide(float now)
    {
        var input = SceneObject.Host.Input;
        var position = Transform.Position;
        var dt = Clock.DeltaTime;
        var weapon = AutopilotWeapon.Read(player!);

        // Heal below a third of the hit points, when the game has a heal to give, and go on healing (a small heal
        // at a time) up to a half.
        var hitPoints = player!.HitPoints;
        if (hitPoints >= player.MaxHitPoints * 0.5f)
            healing = false;
        if (Heal is not null && now >= nextHealAt && (hitPoints < player.MaxHitPoints / 3f || (healing && hitPoints < player.MaxHitPoints * 0.5f)))
        {
            healing = Heal(player);
            nextHealAt = now + (healing ? 0.3f : 1.5f);
        }
        // A gun with no rounds left at all is put away for the next weapon, as a person presses the switch.
        if (weapon.Dry)
            TapSwitch(now);

        Vector3 moveTo;
        var wantsMove = true;
        var sprint = false;
        Vector3 lookAt;
        var fire = false;
        var aiming = false;
        var grenade = now < grenadeReleaseAt;

        // With every round gone, a gun lying within reach is worth more than the fight: it runs for it.
        var ammo = weapon.Dry ? NearestWeapon(position) : null;
        if (target is not null && ammo is null)
        {
            var distance = Vector3.Distance(position, target.Transform.Position);
            var aimPoint = AimPoint(target, distance);
            // A barrel at the enemy's feet, far enough from us, is the better shot.
            if (BlastBeside(target, position) is { } barrel)
                aimPoint = barrel;
            lookAt = aimPoint;
            aiming = distance > AimDistance && !grenade;
            var reacted = now - targetSeenSince >= ReactionSeconds;
            var onTarget = aim.ErrorDegrees(ViewForward, aimPoint - EyePosition) <= MathF.Max(0.4f, AngularRadius(distance, distance < HeadshotDistance ? 0.12f : 0.22f));

            if (weapon.MagazineEmpty && !weapon.Reloading && !weapon.Dry)
                TapReload(now);

            // Bursts: fire a short while, pause a short while, so the spread recovers.
            if (reacted && onTarget && !weapon.MagazineEmpty && !weapon.Reloading && !grenade)
            {
                if (!firing && now >= burstPauseEndsAt)
                {
                    firing = true;
                    burstEndsAt = now + Rng.Range(0.25f, 0.6f) * (distance > 25f ? 0.6f : 1f);
                }
            }
            else if (!onTarget)
            {
                firing = false;
            }
            if (firing && now >= burstEndsAt)
            {
                firing = false;
                burstPauseEndsAt = now + Rng.Range(0.15f, 0.35f);
            }
            // A gun that fires once a press is tapped: down two frames, up two.
            fire = firing && weapon.Armed && (weapon.Automatic || Clock.FrameCount % 4 < 2);

            if (!grenade && weapon.Grenades > 0 && now >= nextGrenadeAt && reacted && distance is > 8f and < 26f && (GroupAround(target) >= 2 || DugIn(target, now)))
            {
                nextGrenadeAt = now + 8f;
                grenadeReleaseAt = now + 0.35f;
                grenade = true;
                fire = false;
                firing = false;
            }

            var hurt = player!.HitPoints < player.MaxHitPoints * 0.35f;
            var exposed = hurt || weapon.Reloading || weapon.MagazineEmpty;
            if (exposed && now >= coverUntil)
                hasCover = FindCover(position, target, out coverPoint) || hasCover;
            if (exposed && hasCover)
            {
                moveTo = coverPoint;
                coverUntil = now + 2.5f;
            }
            else if (distance > FarDistance)
            {
                moveTo = target.Transform.Position;
            }
            else if (distance < NearDistance)
            {
                moveTo = position - Vector3.Normalize(Flat(target.Transform.Position - position)) * 4f;
            }
            else if (firing)
            {
                // A burst is steadier standing.
                moveTo = position;
                wantsMove = false;
            }
            else
            {
                // In range, between bursts: strafe from side to side, a harder target than one standing still.
                if (now >= nextStrafeFlipAt)
                {
                    strafeSign = -strafeSign;
                    nextStrafeFlipAt = now + Rng.Range(0.8f, 1.8f);
                }
                var toward = Vector3.Normalize(Flat(target.Transform.Position - position));
                moveTo = position + new Vector3(toward.Z, 0f, -toward.X) * (3f * strafeSign);
            }
        }
        else
        {
            firing = false;
            hasCover = false;
            if (weapon.MagazineLow && !weapon.Reloading)
                TapReload(now);
            var loot = ammo is null ? LootInSight(position) : null;
            if (ammo is not null)
            {
                moveTo = ammo.Transform.Position;
                sprint = Vector3.Distance(position, moveTo) > 4f;
                if (Vector3.Distance(Flat(position), Flat(moveTo)) <= UseReach)
                    TapUse(now);
            }
            else if (loot is { } lootAt)
            {
                // Stand and shoot it open; what it releases is a pickup to walk into next.
                moveTo = position;
                wantsMove = false;
                var onLoot = aim.ErrorDegrees(ViewForward, lootAt - EyePosition) <= 1.5f;
                fire = onLoot && weapon.Armed && !weapon.MagazineEmpty && !weapon.Reloading && (weapon.Automatic || Clock.FrameCount % 4 < 2);
                if (weapon.MagazineEmpty && !weapon.Reloading && !weapon.Dry)
                    TapReload(now);
            }
            else if (NearestHintedPickup(position) is { } hinted)
            {
                // Walking through it takes it.
                moveTo = hinted;
                sprint = Vector3.Distance(position, hinted) > 15f;
            }
            else if (NearestPickup(position) is { } pickup)
            {
                moveTo = pickup.Transform.Position;
                if (Vector3.Distance(Flat(position), Flat(moveTo)) <= UseReach)
                {
                    wantsMove = false;
                    TapUse(now);
                }
            }
            else if (NearestEnemy(position, out var last))
            {
                moveTo = last;
                sprint = Vector3.Distance(position, last) > 15f;
            }
            else
            {
                moveTo = position;
                wantsMove = false;
            }
            lookAt = loot ?? EyePosition + LookAlongPath(position, moveTo);
        }

        var direction = wantsMove ? Steer(position, moveTo, now, dt) : Vector3.Zero;
        if (target is null && wantsMove && direction != Vector3.Zero)
            lookAt = EyePosition + direction * 10f + new Vector3(0f, -0.8f, 0f);
        input.AddLook(aim.Turn(ViewForward, lookAt - EyePosition, TurnSpeed, dt));

        PressMove(input, direction);
        input.SetActionOverride(InputAction.Fire, fire);
        input.SetActionOverride(InputAction.Sprint, sprint && !fire && direction != Vector3.Zero);
        input.SetActionOverride(InputAction.Grenade, grenade);
        input.SetActionOverride(InputAction.Reload, now < tapReloadUntil);
        input.SetActionOverride(InputAction.Use, now < tapUseUntil);
        input.SetActionOverride(InputAction.SwitchWeapon, now < tapSwitchUntil);
        input.SetActionOverride(InputAction.Jump, now < jumpUntil);
        input.SetActionOverride(InputAction.Aim, aiming && !sprint);
        input.SetActionOverride(InputAction.Crouch, false);
    }

    /// <summary>The angle a target of <paramref name="radius"/> metres covers from its middle at <paramref name="distance"/>.</summary>
    static float AngularRadius(float distance, float radius) => MathF.Atan2(radius, MathF.Max(distance, 0.5f)) * 180f / MathF.PI;

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    void TapReload(float now)
    {
        if (now >= tapReloadUntil + 0.5f)
            tapReloadUntil = now + 0.05f;
    }

    /// <summary>Taps the weapon switch, at most every 1.5 s: a switch takes a while, and a second tap would pass the weapon by.</summary>
    void TapSwitch(float now)
    {
        if (now >= tapSwitchUntil + 1.5f)
            tapSwitchUntil = now + 0.05f;
    }

    void TapUse(float now)
    {
        if (now >= tapUseUntil + 0.5f)
            tapUseUntil = now + 0.05f;
    }

    /// <summary>An enemy that has shown only its head over cover for a while: a grenade gets him out.</summary>
    bool DugIn(NpcDamage enemy, float now)
    {
        var i = IndexOfSighting(enemy);
        return i >= 0 && sightings[i].HeadOnly && now - sightings[i].SeenSince > 2f;
    }

    /// <summary>How close enemies stand to count as a group worth a grenade.</summary>
    const float GroupRadius = 5f;

    /// <summary>
    /// The middle of an explosive barrel within 3 m of <paramref name="enemy"/> (or of a hinted blast within its reach) that is in sight and at least 9 m from
    /// <paramref name="position"/>, so its blast takes the enemy and spares us; null when there is none.
    /// </summary>
    Vector3? BlastBeside(NpcDamage enemy, Vector3 position)
    {
        var at = enemy.Transform.Position;
        foreach (var barrel in barrels)
        {
            if (barrel.IsDestroyed || !barrel.IsActiveAndEnabled || barrel.IsDetonating)
                continue;
            var centre = barrel.Transform.Position;
            if (Vector3.DistanceSquared(Flat(centre), Flat(at)) > 9f || Vector3.DistanceSquared(centre, position) < 81f)
                continue;
            var from = EyePosition;
            var to = centre - from;
            var length = to.Length();
            if (Physics.Raycast(from, to / length, out var hit, length + 0.5f, AutopilotSight.Mask) && hit.Collider.GetComponentInParent<ExplosiveObject>() == barrel)
                return centre;
        }
        foreach (var hint in hints)
        {
            if (hint.Kind != AutopilotHint.HintKind.Blast || hint.IsDestroyed || !hint.IsActiveAndEnabled)
                continue;
            var centre = hint.Transform.Position + new Vector3(0f, 0.4f, 0f);
            if (Vector3.DistanceSquared(Flat(centre), Flat(at)) > hint.Reach * hint.Reach || Vector3.DistanceSquared(centre, position) < 81f)
                continue;
            var from = EyePosition;
            var to = centre - from;
            var length = to.Length();
            if (Physics.Raycast(from, to / length, out var hit, length + 0.5f, AutopilotSight.Mask) && hit.Collider.GetComponentInParent<AutopilotHint>() == hint)
                return centre;
        }
        return null;
    }

    /// <summary>Nearer than this a crate's blast would reach us: it is left alone.</summary>
    const float LootClearance = 8f;

    /// <summary>How far off a crate to shoot open may stand.</summary>
    const float LootRange = 30f;

    /// <summary>The middle of the nearest crate to shoot open that is in sight, between clear of its blast and in range; null when there is none.</summary>
    Vector3? LootInSight(Vector3 position)
    {
        Vector3? best = null;
        var bestDistance = LootRange;
        var from = EyePosition;
        foreach (var hint in hints)
        {
            if (hint.Kind != AutopilotHint.HintKind.Loot || hint.IsDestroyed || !hint.IsActiveAndEnabled)
                continue;
            var centre = hint.Transform.Position;
            var d = Vector3.Distance(position, centre);
            if (d < LootClearance || d >= bestDistance)
                continue;
            var to = centre - from;
            var length = to.Length();
            if (Physics.Raycast(from, to / length, out var hit, length + 0.5f, AutopilotSight.Mask) && hit.Collider.GetComponentInParent<AutopilotHint>() == hint)
            {
                best = centre;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The nearest pickup the game hints at within <see cref="HintedPickupRange"/>; null when there is none.</summary>
    Vector3? NearestHintedPickup(Vector3 position)
    {
        Vector3? best = null;
        var bestDistance = HintedPickupRange;
        foreach (var hint in hints)
        {
            if (hint.Kind != AutopilotHint.HintKind.Pickup || hint.IsDestroyed || !hint.IsActiveAndEnabled)
                continue;
            var d = Vector3.Distance(position, hint.Transform.Position);
            if (d < bestDistance)
            {
                best = hint.Transform.Position;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Enemies standing within <see cref="GroupRadius"/> of <paramref name="enemy"/>, itself counted.</summary>
    int GroupAround(NpcDamage enemy)
    {
        var centre = enemy.Transform.Position;
        var count = 0;
        foreach (var s in sightings)
        {
            if (!s.Enemy.IsDead && Vector3.DistanceSquared(s.Enemy.Transform.Position, centre) <= GroupRadius * GroupRadius)
                count++;
        }
        return count;
    }

    /// <summary>The nearest weapon lying anywhere, whatever it is; null when there is none.</summary>
    WeaponPickup? NearestWeapon(Vector3 position) => NearestWeapon(position, float.MaxValue, skipInHand: false);

    /// <summary>The nearest other weapon within <see cref="PickupRange"/>, to take with the use action.</summary>
    WeaponPickup? NearestPickup(Vector3 position) => NearestWeapon(position, PickupRange, skipInHand: true);

    WeaponPickup? NearestWeapon(Vector3 position, float range, bool skipInHand)
    {
        WeaponPickup? best = null;
        var bestDistance = range;
        foreach (var pickup in pickups)
        {
            if (pickup.IsDestroyed || !pickup.IsActiveAndEnabled || pickup.IsTaken || (skipInHand && pickup.WeaponNumber == player!.CurrentWeaponNumber))
                continue;
            var d = Vector3.Distance(position, pickup.Transform.Position);
            if (d < bestDistance)
            {
                best = pickup;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>Where to hunt when no enemy is in sight: where the nearest living one stands, as the gunfire and the calls give it away.</summary>
    bool NearestEnemy(Vector3 position, out Vector3 where)
    {
        where = position;
        var bestDistance = float.PositiveInfinity;
        foreach (var s in sightings)
        {
            if (s.Enemy.IsDead || s.Enemy.IsDestroyed)
                continue;
            var at = s.Enemy.Transform.Position;
            var d = Vector3.DistanceSquared(position, at);
            if (d < bestDistance)
            {
                bestDistance = d;
                where = at;
            }
        }
        return bestDistance < float.PositiveInfinity;
    }

    /// <summary>A point a few metres away, on the mesh, that the enemy's eye cannot see at crouching height.</summary>
    bool FindCover(Vector3 position, NpcDamage from, out Vector3 point)
    {
        var enemyEye = from.Transform.Position + new Vector3(0f, 1.6f, 0f);
        var away = Vector3.Normalize(Flat(position - from.Transform.Position));
        for (var ring = 3f; ring <= 9f; ring += 3f)
        {
            for (var k = 0; k < 12; k++)
            {
                // Points behind the player first, then round to the sides.
                var angle = (k % 2 == 0 ? 1f : -1f) * ((k + 1) / 2) * (MathF.PI / 6f);
                var dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
                if (!NavMesh.SamplePosition(position + dir * ring, 1f, out var hit))
                    continue;
                var probe = hit.Position + new Vector3(0f, 1f, 0f);
                var to = probe - enemyEye;
                var length = to.Length();
                if (length > 0.1f && Physics.Raycast(enemyEye, to / length, out var blocked, length - 0.3f, AutopilotSight.Mask) && OwnerOf(blocked.Collider) is null)
                {
                    point = hit.Position;
                    return true;
                }
            }
        }
        point = position;
        return false;
    }

    Vector3 LookAlongPath(Vector3 position, Vector3 goal)
    {
        var d = Flat(goal - position);
        return d.LengthSquared() > 0.25f ? Vector3.Normalize(d) * 10f : ViewForward * 10f;
    }

    /// <summary>The horizontal direction to walk this frame toward <paramref name="goal"/> along the mesh; zero when there.</summary>
    Vector3 Steer(Vector3 position, Vector3 goal, float now, float dt)
    {
        if (now >= nextPathAt || Vector3.DistanceSquared(goal, pathGoal) > 4f)
        {
            nextPathAt = now + 0.5f;
            pathGoal = goal;
            NavMesh.CalculatePath(position, goal, path);
            pathCorner = 1;
        }
        Vector3 next;
        if (path.Count >= 2)
        {
            while (pathCorner < path.Count - 1 && Vector3.DistanceSquared(Flat(path[pathCorner]), Flat(position)) < 0.5f)
                pathCorner++;
            next = path[Math.Min(pathCorner, path.Count - 1)];
        }
        else
        {
            next = goal;
        }
        var d = Flat(next - position);
        var arrived = path.Count >= 2 && pathCorner >= path.Count - 1 && d.LengthSquared() < 0.36f;
        if (arrived || (path.Count < 2 && d.LengthSquared() < 0.36f))
        {
            stuckSince = now;
            lastPosition = position;
            return Vector3.Zero;
        }
        // Not getting anywhere for a while: jump, and plan again.
        if (Vector3.DistanceSquared(position, lastPosition) > 0.09f || dt <= 0f)
        {
            lastPosition = position;
            stuckSince = now;
        }
        else if (now - stuckSince > 1.2f)
        {
            jumpUntil = now + 0.1f;
            nextPathAt = now;
            stuckSince = now;
        }
        return Vector3.Normalize(d);
    }

    /// <summary>Holds the move keys that come nearest <paramref name="direction"/> as seen from where the view faces.</summary>
    void PressMove(InputState input, Vector3 direction)
    {
        var forward = Flat(ViewForward);
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var ahead = Vector3.Dot(direction, forward);
        var side = Vector3.Dot(direction, right);
        // sin 22.5°: eight directions, each taking the 45° around it.
        const float Threshold = 0.38f;
        input.SetActionOverride(InputAction.MoveForward, ahead > Threshold);
        input.SetActionOverride(InputAction.MoveBack, ahead < -Threshold);
        input.SetActionOverride(InputAction.MoveRight, side > Threshold);
        input.SetActionOverride(InputAction.MoveLeft, side < -Threshold);
    }

    /// <summary>What the autopilot knows of one enemy: its head and body to aim at, whether they are in sight.</summary>
    struct Sighting(NpcDamage enemy, Collider? head, Collider? body)
    {
        public readonly NpcDamage Enemy = enemy;
        public readonly Collider? Head = head;
        public readonly Collider? Body = body;
        public bool Visible;
        /// <summary>Only the head shows (the body is behind cover).</summary>
        public bool HeadOnly;
        public float SeenSince;
    }
}
