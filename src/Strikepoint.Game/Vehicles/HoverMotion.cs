using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Vehicles;

/// <summary>
/// Keeps a helicopter's model alive while its controller holds the object steady: the nose dips as it flies and
/// lifts as it slows, and at the hover it bobs and sways a little, as a real one does in the rotor's wash.
/// On the model's object, a child of the helicopter's.
/// </summary>
public sealed class HoverMotion : Component
{
    /// <summary>Degrees of nose-down pitch at full flying speed.</summary>
    public float TiltAtSpeed = 9f;

    /// <summary>Speed at which the full tilt is reached, in metres a second.</summary>
    public float FullSpeed = 10f;

    public float BobHeight = 0.18f;
    public float SwayDegrees = 1.6f;

    Vector3 rest;
    Vector3 lastPosition;
    float tilt;
    float phase;
    bool started;

    protected override void OnFirstFrame()
    {
        rest = Transform.LocalPosition;
        lastPosition = Transform.Parent?.Position ?? Transform.Position;
        // Each helicopter bobs out of step with the others.
        phase = Rng.Range(0f, 6.28f);
        started = true;
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        if (!started || dt <= 0f || Transform.Parent is not { } parent)
            return;
        var position = parent.Position;
        var speed = Vector3.Distance(position, lastPosition) / dt;
        lastPosition = position;
        var wanted = TiltAtSpeed * Math.Clamp(speed / FullSpeed, 0f, 1f);
        tilt += (wanted - tilt) * MathF.Min(1f, dt * 1.5f);
        // The bob comes in as the flight slows, so it never jerks the model at speed.
        var calm = 1f - Math.Clamp(speed / FullSpeed, 0f, 1f);
        var t = Clock.Time + phase;
        var bob = BobHeight * calm * (MathF.Sin(t * 1.3f) + 0.35f * MathF.Sin(t * 2.9f));
        var roll = SwayDegrees * calm * MathF.Sin(t * 0.8f);
        var yaw = SwayDegrees * 0.8f * calm * MathF.Sin(t * 0.45f + 1f);
        var pitch = tilt + SwayDegrees * 0.5f * calm * MathF.Sin(t * 1.1f + 2f);
        Transform.SetLocalPositionAndRotation(rest + new Vector3(0f, bob, 0f), Transform.QuaternionFromEuler(new Vector3(pitch, yaw, roll)));
    }
}
