namespace Strikepoint.Engine.Storage;

/// <summary>What reading a store file found.</summary>
enum PrefFileStatus
{
    Good,
    Damaged,

    /// <summary>A format version above the one this build understands.</summary>
    Newer,
}
