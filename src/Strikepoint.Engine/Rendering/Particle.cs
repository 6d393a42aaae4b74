using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>One live particle, in world space, as its system last simulated it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Scaled seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Scaled seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Width and height in metres now.</summary>
    public float Size;

    /// <summary>Colour now, alpha included.</summary>
    public Color Color;
}
