namespace Strikepoint.Engine.Rendering;

/// <summary>What a camera clears before it draws.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the sky of the scene's environment behind everything.</summary>
    Sky,

    /// <summary>Depth only: drawn over the cameras before it, as the weapon camera draws over the world.</summary>
    DepthOnly,
}
