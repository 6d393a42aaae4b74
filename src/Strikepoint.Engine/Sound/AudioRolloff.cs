namespace Strikepoint.Engine.Sound;

/// <summary>How a 3D source fades between its minimum distance (full volume) and its maximum distance (silent).</summary>
public enum AudioRolloff
{
    /// <summary>Loudness falls with the inverse of distance, as in the open air, reaching silence at the maximum distance.</summary>
    Logarithmic,

    /// <summary>Loudness falls in a straight line from the minimum to the maximum distance.</summary>
    Linear,
}
