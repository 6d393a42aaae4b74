/*
 * Flips the game manager's autoShoot flag on a press and shows the matching look; the button keeps
 * no copy, so code that changes the flag elsewhere must call UpdateUI.
 */
using Strikepoint.Engine;
using Strikepoint.Game.Mission;

namespace Strikepoint.Game.MissionUi;

/// <summary>The auto-shoot toggle with its on and off looks.</summary>
public sealed class AutoShootBtn : Component
{
    public SceneObject? OnSp;
    public SceneObject? OffSp;

    protected override void OnFirstFrame() => UpdateUI();

    public void OnButtonPress()
    {
        if (GameManager.instance is not { IsDestroyed: false } game || UiManager.InResult)
            return;
        Log.Debug("AutoShoot:" + (game.autoShoot ? "True" : "False"));
        game.autoShoot = !game.autoShoot;
        UpdateUI();
    }

    public void UpdateUI()
    {
        // Without a live game manager the button shows its off look.
        var on = GameManager.instance is { IsDestroyed: false, autoShoot: true };
        OnSp?.SetActive(on);
        OffSp?.SetActive(!on);
    }
}
