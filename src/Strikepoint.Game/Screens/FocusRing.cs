using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Screens;

/// <summary>
/// A ring in the accent colour round a button while the keyboard or a gamepad has its focus, so a player
/// who moves with Tab or the arrows sees where Enter lands; a mouse click leaves no ring.
/// </summary>
public sealed class FocusRing : Component
{
    public UiControl? Control { get; set; }

    public SceneObject? Ring { get; set; }

    protected override void OnFrame()
    {
        if (Control is null || Ring is null)
            return;
        var shown = Control.IsFocusVisible && Control.IsActiveAndEnabled;
        if (Ring.ActiveSelf != shown)
            Ring.SetActive(shown);
    }
}
