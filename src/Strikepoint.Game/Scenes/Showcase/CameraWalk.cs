/*
 * Sets a velocity on the motor each frame and leaves the moving to it; the motor must exist when
 * this component is created, and Eye must be set before the first frame.
 */
using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Collision;

namespace Strikepoint.Game.Scenes.Showcase;

/// <summary>Walks its body back and forth between two points on its character motor, looking at a fixed point.</summary>
public sealed class CameraWalk : Component
{
    CharacterMotor motor = null!;
    bool outward = true;

    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public float Speed { get; set; } = 1.4f;

    public Transform Eye { get; set; } = null!;

    public Vector3 LookAt { get; set; }

    protected override void OnCreate() => motor = GetComponent<CharacterMotor>()!;

    protected override void OnFrame()
    {
        var target = outward ? To : From;
        var flat = target - Transform.Position;
        // Height is dropped, so an end point above or below the body can still be reached.
        flat.Y = 0f;
        // Turning within 0.2 units also keeps a zero vector, which would normalize to NaN, from
        // the motor.
        if (flat.Length() < 0.2f)
        {
            outward = !outward;
            motor.DesiredVelocity = Vector3.Zero;
        }
        else
        {
            motor.DesiredVelocity = Vector3.Normalize(flat) * Speed;
        }
        Eye.LookAt(LookAt);
    }
}
