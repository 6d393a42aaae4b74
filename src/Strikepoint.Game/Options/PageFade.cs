using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Options;

/// <summary>
/// Shows a fade over the lower edge of a settings page while more of it lies below, and hides it at the end and
/// while the keyboard's focus sits under it: moving down brings the focused row to the lower edge, where the fade
/// would dim the very control the player is on.
/// </summary>
public sealed class PageFade : Component
{
    public UiScrollView? View { get; set; }

    public UiRect? Fade { get; set; }

    protected override void OnFrame()
    {
        if (View is null || Fade is null)
            return;
        var show = View.ScrollPosition.Y < View.MaxScrollPosition.Y - 0.5f && !FocusUnderFade(View, Fade);
        if (Fade.SceneObject.ActiveSelf != show)
            Fade.SceneObject.SetActive(show);
    }

    bool FocusUnderFade(UiScrollView view, UiRect fade)
    {
        if (SceneObject.Host.Ui.FocusedControl is not { IsFocusVisible: true, Rect: { } focused } || view.Rect is not { } page)
            return false;
        var rect = focused.ScreenRect;
        var area = page.ScreenRect;
        // The fade's band: the page's lower edge, as tall as the fade is drawn.
        var top = area.Bottom - fade.Size.Y * (area.Height / page.Size.Y);
        return rect.Bottom > top && rect.Y < area.Bottom && rect.Right > area.X && rect.X < area.Right;
    }
}
