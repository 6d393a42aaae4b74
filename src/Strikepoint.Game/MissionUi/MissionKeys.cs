using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Game.Mission;
using Strikepoint.Game.Options;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// The keyboard side of the mission's screen. The pause key opens the pause dialog during play and closes it
/// again; the heal, auto-shoot and weapon-switch keys press their on-screen buttons while those show. It also
/// frees the mouse whenever there is something to click instead of a fight to aim in (the introduction, the
/// result), and takes the skip button away once play has started.
/// </summary>
public sealed class MissionKeys : Component
{
    public GameManager? Game { get; set; }

    public UiManager? Ui { get; set; }

    public HealthKitBtn? Heal { get; set; }

    public AutoShootBtn? AutoShoot { get; set; }

    public WeaponSwitchBtn? WeaponSwitch { get; set; }

    /// <summary>What the pause key does: nothing while loading, in a result or before play; else it toggles the pause dialog.</summary>
    public static EscapeResponse OnEscape(bool loading, bool pauseOpen, bool resultShown, bool playing)
    {
        if (loading)
            return EscapeResponse.None;
        if (pauseOpen)
            return EscapeResponse.Resume;
        return resultShown || !playing ? EscapeResponse.None : EscapeResponse.Pause;
    }

    protected override void OnFrame()
    {
        if (Game is not { } game || Ui is not { } ui)
            return;
        var loading = ui.loading is { ActiveSelf: true } || ui.LoadingDialouge is { ActiveSelf: true };
        var pauseOpen = ui.PauseDialouge is { ActiveSelf: true };
        var resultShown = game.isGameOver || game.isLevelComplete || ui.WinDialouge is { ActiveSelf: true } || ui.LoseDialouge is { ActiveSelf: true };
        var playing = game.skipBtn && game.playerAlive;

        // Over the pause dialog the settings panel goes first: the pause key closes it and leaves the game paused.
        if (Input.GetActionDown(InputAction.Pause) && OptionsPanelControl.Open is { } settings)
            settings.Close();
        else if (Input.GetActionDown(InputAction.Pause))
        {
            switch (OnEscape(loading, pauseOpen, resultShown, playing))
            {
                case EscapeResponse.Pause:
                    ui.Pause();
                    pauseOpen = true;
                    break;
                case EscapeResponse.Resume:
                    ui.Resume();
                    pauseOpen = false;
                    break;
            }
        }

        var fighting = playing && !resultShown && !loading && !pauseOpen;
        if (fighting && Clock.TimeScale > 0f)
            PressButtons();
        // The mouse aims only while fighting; everything else on screen is there to be clicked.
        if (game._fp is { } player)
            player.LockCursor = fighting;
        if (game.skipBtn && game._SkipBtn is { ActiveSelf: true } skip)
            skip.SetActive(false);
    }

    void PressButtons()
    {
        if (Input.GetActionDown(InputAction.Heal) && Heal is { IsActiveAndEnabled: true } heal)
            heal.TryToHeal();
        if (Input.GetActionDown(InputAction.AutoShoot) && AutoShoot is { IsActiveAndEnabled: true } auto)
            auto.OnButtonPress();
        if (Input.GetActionDown(InputAction.SwitchWeapon) && WeaponSwitch is { IsActiveAndEnabled: true } weapons)
            weapons.OnChangeWeapon();
    }
}
