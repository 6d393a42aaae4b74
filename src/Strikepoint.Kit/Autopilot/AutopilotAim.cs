using System.Numerics;

namespace Strikepoint.Kit.Autopilot;

/// <summary>
/// Turns the view toward a direction through look input, as a mouse hand would: quickly at first, settling
/// onto the target, never faster than a turn speed. How far a unit of look input turns the view depends on
/// the player's sensitivity, so it is measured from how the view answered the last input, per axis (which
/// also finds an inverted vertical axis). A view that moved by itself (a cut to another camera, a teleport)
/// answers nothing: the caller forgets the last input across such a cut, and a flipped sign is believed only
/// when two samples in a row say so.
/// </summary>
internal sealed class AutopilotAim
{
    // A first guess near a mouse at usual sensitivity; the measurement takes over after a few frames.
    const float StartDegreesPerUnit = 0.1f;
    const float Learning = 0.3f;

    /// <summary>An input asking for less turn than this, in degrees, tells too little to learn from.</summary>
    const float SmallestAsked = 0.2f;

    float yawPerUnit = StartDegreesPerUnit;
    float pitchPerUnit = StartDegreesPerUnit;
    Vector2 lastSent;
    float lastYaw;
    float lastPitch;
    bool hasLast;
    bool yawFlipSeen;
    bool pitchFlipSeen;

    /// <summary>Forgets the last input, so the next view is not read as its answer (the eye changed, or the view was not ours to turn).</summary>
    public void Forget()
    {
        hasLast = false;
        lastSent = Vector2.Zero;
        yawFlipSeen = false;
        pitchFlipSeen = false;
    }

    /// <summary>The angle between where the view looks and <paramref name="toward"/>, in degrees.</summary>
    public float ErrorDegrees(Vector3 viewForward, Vector3 toward)
    {
        Angles(viewForward, out var yaw, out var pitch);
        Angles(toward, out var wantYaw, out var wantPitch);
        var dy = WrapDegrees(wantYaw - yaw);
        var dp = wantPitch - pitch;
        return MathF.Sqrt(dy * dy + dp * dp);
    }

    /// <summary>The look input (x right, y up, in the input's units) that turns <paramref name="viewForward"/> toward <paramref name="toward"/> this frame.</summary>
    public Vector2 Turn(Vector3 viewForward, Vector3 toward, float turnSpeed, float dt)
    {
        Angles(viewForward, out var yaw, out var pitch);
        if (hasLast)
        {
            Learn(ref yawPerUnit, ref yawFlipSeen, WrapDegrees(yaw - lastYaw), lastSent.X);
            // Looking up lowers the pitch angle (positive pitch looks down).
            Learn(ref pitchPerUnit, ref pitchFlipSeen, lastPitch - pitch, lastSent.Y);
        }
        lastYaw = yaw;
        lastPitch = pitch;
        hasLast = true;

        if (toward.LengthSquared() < 1e-8f || dt <= 0f)
        {
            lastSent = Vector2.Zero;
            return Vector2.Zero;
        }
        Angles(toward, out var wantYaw, out var wantPitch);
        var errorYaw = WrapDegrees(wantYaw - yaw);
        var errorPitch = Math.Clamp(wantPitch, -80f, 80f) - pitch;
        var follow = MathF.Min(1f, dt * 14f);
        var limit = turnSpeed * dt;
        var stepYaw = Math.Clamp(errorYaw * follow, -limit, limit);
        var stepPitch = Math.Clamp(errorPitch * follow, -limit, limit);
        lastSent = new Vector2(stepYaw / yawPerUnit, -stepPitch / pitchPerUnit);
        return lastSent;
    }

    /// <summary>
    /// Takes the turn the last input gave as a sample of degrees per unit, ignoring inputs that asked for too small a
    /// turn to tell (judged in degrees, so that a large estimate, whose inputs are small, still learns).
    /// </summary>
    static void Learn(ref float perUnit, ref bool flipSeen, float turned, float sent)
    {
        if (MathF.Abs(sent * perUnit) < SmallestAsked || MathF.Abs(turned) < 0.05f)
            return;
        var sample = turned / sent;
        if (!float.IsFinite(sample) || MathF.Abs(sample) < 0.002f || MathF.Abs(sample) > 5f)
            return;
        if (MathF.Sign(sample) == MathF.Sign(perUnit))
        {
            flipSeen = false;
            perUnit += (sample - perUnit) * Learning;
            return;
        }
        // A flipped sign (an inverted axis) is taken at its second sample in a row; one alone is a view that jumped.
        if (flipSeen)
        {
            perUnit = sample;
            flipSeen = false;
        }
        else
        {
            flipSeen = true;
        }
    }

    /// <summary>Yaw (0 along +z, positive to the right) and pitch (positive down) of a direction, in degrees.</summary>
    static void Angles(Vector3 direction, out float yaw, out float pitch)
    {
        const float ToDegrees = 180f / MathF.PI;
        var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        yaw = MathF.Atan2(direction.X, direction.Z) * ToDegrees;
        pitch = MathF.Atan2(-direction.Y, flat) * ToDegrees;
    }

    static float WrapDegrees(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
