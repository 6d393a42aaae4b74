using System.Numerics;

namespace Strikepoint.Engine;

/// <summary>
/// A regular grid of heights in the local space of a terrain: sample (i, j) stands at
/// x = <see cref="Origin"/>.X + i × <see cref="CellSize"/>, z = <see cref="Origin"/>.Y + j × <see cref="CellSize"/>.
/// The terrain mesh, terrain colliders and navigation all read the same grid.
/// </summary>
public sealed class HeightField
{
    readonly float[] heights;

    /// <param name="samplesX">Samples along x, at least 2.</param>
    /// <param name="samplesZ">Samples along z, at least 2.</param>
    /// <param name="cellSize">Distance between neighbouring samples in metres.</param>
    /// <param name="heights">Row after row of <paramref name="samplesX"/> heights, z rising; copied.</param>
    /// <param name="origin">Local (x, z) of sample (0, 0); by default the grid is centred on the origin.</param>
    public HeightField(int samplesX, int samplesZ, float cellSize, ReadOnlySpan<float> heights, Vector2? origin = null)
    {
        if (samplesX < 2 || samplesZ < 2)
            throw new ArgumentOutOfRangeException(nameof(samplesX), $"A height field needs at least 2 x 2 samples, not {samplesX} x {samplesZ}.");
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be positive.");
        if (heights.Length != samplesX * samplesZ)
            throw new ArgumentException($"{samplesX} x {samplesZ} samples need {samplesX * samplesZ} heights, not {heights.Length}.", nameof(heights));
        SamplesX = samplesX;
        SamplesZ = samplesZ;
        CellSize = cellSize;
        this.heights = heights.ToArray();
        Origin = origin ?? new Vector2(-Width / 2f, -Depth / 2f);
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var h in this.heights)
        {
            min = MathF.Min(min, h);
            max = MathF.Max(max, h);
        }
        MinHeight = min;
        MaxHeight = max;
    }

    /// <summary>Samples a height function <c>height(x, z)</c> at the grid points of a field centred on the origin.</summary>
    public static HeightField FromFunction(int cellsX, int cellsZ, float cellSize, Func<float, float, float> height)
    {
        var samplesX = cellsX + 1;
        var samplesZ = cellsZ + 1;
        var values = new float[samplesX * samplesZ];
        var x0 = -cellsX * cellSize / 2f;
        var z0 = -cellsZ * cellSize / 2f;
        for (var j = 0; j < samplesZ; j++)
        {
            for (var i = 0; i < samplesX; i++)
                values[j * samplesX + i] = height(x0 + i * cellSize, z0 + j * cellSize);
        }
        return new HeightField(samplesX, samplesZ, cellSize, values, new Vector2(x0, z0));
    }

    public int SamplesX { get; }

    public int SamplesZ { get; }

    public float CellSize { get; }

    /// <summary>Local (x, z) of sample (0, 0), the grid's corner with the least x and z.</summary>
    public Vector2 Origin { get; }

    /// <summary>Extent along x in metres.</summary>
    public float Width => (SamplesX - 1) * CellSize;

    /// <summary>Extent along z in metres.</summary>
    public float Depth => (SamplesZ - 1) * CellSize;

    public float MinHeight { get; }

    public float MaxHeight { get; }

    /// <summary>The stored height of sample (i, j).</summary>
    public float GetSample(int i, int j) => heights[j * SamplesX + i];

    /// <summary>Local position of sample (i, j).</summary>
    public Vector3 SamplePosition(int i, int j) => new(Origin.X + i * CellSize, GetSample(i, j), Origin.Y + j * CellSize);

    /// <summary>True when local (x, z) lies over the grid.</summary>
    public bool Contains(float x, float z)
    {
        var u = x - Origin.X;
        var v = z - Origin.Y;
        return u >= 0f && v >= 0f && u <= Width && v <= Depth;
    }

    /// <summary>
    /// Height at local (x, z), interpolated bilinearly between the four samples around it; points beyond the
    /// grid take the height of its nearest edge.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var tx, out var tz);
        var h00 = GetSample(i, j);
        var h10 = GetSample(i + 1, j);
        var h01 = GetSample(i, j + 1);
        var h11 = GetSample(i + 1, j + 1);
        var near = h00 + (h10 - h00) * tx;
        var far = h01 + (h11 - h01) * tx;
        return near + (far - near) * tz;
    }

    /// <summary>Upward unit normal of the interpolated surface at local (x, z).</summary>
    public Vector3 NormalAt(float x, float z)
    {
        Locate(x, z, out var i, out var j, out var tx, out var tz);
        var h00 = GetSample(i, j);
        var h10 = GetSample(i + 1, j);
        var h01 = GetSample(i, j + 1);
        var h11 = GetSample(i + 1, j + 1);
        var dx = ((h10 - h00) * (1f - tz) + (h11 - h01) * tz) / CellSize;
        var dz = ((h01 - h00) * (1f - tx) + (h11 - h10) * tx) / CellSize;
        return Vector3.Normalize(new Vector3(-dx, 1f, -dz));
    }

    void Locate(float x, float z, out int i, out int j, out float tx, out float tz)
    {
        var u = Math.Clamp((x - Origin.X) / CellSize, 0f, SamplesX - 1);
        var v = Math.Clamp((z - Origin.Y) / CellSize, 0f, SamplesZ - 1);
        if (float.IsNaN(u)) u = 0f;
        if (float.IsNaN(v)) v = 0f;
        i = Math.Min((int)u, SamplesX - 2);
        j = Math.Min((int)v, SamplesZ - 2);
        tx = u - i;
        tz = v - j;
    }
}
