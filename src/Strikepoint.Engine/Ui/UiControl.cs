using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>A UI element that the player works with the pointer: a button, a slider or an input field.</summary>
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
            StateChanged();
        }
    }

    /// <summary>The pointer is over this control and nothing covers it there.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The pointer went down on this control and has not been released yet.</summary>
    public bool IsPressed { get; private set; }

    internal void SetHovered(bool hovered)
    {
        if (IsHovered == hovered)
            return;
        IsHovered = hovered;
        StateChanged();
    }

    internal void PointerDown(Vector2 position)
    {
        IsPressed = true;
        StateChanged();
        PressedAt(position);
    }

    internal void PointerDrag(Vector2 position) => DraggedTo(position);

    internal void PointerUp(bool inside)
    {
        IsPressed = false;
        StateChanged();
        ReleasedOver(inside);
    }

    private protected override void AfterDisable()
    {
        IsHovered = false;
        IsPressed = false;
    }

    private protected virtual void StateChanged() { }

    private protected virtual void PressedAt(Vector2 position) { }

    private protected virtual void DraggedTo(Vector2 position) { }

    private protected virtual void ReleasedOver(bool inside) { }

    /// <summary>Runs a game handler; a handler that throws is logged and the UI carries on.</summary>
    private protected void Raise(Action? handler, string what)
    {
        if (handler is null)
            return;
        try { handler(); }
        catch (Exception e) { Host.Log.Error($"{what} of {this} failed: {e}"); }
    }

    private protected void Raise<T>(Action<T>? handler, T value, string what)
    {
        if (handler is null)
            return;
        try { handler(value); }
        catch (Exception e) { Host.Log.Error($"{what} of {this} failed: {e}"); }
    }
}
