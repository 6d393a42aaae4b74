namespace Strikepoint.Desktop;

/// <summary>How the vertices of a 3D draw reach the world, which picks its vertex shader.</summary>
internal enum RenderVertex
{
    /// <summary>A mesh placed by its model matrix (also the merged static cells, whose model matrix is the identity).</summary>
    Mesh,

    /// <summary>A rig's pieces in one mesh, each vertex placed by its piece's matrix.</summary>
    Skinned,

    /// <summary>Copies of one mesh in one draw, each placed by its own matrix.</summary>
    Instanced,

    /// <summary>Raylib's batch of quads (billboards, fill bars, lines, particles), already in world space and unlit.</summary>
    Batch,
}
