using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Player;

namespace Strikepoint.Kit.Weapons;

/// <summary>
/// The player's weapons: the one in hand and those carried, each with its magazine and reserve; firing with
/// spread and recoil, aiming down the sights, reloading, the timed switch from one weapon to another (0 for
/// empty hands), and the first-person model with its motions, flash, smoke, cases, tracers and sounds. It sits
/// under the player's camera on the weapon layer; the player runs it once a frame.
/// </summary>
public sealed class WeaponHolder : Component
{
    /// <summary>How far a shot is heard by soldiers, in metres.</summary>
    public const float GunfireHeardWithin = 40f;

    const float LowerSeconds = 0.25f;

    // The scope's picture takes over while the eye is still well off the tube, which would otherwise close over the
    // middle of the screen for the last frames of the raise.
    const float ScopedFrom = 0.7f;
    const float PressBufferSeconds = 0.15f;
    const float BurstPause = 0.3f;
    const int TracerCount = 24;

    readonly List<int> carried = [];
    readonly Dictionary<int, Firearm> made = [];
    readonly AudioSource[] shotSources = new AudioSource[3];
    AudioSource? mechanics;
    TracerPool? tracers;
    Material? bodyMaterial;

    Firearm? current;
    Phase phase;
    float raise;
    int target = -1;
    bool quick;
    int switchToken;
    int doneToken;

    float cooldown;
    int burstLeft;
    float pressBuffer;
    float reloadTime;
    float reloadLength;
    int reloadStage;
    bool reloadFromEmpty;
    bool stopLoading;
    float cycleTime = -1f;
    float strikeTime = -1f;

    float recoilPitch;
    float recoilYaw;
    int stringShots;
    float sinceShot = 10f;
    float sideSign = 1f;
    float bloom;

    float aim;
    float sprint;
    float lower;
    float gone;
    float kick;
    float kickPitch;
    float flashTime = -1f;
    Vector2 sway;
    float clock;
    int shotSourceNext;

    enum Phase
    {
        Ready,
        Lowering,
        Raising,
        Reloading,
    }

    /// <summary>The player who carries these weapons; set by the player.</summary>
    public FpsPlayer? Player { get; internal set; }

    /// <summary>The kit weapon number in hand; 0 for empty hands.</summary>
    public int CurrentNumber => current?.Definition.Number ?? WeaponTable.EmptyHands;

    /// <summary>The weapon in hand, or null for empty hands.</summary>
    public WeaponDefinition? Current => current?.Definition;

    /// <summary>The weapon numbers carried, in the order they were taken up; the switch action cycles through them.</summary>
    public IReadOnlyList<int> Carried => carried;

    public int AmmoInMagazine => current?.Magazine ?? 0;

    public int AmmoReserve => current?.Reserve ?? 0;

    public bool IsReloading => phase == Phase.Reloading;

    /// <summary>True from the start of a switch until the new weapon is up (or, for empty hands, the old one is down).</summary>
    public bool IsSwitching => doneToken < switchToken;

    /// <summary>Set to hold the weapon down (a climb, a cutscene): it cannot fire, and a reload it starts calls no reload hook.</summary>
    public bool Lowered { get; set; }

    /// <summary>True while the weapon is held down: <see cref="Lowered"/>, during an offhand grenade throw, or over a ledge.</summary>
    public bool IsLowered => Lowered || OffhandThrow || Climbing;

    /// <summary>True while a melee weapon (the knife) is in hand.</summary>
    public bool IsMeleeMode => current?.Definition.IsMelee ?? false;

    /// <summary>0 at the hip to 1 fully down the sights.</summary>
    public float AimAmount => aim;

    /// <summary>True while looking through a scope: the scope's picture shows instead of the model.</summary>
    public bool IsScoped => current is { Definition.Scoped: true } && aim > ScopedFrom;

    /// <summary>Half-angle in degrees of the cone the next shot may leave in.</summary>
    public float Spread { get; private set; }

    /// <summary>Degrees the recoil has lifted the view; it settles back when the trigger rests.</summary>
    public float RecoilPitch => recoilPitch;

    /// <summary>Degrees the recoil has turned the view to the right.</summary>
    public float RecoilYaw => recoilYaw;

    /// <summary>Shots fired since the holder was made.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Game time of the last shot or strike, for soldiers who listen for gunfire; negative before the first.</summary>
    public float LastShotTime { get; private set; } = float.NegativeInfinity;

    internal bool OffhandThrow { get; set; }

    internal bool Climbing { get; set; }

