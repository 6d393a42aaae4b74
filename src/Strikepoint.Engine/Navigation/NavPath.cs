using System.Numerics;

namespace Strikepoint.Engine.Navigation;

/// <summary>
/// A path as the straight-line legs between its corners, the first corner being the start. Reuse one
/// instance for repeated searches: its storage only grows.
/// </summary>
public sealed class NavPath
{
    Vector3[] corners = new Vector3[16];

    public int Count { get; private set; }

    public NavPathStatus Status { get; internal set; }

    public Vector3 this[int index] => (uint)index < (uint)Count ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, Count);

    /// <summary>Sum of the lengths of the legs, in world units.</summary>
    public float Length
    {
        get
        {
            var sum = 0f;
            for (var i = 1; i < Count; i++)
                sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        Count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (Count == corners.Length)
            Array.Resize(ref corners, corners.Length * 2);
        corners[Count++] = corner;
    }
}
