using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;
using Strikepoint.Engine.Controls;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>
/// Walks its body back and forth between two points on its character motor, its eye on a fixed point.
/// Holding aim (the right mouse button) locks the cursor and turns the eye with the look input; letting go frees it.
/// </summary>
public sealed class CameraWalk : Component
{
    CharacterMotor motor = null!;
    bool outward = true;
    float yaw;
    float pitch;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1.4f;

    public Transform Eye { get; set; } = null!;

    public Vector3 LookAt { get; set; }

    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float LookSensitivity { get; set; } = 0.15f;

    protected override void OnCreate() => motor = GetComponent<CharacterMotor>()!;

    protected override void OnFrame()
    {
        var target = outward ? To : From;
        var flat = target - Transform.Position;
        flat.Y = 0f;
        if (flat.Length() < 0.2f)
        {
            outward = !outward;
            motor.DesiredVelocity = Vector3.Zero;
        }
        else
        {
            motor.DesiredVelocity = Vector3.Normalize(flat) * Speed;
        }
        Look();
    }

    void Look()
    {
        // Aiming (the right mouse button) frees the eye; the look input counts the mouse while it is locked.
        var looking = Input.GetAction(InputAction.Aim);
        Input.CursorLocked = looking;
        if (looking)
        {
            var look = Input.Look;
            yaw += look.X * LookSensitivity;
            pitch = Math.Clamp(pitch - look.Y * LookSensitivity, -60f, 60f);
        }
        Eye.LookAt(LookAt);
        Eye.Rotation = Transform.Concat(Transform.QuaternionFromEuler(new Vector3(0f, yaw, 0f)), Transform.Concat(Eye.Rotation, Transform.QuaternionFromEuler(new Vector3(pitch, 0f, 0f))));
    }
}
