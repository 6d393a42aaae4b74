using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

public static class ModeSelectionScene
{
    public static void Build(Scene scene) => scene.CreateObject("ModeSelectionScene");
}
