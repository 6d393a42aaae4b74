using Strikepoint.Engine;

namespace Strikepoint.Game.Shell;

/// <summary>
/// The current selection: which mode and which level the player has chosen. Static and never stored, so it
/// lives as long as the process and survives every scene change.
/// </summary>
public sealed class AppController : Component
{
    /// <summary>Zero-based mode; its mission scene is scene index <see cref="SelectedMode"/> + 4.</summary>
    public static int SelectedMode;

    /// <summary>Zero-based level within the mode, played by the mission controller.</summary>
    public static int LevelId;

    static AppController() => GameState.Register(static () =>
    {
        SelectedMode = 0;
        LevelId = 0;
    });

    /// <summary>The scene index of the selected mode's mission scene.</summary>
    public static int MissionScene => SelectedMode + 4;
}
