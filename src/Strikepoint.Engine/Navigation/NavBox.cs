using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>An axis-aligned box obstacle of a <see cref="SimpleNavGeometry"/>; with a walkable top, agents may stand on it.</summary>
public readonly record struct NavBox(Vector3 Center, Vector3 Size, bool WalkableTop = false)
{
    public Vector3 Min => Center - Size * 0.5f;

    public Vector3 Max => Center + Size * 0.5f;
}
