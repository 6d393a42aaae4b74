using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        MenuBackdrop.Build(scene, 0);
        var screen = FrontEndScreen.Begin(scene, "Main Menu", "", -1);
        screen.Finish();
    }
}