    /// <summary>The weapon in hand when the holder comes to life, raised and ready; 0 for empty hands.</summary>
    public int StartingWeapon { get; set; }

    /// <summary>Takes up weapon <paramref name="number"/> with a full magazine and reserve, or refills it if carried.</summary>
    public void Refill(int number)
    {
        if (WeaponTable.Get(number) is not { } definition)
            return;
        Carry(number);
        if (made.TryGetValue(number, out var weapon))
        {
            weapon.Magazine = definition.Magazine;
            weapon.Reserve = definition.Reserve;
        }
    }

    /// <summary>
    /// Starts a switch to <paramref name="number"/>: the weapon in hand goes down, then the new one comes up.
    /// Returns a token that <see cref="IsSwitchDone"/> reports on. A number the kit has no weapon for is logged
    /// and changes nothing.
    /// </summary>
    internal int BeginSwitch(int number, bool fast)
    {
        var token = ++switchToken;
        if (number != WeaponTable.EmptyHands && WeaponTable.Get(number) is null)
        {
            Log.Warn($"There is no weapon number {number}; the player keeps weapon {CurrentNumber}.");
            doneToken = token;
            return token;
        }
        if (number == CurrentNumber && target < 0 && phase != Phase.Lowering)
        {
            // Already in hand: a switch that is raising it simply ends when it is up.
            if (phase != Phase.Raising)
                doneToken = token;
            return token;
        }
        if (phase == Phase.Reloading)
            phase = Phase.Ready;
        Carry(number);
        target = number;
        quick = fast;
        phase = Phase.Lowering;
        return token;
    }

    internal bool IsSwitchDone(int token) => doneToken >= token;

    /// <summary>Puts weapon <paramref name="number"/> in hand at once, raised and ready, as a scene starts.</summary>
    internal void EquipNow(int number)
    {
        if (current is not null)
            current.Root.SetActive(false);
        current = number == WeaponTable.EmptyHands ? null : Get(number);
        current?.Root.SetActive(true);
        Carry(number);
        target = -1;
        phase = Phase.Ready;
        raise = current is null ? 0f : 1f;
        doneToken = switchToken;
    }

    /// <summary>Starts a reload of the weapon in hand if it can take rounds; returns whether it started.</summary>
    internal bool StartReload()
    {
        if (current is null || phase != Phase.Ready || current.Definition.IsMelee)
            return false;
        var d = current.Definition;
        if (current.Magazine >= d.Magazine || current.Reserve <= 0)
            return false;
        phase = Phase.Reloading;
        reloadTime = 0f;
        reloadStage = 0;
        stopLoading = false;
        reloadFromEmpty = current.Magazine == 0;
        reloadLength = d.LoadsSingly ? 0.3f + d.ReloadSeconds * Math.Min(d.Magazine - current.Magazine, current.Reserve) + 0.4f : d.ReloadSeconds;
        burstLeft = 0;
        if (!IsLowered && Player is { } player)
            KitHooks.Current.ReloadStarted(player);
        return true;
    }

    /// <summary>Field of view the player's camera takes with this weapon at the current aim.</summary>
    internal float FieldOfView(float baseFieldOfView)
    {
        if (current is null)
            return baseFieldOfView;
        return baseFieldOfView + (current.Definition.AimFieldOfView - baseFieldOfView) * Smooth(aim);
    }

    internal void Tick(in PlayerInput input, in PlayerMotionState motion, bool alive, bool autoTrigger, float dt)
    {
        clock += dt;
        tracers?.Tick(dt);
        AdvanceSwitch(dt);
        AdvanceReload(input, dt);

        var down = IsLowered;
        sprint = Approach(sprint, motion.Sprinting && phase != Phase.Reloading ? 1f : 0f, dt / 0.18f);
        lower = Approach(lower, down ? 1f : 0f, dt / 0.22f);
        gone = Approach(gone, alive ? 0f : 1f, dt / 0.4f);

        if (current is not null && alive)
        {
            if (input.ReloadPressed)
                StartReload();
            Trigger(input, motion, autoTrigger, dt);
        }

        var canAim = current is { Definition.IsMelee: false } && alive && phase == Phase.Ready && !down && !motion.Sprinting && raise > 0.9f;
        aim = Approach(aim, input.Aim && canAim ? 1f : 0f, dt / 0.18f);
        Settle(dt);
        Spread = ComputeSpread(motion);
        Pose(motion, dt);
    }

