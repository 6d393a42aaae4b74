using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

public static class IntroScene
{
    public static void Build(Scene scene) => scene.CreateObject("IntroScene");
}
