using Strikepoint.Engine;

namespace Strikepoint.Game.Scenes;

/// <summary>STUB: the engine showcase that stands in for the start scene until the game's scenes exist.</summary>
public static class ShowcaseScene
{
    public static void Build(Scene scene)
    {
        scene.CreateObject("Showcase");
    }
}
