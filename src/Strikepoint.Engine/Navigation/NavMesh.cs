using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// The walkable grid of one scene: square cells with a ground height and an area id, linked to their eight
/// neighbours where an agent can step across. Queries take world positions; heights between cell centres
/// are interpolated among linked cells. Not thread-safe: every query runs on the game thread.
/// </summary>
public sealed class NavMesh
{
    /// <summary>An area mask that takes every area.</summary>
    public const int AllAreas = -1;

    internal const byte NoArea = 255;

    // Directions 0 to 3 are +x, -x, +z, -z; 4 to 7 the diagonals (+x+z, +x-z, -x+z, -x-z).
    internal static readonly int[] DirX = [1, -1, 0, 0, 1, 1, -1, -1];
    internal static readonly int[] DirZ = [0, 0, 1, -1, 1, -1, 1, -1];

    readonly float[] heights;
    readonly byte[] areas;
    readonly byte[] links;
    readonly int[] regions;
    readonly float[] areaCosts = new float[32];
    readonly float minX;
    readonly float minZ;
    readonly float stepHeight;
    NavPathfinder? pathfinder;

    NavMesh(Bounds bounds, float cellSize, int width, int depth, NavBuildSettings settings)
    {
        Bounds = bounds;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        Settings = settings;
        minX = bounds.Min.X;
        minZ = bounds.Min.Z;
        stepHeight = settings.StepHeight;
        heights = new float[width * depth];
        areas = new byte[width * depth];
        links = new byte[width * depth];
        regions = new int[width * depth];
        Array.Fill(areaCosts, 1f);
    }

    public Bounds Bounds { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    public NavBuildSettings Settings { get; }

    public int WalkableCellCount { get; private set; }

    /// <summary>The mesh of the current scene, or null when it has none (or no host runs).</summary>
    public static NavMesh? Current => EngineHost.HasCurrent ? EngineHost.Current.Navigation.Mesh : null;

    internal float StepHeight => stepHeight;

    internal byte[] Links => links;

    internal byte[] Areas => areas;

    /// <summary>For each cell, the id of the linked ground it belongs to (-1 for none); cells of one region reach each other.</summary>
    internal int[] Regions => regions;

    internal float[] Heights => heights;

    internal float[] AreaCosts => areaCosts;

    /// <summary>
    /// Builds the walkable grid of <paramref name="geometry"/> and makes it the mesh of <paramref name="scene"/>,
    /// by default the current scene. A scene builder passes the scene it is building. Without a running host
    /// the mesh is only returned. Building asks the geometry about every cell: do it while a scene loads.
    /// The mesh is for agents of <paramref name="agentType"/> (see <see cref="NavigationSystem.MeshFor"/>).
    /// </summary>
    public static NavMesh Build(INavGeometry geometry, NavBuildSettings? settings = null, Scene? scene = null, int agentType = 0)
    {
        var host = EngineHost.HasCurrent ? EngineHost.Current : null;
        var mesh = Bake(geometry, settings ?? new NavBuildSettings(), host?.Log);
        host?.Navigation.SetMesh(mesh, scene ?? host.Scenes.Current, agentType);
        return mesh;
    }

    /// <summary>
    /// Finds the walkable point of the current scene's mesh nearest <paramref name="point"/> (straight-line
    /// distance in 3D) within <paramref name="maxDistance"/>, over the areas of <paramref name="areaMask"/>.
    /// False, with <see cref="NavHit.None"/>, when there is none or the scene has no mesh.
    /// </summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out NavHit hit, int areaMask = AllAreas)
    {
        var mesh = EngineHost.HasCurrent ? EngineHost.Current.Navigation.MeshForQuery() : null;
        if (mesh is null)
        {
            hit = NavHit.None;
            return false;
        }
        return mesh.FindNearest(point, maxDistance, out hit, areaMask);
    }

    /// <summary>Plans a path on the current scene's mesh; see <see cref="FindPath"/>.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        var mesh = EngineHost.HasCurrent ? EngineHost.Current.Navigation.MeshForQuery() : null;
        if (mesh is null)
        {
            path.Clear();
            return false;
        }
        return mesh.FindPath(from, to, path, areaMask);
    }

    /// <summary>Multiplies the cost of walking through cells of <paramref name="area"/>; 1 by default, at least 0.01.</summary>
    public void SetAreaCost(int area, float cost)
    {
        if ((uint)area >= 32)
            throw new ArgumentOutOfRangeException(nameof(area), area, "Area ids run from 0 to 31.");
        areaCosts[area] = float.IsFinite(cost) ? MathF.Max(cost, 0.01f) : 1f;
    }

    public float GetAreaCost(int area) => (uint)area < 32 ? areaCosts[area] : 1f;

