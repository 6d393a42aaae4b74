/*
 * Copies the flag that CountryFlagManager reports into an image and an optional text, at the first
 * frame and on each OnFlagChanged while the component is enabled.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.FrontEnd;

/// <summary>Shows the chosen flag and, where <see cref="CountryNameText"/> is set, its country's name.</summary>
public sealed class SelectedFlag : Component
{
    public UiImage? flagImage;
    public UiText? CountryNameText;

    Action? load;

    protected override void OnEnable()
    {
        load ??= LoadUi;
        CountryFlagManager.OnFlagChanged += load;
    }

    protected override void OnDisable() => CountryFlagManager.OnFlagChanged -= load;

    protected override void OnFirstFrame() => LoadUi();

    public void LoadUi()
    {
        // With no manager or no flag, both the picture and the name keep what they last showed.
        if (CountryFlagManager.instance?.ShownFlag() is not { } flag)
            return;
        // The two targets are checked separately, so either can be left unset.
        if (flagImage is not null)
            flagImage.Sprite = flag.flagSp;
        if (CountryNameText is not null)
            CountryNameText.Text = flag.countryName;
    }
}
