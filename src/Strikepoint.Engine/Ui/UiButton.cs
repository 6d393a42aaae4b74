namespace Strikepoint.Engine.Ui;

/// <summary>
/// A button: a click is a press and a release of the left pointer button over it. Its target image takes
/// the colour of the button's state: normal, hovered (or focused from the keyboard), pressed or disabled.
/// </summary>
public sealed class UiButton : UiControl
{
    Color normalColor = Color.White;
    Color hoverColor = new(0.9f, 0.9f, 0.9f);
    Color pressedColor = new(0.7f, 0.7f, 0.7f);
    Color disabledColor = new(0.6f, 0.6f, 0.6f, 0.5f);
    UiImage? targetImage;
    SceneObject? focusMark;

    /// <summary>Raised on every click, by pointer, by <see cref="Click"/> or by name from a script.</summary>
    public event Action? OnClick;

    /// <summary>The image that shows the state; by default the image on the button's own object.</summary>
    public UiImage? TargetImage
    {
        get => targetImage ??= SceneObject?.GetComponent<UiImage>();
        set
        {
            targetImage = value;
            OnStateChanged();
        }
    }

    /// <summary>
    /// An object shown exactly while the keyboard or a gamepad has the focus on this button (a ring round it), so
    /// that a player who moves with Tab or the arrows sees where Enter lands; a mouse click shows none.
    /// </summary>
    public SceneObject? FocusMark
    {
        get => focusMark;
        set
        {
            focusMark = value;
            OnStateChanged();
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set { normalColor = value; OnStateChanged(); }
    }

    public Color HoverColor
    {
        get => hoverColor;
        set { hoverColor = value; OnStateChanged(); }
    }

    public Color PressedColor
    {
        get => pressedColor;
        set { pressedColor = value; OnStateChanged(); }
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set { disabledColor = value; OnStateChanged(); }
    }

    /// <summary>The colour the target image shows now.</summary>
    public Color CurrentColor => !Interactable ? disabledColor
        : IsPressed && IsHovered ? pressedColor
        : IsHovered || IsFocusVisible ? hoverColor
        : normalColor;

    /// <summary>
    /// Clicks from code. Only a button that is enabled, on an active object and interactable clicks, and
    /// none in a scene that a started load is replacing.
    /// </summary>
    public bool Click()
    {
        if (!CanClick)
            return false;
        Raise(OnClick, "OnClick");
        return true;
    }

    /// <summary>True when a click would land: enabled, active, interactable, and not in a scene on its way out.</summary>
    bool CanClick => IsActiveAndEnabled && Interactable && !Host.Scenes.IsBeingReplaced(SceneObject.Scene);

    // A level button in a scrolled list must not keep the list from being dragged.
    internal override bool PassesDragToScrollView => true;

    protected override void OnStateChanged()
    {
        if (SceneObject is null)
            return;
        if (TargetImage is { } image)
            image.Color = CurrentColor;
        var marked = IsFocusVisible && IsActiveAndEnabled;
        if (focusMark is not null && focusMark.ActiveSelf != marked)
            focusMark.SetActive(marked);
    }

    protected override void OnRelease(bool inside)
    {
        if (inside)
            Click();
    }
}
