using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// What a navigation mesh is built from: the walkable surfaces and the obstacles of a scene. The builder
/// asks it once per cell while building and never afterwards, so an implementation may be slow.
/// </summary>
public interface INavGeometry
{
    /// <summary>The region to cover. Surfaces above <see cref="Bounds.Max"/>.Y are out of reach.</summary>
    Bounds Bounds { get; }

    /// <summary>
    /// The height of the highest walkable surface (ground, or the top of something one may stand on) under
    /// the point (x, z) and below the top of <see cref="Bounds"/>; false where there is none.
    /// </summary>
    bool TryGetGroundHeight(float x, float z, out float height);

    /// <summary>
    /// True when something solid overlaps the upright cylinder of <paramref name="agentRadius"/> that stands
    /// on <paramref name="footPosition"/> and reaches <paramref name="agentHeight"/> above it.
    /// </summary>
    bool IsBlocked(Vector3 footPosition, float agentRadius, float agentHeight);

    /// <summary>The area id (0 to 31) of the ground at (x, z); areas let paths prefer some ground over other.</summary>
    int GetArea(float x, float z) => 0;
}
