using System.Numerics;

namespace Strikepoint.Engine.Rendering;

/// <summary>
/// An unlit strip through a list of points, turned to face the camera: tracers, ropes, laser sights. The points are
/// in world space, or in the object's space when <see cref="WorldSpace"/> is false.
/// </summary>
public sealed class LineRenderer : RenderComponent
{
    Vector3[] points = new Vector3[2];
    int pointCount;

    /// <summary>Width in metres.</summary>
    public float Width { get; set; } = 0.05f;

    /// <summary>Colour at the first point.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at the last point; null for the same as <see cref="Color"/>.</summary>
    public Color? EndColor { get; set; }

    public bool WorldSpace { get; set; } = true;

    /// <summary>How many points are drawn; growing it keeps the points so far and adds points at the origin.</summary>
    public int PointCount
    {
        get => pointCount;
        set
        {
            var count = Math.Max(0, value);
            EnsureCapacity(count);
            for (var i = pointCount; i < count; i++)
                points[i] = default;
            pointCount = count;
        }
    }

    public Vector3 GetPoint(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)pointCount, nameof(index));
        return points[index];
    }

    public void SetPoint(int index, Vector3 point)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)index, (uint)pointCount, nameof(index));
        points[index] = point;
    }

    /// <summary>Replaces every point; the storage grows only when more points are needed than ever before.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> newPoints)
    {
        EnsureCapacity(newPoints.Length);
        newPoints.CopyTo(points);
        pointCount = newPoints.Length;
    }

    /// <summary>Sets a line of two points, as a tracer from the muzzle to the hit.</summary>
    public void SetLine(Vector3 from, Vector3 to)
    {
        EnsureCapacity(2);
        points[0] = from;
        points[1] = to;
        pointCount = 2;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPoint(int index) => WorldSpace ? GetPoint(index) : Transform.TransformPoint(GetPoint(index));

    /// <summary>Colour at <paramref name="t"/> from 0 (first point) to 1 (last point).</summary>
    public Color ColorAt(float t) => EndColor is { } end ? Color.Lerp(Color, end, t) : Color;

    void EnsureCapacity(int count)
    {
        if (count > points.Length)
            Array.Resize(ref points, Math.Max(count, points.Length * 2));
    }

    private protected override void Reserve(RenderRegistry registry) => registry.Lines.Reserve();

    private protected override void Register(RenderRegistry registry) => registry.Lines.Add(this);

    private protected override void Unregister(RenderRegistry registry) => registry.Lines.Remove(this);
}
