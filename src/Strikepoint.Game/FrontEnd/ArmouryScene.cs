using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

public static class ArmouryScene
{
    public static void Build(Scene scene) => scene.CreateObject("ArmouryScene");
}