    /// <summary>True when the cell under <paramref name="point"/> (ignoring its height) is walkable and in the mask.</summary>
    public bool IsWalkable(Vector3 point, int areaMask = AllAreas) => InMask(CellAt(point.X, point.Z), areaMask);

    /// <summary>The mesh's surface height at (x, z); false off the walkable cells.</summary>
    public bool TryGetHeight(float x, float z, out float height)
    {
        var cell = CellAt(x, z);
        if (cell < 0 || areas[cell] == NoArea)
        {
            height = 0f;
            return false;
        }
        height = SurfaceHeight(cell, x, z);
        return true;
    }

    /// <summary>
    /// The walkable point nearest <paramref name="point"/> (3D distance) within <paramref name="maxDistance"/>,
    /// over the areas of <paramref name="areaMask"/>; false, with <see cref="NavHit.None"/>, when there is none.
    /// </summary>
    public bool FindNearest(Vector3 point, float maxDistance, out NavHit hit, int areaMask = AllAreas)
        => FindNearest(point, maxDistance, out hit, areaMask, -1);

    /// <summary>As the public query, restricted to the cells of <paramref name="region"/> unless it is -1.</summary>
    internal bool FindNearest(Vector3 point, float maxDistance, out NavHit hit, int areaMask, int region)
    {
        hit = NavHit.None;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
            return false;
        var cell = CellSize;
        var pi = (int)MathF.Floor((point.X - minX) / cell);
        var pj = (int)MathF.Floor((point.Z - minZ) / cell);
        var best = MathF.Min(maxDistance, 1e6f);
        var bestSq = best * best;
        var bestCell = -1;
        var bestPoint = Vector3.Zero;
        var rings = (int)MathF.Ceiling(best / cell) + 1;
        // Ring k lies at least k - 1 whole cells away from the point, so once that exceeds the best distance
        // no further ring can do better.
        for (var k = 0; k <= rings && (k - 1) * cell <= best; k++)
        {
            if (k == 0)
            {
                Consider(pi, pj);
                continue;
            }
            var iFrom = Math.Max(pi - k, 0);
            var iTo = Math.Min(pi + k, Width - 1);
            for (var i = iFrom; i <= iTo; i++)
            {
                Consider(i, pj - k);
                Consider(i, pj + k);
            }
            var jFrom = Math.Max(pj - k + 1, 0);
            var jTo = Math.Min(pj + k - 1, Depth - 1);
            for (var j = jFrom; j <= jTo; j++)
            {
                Consider(pi - k, j);
                Consider(pi + k, j);
            }
            // Past the whole grid in every direction nothing more can be found.
            if (pi - k <= 0 && pj - k <= 0 && pi + k >= Width - 1 && pj + k >= Depth - 1)
                break;
        }
        if (bestCell < 0)
            return false;
        hit = new NavHit(bestPoint, MathF.Sqrt(bestSq), areas[bestCell]);
        return true;

        void Consider(int i, int j)
        {
            if ((uint)i >= (uint)Width || (uint)j >= (uint)Depth)
                return;
            var index = j * Width + i;
            if (!InMask(index, areaMask) || (region >= 0 && regions[index] != region))
                return;
            var inset = cell * 1e-3f;
            var x0 = minX + i * cell;
            var z0 = minZ + j * cell;
            var x = Math.Clamp(point.X, x0 + inset, x0 + cell - inset);
            var z = Math.Clamp(point.Z, z0 + inset, z0 + cell - inset);
            var y = SurfaceHeight(index, x, z);
            var d = new Vector3(x, y, z) - point;
            var sq = d.LengthSquared();
            if (sq > bestSq || (sq == bestSq && bestCell >= 0))
                return;
            bestSq = sq;
            best = MathF.Sqrt(sq);
            bestCell = index;
            bestPoint = new Vector3(x, y, z);
        }
    }

    /// <summary>
    /// Plans a path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>: A* over
    /// the grid, then straightened wherever the ground between two points is clear. Ends that lie off the mesh
    /// are first moved to the nearest walkable point within <see cref="NavBuildSettings.SnapDistance"/>.
    /// True for a complete path; false for a partial one (ending at the reachable point nearest the goal)
    /// or none (<see cref="NavPath.Status"/> tells which). Allocates nothing once its buffers have grown.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, NavPath path, int areaMask = AllAreas)
    {
        pathfinder ??= new NavPathfinder(this);
        return pathfinder.FindPath(from, to, path, areaMask);
    }