    protected override void OnCreate()
    {
        bodyMaterial = Material.Lit(Color.White);
        for (var i = 0; i < shotSources.Length; i++)
            shotSources[i] = SceneObject.AddComponent<AudioSource>();
        mechanics = SceneObject.AddComponent<AudioSource>();
        mechanics.Volume = 0.8f;
        tracers = new TracerPool(SceneObject.Scene, SceneObject.Scene.CreateObject("Tracers"), TracerCount);
        GunSounds.Prepare();
        if (StartingWeapon != WeaponTable.EmptyHands && WeaponTable.Get(StartingWeapon) is not null)
            EquipNow(StartingWeapon);
    }

    void Carry(int number)
    {
        if (number != WeaponTable.EmptyHands && !carried.Contains(number))
            carried.Add(number);
    }

    /// <summary>The carried weapon after the one in hand, for the switch action; 0 when nothing is carried.</summary>
    internal int NextCarried()
    {
        if (carried.Count == 0)
            return WeaponTable.EmptyHands;
        var i = carried.IndexOf(target >= 0 ? target : CurrentNumber);
        return carried[(i + 1) % carried.Count];
    }

    void AdvanceSwitch(float dt)
    {
        switch (phase)
        {
            case Phase.Lowering:
                raise -= dt / (quick ? 0.1f : LowerSeconds);
                if (raise > 0f)
                    break;
                raise = 0f;
                current?.Root.SetActive(false);
                current = target == WeaponTable.EmptyHands ? null : Get(target);
                target = -1;
                if (current is null)
                {
                    phase = Phase.Ready;
                    doneToken = switchToken;
                    break;
                }
                current.Root.SetActive(true);
                mechanics?.PlayOneShot(GunSounds.Draw, 0.6f);
                phase = Phase.Raising;
                aim = 0f;
                cooldown = 0f;
                break;
            case Phase.Raising:
                raise += dt / MathF.Max(0.05f, current!.Definition.DrawSeconds * (quick ? 0.4f : 1f));
                if (raise < 1f)
                    break;
                raise = 1f;
                phase = Phase.Ready;
                doneToken = switchToken;
                break;
        }
    }

    void AdvanceReload(in PlayerInput input, float dt)
    {
        if (phase != Phase.Reloading || current is null)
            return;
        var d = current.Definition;
        reloadTime += dt;
        if (d.LoadsSingly)
        {
            // Rounds go in one at a time after the action opens; a press of the trigger ends loading after this round.
            if (input.FirePressed && current.Magazine > 0)
                stopLoading = true;
            var loaded = (int)((reloadTime - 0.3f) / d.ReloadSeconds);
            while (reloadStage < loaded && !stopLoading && current.Magazine < d.Magazine && current.Reserve > 0)
            {
                reloadStage++;
                current.Magazine++;
                current.Reserve--;
                mechanics?.PlayOneShot(GunSounds.ShellIn);
            }
            var full = current.Magazine >= d.Magazine || current.Reserve <= 0 || stopLoading;
            var close = stopLoading ? 0.25f : 0.4f;
            if (full && reloadLength > reloadTime + close)
            {
                reloadLength = reloadTime + close;
                mechanics?.PlayOneShot(GunSounds.Pump);
                // The press that cut the loading short fires as soon as the action has closed.
                if (stopLoading)
                    pressBuffer = close + 0.1f;
            }
            if (reloadTime >= reloadLength)
                phase = Phase.Ready;
            return;
        }
        var t = reloadTime / reloadLength;
        if (reloadStage == 0 && t >= 0.12f)
        {
            reloadStage = 1;
            mechanics?.PlayOneShot(GunSounds.MagazineOut);
        }
        if (reloadStage == 1 && t >= 0.58f)
        {
            reloadStage = 2;
            mechanics?.PlayOneShot(GunSounds.MagazineIn);
        }
        if (reloadStage == 2 && t >= 0.8f)
        {
            reloadStage = 3;
            if (reloadFromEmpty)
                mechanics?.PlayOneShot(GunSounds.Bolt, 0.8f);
        }
        if (t < 1f)
            return;
        var take = Math.Min(d.Magazine - current.Magazine, current.Reserve);
        current.Magazine += take;
        current.Reserve -= take;
        phase = Phase.Ready;
    }

