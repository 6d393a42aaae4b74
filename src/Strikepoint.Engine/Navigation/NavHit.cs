using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>A point found on a navigation mesh.</summary>
public readonly record struct NavHit(Vector3 Position, float Distance, int Area)
{
    public bool Hit => Distance >= 0f;

    public static NavHit None => new(Vector3.Zero, -1f, -1);
}
