/*
 * Turns one frame's input into the motor's desired velocity, capsule height and jump speed, then
 * writes stride, bob and landing dip into State. Tick is meant to run once a frame, since its
 * timers and eased values advance by dt each call. It settles the crouch first, because sprint,
 * speed, jump and footstep loudness all read it. Halt clears the carried velocity between ticks,
 * and EyeHeight follows the same crouch blend as the capsule, so view and collider move together.
 */
using System.Numerics;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Kit.Player;

/// <summary>
/// The player's feet: walking with acceleration, sprinting, crouching, jumping (with a moment's grace after
/// stepping off a ledge), the stride that drives head bob and footsteps, and the dip of a landing.
/// </summary>
internal sealed class PlayerMotion
{
    const float StandHeight = 1.8f;
    const float CrouchHeight = 1.15f;
    const float CoyoteSeconds = 0.12f;
    const float StrideLength = 2.6f;
    const float DipSeconds = 0.33f;

    Vector3 planar;
    /// <summary>
    /// Seconds since the motor was last grounded; a jump is allowed while this is below
    /// CoyoteSeconds.
    /// </summary>
    float airborne;
    float fallSpeed;
    bool wasGrounded = true;
    /// <summary>
    /// Seconds into the current landing dip, or negative when none is playing.
    /// </summary>
    float dipAge = -1f;
    float dipDepth;
    /// <summary>
    /// Linear blend from 0 standing to 1 crouched; Smooth shapes it wherever it becomes a height.
    /// </summary>
    float crouch;
    float lastStepPhase;

    public PlayerMotionState State;

    /// <summary>Eye height above the feet now, moving between standing and crouching.</summary>
    public float EyeHeight(FpsPlayer player) => player.EyeHeight + (player.CrouchEyeHeight - player.EyeHeight) * Smooth(crouch);

    public bool IsCrouching => crouch > 0.5f;

    /// <summary>Stops at once, as after a teleport or a death.</summary>
    public void Halt(CharacterMotor? motor)
    {
        // Left uncleared, the old velocity would go back to the motor on the next Tick, and the
        // old fall speed could dip the view on landing.
        planar = Vector3.Zero;
        fallSpeed = 0f;
        if (motor is not null)
        {
            motor.DesiredVelocity = Vector3.Zero;
            motor.VerticalSpeed = 0f;
        }
    }

