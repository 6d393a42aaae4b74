using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Dev.Showcase;

/// <summary>Turns its object about the vertical axis, as the armoury turns the weapon on show.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second; real time, so that the turn goes on in a paused menu.</summary>
    public float DegreesPerSecond { get; set; } = 40f;

    protected override void OnFrame() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.RealDeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
