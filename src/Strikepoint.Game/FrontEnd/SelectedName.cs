using Strikepoint.Engine;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.FrontEnd;

/// <summary>Shows the stored nickname from the next name change on; the scene lays out its first text.</summary>
public sealed class SelectedName : Component
{
    public UiText? _nameText;

    Action? load;

    protected override void OnEnable()
    {
        load ??= LoadUi;
        ProfileManager.OnNameChanged += load;
    }

    protected override void OnDisable() => ProfileManager.OnNameChanged -= load;

    public void LoadUi()
    {
        if (_nameText is not null)
            _nameText.Text = ProgressKeys.PlayerName.Read();
    }
}
