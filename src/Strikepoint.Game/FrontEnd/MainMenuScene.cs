using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

public static class MainMenuScene
{
    public static void Build(Scene scene) => scene.CreateObject("MainMenuScene");
}
