using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Options;

/// <summary>
/// Shows a mark while a control that has none of its own (a slider) holds the keyboard's focus, as the buttons'
/// focus ring does: a player who moves with Tab or the arrows sees which row Left and Right will move.
/// </summary>
public sealed class FocusRing : Component
{
    public UiControl? Control { get; set; }

    public SceneObject? Mark { get; set; }

    protected override void OnFrame()
    {
        if (Control is null || Mark is null)
            return;
        var show = Control.IsFocusVisible;
        if (Mark.ActiveSelf != show)
            Mark.SetActive(show);
    }
}
