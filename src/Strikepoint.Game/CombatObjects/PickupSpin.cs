using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.CombatObjects;

/// <summary>Turns a pickup's model slowly about the vertical and bobs it, so that it reads as something to take.</summary>
public sealed class PickupSpin : Component
{
    Vector3 rest;
    float phase;

    /// <summary>Degrees a second.</summary>
    public float TurnSpeed { get; set; } = 55f;

    /// <summary>Metres up and down from where it rests.</summary>
    public float Bob { get; set; } = 0.06f;

    protected override void OnFirstFrame()
    {
        rest = Transform.LocalPosition;
        // Pickups side by side do not bob in step.
        var p = Transform.Position;
        phase = (p.X * 0.37f + p.Z * 0.61f) % 6.2832f;
    }

    protected override void OnFrame()
    {
        phase += Clock.DeltaTime;
        Transform.LocalPosition = rest + new Vector3(0f, Bob * MathF.Sin(phase * 2f), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, phase * TurnSpeed * (MathF.PI / 180f));
    }
}
