using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;

namespace Strikepoint.Game.Options;

/// <summary>
/// The settings panel's tabs and its way back: a tab button shows its page (the others hide), the gamepad's
/// bumpers step through the tabs, and the back action (the gamepad's east button) closes the panel, as the
/// pause key does through the menu stack or the mission's keys.
/// </summary>
public sealed class OptionsPanelControl : Component
{
    static OptionsPanelControl() => GameState.Register(static () => Open = null);

    /// <summary>The panel showing now, if any; the mission's pause key closes it before anything else.</summary>
    public static OptionsPanelControl? Open { get; private set; }

    public SceneObject[] Pages { get; set; } = [];

    public SceneObject[] TabHighlights { get; set; } = [];

    public UiScrollView?[] Views { get; set; } = [];

    public SettingsManager? Manager { get; set; }

    public AudioSource? Audio { get; set; }

    public AudioClip? Click { get; set; }

    /// <summary>What closing does, its click included; without it the panel clicks and hides, back to what it lay over.</summary>
    public Action? OnClose { get; set; }

    public int Tab { get; private set; }

    protected override void OnEnable()
    {
        Open = this;
        ShowTab(Tab, click: false);
    }

    protected override void OnDisable()
    {
        if (Open == this)
            Open = null;
    }

    protected override void OnFrame()
    {
        if (BindingsView.Capturing)
            return;
        if (Input.GetActionDown(InputAction.Back))
            Close();
        else if (Input.GetActionDown(InputAction.SwitchWeapon))
            ShowTab((Tab + Pages.Length - 1) % Pages.Length, click: true);
        else if (Input.GetActionDown(InputAction.Grenade))
            ShowTab((Tab + 1) % Pages.Length, click: true);
    }

    public void ShowTab(int tab, bool click)
    {
        Tab = Math.Clamp(tab, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++)
        {
            Pages[i].SetActive(i == Tab);
            TabHighlights[i].SetActive(i == Tab);
        }
        if ((uint)Tab < (uint)Views.Length && Views[Tab] is { } view)
            view.ScrollPosition = default;
        // The Game tab's slider is the same setting as the Controls tab's: it shows what either stored.
        if (Tab == (int)SettingsTab.Game && Manager?.senstivitySlider is { } slider)
        {
            slider.SetValueWithoutNotify(OptionsTable.Read(OptionsTable.Find(OptionsTable.Senstivity)));
            Manager.senstivityValue?.Text = GameSettings.SenstivityText(slider.Value);
        }
        if (click)
            Audio?.PlayOneShot(Click);
    }

    public void Close()
    {
        if (BindingsView.Capturing)
            return;
        if (OnClose is { } close)
        {
            close();
            return;
        }
        Audio?.PlayOneShot(Click);
        SceneObject.SetActive(false);
    }
}
