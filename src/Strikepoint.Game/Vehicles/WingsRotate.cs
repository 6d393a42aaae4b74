using System.Numerics;
using Strikepoint.Engine;

namespace Strikepoint.Game.Vehicles;

/// <summary>A rotor: turns its object by <see cref="direction"/> × <see cref="_speedTire"/> degrees each physics step.</summary>
public sealed class WingsRotate : Component
{
    /// <summary>Degrees per physics step along <see cref="direction"/>.</summary>
    public float _speedTire = 50f;

    /// <summary>The axis (and sense) of the turn, in the object's own space.</summary>
    public Vector3 direction;

    protected override void OnPhysicsStep() => Transform.Rotate(direction * _speedTire);
}
