namespace Strikepoint.Engine.Rendering;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    None,

    /// <summary>Clear up to the fog start, thickening evenly to full at the fog end.</summary>
    Linear,

    /// <summary>Thickening as 1 − e^−(density × distance)², never quite full.</summary>
    ExponentialSquared,
}
