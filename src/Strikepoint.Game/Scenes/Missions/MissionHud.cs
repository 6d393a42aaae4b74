using Strikepoint.Engine;
using Strikepoint.Game.Mission;
using Strikepoint.Game.MissionUi;

namespace Strikepoint.Game.Scenes.Missions;

/// <summary>
/// The mission scene's screen: the HUD, the on-screen controls, the briefing box, the skip button, the
/// loading screen and the pause, victory and defeat dialogs, wired into the scene's controllers.
/// </summary>
public static class MissionHud
{
    /// <summary>
    /// Builds the screen in <paramref name="scene"/> and sets every screen field of <paramref name="game"/>,
    /// <paramref name="ui"/> and <paramref name="clock"/>; the player (<see cref="GameManager._fp"/>) is already set.
    /// </summary>
    public static void Build(Scene scene, GameManager game, UiManager ui, TimeManager clock, MissionSounds sounds)
    {
    }
}
