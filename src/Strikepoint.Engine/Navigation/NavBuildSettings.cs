namespace Strikepoint.Engine.Navigation;

/// <summary>How a navigation mesh is built. Lengths are in world units.</summary>
public sealed record NavBuildSettings
{
    /// <summary>Side of one square cell of the walkable grid.</summary>
    public float CellSize { get; init; } = 0.5f;

    /// <summary>Obstacles are widened by this much, so that an agent walking the mesh does not clip them.</summary>
    public float AgentRadius { get; init; } = 0.4f;

    /// <summary>Headroom an agent needs; a cell with less room under an obstacle is not walkable.</summary>
    public float AgentHeight { get; init; } = 1.8f;

    /// <summary>
    /// The highest step between neighbouring cells that an agent climbs. A higher step cuts the link between
    /// the two cells; obstacles lower than this do not block.
    /// </summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>How far a path's start or end that lies off the mesh is moved onto it before searching.</summary>
    public float SnapDistance { get; init; } = 3f;

    /// <summary>The largest number of cells a mesh may have; bigger bounds get coarser cells.</summary>
    public int MaxCells { get; init; } = 4_000_000;
}
