/*
 * Turns two world positions into a path on one mesh. FindPath puts both ends on walkable cells,
 * redirects a goal that lies on cut-off ground, and answers with a single leg when a straight line
 * will do. Otherwise Search leaves a trail in parent, FindPath copies it start-first into chain,
 * and Straighten reduces it to the corners written to the NavPath. Searches share the per-cell
 * arrays, the heap and chain, so one must finish before the next begins on the same instance.
 */
using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// A* over a mesh's cells (eight neighbours, octile estimate, binary heap) and the straightening of its
/// result. Its arrays are sized to the mesh once; searches only stamp them, so a search allocates nothing.
/// </summary>
internal sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;

    readonly NavMesh mesh;
    /// <summary>
    /// Like estimate and parent, an entry means something only while the cell's mark equals
    /// openMark or closedMark; other entries are leftovers of earlier searches.
    /// </summary>
    readonly float[] cost;
    readonly float[] estimate;
    readonly int[] parent;
    readonly uint[] mark;
    readonly int[] heap;
    /// <summary>
    /// Where an open cell sits in heap, so that a cheaper route can raise it without scanning. Each
    /// move within the heap must update it.
    /// </summary>
    readonly int[] heapSlot;
    readonly int[] chain;
    /// <summary>
    /// Indices into chain rather than positions; Point turns them into world coordinates.
    /// </summary>
    int[] corners = new int[64];
    int heapCount;
    uint openMark;
    uint closedMark = 1;

    public NavPathfinder(NavMesh mesh)
    {
        this.mesh = mesh;
        var cells = mesh.Width * mesh.Depth;
        cost = new float[cells];
        estimate = new float[cells];
        parent = new int[cells];
        mark = new uint[cells];
        heap = new int[cells];
        heapSlot = new int[cells];
        chain = new int[cells];
    }

    public bool FindPath(Vector3 from, Vector3 to, NavPath path, int areaMask)
    {
        path.Clear();
        if (!TryPlace(from, areaMask, out var start, out var startPoint) || !TryPlace(to, areaMask, out var goal, out var goalPoint))
            return false;
        // A straight line is only the best path when it keeps to the cheapest ground.
        var wanted = true;
        var regions = mesh.Regions;
        // Regions follow links and ignore the area mask, so equal ids do not guarantee a route
        // through the allowed areas; Search settles that.
        if (regions[start] != regions[goal])
        {
            // The goal is on ground cut off from the start: aim for the point of the start's ground nearest it.
            mesh.FindNearest(goalPoint, float.PositiveInfinity, out var near, areaMask, regions[start]);
            goalPoint = near.Position;
            goal = mesh.CellAt(goalPoint.X, goalPoint.Z);
            wanted = false;
        }
        var status = wanted ? NavPathStatus.Complete : NavPathStatus.Partial;
        // A straight line is only the best path when it keeps to the cheapest ground.
        if (start == goal || mesh.HasLineOfSight(startPoint, goalPoint, areaMask & CheapestAreas()))
        {
            path.Add(startPoint);
            path.Add(goalPoint);
            path.Status = status;
            return wanted;
        }
        // On failure, reached is the explored cell closest to the goal, possibly the start itself.
        var complete = Search(start, goal, areaMask, out var reached);
        var count = 0;
        // The start's parent is -1, which ends the walk; it runs from the end backwards, hence the
        // reversal.
        for (var c = reached; c >= 0; c = parent[c])
            chain[count++] = c;
        Array.Reverse(chain, 0, count);
        var endPoint = complete ? goalPoint : mesh.CellCenter(reached);
        // Shortcuts stay on the kinds of ground the search chose, so that they do not cross dearer areas.
        var chosen = 0;
        for (var i = 0; i < count; i++)
            chosen |= 1 << mesh.Areas[chain[i]];
        Straighten(path, startPoint, endPoint, count, areaMask & chosen);
        path.Status = complete && wanted ? NavPathStatus.Complete : NavPathStatus.Partial;
        return complete && wanted;
    }

    /// <summary>
    /// Keeps x and z when the cell under the point is allowed, replacing only the height, however
    /// far off it was. Otherwise it takes the nearest allowed point within SnapDistance.
    /// </summary>
    bool TryPlace(Vector3 point, int areaMask, out int cell, out Vector3 onMesh)
    {
        cell = mesh.CellAt(point.X, point.Z);
        if (mesh.InMask(cell, areaMask))
        {
            onMesh = new Vector3(point.X, mesh.SurfaceHeight(cell, point.X, point.Z), point.Z);
            return true;
        }
        // Clamping keeps height outside the bounds from using up the snap distance: with a top of
        // 20, a point at 500 is measured from 20.
        if (mesh.FindNearest(new Vector3(point.X, ClampHeight(point.Y), point.Z), mesh.Settings.SnapDistance, out var hit, areaMask))
        {
            onMesh = hit.Position;
            cell = mesh.CellAt(onMesh.X, onMesh.Z);
            return cell >= 0;
        }
        onMesh = point;
        cell = -1;
        return false;
    }

    /// <summary>
    /// Ties all count: with every cost at 1 the mask takes all areas, while lowering one area to
    /// 0.5 leaves only that area's bit.
    /// </summary>
    int CheapestAreas()
    {
        var costs = mesh.AreaCosts;
        var least = float.MaxValue;
        for (var i = 0; i < costs.Length; i++)
            least = MathF.Min(least, costs[i]);
        var mask = 0;
        for (var i = 0; i < costs.Length; i++)
        {
            if (costs[i] <= least)
                mask |= 1 << i;
        }
        return mask;
    }

    float ClampHeight(float y) => Math.Clamp(y, mesh.Bounds.Min.Y, mesh.Bounds.Max.Y);

    bool Search(int start, int goal, int areaMask, out int reached)
    {
        NextMarks();
        var width = mesh.Width;
        var links = mesh.Links;
        var areas = mesh.Areas;
        var areaCosts = mesh.AreaCosts;
        var cell = mesh.CellSize;
        var minCost = float.MaxValue;
        for (var i = 0; i < areaCosts.Length; i++)
            minCost = MathF.Min(minCost, areaCosts[i]);
        // Estimates a hair above the true distance break ties toward the goal, sparing most of the open ground.
        var scale = cell * minCost * 1.001f;
        var gx = goal % width;
        var gz = goal / width;

        heapCount = 0;
        cost[start] = 0f;
        parent[start] = -1;
        estimate[start] = Octile(start, gx, gz, width) * scale;
        mark[start] = openMark;
        Push(start);
        var best = start;
        var bestDistance = Distance(start, gx, gz, width);
        while (heapCount > 0)
        {
            var c = Pop();
            mark[c] = closedMark;
            // The goal counts as reached when popped, not when first seen, because a cheaper way
            // to it may turn up while it is still open.
            if (c == goal)
            {
                reached = goal;
                return true;
            }
            var distance = Distance(c, gx, gz, width);
            if (distance < bestDistance || (distance == bestDistance && cost[c] < cost[best]))
            {
                best = c;
                bestDistance = distance;
            }
            var bits = links[c];
            var ci = c % width;
            var cj = c / width;
            var here = areaCosts[areas[c]];
            for (var d = 0; d < 8; d++)
            {
                if ((bits & (1 << d)) == 0)
                    continue;
                // Needs no bounds check, since link bits are set only towards cells inside the
                // grid.
                var n = (cj + NavMesh.DirZ[d]) * width + ci + NavMesh.DirX[d];
                var state = mark[n];
                if (state == closedMark || !mesh.InMask(n, areaMask))
                    continue;
                // Half of each step is charged at either cell's cost. With cells of 0.5 and costs
                // 1 and 3, a straight step costs 0.5 * 0.5 * 4 = 1.
                var g = cost[c] + (d < 4 ? cell : cell * Diagonal) * 0.5f * (here + areaCosts[areas[n]]);
                if (state == openMark)
                {
                    if (g >= cost[n])
                        continue;
                    cost[n] = g;
                    parent[n] = c;
                    estimate[n] = g + Octile(n, gx, gz, width) * scale;
                    // A lower cost can only shrink the key, so moving up is enough; the key must
                    // be stored first because SiftUp reads it.
                    SiftUp(heapSlot[n]);
                }
                else
                {
                    mark[n] = openMark;
                    cost[n] = g;
                    parent[n] = c;
                    estimate[n] = g + Octile(n, gx, gz, width) * scale;
                    Push(n);
                }
            }
        }
        reached = best;
        return false;
    }

    /// <summary>
    /// Keeps only the points where the way bends, each corner seeing the next in a straight line: first the
    /// farthest point in sight from each corner, then each corner slid along the grid path to where the two
    /// legs beside it are shortest.
    /// </summary>
    void Straighten(NavPath path, Vector3 startPoint, Vector3 endPoint, int count, int areaMask)
    {
        var last = count - 1;
        if (corners.Length < count)
            corners = new int[Math.Max(count, corners.Length * 2)];
        var n = 0;
        corners[n++] = 0;
        var anchor = startPoint;
        // Point i either passed the previous test or directly follows the anchor on the chain, so
        // it becomes the corner when i + 1 is out of sight. If 0 sees 3 but not 4, the corner is
        // 3.
        for (var i = 1; i < last; i++)
        {
            if (mesh.HasLineOfSight(anchor, Point(i + 1, last, startPoint, endPoint), areaMask))
                continue;
            corners[n++] = i;
            anchor = Point(i, last, startPoint, endPoint);
        }
        corners[n++] = last;

        // Moving one corner changes the legs of its neighbours, so a second pass adjusts them to
        // the new positions.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var k = 1; k < n - 1; k++)
            {
                var before = Point(corners[k - 1], last, startPoint, endPoint);
                var after = Point(corners[k + 1], last, startPoint, endPoint);
                if (mesh.HasLineOfSight(before, after, areaMask))
                {
                    // The corner is redundant: closing the gap and stepping k back makes the loop
                    // test the one that moved into its slot.
                    Array.Copy(corners, k + 1, corners, k, n - k - 1);
                    n--;
                    k--;
                    continue;
                }
                var best = corners[k];
                var bestPoint = Point(best, last, startPoint, endPoint);
                var bestLength = Vector3.Distance(before, bestPoint) + Vector3.Distance(bestPoint, after);
                // Staying strictly between the neighbouring corners keeps the indices in ascending
                // order along the chain.
                for (var c = corners[k - 1] + 1; c < corners[k + 1]; c++)
                {
                    var p = Point(c, last, startPoint, endPoint);
                    var length = Vector3.Distance(before, p) + Vector3.Distance(p, after);
                    // The cheap length test comes first, as each sight test walks the grid; the
                    // margin ignores gains of rounding size.
                    if (length < bestLength - 1e-4f && mesh.HasLineOfSight(before, p, areaMask) && mesh.HasLineOfSight(p, after, areaMask))
                    {
                        best = c;
                        bestLength = length;
                    }
                }
                corners[k] = best;
            }
        }
        for (var k = 0; k < n; k++)
            path.Add(Point(corners[k], last, startPoint, endPoint));
    }

    Vector3 Point(int i, int last, Vector3 startPoint, Vector3 endPoint)
        => i == 0 ? startPoint : i == last ? endPoint : mesh.CellCenter(chain[i]);

    /// <summary>
    /// Length in cells of the shortest eight-way walk on open ground: 5 across and 2 along give 5 +
    /// 0.414 * 2, about 5.83.
    /// </summary>
    static float Octile(int cell, int gx, int gz, int width)
    {
        var dx = Math.Abs(cell % width - gx);
        var dz = Math.Abs(cell / width - gz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>
    /// Squared straight-line distance in cells, used only for comparison, so no root is taken.
    /// </summary>
    static float Distance(int cell, int gx, int gz, int width)
    {
        float dx = cell % width - gx;
        float dz = cell / width - gz;
        return dx * dx + dz * dz;
    }

    /// <summary>
    /// Gives each search two fresh values, 2 and 3, then 4 and 5, so older marks read as unvisited
    /// without clearing. Before the counter would overflow, the array is wiped and numbering
    /// restarts.
    /// </summary>
    void NextMarks()
    {
        if (closedMark >= uint.MaxValue - 2)
        {
            Array.Clear(mark);
            closedMark = 1;
        }
        openMark = closedMark + 1;
        closedMark += 2;
    }

    /// <summary>
    /// A cell is pushed at most once per search, since closed cells are not reopened; a heap of one
    /// slot per cell therefore suffices.
    /// </summary>
    void Push(int cell)
    {
        heap[heapCount] = cell;
        heapSlot[cell] = heapCount;
        SiftUp(heapCount++);
    }

    /// <summary>
    /// Requires a non-empty heap. The last entry fills the root and sinks to its place.
    /// </summary>
    int Pop()
    {
        var top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapSlot[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    /// <summary>
    /// Larger parents shift down and the item is written once, at its final slot; equal keys stop
    /// the climb.
    /// </summary>
    void SiftUp(int slot)
    {
        var item = heap[slot];
        var key = estimate[item];
        while (slot > 0)
        {
            var up = (slot - 1) >> 1;
            var other = heap[up];
            if (estimate[other] <= key)
                break;
            heap[slot] = other;
            heapSlot[other] = slot;
            slot = up;
        }
        heap[slot] = item;
        heapSlot[item] = slot;
    }

    void SiftDown(int slot)
    {
        var item = heap[slot];
        var key = estimate[item];
        while (true)
        {
            var child = slot * 2 + 1;
            if (child >= heapCount)
                break;
            // The smaller child must rise, or it would end up beneath its larger sibling.
            if (child + 1 < heapCount && estimate[heap[child + 1]] < estimate[heap[child]])
                child++;
            var other = heap[child];
            if (estimate[other] >= key)
                break;
            heap[slot] = other;
            heapSlot[other] = slot;
            slot = child;
        }
        heap[slot] = item;
        heapSlot[item] = slot;
    }
}
