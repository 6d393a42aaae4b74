using Strikepoint.Engine;
using Strikepoint.Game.Dev.Sandbox;
using Strikepoint.Game.Dev.Showcase;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Maps;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.Shell;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Start = 0;
    public const int MainMenu = 1;
    public const int Armoury = 2;
    public const int ModeSelection = 3;

    /// <summary>The mission scene of mode 0; mode m's is this + m.</summary>
    public const int FirstMission = 4;

    /// <summary>
    /// The combat sandbox, well past the indices of the game's own scenes (start, menus, one mission scene per
    /// mode) so that those stay in their order; it is reached by its name.
    /// </summary>
    public const int Sandbox = 100;

    /// <summary>The engine showcase, a development scene like the sandbox, reached by its name.</summary>
    public const int Showcase = 101;

    public static SceneCatalog CreateCatalog()
    {
        var catalog = new SceneCatalog()
            .Add(Start, "Intro", IntroScene.Build)
            .Add(MainMenu, "Main Menu", MainMenuScene.Build)
            .Add(Armoury, "Armoury", ArmouryScene.Build)
            .Add(ModeSelection, "Mode Selection", ModeSelectionScene.Build)
            .Add(Sandbox, SandboxScene.Name, SandboxScene.Build)
            .Add(Showcase, ShowcaseScene.Name, ShowcaseScene.Build);
        for (var mode = 0; mode < MissionMode.All.Length; mode++)
        {
            var m = mode;
            catalog.AddInSteps(FirstMission + m, "Mission " + MissionMode.All[m].Title, scene => MissionScene.BuildInSteps(scene, m));
        }
        return catalog;
    }
}