    void Trigger(in PlayerInput input, in PlayerMotionState motion, bool autoTrigger, float dt)
    {
        var weapon = current!;
        var d = weapon.Definition;
        cooldown -= dt;
        pressBuffer -= dt;
        if (input.FirePressed)
            pressBuffer = MathF.Max(pressBuffer, PressBufferSeconds);
        if (cycleTime >= 0f)
        {
            cycleTime += dt;
            if (cycleTime >= 0.55f)
                cycleTime = -1f;
        }
        if (strikeTime >= 0f)
        {
            strikeTime += dt;
            if (strikeTime >= 0.4f)
                strikeTime = -1f;
        }

        // Out of a sprint the gun must come most of the way up before it fires.
        var ready = phase == Phase.Ready && !IsLowered && !motion.Sprinting && sprint < 0.35f && raise >= 1f;
        if (!ready)
        {
            cooldown = MathF.Max(cooldown, 0f);
            burstLeft = 0;
            return;
        }

        bool wants;
        switch (d.Mode)
        {
            case FireMode.Auto:
                wants = input.Fire || autoTrigger;
                break;
            case FireMode.Burst:
                if ((pressBuffer > 0f || autoTrigger) && burstLeft == 0 && cooldown <= 0f)
                {
                    burstLeft = d.BurstLength;
                    pressBuffer = 0f;
                }
                wants = burstLeft > 0;
                break;
            default:
                wants = pressBuffer > 0f || autoTrigger;
                break;
        }

        if (wants && cooldown <= 0f)
        {
            if (d.IsMelee)
            {
                Strike(d);
                pressBuffer = 0f;
                cooldown = d.ShotInterval;
                return;
            }
            if (weapon.Magazine <= 0)
            {
                if (input.FirePressed)
                    mechanics?.PlayOneShot(GunSounds.DryFire);
                pressBuffer = 0f;
                burstLeft = 0;
                StartReload();
                return;
            }
            // A slow frame may owe more than one shot at a high rate; never more than three at once.
            if (cooldown < -d.ShotInterval)
                cooldown = 0f;
            for (var shots = 0; shots < 3 && cooldown <= 0f && weapon.Magazine > 0; shots++)
            {
                Shoot(weapon, motion);
                cooldown += d.ShotInterval;
                pressBuffer = 0f;
                if (d.Mode == FireMode.Burst && --burstLeft == 0)
                {
                    cooldown += BurstPause;
                    break;
                }
                if (d.Mode != FireMode.Auto && d.Mode != FireMode.Burst)
                    break;
                if (d.Mode == FireMode.Auto && !input.Fire && !autoTrigger)
                    break;
            }
        }
        if (cooldown < 0f && !wants)
            cooldown = 0f;
        if (weapon.Magazine == 0 && weapon.Reserve > 0 && cooldown <= 0f && phase == Phase.Ready)
            StartReload();
    }

