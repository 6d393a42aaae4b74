/*
 * Copies the avatar that ProfileManager reports into an image at the first frame and on each
 * OnAvatarChanged while enabled; without an image, manager or sprite, the old picture stays.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>Shows the chosen avatar.</summary>
public sealed class SelectedAvatar : Component
{
    public UiImage? avatarImage;

    Action? load;

    protected override void OnEnable()
    {
        // Made once and kept, so enabling again creates no new delegate.
        load ??= LoadUi;
        ProfileManager.OnAvatarChanged += load;
    }

    protected override void OnDisable() => ProfileManager.OnAvatarChanged -= load;

    protected override void OnFirstFrame() => LoadUi();

    public void LoadUi()
    {
        if (avatarImage is not null && ProfileManager.instance?.ShownAvatar() is { } sprite)
            avatarImage.Sprite = sprite;
    }
}
