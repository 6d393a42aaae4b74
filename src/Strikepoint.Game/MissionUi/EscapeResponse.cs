
namespace Strikepoint.Game.MissionUi;

/// <summary>What the pause key does in a mission at a given moment.</summary>
public enum EscapeResponse
{
    /// <summary>Nothing: the introduction, a result or a loading screen is showing.</summary>
    None,

    /// <summary>Opens the pause dialog.</summary>
    Pause,

    /// <summary>Closes the pause dialog.</summary>
    Resume,
}
