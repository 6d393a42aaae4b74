using Strikepoint.Engine;

namespace Strikepoint.Game.FrontEnd;

/// <summary>The settings panel of the front end, built hidden over a screen.</summary>
public static class SettingsPanel
{
    public static SceneObject Build(SceneObject parent, FrontEndScreen screen)
    {
        _ = screen;
        var panel = parent.CreateChild("Settings Panel");
        panel.SetActive(false);
        return panel;
    }
}
