using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// Shows a fade over the lower edge of a scrolled list while there is more of it below, and hides it at the end;
/// with <see cref="ClearOfFocus"/>, also while the keyboard's focus sits under it: moving down brings the focused
/// row to the lower edge, where the fade would dim the very control the player is on.
/// </summary>
public sealed class ScrollFade : Component
{
    public UiScrollView? View;
    public SceneObject? Fade;
    public bool ClearOfFocus;

    UiRect? fadeRect;

    protected override void OnFrame()
    {
        if (View is null || Fade is null)
            return;
        var more = View.ScrollPosition.Y < View.MaxScrollPosition.Y - 0.5f && !(ClearOfFocus && FocusUnderFade(View, Fade));
        if (Fade.ActiveSelf != more)
            Fade.SetActive(more);
    }

    bool FocusUnderFade(UiScrollView view, SceneObject fadeObject)
    {
        if (SceneObject.Host.Ui.FocusedControl is not { IsFocusVisible: true, Rect: { } focused } || view.Rect is not { } page)
            return false;
        if ((fadeRect ??= fadeObject.GetComponent<UiRect>()) is not { } fade)
            return false;
        var rect = focused.ScreenRect;
        var area = page.ScreenRect;
        // The fade's band: the page's lower edge, as tall as the fade is drawn.
        var top = area.Bottom - fade.Size.Y * (area.Height / page.Size.Y);
        return rect.Bottom > top && rect.Y < area.Bottom && rect.Right > area.X && rect.X < area.Right;
    }
}
