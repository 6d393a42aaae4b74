using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>Escape, Enter or a click cuts the intro short and goes straight on to the armoury.</summary>
public sealed class IntroSkip : Component
{
    bool leaving;

    protected override void OnFrame()
    {
        if (leaving)
            return;
        if (!Input.GetActionDown(InputAction.Pause) && !Input.GetKeyDown(Key.Enter) && !Input.GetMouseButtonDown(MouseButton.Left))
            return;
        // The armoury is built at once and takes over next frame; a second press meanwhile must not build it again.
        leaving = true;
        Scenes.Load(GameScenes.Armoury);
    }
}
