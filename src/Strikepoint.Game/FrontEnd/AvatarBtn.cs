using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>An entry of the avatar picker: avatar <see cref="id"/>, marked by <see cref="hover"/> while it is the chosen one.</summary>
public sealed class AvatarBtn : Component
{
    public UiImage? avatarImage;
    public int id;
    public SceneObject? hover;

    Action? update;

    protected override void OnEnable()
    {
        update ??= UpdateUI;
        ProfileManager.OnAvatarChanged += update;
    }

    protected override void OnDisable() => ProfileManager.OnAvatarChanged -= update;

    protected override void OnFirstFrame() => LoadUi();

    public void LoadUi()
    {
        if (avatarImage is not null && ProfileManager.instance is { } manager && (uint)id < (uint)manager.avatarImages.Length)
            avatarImage.Sprite = manager.avatarImages[id];
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (hover is not null && ProfileManager.instance is { } manager)
            hover.SetActive(id == manager.ShownAvatarIndex());
    }

    /// <summary>The entry's click.</summary>
    public void SelectAvatar() => ProfileManager.instance?.SelectAvatar(id);
}
