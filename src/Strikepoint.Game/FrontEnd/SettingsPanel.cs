using Strikepoint.Engine;
using Strikepoint.Game.Options;

namespace Strikepoint.Game.FrontEnd;

/// <summary>
/// The settings panel of a front-end screen, built hidden over it (see <see cref="OptionsPanel"/>): closing it
/// clicks and takes the panel's own entry off the menu stack.
/// </summary>
public static class SettingsPanel
{
    public static SceneObject Build(SceneObject parent, FrontEndScreen screen) =>
        OptionsPanel.Build(parent, screen.Click, root =>
        {
            screen.Audio.PlayOneShot(screen.Click);
            BackBtnManager.Close(root);
        });
}
