using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Kit.Controls;

/// <summary>
/// One on-screen button of <see cref="TouchControls"/>: held while the pointer presses it, standing for an input
/// action whose key it shows. Disabling the component switches the button off: it greys out, ignores the pointer,
/// and its action's keys do not count for it either (the grenade button with no grenades left).
/// </summary>
public sealed class TouchButton : UiControl
{
    static readonly Color normal = new(0.08f, 0.09f, 0.1f, 0.55f);
    static readonly Color hovered = new(0.16f, 0.18f, 0.2f, 0.7f);
    static readonly Color pressed = new(0.95f, 0.62f, 0.16f, 0.85f);
    static readonly Color switchedOff = new(0.08f, 0.08f, 0.08f, 0.25f);

    InputBinding shownBinding = new(InputSource.Key, -1);

    /// <summary>The name <see cref="TouchControls"/> knows the button by ("Throw Grenade", "Fire", ...).</summary>
    public string ButtonName { get; set; } = "";

    /// <summary>The action the button stands for, whose first binding it shows; none for a button of the game's own.</summary>
    public InputAction? Action { get; set; }

    /// <summary>The button's face, coloured by its state.</summary>
    public UiImage? Face { get; set; }

    public UiText? Label { get; set; }

    /// <summary>Shows the key of <see cref="Action"/>.</summary>
    public UiText? KeyCaption { get; set; }

    /// <summary>True while the pointer presses the button and it is on.</summary>
    public bool IsHeld => IsPressed && IsActiveAndEnabled;

    /// <summary>The frame in which the last press began.</summary>
    public int PressedFrame { get; private set; } = -1;

    protected override void OnCreate()
    {
        // The on-screen buttons stand for keys of their own; the arrows and the pad's buttons that move a menu's
        // focus are the player's movement and jump in a fight.
        Focusable = false;
        TouchControls.Register(this);
    }

    protected override void OnDestroy() => TouchControls.Unregister(this);

    protected override void OnFirstFrame() => ShowKey();

    protected override void OnPress(Vector2 position) => PressedFrame = SceneObject.Host.Clock.FrameCount;

    protected override void OnFrame()
    {
        // Bindings may be changed in the settings while the button shows; the caption follows.
        if (Action is { } action && FirstBinding(action) != shownBinding)
            ShowKey();
    }

    protected override void OnStateChanged()
    {
        var on = IsActiveAndEnabled && Interactable;
        if (Face is { } face)
            face.Color = !on ? switchedOff : IsPressed ? pressed : IsHovered ? hovered : normal;
        var ink = on ? Color.White : new Color(1f, 1f, 1f, 0.35f);
        if (Label is { } label)
            label.Color = ink;
        if (KeyCaption is { } caption)
            caption.Color = on ? new Color(1f, 0.82f, 0.45f) : ink;
    }

    void ShowKey()
    {
        if (Action is not { } action || KeyCaption is not { } caption)
            return;
        shownBinding = FirstBinding(action);
        caption.Text = KeyName(shownBinding);
    }

    InputBinding FirstBinding(InputAction action)
    {
        var bindings = SceneObject.Host.Input.Bindings.For(action);
        // The keyboard and mouse come first on the desktop; a pad-only binding is shown when there is nothing else.
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Source != InputSource.Gamepad)
                return bindings[i];
        }
        return bindings.Count > 0 ? bindings[0] : new InputBinding(InputSource.Key, -1);
    }

    /// <summary>What a key cap shows for a binding: "G", "Space", "LMB".</summary>
    public static string KeyName(InputBinding binding) => binding.Source switch
    {
        InputSource.Mouse => (MouseButton)binding.Code switch
        {
            MouseButton.Left => "LMB",
            MouseButton.Right => "RMB",
            MouseButton.Middle => "MMB",
            _ => binding.ToString(),
        },
        InputSource.Key when binding.Code < 0 => "",
        InputSource.Key => (Key)binding.Code switch
        {
            Key.LeftShift or Key.RightShift => "Shift",
            Key.LeftControl or Key.RightControl => "Ctrl",
            Key.LeftAlt or Key.RightAlt => "Alt",
            Key.Escape => "Esc",
            var key and >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (key - Key.Digit0))).ToString(),
            var key => key.ToString(),
        },
        _ => binding.ToString()["Pad.".Length..],
    };
}
