using Strikepoint.Engine;

namespace Strikepoint.Game.MissionUi;

/// <summary>The auto-shoot toggle with its on and off looks.</summary>
public sealed class AutoShootBtn : Component
{
    public SceneObject? OnSp;
    public SceneObject? OffSp;

    public void OnButtonPress()
    {
    }

    public void UpdateUI()
    {
    }
}
