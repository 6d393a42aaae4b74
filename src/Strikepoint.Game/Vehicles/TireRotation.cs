using Strikepoint.Engine;

namespace Strikepoint.Game.Vehicles;

/// <summary>A wheel that turns about its own x axis while enabled; its car switches it on and off with its speed.</summary>
public sealed class TireRotation : Component
{
    /// <summary>Degrees turned per physics step (not per second).</summary>
    public float _speedTire = 50f;

    protected override void OnPhysicsStep() => Transform.Rotate(new System.Numerics.Vector3(_speedTire, 0f, 0f));
}
