using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Sound;
using Strikepoint.Engine.Ui;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Screens;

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

    /// <summary>The full-screen image behind the panel that dims what it lies over.</summary>
    public UiImage? Scrim { get; set; }

    public int Tab { get; private set; }

    /// <summary>Over a screen: dark enough that the menu behind does not compete with the panel.</summary>
    public static readonly Color ScreenScrim = new(0.01f, 0.012f, 0.016f, 0.8f);

    /// <summary>Over a dialog that already dims the game (the pause): a little more, so that a change still shows behind.</summary>
    public static readonly Color DialogScrim = new(0f, 0f, 0f, 0.25f);

    protected override void OnEnable()
    {
        Open = this;
        Scrim?.Color = OverDialog() ? DialogScrim : ScreenScrim;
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

    /// <summary>Whether a dialog shows under the panel: a sibling before it with the dialogs' dimmed backdrop.</summary>
    bool OverDialog()
    {
        var own = SceneObject.Transform;
        if (own.Parent is not { } parent)
            return false;
        for (var i = 0; i < own.SiblingIndex; i++)
        {
            var other = parent.GetChild(i).SceneObject;
            if (other.ActiveSelf && other.GetComponent<UiImage>() is { } image && image.Color == ScreenKit.Backdrop)
                return true;
        }
        return false;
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