    void Shoot(Firearm weapon, in PlayerMotionState motion)
    {
        var d = weapon.Definition;
        var view = Player?.Camera?.Transform ?? Transform;
        var origin = view.Position;
        var forward = view.Forward;
        var right = view.Right;
        var up = view.Up;
        var best = HitOutcome.Surface;
        var tracerDue = d.TracerEvery > 0 && ShotsFired % d.TracerEvery == 0;
        var muzzle = origin + forward * 1.2f + (right * 0.11f - up * 0.1f) * (1f - aim);
        for (var p = 0; p < d.Pellets; p++)
        {
            var direction = Cone(forward, right, up, Spread);
            if (d.Pellets > 1)
            {
                var pelletRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction) + new Vector3(1e-5f, 0f, 0f));
                direction = Cone(direction, pelletRight, Vector3.Cross(direction, pelletRight), d.PelletSpread);
            }
            Vector3 end;
            if (Physics.Raycast(origin, direction, out var hit, d.Range, WeaponHits.AimLayers))
            {
                var outcome = WeaponHits.Apply(hit, d.DamageAt(hit.Distance), direction, origin, Player?.Transform, fromPlayer: true, d.Force);
                if (outcome > best)
                    best = outcome;
                end = hit.Point;
            }
            else
                end = origin + direction * MathF.Min(d.Range, 250f);
            if (tracerDue && (d.Pellets == 1 || p % 3 == 0))
                tracers?.Fire(muzzle, end, d.TracerColor, d.TracerWidth, d.Pellets > 1 ? 2.5f : 5f);
        }
        if (best != HitOutcome.Surface)
            Player?.HitMarker?.Show(best == HitOutcome.NpcKilled);

        weapon.Magazine--;
        ShotsFired++;
        LastShotTime = Clock.Time;
        // Soldiers within earshot come to look, whether or not they can see the shooter.
        Squad.ReportGunfire(Transform.Position, GunfireHeardWithin);
        Kick(d, motion);
        flashTime = 0f;
        var flash = weapon.Flash.Transform;
        flash.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Next() * MathF.PI * 2f);
        flash.LocalScale = new Vector3(d.FlashSize * (0.8f + 0.4f * Next()), d.FlashSize * (0.8f + 0.4f * Next()), d.FlashSize * (0.7f + 0.6f * Next()));
        weapon.Flash.SetActive(true);
        weapon.Smoke?.Emit(2);
        weapon.Casings?.Emit(1);
        if (d.Class is WeaponClass.SniperRifle || (d.Class is WeaponClass.Shotgun && d.Mode == FireMode.Semi))
        {
            cycleTime = 0f;
            mechanics?.PlayOneShot(d.Class is WeaponClass.SniperRifle ? GunSounds.Bolt : GunSounds.Pump, 0.9f);
        }
        var source = shotSources[shotSourceNext];
        shotSourceNext = (shotSourceNext + 1) % shotSources.Length;
        source.Pitch = 0.96f + 0.08f * Next();
        var takes = GunSounds.Shots(d);
        source.PlayOneShot(takes[weapon.NextTake]);
        weapon.NextTake = (weapon.NextTake + 1) % takes.Length;
    }

    void Strike(WeaponDefinition d)
    {
        var view = Player?.Camera?.Transform ?? Transform;
        strikeTime = 0f;
        LastShotTime = Clock.Time;
        mechanics?.PlayOneShot(GunSounds.KnifeSwing);
        if (!Physics.SphereCast(view.Position, 0.12f, view.Forward, out var hit, d.Range, WeaponHits.AimLayers))
            return;
        var outcome = WeaponHits.Apply(hit, d.Damage, view.Forward, view.Position, Player?.Transform, fromPlayer: true, d.Force);
        if (outcome != HitOutcome.Surface)
            Player?.HitMarker?.Show(outcome == HitOutcome.NpcKilled);
    }

    /// <summary>The recoil of one shot: a climb that grows along the string, a sideways drift that turns at random, and the model's jump.</summary>
    void Kick(WeaponDefinition d, in PlayerMotionState motion)
    {
        var r = d.Recoil;
        var steady = (aim > 0.5f ? 0.8f : 1f) * (motion.Crouching ? 0.85f : 1f);
        var up = (r.Up + r.UpPerShot * stringShots) * steady * (0.9f + 0.2f * Next());
        recoilPitch = MathF.Min(r.MaxUp, recoilPitch + up);
        if (Next() < r.FlipChance)
            sideSign = -sideSign;
        recoilYaw = Math.Clamp(recoilYaw + sideSign * r.Side * steady * (0.5f + Next()), -r.MaxSide, r.MaxSide);
        stringShots++;
        sinceShot = 0f;
        bloom = MathF.Min(d.MaxBloom, bloom + d.BloomPerShot);
        kick = MathF.Min(kick + d.ModelKick * (1f - 0.5f * aim), d.ModelKick * 2.5f);
        kickPitch = MathF.Min(kickPitch + d.ModelKick * 30f * (1f - 0.6f * aim), d.ModelKick * 80f);
    }

    /// <summary>Recoil, bloom and the model's jump settle back while the trigger rests.</summary>
    void Settle(float dt)
    {
        sinceShot += dt;
        var d = current?.Definition;
        var interval = d?.ShotInterval ?? 0.1f;
        if (sinceShot > interval * 1.3f + 0.04f)
        {
            var recovery = d?.Recoil.Recovery ?? 12f;
            recoilPitch = Approach(recoilPitch, 0f, (recovery + 0.5f * MathF.Abs(recoilPitch)) * dt);
            recoilYaw = Approach(recoilYaw, 0f, (recovery * 0.6f + 0.5f * MathF.Abs(recoilYaw)) * dt);
            bloom = Approach(bloom, 0f, ((d?.MaxBloom ?? 1f) * 3f + 1f) * dt);
        }
        if (sinceShot > interval * 2f + 0.2f)
            stringShots = 0;
        var spring = 1f - MathF.Exp(-14f * dt);
        kick -= kick * spring;
        kickPitch -= kickPitch * spring;
        if (flashTime >= 0f)
        {
            flashTime += dt;
            if (flashTime > 0.05f)
            {
                flashTime = -1f;
                current?.Flash.SetActive(false);
            }
        }
    }

    float ComputeSpread(in PlayerMotionState motion)
    {
        if (current is null)
            return 0f;
        var d = current.Definition;
        var a = Smooth(aim);
        var cone = d.HipSpread + (d.HipSpread * d.AimSpreadFactor - d.HipSpread) * a;
        cone += d.MoveSpread * MathF.Min(motion.SpeedFraction, 1.5f) * (1f - 0.6f * a);
        if (!motion.Grounded)
            cone += d.MoveSpread * 3f + 1f;
        if (motion.Crouching)
            cone *= 0.8f;
        return cone + bloom;
    }

    /// <summary>Where the model sits this frame: hip or sights, raised or lowered, with its bob, sway, kick and reload motion.</summary>
    void Pose(in PlayerMotionState motion, float dt)
    {
        if (current is null)
            return;
        var m = current.Model;
        var a = Smooth(aim);
        var position = Vector3.Lerp(m.Hip, new Vector3(0f, -m.SightHeight, m.AimDistance), a);
        float pitch = 0f, yaw = 0f, roll = 0f;

        // At the hip the muzzle points a little in toward the middle of the screen.
        yaw -= 3f * (1f - a);
        pitch += 1f * (1f - a);

        // A switch takes the weapon down out of sight, and so does a death.
        var down = MathF.Max(1f - Smooth(raise), Smooth(gone));
        position += new Vector3(0.02f, -0.3f, -0.08f) * down;
        pitch -= 50f * down;
        roll += 12f * down;

        var s = Smooth(sprint);
        position += new Vector3(-0.05f, -0.05f, -0.04f) * s;
        yaw -= 32f * s;
        pitch -= 10f * s;
        roll += 18f * s;

        var l = Smooth(lower);
        position += new Vector3(-0.02f, -0.09f, -0.05f) * l;
        pitch -= 38f * l;
        yaw += 8f * l;

        // Sway: the model lags behind a turn, more at the hip than down the sights.
        var steady = 1f - 0.85f * a;
        // By the speed of the turn, so that the sway is the same at any frame rate.
        var turnRate = dt > 1e-4f ? motion.Turn / dt : Vector2.Zero;
        var swayTarget = new Vector2(Math.Clamp(-turnRate.X * 0.01f, -6f, 6f), Math.Clamp(-turnRate.Y * 0.01f, -5f, 5f));
        sway += (swayTarget - sway) * (1f - MathF.Exp(-9f * dt));
        yaw += sway.X * steady;
        pitch += sway.Y * steady;
        position += new Vector3(sway.X * 0.0015f, sway.Y * 0.0015f, 0f) * steady;

        // Bob in a figure of eight along the stride, and slow breathing at rest.
        var b = motion.BobAmount * (1f - 0.8f * a) * (1f + 0.6f * s);
        position += new Vector3(MathF.Sin(motion.BobPhase) * 0.011f * b, -MathF.Abs(MathF.Sin(motion.BobPhase)) * 0.012f * b, 0f);
        roll += MathF.Sin(motion.BobPhase) * 1.5f * b;
        position.Y += MathF.Sin(clock * 1.7f) * 0.0022f * (1f - a);
        pitch += MathF.Sin(clock * 1.1f) * 0.35f * (1f - 0.7f * a);
        position.Y -= motion.LandingDip * 0.5f;
        pitch -= motion.LandingDip * 45f;

        position.Z -= kick;
        pitch += kickPitch;

        ReloadMotion(ref position, ref pitch, ref roll);
        CycleMotion(ref position, ref pitch);
        StrikeMotion(ref position, ref pitch, ref yaw, ref roll);

        var root = current.Root.Transform;
        root.LocalPosition = position;
        root.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -roll * Deg);
        var scoped = IsScoped;
        var visible = !scoped;
        if (current.Root.ActiveSelf != visible)
            current.Root.SetActive(visible);
    }

    void ReloadMotion(ref Vector3 position, ref float pitch, ref float roll)
    {
        var weapon = current!;
        var m = weapon.Model;
        var moving = Vector3.Zero;
        var spin = 0f;
        var hand = 0f;
        var handTo = m.MovingAt;
        if (phase == Phase.Reloading)
        {
            var t = weapon.Definition.LoadsSingly ? MathF.Min(1f, reloadTime / 0.3f) * MathF.Min(1f, (reloadLength - reloadTime) / 0.3f) : reloadTime / reloadLength;
            var tilt = weapon.Definition.LoadsSingly ? Smooth(t) : Smooth(Ramp(t, 0f, 0.14f)) * (1f - Smooth(Ramp(t, 0.86f, 1f)));
            roll += 24f * tilt;
            pitch += 9f * tilt;
            position += new Vector3(-0.03f, -0.015f, -0.02f) * tilt;
            switch (m.Reload)
            {
                case ReloadStyle.Magazine:
                case ReloadStyle.Box:
                    var outward = m.Reload == ReloadStyle.Box ? new Vector3(-0.16f, -0.16f, -0.02f) : new Vector3(-0.02f, -0.32f, 0.03f);
                    var away = Smooth(Ramp(t, 0.12f, 0.3f)) * (1f - Smooth(Ramp(t, 0.44f, 0.62f)));
                    moving = outward * away;
                    hand = Smooth(Ramp(t, 0.08f, 0.16f)) * (1f - Smooth(Ramp(t, 0.66f, 0.78f)));
                    break;
                case ReloadStyle.Cylinder:
                    var open = Smooth(Ramp(t, 0.1f, 0.22f)) * (1f - Smooth(Ramp(t, 0.8f, 0.9f)));
                    moving = new Vector3(-0.045f, -0.012f, 0f) * open;
                    spin = Ramp(t, 0.25f, 0.8f) * 720f;
                    hand = open;
                    break;
                case ReloadStyle.Shells:
                    // The left hand goes down to the loading port once for every round.
                    var cycle = (reloadTime - 0.3f) / MathF.Max(weapon.Definition.ReloadSeconds, 0.05f);
                    hand = reloadTime > 0.3f && reloadTime < reloadLength - 0.35f ? MathF.Sin(MathF.PI * (cycle - MathF.Floor(cycle))) : 0f;
                    handTo = new Vector3(0f, -0.03f, 0.04f);
                    var pumpBack = Ramp(reloadTime, reloadLength - 0.38f, reloadLength - 0.2f) * (1f - Ramp(reloadTime, reloadLength - 0.2f, reloadLength - 0.05f));
                    moving = new Vector3(0f, 0f, -0.07f) * pumpBack;
                    break;
            }
        }
        if (weapon.Moving is { } part)
        {
            part.LocalPosition = m.MovingAt + moving;
            part.LocalRotation = spin == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * Deg);
        }
        if (weapon.LeftArm is { } arm)
            arm.LocalPosition = Vector3.Lerp(m.LeftHandAt, handTo + moving + new Vector3(-0.01f, -0.03f, -0.01f), hand);
    }

    /// <summary>A pump or a bolt worked after each shot.</summary>
    void CycleMotion(ref Vector3 position, ref float pitch)
    {
        if (cycleTime < 0f || current is null)
            return;
        var w = MathF.Sin(MathF.PI * Math.Clamp((cycleTime - 0.08f) / 0.4f, 0f, 1f));
        pitch -= 6f * w;
        position.Y -= 0.012f * w;
        if (current.Model.Reload == ReloadStyle.Shells && current.Moving is { } pump)
            pump.LocalPosition = current.Model.MovingAt + new Vector3(0f, 0f, -0.07f * w);
    }

    /// <summary>The knife's slash from the upper right across to the lower left.</summary>
    void StrikeMotion(ref Vector3 position, ref float pitch, ref float yaw, ref float roll)
    {
        if (strikeTime < 0f)
            return;
        var t = strikeTime / 0.4f;
        var reach = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f));
        var across = Smooth(Ramp(t, 0.1f, 0.45f));
        position += new Vector3(0.06f - 0.2f * across, 0.06f - 0.1f * across, 0.1f) * reach;
        yaw += (35f - 70f * across) * reach;
        pitch += 10f * reach;
        roll += 50f * reach;
    }

    Firearm Get(int number)
    {
        if (made.TryGetValue(number, out var weapon))
            return weapon;
        var d = WeaponTable.Get(number)!;
        var model = WeaponModels.For(d);
        // The shots are made with the model, when the weapon is first taken up, rather than at its first shot.
        GunSounds.Shots(d);
        var root = SceneObject.Scene.CreateObject(d.Name, SceneObject);
        root.Layer = CombatLayers.Weapon;
        Renderer(root, model.Body, bodyMaterial);
        Transform? moving = null;
        if (model.Moving is { } movingMesh)
        {
            var part = SceneObject.Scene.CreateObject("Moving Part", root);
            part.Layer = CombatLayers.Weapon;
            part.Transform.LocalPosition = model.MovingAt;
            Renderer(part, movingMesh, bodyMaterial);
            moving = part.Transform;
        }
        Transform? leftArm = null;
        if (model.LeftArm is { } armMesh)
        {
            var arm = SceneObject.Scene.CreateObject("Left Arm", root);
            arm.Layer = CombatLayers.Weapon;
            arm.Transform.LocalPosition = model.LeftHandAt;
            Renderer(arm, armMesh, bodyMaterial);
            leftArm = arm.Transform;
        }
        if (model.Reticle is { } reticle)
        {
            var dot = SceneObject.Scene.CreateObject("Reticle", root);
            dot.Layer = CombatLayers.Weapon;
            dot.Transform.LocalPosition = reticle;
            dot.Transform.LocalScale = new Vector3(0.0012f, 0.0012f, 0.0005f);
            Renderer(dot, ReticleMesh, Material.UnlitColor(new Color(1f, 0.15f, 0.1f)));
        }
        var muzzle = SceneObject.Scene.CreateObject("Muzzle", root);
        muzzle.Layer = CombatLayers.Weapon;
        muzzle.Transform.LocalPosition = model.Muzzle;
        var flash = SceneObject.Scene.CreateObject("Flash", muzzle);
        flash.Layer = CombatLayers.Weapon;
        Renderer(flash, WeaponModels.Flash, Material.UnlitColor(d.FlashColor));
        flash.SetActive(false);
        ParticleSystem? smoke = null, casings = null;
        if (!d.IsMelee)
        {
            smoke = muzzle.AddComponent<ParticleSystem>();
            smoke.Emitting = false;
            smoke.Capacity = 24;
            smoke.Direction = Vector3.UnitZ;
            smoke.SpreadAngle = 20f;
            smoke.SpeedMin = 0.15f;
            smoke.SpeedMax = 0.5f;
            smoke.LifetimeMin = 0.5f;
            smoke.LifetimeMax = 0.9f;
            smoke.Gravity = new Vector3(0f, 0.35f, 0f);
            smoke.Drag = 1.5f;
            smoke.StartSize = 0.025f;
            smoke.EndSize = 0.14f;
            smoke.StartColor = new Color(0.78f, 0.78f, 0.76f, 0.22f);
            smoke.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
            if (d.Class != WeaponClass.Revolver)
            {
                var port = SceneObject.Scene.CreateObject("Ejection Port", root);
                port.Layer = CombatLayers.Weapon;
                port.Transform.LocalPosition = model.Ejection;
                casings = port.AddComponent<ParticleSystem>();
                casings.Emitting = false;
                casings.Capacity = 12;
                casings.Direction = Vector3.Normalize(new Vector3(1f, 0.7f, 0.35f));
                casings.SpreadAngle = 15f;
                casings.SpeedMin = 1.4f;
                casings.SpeedMax = 2.2f;
                casings.LifetimeMin = 0.3f;
                casings.LifetimeMax = 0.4f;
                casings.Gravity = new Vector3(0f, -9.81f, 0f);
                casings.StartSize = d.Class is WeaponClass.Shotgun ? 0.02f : 0.012f;
                casings.EndSize = casings.StartSize;
                casings.StartColor = d.Class is WeaponClass.Shotgun ? Color.FromHex("#b3372c") : Color.FromHex("#c79a45");
                casings.EndColor = casings.StartColor;
            }
        }
        root.SetActive(false);
        weapon = new Firearm
        {
            Definition = d,
            Model = model,
            Root = root,
            Moving = moving,
            LeftArm = leftArm,
            Flash = flash,
            Smoke = smoke,
            Casings = casings,
            Magazine = d.Magazine,
            Reserve = d.Reserve,
        };
        made.Add(number, weapon);
        return weapon;
    }

    static readonly Mesh ReticleMesh = MeshFactory.Cube();

    static void Renderer(SceneObject obj, Mesh mesh, Material? material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    /// <summary>A direction at most <paramref name="degrees"/> off <paramref name="axis"/>, spread evenly over the cone's disc.</summary>
    Vector3 Cone(Vector3 axis, Vector3 right, Vector3 up, float degrees)
    {
        if (degrees <= 0f)
            return axis;
        var angle = degrees * Deg * MathF.Sqrt(Next());
        var turn = Next() * MathF.PI * 2f;
        var off = right * MathF.Cos(turn) + up * MathF.Sin(turn);
        return Vector3.Normalize(axis * MathF.Cos(angle) + off * MathF.Sin(angle));
    }

    float Next() => SceneObject.Host.Random.Value;

    const float Deg = MathF.PI / 180f;

    static float Approach(float value, float goal, float step) =>
        value < goal ? MathF.Min(goal, value + step) : MathF.Max(goal, value - step);

    static float Ramp(float t, float from, float to) => Math.Clamp((t - from) / (to - from), 0f, 1f);

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
