using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Npc;
using Strikepoint.Kit.Weapons;
using Strikepoint.Kit.World;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The player: first-person movement and look on the engine's character motor, hit points, weapons by kit
/// weapon number, damage, healing and death. Tag "Player", layer 11. Every frame it reads the player's input,
/// turns and moves, casts the aim ray (the crosshair's colour and auto-fire), calls the game's player-updated
/// hook, and then runs the weapons and the grenade. <see cref="PlayerRig.Build"/> makes a complete one.
/// </summary>
public sealed class FpsPlayer : Component
{
    public const string PlayerTag = "Player";


    const float AimRayLength = 500f;
    const float PitchLimit = 88f;
    const float DeathSeconds = 1.1f;
    /// <summary>Cries of pain that may overlap: a squad's fire lands many hits within one.</summary>
    const int VoicesAtOnce = 16;

    readonly PlayerMotion motion = new();
    CharacterMotor? motor;
    AudioSource? feet;
    AudioSource? voice;
    float pitch;
    float punchPitch;
    float punchRoll;
    float deathTime = -1f;
    bool cursorLockedByPlayer;
    bool aimLatched, crouchLatched, sprintLatched;
    bool aimWasHeld, crouchWasHeld, sprintWasHeld;
    int weaponNumber;

    /// <summary>Hit points; the player is alive while they are at least 1.</summary>
    public float HitPoints { get; set; } = 1000f;

    public float MaxHitPoints { get; set; } = 1000f;

    public bool IsAlive => HitPoints >= 1f;

    /// <summary>True from the kit's death (the view falls, input stops) until hit points are at least 1 again.</summary>
    public bool IsDead => deathTime >= 0f;

    /// <summary>The kit weapon number in hand; 0 is empty-handed. During a switch it changes when the old weapon is down.</summary>
    public int CurrentWeaponNumber => Weapons?.CurrentNumber ?? weaponNumber;

    /// <summary>The first-person camera, under <see cref="Head"/>; the aim ray starts at it.</summary>
    public Camera? Camera { get; set; }

    /// <summary>The camera that draws the weapon in hand (layer 8, depth only). The game enables and disables it; the kit never does.</summary>
    public Camera? WeaponCamera { get; set; }

    /// <summary>The pivot that turns up and down, at eye height; the camera hangs under it.</summary>
    public Transform? Head { get; set; }

    public WeaponHolder? Weapons { get; set; }

    public GrenadeThrower? Grenades { get; set; }

    /// <summary>The weapon effects on the player, whose explosion the game's crates show.</summary>
    public WeaponEffects? Effects { get; set; }

    /// <summary>The crosshair image the scene sets; it takes <see cref="HitMarkerColor"/> while the aim ray is on a target.</summary>
    public UiImage? Crosshair { get; set; }

    /// <remarks>Tinted by the player's chosen crosshair colour (<see cref="PlayerComfort.CrosshairColor"/>).</remarks>
    public Color CrosshairColor { get; set; } = new(1f, 1f, 1f, 0.9f);

    public Color HitMarkerColor { get; set; } = new(1f, 0.25f, 0.2f, 1f);

    public HitMarker? HitMarker { get; set; }

    public DamageIndicator? DamageIndicator { get; set; }

    /// <summary>The trigger collider tagged "autoPickup" that the game's pickups are collected by.</summary>
    public Collider? PickupTrigger { get; set; }

    /// <summary>The trigger collider that the game's auto pick-up component sits on and watches for weapon pickups.</summary>
    public Collider? AutoPickupTrigger { get; set; }

    /// <summary>Look sensitivity: 0.022 degrees a mouse pixel for each unit (the settings' sensitivity, 3 by default).</summary>
    public float Sensitivity { get; set; } = 3f;

    public bool InvertY { get; set; }

    /// <summary>The look sensitivity down the sights as a share of the hip's, on top of the zoom's own slowing.</summary>
    public float AimSensitivity { get; set; } = 1f;

    /// <summary>Whether a press of aim starts aiming and the next ends it, instead of aiming while held.</summary>
    public bool ToggleAim { get; set; }

    public bool ToggleCrouch { get; set; }