    /// <summary>True when an agent can walk the straight line between the two points without leaving the mesh.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to, int areaMask = AllAreas)
    {
        var cell = CellSize;
        var gx0 = (from.X - minX) / cell;
        var gz0 = (from.Z - minZ) / cell;
        var gx1 = (to.X - minX) / cell;
        var gz1 = (to.Z - minZ) / cell;
        if (!float.IsFinite(gx0) || !float.IsFinite(gz0) || !float.IsFinite(gx1) || !float.IsFinite(gz1))
            return false;
        var ix = (int)MathF.Floor(gx0);
        var iz = (int)MathF.Floor(gz0);
        var ex = (int)MathF.Floor(gx1);
        var ez = (int)MathF.Floor(gz1);
        if (!InMask(Index(ix, iz), areaMask) || !InMask(Index(ex, ez), areaMask))
            return false;
        var sx = Math.Sign(ex - ix);
        var sz = Math.Sign(ez - iz);
        var tdx = sx != 0 ? 1f / MathF.Abs(gx1 - gx0) : float.PositiveInfinity;
        var tdz = sz != 0 ? 1f / MathF.Abs(gz1 - gz0) : float.PositiveInfinity;
        var tmx = sx > 0 ? (ix + 1 - gx0) * tdx : sx < 0 ? (gx0 - ix) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (iz + 1 - gz0) * tdz : sz < 0 ? (gz0 - iz) * tdz : float.PositiveInfinity;
        var dirX = sx > 0 ? 0 : 1;
        var dirZ = sz > 0 ? 2 : 3;
        var dirDiagonal = 4 + (sx < 0 ? 2 : 0) + (sz < 0 ? 1 : 0);
        var c = iz * Width + ix;
        while (ix != ex || iz != ez)
        {
            int d;
            if (ix == ex)
                d = dirZ;
            else if (iz == ez)
                d = dirX;
            else if (MathF.Abs(tmx - tmz) <= 1e-5f)
                d = dirDiagonal; // through a corner: both cells beside it must be open, which the diagonal link ensures
            else
                d = tmx < tmz ? dirX : dirZ;
            if ((links[c] & (1 << d)) == 0)
                return false;
            if (d == dirX || d == dirDiagonal)
            {
                ix += sx;
                tmx += tdx;
            }
            if (d == dirZ || d == dirDiagonal)
            {
                iz += sz;
                tmz += tdz;
            }
            c = iz * Width + ix;
            if (!InMask(c, areaMask))
                return false;
        }
        return true;
    }

    /// <summary>The index of the cell under (x, z), or -1 outside the grid.</summary>
    internal int CellAt(float x, float z)
    {
        var gx = (x - minX) / CellSize;
        var gz = (z - minZ) / CellSize;
        if (!(gx >= 0f && gz >= 0f))
            return -1;
        return Index((int)gx, (int)gz);
    }

    internal int Index(int i, int j) => (uint)i < (uint)Width && (uint)j < (uint)Depth ? j * Width + i : -1;

    internal bool InMask(int cell, int areaMask) => cell >= 0 && areas[cell] != NoArea && (areaMask & (1 << areas[cell])) != 0;

    internal Vector3 CellCenter(int cell)
    {
        var i = cell % Width;
        var j = cell / Width;
        return new Vector3(minX + (i + 0.5f) * CellSize, heights[cell], minZ + (j + 0.5f) * CellSize);
    }

    /// <summary>Height at (x, z) inside <paramref name="home"/>, blended with the neighbouring cells it is linked to by height.</summary>
    internal float SurfaceHeight(int home, float x, float z)
    {
        var h = heights[home];
        var gx = (x - minX) / CellSize - 0.5f;
        var gz = (z - minZ) / CellSize - 0.5f;
        var i0 = (int)MathF.Floor(gx);
        var j0 = (int)MathF.Floor(gz);
        var fx = gx - i0;
        var fz = gz - j0;
        var h00 = Neighbour(i0, j0, h);
        var h10 = Neighbour(i0 + 1, j0, h);
        var h01 = Neighbour(i0, j0 + 1, h);
        var h11 = Neighbour(i0 + 1, j0 + 1, h);
        var near = h00 + (h10 - h00) * fx;
        var far = h01 + (h11 - h01) * fx;
        return near + (far - near) * fz;
    }

    float Neighbour(int i, int j, float homeHeight)
    {
        var index = Index(i, j);
        if (index < 0 || areas[index] == NoArea)
            return homeHeight;
        var h = heights[index];
        return MathF.Abs(h - homeHeight) <= stepHeight ? h : homeHeight;
    }

