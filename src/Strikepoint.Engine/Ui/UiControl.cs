using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// A UI element that the player works with the pointer: a button, a slider, an input field, a scroll view,
/// or a control of the game's own such as an on-screen stick. The UI hit-tests it like any element and calls
/// its pointer hooks during its update, after input is read and before the frame components run; positions
/// are in window pixels. Override the hooks to build a control; each default does nothing.
/// </summary>
public abstract class UiControl : UiElement
{
    bool interactable = true;

    /// <summary>A control that is not interactable still shows and blocks the pointer, but ignores it.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
                return;
            interactable = value;
            if (!value && IsActiveAndEnabled)
                Host.Ui.Release(this);
            OnStateChanged();
        }
    }

    /// <summary>The pointer is over this control and nothing covers it there.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on this control and has not been released yet.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>
    /// Has the keyboard: Tab, the arrows and the D-pad moved the focus here, or the player clicked it. Enter
    /// works a focused button; a focused input field takes typing. Set through <see cref="UiSystem.FocusedControl"/>.
    /// </summary>
    public bool IsFocused { get; private set; }

    /// <summary>
    /// The focus is on this control and should show: it came by the keyboard, the gamepad or code. After a
    /// click the pointer already shows where the player is, so a button keeps its plain look once the pointer leaves.
    /// </summary>
    public bool IsFocusVisible { get; private set; }

    /// <summary>Whether keyboard and gamepad navigation may stop on this control; on by default.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>Whether a drag that starts on this control may move the scroll view it sits in.</summary>
    internal virtual bool PassesDragToScrollView => false;

    /// <summary>
    /// Runs when the left pointer button goes down over this control (topmost there and interactable), with
    /// where it went down. <see cref="IsPressed"/> is already true.
    /// </summary>
    protected virtual void OnPress(Vector2 position) { }

    /// <summary>
    /// Runs every frame after the press while the button stays down, with where the pointer is now, which may
    /// be outside the control: the press keeps the pointer until it is released.
    /// </summary>
    protected virtual void OnDrag(Vector2 position) { }

    /// <summary>
    /// Runs once when the press ends. <paramref name="inside"/> is true when the button came up over this
    /// control; false when it came up elsewhere, or the press was cancelled: the control was disabled, hidden
    /// or made not interactable, the cursor locked, or a scroll view took the drag over.
    /// <see cref="IsPressed"/> is already false.
    /// </summary>
    protected virtual void OnRelease(bool inside) { }

    /// <summary>
    /// Runs after <see cref="IsHovered"/>, <see cref="IsPressed"/>, <see cref="IsFocused"/>, <see cref="IsFocusVisible"/> or <see cref="Interactable"/> changed, and
    /// when the control is enabled or disabled, so that it can show its state.
    /// </summary>
    protected virtual void OnStateChanged() { }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered)
            return;
        IsHovered = hovered;
        OnStateChanged();
    }

    internal void SetFocused(bool focused, bool visible, bool notify = true)
    {
        visible &= focused;
        if (IsFocused == focused && IsFocusVisible == visible)
            return;
        IsFocused = focused;
        IsFocusVisible = visible;
        if (notify)
            OnStateChanged();
    }

    internal void PointerDown(Vector2 position)
    {
        IsPressed = true;
        OnStateChanged();
        OnPress(position);
    }

    internal void PointerDrag(Vector2 position) => OnDrag(position);

    internal void PointerUp(bool inside)
    {
        IsPressed = false;
        OnStateChanged();
        OnRelease(inside);
    }

    private protected override void AfterEnable() => OnStateChanged();

    private protected override void AfterDisable()
    {
        IsHovered = false;
        if (IsPressed)
        {
            IsPressed = false;
            OnRelease(false);
        }
        OnStateChanged();
    }
}
