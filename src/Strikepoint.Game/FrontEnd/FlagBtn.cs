using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>An entry of the flag picker: flag <see cref="id"/> with its country's name, marked by <see cref="hover"/> once chosen.</summary>
public sealed class FlagBtn : Component
{
    public UiImage? flagImage;
    public UiText? CountryNameText;
    public int id;
    public SceneObject? hover;

    Action? update;

    protected override void OnEnable()
    {
        update ??= UpdateUI;
        CountryFlagManager.OnFlagChanged += update;
    }

    protected override void OnDisable() => CountryFlagManager.OnFlagChanged -= update;

    // The marker keeps what the scene laid out until the next flag change.
    protected override void OnFirstFrame() => LoadUi();

    public void LoadUi()
    {
        if (CountryFlagManager.instance is not { } manager || (uint)id >= (uint)manager._flags.Length)
            return;
        var flag = manager._flags[id];
        if (flagImage is not null)
            flagImage.Sprite = flag.flagSp;
        if (CountryNameText is not null)
            CountryNameText.Text = flag.countryName;
    }

    public void UpdateUI()
    {
        if (hover is not null && CountryFlagManager.instance is { } manager)
            hover.SetActive(id == manager.ShownFlagIndex());
    }

    public void SelectFlag() => CountryFlagManager.instance?.SelectFlag(id);
}
