using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>The game's scenes by build index.</summary>
public static class GameScenes
{
    public const int Start = 0;

    public static SceneCatalog CreateCatalog() => new SceneCatalog()
        .Add(Start, "Showcase", ShowcaseScene.Build);
}
