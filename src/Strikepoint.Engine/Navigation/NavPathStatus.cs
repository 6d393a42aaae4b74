namespace Strikepoint.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>No path: the start or the end is not near the mesh, or there is no mesh.</summary>
    Invalid,

    /// <summary>The path ends at the reachable point nearest the destination, which itself cannot be reached.</summary>
    Partial,

    /// <summary>The path reaches the destination (or the mesh point nearest it).</summary>
    Complete,
}
