using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Start = 0;

    /// <summary>
    /// The combat sandbox, well past the indices of the game's own scenes (start, menus, one mission scene per
    /// mode) so that those stay in their order; it is reached by its name.
    /// </summary>
    public const int Sandbox = 100;

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add(Start, "Showcase", ShowcaseScene.Build)
        .Add(Sandbox, SandboxScene.Name, SandboxScene.Build);
}
