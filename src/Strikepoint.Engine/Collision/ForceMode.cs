namespace Strikepoint.Engine.Collision;

/// <summary>How a value given to <see cref="RigidBody.AddForce"/> changes the body's motion.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step; heavier bodies move less.</summary>
    Force,

    /// <summary>An acceleration in units per second squared over the next step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum; heavier bodies move less.</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
