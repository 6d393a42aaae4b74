using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// Navigation geometry made of a ground height function and a list of boxes, for tests and showcases.
/// A ground function that returns NaN leaves a hole there.
/// </summary>
public sealed class SimpleNavGeometry : INavGeometry
{
    readonly Func<float, float, float> ground;
    readonly List<NavBox> boxes = [];
    readonly List<(float MinX, float MinZ, float MaxX, float MaxZ, int Area)> areas = [];

    /// <param name="bounds">The region to cover.</param>
    /// <param name="groundHeight">Ground height at (x, z); flat ground at height 0 when left out.</param>
    public SimpleNavGeometry(Bounds bounds, Func<float, float, float>? groundHeight = null)
    {
        Bounds = bounds;
        ground = groundHeight ?? (static (_, _) => 0f);
    }

    public Bounds Bounds { get; }

    public IReadOnlyList<NavBox> Boxes => boxes;

    public SimpleNavGeometry AddBox(Vector3 center, Vector3 size, bool walkableTop = false)
    {
        boxes.Add(new NavBox(center, size, walkableTop));
        return this;
    }

    /// <summary>Marks a rectangle of ground with an area id; later rectangles win where they overlap.</summary>
    public SimpleNavGeometry AddArea(float minX, float minZ, float maxX, float maxZ, int area)
    {
        areas.Add((minX, minZ, maxX, maxZ, area));
        return this;
    }

    public bool TryGetGroundHeight(float x, float z, out float height)
    {
        height = ground(x, z);
        var found = float.IsFinite(height) && height <= Bounds.Max.Y;
        if (!found)
            height = float.NegativeInfinity;
        foreach (var box in boxes)
        {
            if (!box.WalkableTop)
                continue;
            var min = box.Min;
            var max = box.Max;
            if (x < min.X || x > max.X || z < min.Z || z > max.Z || max.Y > Bounds.Max.Y || max.Y <= height)
                continue;
            height = max.Y;
            found = true;
        }
        return found;
    }

    public bool IsBlocked(Vector3 footPosition, float agentRadius, float agentHeight)
    {
        var top = footPosition.Y + agentHeight;
        foreach (var box in boxes)
        {
            var min = box.Min;
            var max = box.Max;
            if (min.Y >= top || max.Y <= footPosition.Y)
                continue;
            var dx = MathF.Max(0f, MathF.Max(min.X - footPosition.X, footPosition.X - max.X));
            var dz = MathF.Max(0f, MathF.Max(min.Z - footPosition.Z, footPosition.Z - max.Z));
            if ((dx == 0f && dz == 0f) || dx * dx + dz * dz < agentRadius * agentRadius)
                return true;
        }
        return false;
    }

    public int GetArea(float x, float z)
    {
        for (var i = areas.Count - 1; i >= 0; i--)
        {
            var a = areas[i];
            if (x >= a.MinX && x <= a.MaxX && z >= a.MinZ && z <= a.MaxZ)
                return a.Area;
        }
        return 0;
    }
}