    /// <summary>Whether a press of sprint starts sprinting until the next press or until the player stops.</summary>
    public bool ToggleSprint { get; set; }

    /// <summary>
    /// Vertical field of view at the hip, in degrees. The weapons' aiming fields of view are designed for a hip of
    /// <see cref="DesignedFieldOfView"/>; at another they zoom by the same share.
    /// </summary>
    public float FieldOfView { get; set; } = 60f;

    public const float DesignedFieldOfView = 60f;

    /// <summary>Whether the view bobs with the stride; the weapon bobs in any case.</summary>
    public bool HeadBob { get; set; } = true;

    /// <summary>While true (the default) the player holds the cursor for mouse look whenever it is alive and time runs.</summary>
    public bool LockCursor { get; set; } = true;

    /// <summary>Whether the switch action cycles the carried weapons; a game with a weapon button of its own turns it off.</summary>
    public bool SwitchActionCyclesWeapons { get; set; } = true;

    /// <summary>
    /// While true (a cutscene, a briefing) the player is out of the fight: takes no input and holds no fire, so
    /// stands still and shoots and throws nothing, and NPCs neither see nor fight them.
    /// </summary>
    public bool Offstage { get; set; }

    /// <summary>Whether NPCs can see and fight the player: alive and not <see cref="Offstage"/>.</summary>
    public bool IsTarget => IsAlive && !Offstage;

    public float EyeHeight { get; set; } = 1.62f;

    public float CrouchEyeHeight { get; set; } = 0.98f;

    /// <summary>Metres a second.</summary>
    public float WalkSpeed { get; set; } = 4.3f;

    public float SprintSpeed { get; set; } = 6.8f;

    public float CrouchSpeed { get; set; } = 2.1f;

    /// <summary>Metres.</summary>
    public float JumpHeight { get; set; } = 1.1f;

    /// <summary>How quickly walking reaches its speed on the ground (per second), and how quickly it stops.</summary>
    public float Acceleration { get; set; } = 11f;

    public float Deceleration { get; set; } = 9f;

    /// <summary>How much the player can steer in the air, on the same scale.</summary>
    public float AirControl { get; set; } = 2f;

    /// <summary>Degrees the view looks above level (negative below).</summary>
    public float Pitch => pitch;

    public bool IsGrounded => motor?.IsGrounded ?? true;

    public bool IsCrouching => motion.IsCrouching;

    public bool IsSprinting => motion.State.Sprinting;

    /// <summary>True while the last aim ray is on something tagged "Flesh" or "DropBox".</summary>
    public bool AimOnTarget { get; private set; }

    /// <summary>True while auto-fire holds the trigger in this frame.</summary>
    public bool AutoFireHeld { get; private set; }

    /// <summary>After a hit has been applied and the player-hit hook has run; the damage and the attacker, if any.</summary>
    public event Action<float, Transform?>? Hit;

    /// <summary>When the kit's death begins, after the player-hit hook of the last hit.</summary>
    public event Action? Died;

    /// <summary>
    /// Applies a hit while the player is alive, then calls the player-hit hook; a hit that leaves fewer
    /// than 1 hit point kills the player after the hook. Hits on a dead player, and damage that is negative or
    /// not a number, do nothing.
    /// </summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool melee = false) => Hurt(damage, attacker, attacker?.Position, melee, false);

    /// <summary>As <see cref="ApplyDamage"/>, for a blast at <paramref name="centre"/>: its marker is a blast's and points at it.</summary>
    public void ApplyBlastDamage(float damage, Vector3 centre) => Hurt(damage, null, centre, false, true);

    void Hurt(float damage, Transform? attacker, Vector3? from, bool melee, bool blast)
    {
        if (!IsAlive || !(damage >= 0f))
            return;
        HitPoints -= damage;
        var share = MaxHitPoints > 0f ? damage / MaxHitPoints : 1f;
        // The view flinches away from the blow, a little for a bullet and hard for a bite.
        punchPitch += Math.Clamp(share * 120f, 0.6f, 5f) * (melee ? 2f : 1f);
        punchRoll += SceneObject.Host.Random.Range(-0.5f, 0.5f) * Math.Clamp(share * 160f, 0.5f, 6f);
        if (melee)
            Shake(0.35f);
        DamageIndicator?.Show(this, share, from, blast);
        voice?.PlayOneShot(PlayerSounds.Hurt, Math.Clamp(0.3f + share * 8f, 0.3f, 1f));
        Hit?.Invoke(damage, attacker);
        KitHooks.Current.PlayerHit(this);
        if (HitPoints < 1f && !IsDead)
            Die();
    }

