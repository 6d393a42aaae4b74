namespace Strikepoint.Desktop;

/// <summary>What the process tells its caller.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A script line failed, or the final screenshot could not be written.</summary>
    public const int Failed = 1;

    /// <summary>Bad arguments, no display for a window, or another copy of the game holding the data directory.</summary>
    public const int BadArguments = 2;
}