    public void Tick(FpsPlayer player, CharacterMotor motor, in PlayerInput input, float dt, float speedFactor, bool aiming)
    {
        var grounded = motor.IsGrounded;
        airborne = grounded ? 0f : airborne + dt;

        var wantCrouch = input.Crouch;
        // Under a low ceiling the crouch holds after the key is released, until RoomToStand finds
        // space.
        if (!wantCrouch && crouch > 0f && !RoomToStand(player, motor))
            wantCrouch = true;
        crouch = Approach(crouch, wantCrouch ? 1f : 0f, dt / 0.2f);
        var height = StandHeight + (CrouchHeight - StandHeight) * Smooth(crouch);
        if (MathF.Abs(motor.Height - height) > 1e-3f)
        {
            motor.Height = height;
            // Half the height as centre keeps the capsule's bottom at the feet while it shrinks or
            // grows.
            motor.Center = new Vector3(0f, height * 0.5f, 0f);
        }

        var forward = player.Transform.Forward;
        // The tiny z term keeps Normalize from dividing by zero when forward has no horizontal
        // part.
        forward = Vector3.Normalize(new Vector3(forward.X, 0f, forward.Z) + new Vector3(0f, 0f, 1e-6f));
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var wish = right * input.Move.X + forward * input.Move.Y;
        // Pulling the trigger or aiming breaks a sprint, so the gun comes up.
        var sprinting = input.Sprint && input.Move.Y > 0.5f && !IsCrouching && !aiming && !input.Fire && grounded;
        var speed = IsCrouching ? player.CrouchSpeed : sprinting ? player.SprintSpeed : player.WalkSpeed;
        speed *= speedFactor * (aiming ? 0.6f : 1f);
        var target = wish * speed;
        var rate = grounded ? (wish.LengthSquared() > 1e-4f ? player.Acceleration : player.Deceleration) : player.AirControl;
        // Exponential easing makes the approach independent of frame rate: a rate of 10 over 0.1 s
        // closes about 63% of the gap.
        planar += (target - planar) * (1f - MathF.Exp(-rate * dt));
        motor.DesiredVelocity = planar;

        if (input.JumpPressed && airborne < CoyoteSeconds && motor.VerticalSpeed <= 0.01f)
        {
            if (IsCrouching)
                crouch = RoomToStand(player, motor) ? 0f : crouch;
            else
            {
                // Launch speed from v = sqrt(2gh): gravity 10 and height 1.25 give 5.
                motor.VerticalSpeed = MathF.Sqrt(2f * MathF.Abs(Physics.Gravity.Y) * player.JumpHeight);
                // Uses up the ledge grace, so a second press in the air can't jump again.
                airborne = CoyoteSeconds;
                player.PlayFoot(PlayerSounds.Jump, 0.7f);
            }
        }

        // A landing dips the view in proportion to how hard it was, as a half sine.
        if (!grounded)
            fallSpeed = MathF.Max(fallSpeed, -motor.VerticalSpeed);
        else if (!wasGrounded)
        {
            if (fallSpeed > 3f)
            {
                // A fall speed of 5 dips 0.08; the 0.14 cap is reached at 7.4.
                dipDepth = MathF.Min(0.14f, (fallSpeed - 3f) * 0.025f + 0.03f);
                dipAge = 0f;
                player.PlayFoot(PlayerSounds.Land, MathF.Min(1f, 0.4f + fallSpeed * 0.06f));
            }
            fallSpeed = 0f;
        }
        wasGrounded = grounded;
        var dip = 0f;
        if (dipAge >= 0f)
        {
            dipAge += dt;
            dip = dipAge >= DipSeconds ? 0f : dipDepth * MathF.Sin(MathF.PI * dipAge / DipSeconds);
            if (dipAge >= DipSeconds)
                dipAge = -1f;
        }

        var flatSpeed = new Vector2(motor.Velocity.X, motor.Velocity.Z).Length();
        var speedFraction = flatSpeed / MathF.Max(player.WalkSpeed, 0.1f);
        var bobTarget = grounded ? MathF.Min(speedFraction, 1.6f) : 0f;
        State.BobAmount += (bobTarget - State.BobAmount) * (1f - MathF.Exp(-10f * dt));
        if (grounded && flatSpeed > 0.2f)
        {
            // A full turn of phase covers StrideLength, so a footstep falls every 1.3 units
            // travelled.
            State.BobPhase += dt * flatSpeed * MathF.PI * 2f / StrideLength;
            // A footstep at each half stride.
            if ((int)(State.BobPhase / MathF.PI) != (int)(lastStepPhase / MathF.PI))
            {
                var loudness = IsCrouching ? 0.25f : sprinting ? 0.9f : 0.55f;
                player.PlayFoot(PlayerSounds.Footstep((int)(State.BobPhase / MathF.PI) & 3), loudness);
            }
            // 1000 half turns is a multiple of both 2 and 4, so wrapping disturbs neither the
            // bob's sine nor the order of footstep takes.
            if (State.BobPhase > 1000f * MathF.PI)
                State.BobPhase -= 1000f * MathF.PI;
        }
        lastStepPhase = State.BobPhase;
        State.SpeedFraction = speedFraction;
        State.Grounded = grounded;
        State.Sprinting = sprinting;
        State.Crouching = IsCrouching;
        State.LandingDip = dip;
    }

    static bool RoomToStand(FpsPlayer player, CharacterMotor motor)
    {
        // Casts from the capsule's top sphere through the missing height plus 0.05, which is 0.7
        // at full crouch. The player's own layer is left out so the body can't block itself.
        var top = player.Transform.Position + new Vector3(0f, motor.Height - motor.Radius, 0f);
        var clearance = StandHeight - motor.Height + 0.05f;
        return clearance <= 0.05f || !Physics.SphereCast(top, motor.Radius * 0.9f, Vector3.UnitY, out _, clearance, motor.CollisionMask.Without(CombatLayers.Player));
    }

    static float Approach(float value, float target, float step) =>
        value < target ? MathF.Min(target, value + step) : MathF.Max(target, value - step);

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