    /// <summary>
    /// Raises hit points by <paramref name="amount"/>, up to the maximum, while the player is alive. The kit has
    /// no hunger or thirst; <paramref name="hungerAndThirst"/> is accepted for the game's calls.
    /// </summary>
    public void Heal(float amount, bool hungerAndThirst)
    {
        if (IsAlive && amount > 0f)
            HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
    }

    /// <summary>Puts the player at a pose; the character motor takes it as a teleport, not a move. The view keeps the rotation's heading and pitch.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Transform.Rotation = Heading(MathF.Atan2(forward.X, forward.Z));
        pitch = Math.Clamp(MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) / Deg, -PitchLimit, PitchLimit);
        motion.Halt(motor);
    }

    /// <summary>True while a <see cref="Climb"/> carries the player over a ledge.</summary>
    public bool IsClimbing { get; private set; }

    /// <summary>
    /// Climbs a ledge: carries the player's feet to <paramref name="top"/> in <paramref name="seconds"/>, up first and
    /// then over, with the weapon held down. A jump started in the same frame gives way to it; movement and gravity
    /// wait until it ends, while the player may still look around. Does nothing while already climbing or dead.
    /// </summary>
    public void Climb(Vector3 top, float seconds)
    {
        if (IsClimbing || !IsAlive || IsDead)
            return;
        StartSequence(Climbing(top, MathF.Max(seconds, 0.05f)));
    }

    IEnumerator<Wait?> Climbing(Vector3 top, float seconds)
    {
        IsClimbing = true;
        var from = Transform.Position;
        for (var time = 0f; time < seconds; time += Clock.DeltaTime)
        {
            var k = time / seconds;
            // The body rises over the first two thirds and moves over the edge in the last half, so it never clips the lip.
            var rise = Smooth(Math.Clamp(k / 0.66f, 0f, 1f));
            var over = Smooth(Math.Clamp((k - 0.5f) / 0.5f, 0f, 1f));
            var horizontal = Vector3.Lerp(from, top, over);
            Place(new Vector3(horizontal.X, from.Y + (top.Y - from.Y) * rise, horizontal.Z));
            yield return null;
        }
        Place(top);
        IsClimbing = false;
    }

    /// <summary>Moves the feet without turning the view, and stops the motor where it is.</summary>
    void Place(Vector3 position)
    {
        Transform.Position = position;
        motion.Halt(motor);
    }

    static float Smooth(float k) => k * k * (3f - 2f * k);

    /// <summary>
    /// Lowers the weapon in hand and raises weapon <paramref name="number"/> (0 for none): a timed sequence that
    /// ends when the new weapon is up, to be started on the caller's component. It works on a dead player too. The
    /// two offhand-throw flags make it a quick switch, as for an offhand throw; the game passes both false.
    /// </summary>
    public IEnumerator<Wait?> SwitchWeapon(int number, bool offhandA, bool offhandB)
    {
        if (Weapons is not { } weapons)
        {
            weaponNumber = number;
            yield break;
        }
        var token = weapons.BeginSwitch(number, offhandA || offhandB);
        while (!weapons.IsSwitchDone(token))
            yield return null;
    }

    /// <summary>
    /// Starts the switch that <see cref="SwitchWeapon"/> makes, for the player's own switches that wait for
    /// nothing: the holder runs the switch itself, so no sequence (and no garbage) is made for it.
    /// </summary>
    void BeginSwitch(int number)
    {
        if (Weapons is { } weapons)
            weapons.BeginSwitch(number, fast: false);
        else
            weaponNumber = number;
    }

    /// <summary>Takes up weapon <paramref name="number"/> with full ammunition and switches to it, as a weapon pickup gives it.</summary>
    public void TakeWeapon(int number)
    {
        if (WeaponTable.Get(number) is null)
            return;
        Weapons?.Refill(number);
        BeginSwitch(number);
    }

    /// <summary>Shakes the view through the camera's shake, as a blast nearby does; 1 is the most, and it dies away over about a second.</summary>
    public void Shake(float amount) => Camera?.GetComponent<CameraShake>()?.AddTrauma(amount);

    internal void PlayFoot(AudioClip clip, float volume) => feet?.PlayOneShot(clip, volume);

    protected override void OnCreate()
    {
        SceneObject.Tag = PlayerTag;
        SceneObject.Layer = CombatLayers.Player;
        feet = SceneObject.AddComponent<AudioSource>();
        feet.Volume = 0.5f;
        voice = SceneObject.AddComponent<AudioSource>();
        voice.Volume = 0.8f;
        // The feet overlap their steps and landings less than the cries do.
        voice.ReserveVoices(VoicesAtOnce);
        feet.ReserveVoices(VoicesAtOnce / 2);
        PlayerSounds.Prepare();
    }

    protected override void OnFirstFrame()
    {
        motor = GetComponent<CharacterMotor>();
        if (Weapons is not null)
            Weapons.Player = this;
        if (Grenades is not null)
            Grenades.Player = this;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (IsDead && IsAlive)
            Revive();

        // A dead player, and any player while time stands still (a pause, the result screen), takes no input.
        var input = IsDead || !IsAlive || dt <= 0f || Offstage ? default : PlayerControls.Read();
        if (dt > 0f)
            Latch(ref input);
        UpdateCursor();

        var turn = Look(input);
        var aiming = Weapons is { AimAmount: > 0.3f };
        if (motor is not null && !IsDead && !IsClimbing)
            motion.Tick(this, motor, input, dt, Weapons?.Current?.MoveSpeed ?? 1f, aiming);
        var state = motion.State;
        state.Turn = turn;
        PlaceView(state, dt);

        AimRay();
        KitHooks.Current.PlayerUpdated(this);

        if (input.SwitchPressed && SwitchActionCyclesWeapons && Weapons is { } cycle && cycle.Carried.Count > 1)
            BeginSwitch(cycle.NextCarried());
        var fire = input;
        fire.Fire |= AutoFireHeld && !Offstage;
        if (Weapons is not null)
            Weapons.Climbing = IsClimbing;
        Weapons?.Tick(fire, state, IsAlive && !IsDead, AutoFireHeld, dt);
        Grenades?.Tick(input.GrenadePressed, IsAlive && !IsDead, dt);
    }

    protected override void OnDisable()
    {
        if (cursorLockedByPlayer)
        {
            Input.CursorLocked = false;
            cursorLockedByPlayer = false;
        }
    }

    /// <summary>Holds aim, crouch and sprint between presses where they toggle; out of the fight every latch lets go.</summary>
    void Latch(ref PlayerInput input)
    {
        var benched = IsDead || !IsAlive || Offstage;
        input.Aim = Toggle(ToggleAim && !benched, input.Aim, ref aimWasHeld, ref aimLatched);
        input.Crouch = Toggle(ToggleCrouch && !benched, input.Crouch, ref crouchWasHeld, ref crouchLatched);
        input.Sprint = Toggle(ToggleSprint && !benched, input.Sprint, ref sprintWasHeld, ref sprintLatched);
        if (ToggleSprint && input.Move == Vector2.Zero)
            input.Sprint = sprintLatched = false;
    }

    static bool Toggle(bool toggles, bool held, ref bool wasHeld, ref bool latched)
    {
        var pressed = held && !wasHeld;
        wasHeld = held;
        if (!toggles)
        {
            latched = false;
            return held;
        }
        if (pressed)
            latched = !latched;
        return latched;
    }

    /// <summary>Turns the body left and right and the head up and down by the mouse; returns the turn in degrees.</summary>
    Vector2 Look(in PlayerInput input)
    {
        if (input.Look == Vector2.Zero)
            return Vector2.Zero;
        // Down the sights the view turns more slowly, in step with the zoom.
        var zoom = Camera is { } cam && FieldOfView > 0f ? cam.FieldOfView / FieldOfView : 1f;
        var aim = Weapons?.AimAmount ?? 0f;
        var degrees = input.Look * (0.022f * Sensitivity * MathF.Max(0.2f, zoom) * (1f + (AimSensitivity - 1f) * aim));
        if (InvertY)
            degrees.Y = -degrees.Y;
        var forward = Transform.Forward;
        Transform.Rotation = Heading(MathF.Atan2(forward.X, forward.Z) + degrees.X * Deg);
        pitch = Math.Clamp(pitch + degrees.Y, -PitchLimit, PitchLimit);
        return degrees;
    }

    /// <summary>Places the head: eye height, bob, landing dip, recoil, flinch, and the fall of a death. The camera's shake lies over it.</summary>
    void PlaceView(in PlayerMotionState state, float dt)
    {
        if (Head is null)
            return;
        var eye = motion.EyeHeight(this);
        var bob = HeadBob ? state.BobAmount * PlayerComfort.Share(PlayerComfort.HeadBob) : 0f;
        var offset = new Vector3(MathF.Sin(state.BobPhase) * 0.018f * bob, -MathF.Abs(MathF.Sin(state.BobPhase)) * 0.032f * bob, 0f);
        offset.Y -= state.LandingDip;

        var recoilPitch = Weapons?.RecoilPitch ?? 0f;
        var recoilYaw = Weapons?.RecoilYaw ?? 0f;
        var settle = 1f - MathF.Exp(-10f * dt);
        punchPitch -= punchPitch * settle;
        punchRoll -= punchRoll * settle;
        var roll = punchRoll;
        var viewPitch = pitch + recoilPitch - punchPitch;
        if (IsDead)
        {
            // The view sinks to the ground and rolls onto its side.
            deathTime += dt;
            var f = MathF.Min(1f, deathTime / DeathSeconds);
            var fall = f * f * (3f - 2f * f);
            eye += (0.25f - eye) * fall;
            roll += 75f * fall;
            viewPitch += (10f - viewPitch) * fall;
        }
        Head.LocalPosition = new Vector3(0f, eye, 0f) + offset;
        Head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, recoilYaw * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -viewPitch * Deg)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -roll * Deg);
        if (Camera is not null)
            Camera.FieldOfView = Weapons is { } held ? held.FieldOfView(DesignedFieldOfView) * (FieldOfView / DesignedFieldOfView) : FieldOfView;
    }

    /// <summary>
    /// The end of the update: a ray from the player's camera along the main camera's forward. On something
    /// tagged "Flesh" or "DropBox" the crosshair takes the hit-marker colour and, with auto-fire on, the
    /// trigger is held for this frame, unless what the ray found is a body part of an NPC already dead.
    /// </summary>
    void AimRay()
    {
        AimOnTarget = false;
        AutoFireHeld = false;
        var from = Camera?.Transform ?? Head ?? Transform;
        var along = (Camera.Main?.Transform ?? from).Forward;
        if (Physics.Raycast(from.Position, along, out var hit, AimRayLength, WeaponHits.AimLayers)
            && (hit.Collider.CompareTag(KitTags.Flesh) || hit.Collider.CompareTag(KitTags.DropBox)))
        {
            AimOnTarget = true;
            if (KitHooks.Current.AutoFireOn)
            {
                var part = hit.Collider.SceneObject.GetComponent<BodyPart>();
                var owner = part is null ? null : part.Owner ?? part.GetComponentInParent<NpcDamage>();
                AutoFireHeld = part is null || owner is null || owner.HitPoints > 0f;
            }
        }
        if (Crosshair is not null)
            Crosshair.Color = AimOnTarget ? HitMarkerColor : CrosshairColor * PlayerComfort.CrosshairColor;
    }

    void Die()
    {
        deathTime = 0f;
        motion.Halt(motor);
        Died?.Invoke();
    }

    void Revive()
    {
        deathTime = -1f;
        motion.Halt(motor);
    }

    void UpdateCursor()
    {
        var want = LockCursor && IsAlive && !IsDead && Clock.TimeScale > 0f;
        if (want)
        {
            Input.CursorLocked = true;
            cursorLockedByPlayer = true;
        }
        else if (cursorLockedByPlayer)
        {
            Input.CursorLocked = false;
            cursorLockedByPlayer = false;
        }
    }

    static Quaternion Heading(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, radians);

    const float Deg = MathF.PI / 180f;
}
