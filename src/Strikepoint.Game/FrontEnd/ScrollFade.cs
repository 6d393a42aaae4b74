using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>Shows a fade over the lower edge of a scrolled list while there is more of it below, and hides it at the end.</summary>
public sealed class ScrollFade : Component
{
    public UiScrollView? View;
    public SceneObject? Fade;

    protected override void OnFrame()
    {
        if (View is null || Fade is null)
            return;
        var more = View.ScrollPosition.Y < View.MaxScrollPosition.Y - 0.5f;
        if (Fade.ActiveSelf != more)
            Fade.SetActive(more);
    }
}