    internal static NavMesh Bake(INavGeometry geometry, NavBuildSettings settings, Logger? log)
    {
        var bounds = geometry.Bounds;
        var size = bounds.Size;
        var cell = settings.CellSize;
        if (!(cell > 0f) || !float.IsFinite(cell))
        {
            log?.Warn($"Navigation cell size {cell} is not usable; using 0.5.");
            cell = 0.5f;
        }
        if (!(size.X > 0f) || !(size.Z > 0f) || !float.IsFinite(size.X) || !float.IsFinite(size.Z))
        {
            log?.Warn($"Navigation bounds {bounds} are empty; the mesh has one unwalkable cell.");
            bounds = new Bounds(bounds.Min, bounds.Min + new Vector3(cell, 0f, cell));
            size = bounds.Size;
        }
        var maxCells = Math.Max(1, settings.MaxCells);
        if ((double)MathF.Ceiling(size.X / cell) * MathF.Ceiling(size.Z / cell) > maxCells)
        {
            var coarser = MathF.Sqrt(size.X * size.Z / maxCells) * 1.01f;
            log?.Warn($"Navigation bounds {size.X} x {size.Z} need more than {maxCells} cells of {cell}; using cells of {coarser}.");
            cell = coarser;
        }
        var width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        var mesh = new NavMesh(bounds, cell, width, depth, settings with { CellSize = cell });
        mesh.Fill(geometry, settings, log);
        mesh.Link();
        mesh.FindRegions();
        return mesh;
    }

    void Fill(INavGeometry geometry, NavBuildSettings settings, Logger? log)
    {
        var step = MathF.Max(0f, settings.StepHeight);
        var radius = MathF.Max(0f, settings.AgentRadius);
        // Obstacles are looked for above the step, so that a kerb an agent climbs does not block it.
        var clearance = MathF.Max(settings.AgentHeight - step, 0.01f);
        var badArea = false;
        var walkable = 0;
        for (var j = 0; j < Depth; j++)
        {
            for (var i = 0; i < Width; i++)
            {
                var index = j * Width + i;
                var x = minX + (i + 0.5f) * CellSize;
                var z = minZ + (j + 0.5f) * CellSize;
                areas[index] = NoArea;
                if (!geometry.TryGetGroundHeight(x, z, out var h) || !float.IsFinite(h) || h < Bounds.Min.Y || h > Bounds.Max.Y)
                    continue;
                heights[index] = h;
                if (geometry.IsBlocked(new Vector3(x, h + step, z), radius, clearance))
                    continue;
                var area = geometry.GetArea(x, z);
                if ((uint)area >= 32)
                {
                    if (!badArea)
                        log?.Warn($"Navigation area id {area} at ({x}, {z}) is outside 0 to 31; using 0.");
                    badArea = true;
                    area = 0;
                }
                areas[index] = (byte)area;
                walkable++;
            }
        }
        WalkableCellCount = walkable;
    }

    void FindRegions()
    {
        Array.Fill(regions, -1);
        var queue = new int[regions.Length];
        var next = 0;
        for (var seed = 0; seed < regions.Length; seed++)
        {
            if (areas[seed] == NoArea || regions[seed] >= 0)
                continue;
            var head = 0;
            var tail = 0;
            queue[tail++] = seed;
            regions[seed] = next;
            while (head < tail)
            {
                var c = queue[head++];
                var i = c % Width;
                var j = c / Width;
                for (var d = 0; d < 4; d++)
                {
                    if ((links[c] & (1 << d)) == 0)
                        continue;
                    var n = (j + DirZ[d]) * Width + i + DirX[d];
                    if (regions[n] < 0)
                    {
                        regions[n] = next;
                        queue[tail++] = n;
                    }
                }
            }
            next++;
        }
    }

    void Link()
    {
        for (var c = 0; c < links.Length; c++)
        {
            if (areas[c] == NoArea)
                continue;
            var i = c % Width;
            var j = c / Width;
            byte bits = 0;
            for (var d = 0; d < 4; d++)
            {
                var n = Index(i + DirX[d], j + DirZ[d]);
                if (n >= 0 && areas[n] != NoArea && MathF.Abs(heights[n] - heights[c]) <= stepHeight)
                    bits |= (byte)(1 << d);
            }
            links[c] = bits;
        }
        // A diagonal step needs both cells beside it open and linked, so no path cuts an obstacle's corner.
        for (var c = 0; c < links.Length; c++)
        {
            if (areas[c] == NoArea)
                continue;
            var i = c % Width;
            var j = c / Width;
            var bits = links[c];
            for (var d = 4; d < 8; d++)
            {
                var ox = DirX[d] > 0 ? 0 : 1;
                var oz = DirZ[d] > 0 ? 2 : 3;
                if ((bits & (1 << ox)) == 0 || (bits & (1 << oz)) == 0)
                    continue;
                var besideX = Index(i + DirX[d], j);
                var besideZ = Index(i, j + DirZ[d]);
                if ((links[besideX] & (1 << oz)) != 0 && (links[besideZ] & (1 << ox)) != 0)
                    bits |= (byte)(1 << d);
            }
            links[c] = bits;
        }
    }
}
