using System.Numerics;
using Strikepoint.Engine.Controls;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// The screen UI of a host: it keeps the live UI components, lays their rects out against the window,
/// orders them for drawing and turns pointer and keyboard input into clicks, drags and typing.
/// The host runs <see cref="Update"/> every frame after reading input and before the frame components.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Size of the reference screen that layouts are written for.</summary>
    public const float ReferenceWidth = 1280f;

    public const float ReferenceHeight = 720f;

    const float BackspaceRepeatDelay = 0.5f;
    const float BackspaceRepeatEvery = 0.05f;

    readonly EngineHost host;
    readonly List<UiRect> rects = [];
    readonly List<UiElement> elements = [];
    readonly List<UiRect> layoutOrder = [];
    readonly List<UiElement> drawOrder = [];
    int screenWidth = 1280;
    int screenHeight = 720;
    bool orderDirty = true;
    bool layoutDirty = true;
    UiControl? hovered;
    UiControl? pressed;
    UiInputField? focused;
    UiButton? queuedClick;
    float backspaceRepeat;

    internal UiSystem(EngineHost host) => this.host = host;

    /// <summary>Window size in pixels that the 1280 x 720 reference layout scales to.</summary>
    public int ScreenWidth
    {
        get => screenWidth;
        set => Resize(value, screenHeight);
    }

    public int ScreenHeight
    {
        get => screenHeight;
        set => Resize(screenWidth, value);
    }

    /// <summary>Window pixels per reference unit: the reference screen scaled to fit inside the window.</summary>
    public float Scale => MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);

    /// <summary>Every drawn element, back to front: scene order, depth first.</summary>
    public IReadOnlyList<UiElement> DrawOrder
    {
        get
        {
            EnsureOrder();
            return drawOrder;
        }
    }

    /// <summary>The input field that has the keyboard, if any.</summary>
    public UiInputField? Focused => focused;

    /// <summary>The interactable control under the pointer, if any.</summary>
    public UiControl? Hovered => hovered;

    /// <summary>Clicks the enabled, visible button whose object name or visible label is <paramref name="nameOrLabel"/>, ignoring case.</summary>
    /// <remarks>A label is a visible text on the button's object or below it. Where several buttons match, the topmost clicks.</remarks>
    public bool TryPress(string nameOrLabel) => FindPressable(nameOrLabel) is { } button && button.Click();

    /// <summary>
    /// True once a click asked for with <see cref="QueuePress"/> has run in its frame; false while it waits
    /// and when the button could no longer be clicked by then.
    /// </summary>
    public bool QueuedClickLanded { get; private set; }

    /// <summary>
    /// Finds the button <see cref="TryPress"/> would click and clicks it in the coming frame, as a player's
    /// click lands; false when there is no such button. <see cref="QueuedClickLanded"/> tells afterwards.
    /// </summary>
    public bool QueuePress(string nameOrLabel)
    {
        if (FindPressable(nameOrLabel) is not { } button)
            return false;
        QueueClick(button);
        return true;
    }

    /// <summary>The button <see cref="TryPress"/> would click, or null.</summary>
    UiButton? FindPressable(string nameOrLabel)
    {
        EnsureOrder();
        var wanted = nameOrLabel.AsSpan().Trim();
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            if (drawOrder[i] is UiButton { Interactable: true } button && (wanted.Equals(button.Name, StringComparison.OrdinalIgnoreCase) || HasLabel(button, wanted)))
                return button;
        }
        return null;
    }

    /// <summary>
    /// Clicks <paramref name="button"/> in the coming frame, where the pointer's clicks land, so that its
    /// handler runs inside a frame exactly as a player's click does (a scene it loads then waits for the next frame).
    /// </summary>
    void QueueClick(UiButton button)
    {
        queuedClick = button;
        QueuedClickLanded = false;
    }

    /// <summary>True when some visible UI text contains <paramref name="fragment"/>, case sensitive.</summary>
    public bool AnyVisibleTextContains(string fragment)
    {
        EnsureOrder();
        for (var i = 0; i < drawOrder.Count; i++)
        {
            if (ShownText(drawOrder[i]) is { } shown && shown.Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>Adds every visible, non-empty UI text, in drawing order; input fields add what they show.</summary>
    public void CollectVisibleTexts(List<string> into)
    {
        EnsureOrder();
        for (var i = 0; i < drawOrder.Count; i++)
        {
            if (ShownText(drawOrder[i]) is { Length: > 0 } shown)
                into.Add(shown);
        }
    }

    /// <summary>Types into the focused input field as if the keys were pressed; false when none has focus.</summary>
    public bool TypeIntoFocused(string text)
    {
        if (focused is null)
            return false;
        focused.Type(text);
        return true;
    }

    /// <summary>Brings the drawing order and the layout up to date with every change made so far.</summary>
    /// <remarks>Painters call it before drawing, since game code may move rects after the UI's own update.</remarks>
    public void UpdateLayout()
    {
        CheckParents();
        EnsureLayout();
    }

    internal void Update()
    {
        UpdateLayout();
        var input = host.Input;
        if (input.CursorLocked)
        {
            // Mouse look owns the pointer: nothing under it is hovered, and a press in progress is let go.
            SetHovered(null);
            if (pressed is not null)
                ReleasePressed(inside: false);
        }
        else
        {
            UpdatePointer(input);
        }
        if (queuedClick is { } queued)
        {
            queuedClick = null;
            QueuedClickLanded = queued.Click();
        }
        if (focused is not null)
            UpdateTyping(input);
    }

    internal void Register(UiRect rect)
    {
        rects.Add(rect);
        orderDirty = true;
    }

    internal void Unregister(UiRect rect)
    {
        rects.Remove(rect);
        orderDirty = true;
    }

    internal void Register(UiElement element)
    {
        elements.Add(element);
        orderDirty = true;
    }

    internal void Unregister(UiElement element)
    {
        elements.Remove(element);
        element.Order = -1;
        element.PlacedRect = null;
        orderDirty = true;
        if (hovered == element)
            hovered = null;
        if (pressed == element)
            pressed = null;
        if (focused == element)
        {
            // Leaving the screen is not an edit the player ended: no end-of-edit event.
            focused.IsFocused = false;
            focused = null;
        }
    }

    internal void MarkLayoutDirty() => layoutDirty = true;

    /// <summary>Lets go of a control that stopped being interactable.</summary>
    internal void Release(UiControl control)
    {
        if (hovered == control)
            SetHovered(null);
        if (pressed == control)
            ReleasePressed(inside: false);
        if (focused == control)
            SetFocus(null);
    }

    internal void SetFocus(UiInputField? field)
    {
        if (focused == field)
            return;
        var old = focused;
        focused = field;
        if (old is not null)
        {
            old.IsFocused = false;
            old.EndEdit();
        }
        if (field is not null && focused == field)
        {
            field.IsFocused = true;
            backspaceRepeat = BackspaceRepeatDelay;
        }
    }

    /// <summary>Lays out every rect if something changed since the last layout.</summary>
    internal void EnsureLayout()
    {
        EnsureOrder();
        if (!layoutDirty)
            return;
        layoutDirty = false;
        var screen = new ScreenRect(0f, 0f, screenWidth, screenHeight);
        var scale = Scale;
        for (var i = 0; i < layoutOrder.Count; i++)
        {
            var rect = layoutOrder[i];
            rect.Layout(rect.ParentRect?.Computed ?? screen, scale);
        }
    }

    void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == screenWidth && height == screenHeight)
            return;
        screenWidth = width;
        screenHeight = height;
        layoutDirty = true;
    }

    void UpdatePointer(InputState input)
    {
        var position = input.MousePosition;
        var hit = HitTest(position);
        var target = hit is { Interactable: true } ? hit : null;
        SetHovered(target);
        if (input.WasPressed(MouseButton.Left))
        {
            if (focused is not null && target != focused)
                SetFocus(null);
            if (target is not null && target.IsActiveAndEnabled)
            {
                pressed = target;
                target.PointerDown(position);
                if (target is UiInputField field && pressed == field)
                    SetFocus(field);
            }
        }
        else if (pressed is not null && input.IsHeld(MouseButton.Left))
        {
            pressed.PointerDrag(position);
        }
        if (pressed is not null && !input.IsHeld(MouseButton.Left))
            ReleasePressed(inside: pressed == target);
    }

    void UpdateTyping(InputState input)
    {
        var field = focused!;
        if (input.TypedText.Length > 0)
            field.Type(input.TypedText);
        if (input.WasPressed(Key.Backspace))
        {
            field.Backspace();
            backspaceRepeat = BackspaceRepeatDelay;
        }
        else if (input.IsHeld(Key.Backspace))
        {
            backspaceRepeat -= host.Clock.RealDeltaTime;
            while (backspaceRepeat <= 0f && focused == field)
            {
                field.Backspace();
                backspaceRepeat += BackspaceRepeatEvery;
            }
        }
        if (focused == field && input.WasPressed(Key.Enter))
            SetFocus(null);
    }

    void SetHovered(UiControl? control)
    {
        if (hovered == control)
            return;
        var old = hovered;
        hovered = control;
        old?.SetHovered(false);
        control?.SetHovered(true);
    }

    void ReleasePressed(bool inside)
    {
        var control = pressed!;
        pressed = null;
        control.PointerUp(inside);
    }

    /// <summary>The control that takes the pointer at <paramref name="position"/>: the topmost element there, or the control it belongs to.</summary>
    UiControl? HitTest(Vector2 position)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var element = drawOrder[i];
            if (element is not UiControl && !element.BlocksPointer)
                continue;
            if (element.PlacedRect is not { } rect || !rect.Computed.Contains(position))
                continue;
            return element as UiControl ?? OwningControl(element.SceneObject);
        }
        return null;
    }

    static UiControl? OwningControl(SceneObject? obj)
    {
        for (; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiControl { IsActiveAndEnabled: true, Order: >= 0 } control)
                    return control;
            }
        }
        return null;
    }

    bool HasLabel(UiButton button, ReadOnlySpan<char> wanted)
    {
        for (var i = 0; i < drawOrder.Count; i++)
        {
            if (drawOrder[i] is UiText text && text.Text.AsSpan().Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase) && IsWithin(text.SceneObject, button.SceneObject))
                return true;
        }
        return false;
    }

    static bool IsWithin(SceneObject? obj, SceneObject ancestor)
    {
        for (; obj is not null; obj = obj.Parent)
        {
            if (obj == ancestor)
                return true;
        }
        return false;
    }

    static string? ShownText(UiElement element) => element switch
    {
        UiText text => text.Text,
        UiInputField field => field.ShownText,
        _ => null,
    };

    /// <summary>Notices objects moved to another parent since the order was built; their place in it changed.</summary>
    void CheckParents()
    {
        if (orderDirty)
            return;
        for (var i = 0; i < rects.Count; i++)
        {
            if (rects[i].SeenParent != rects[i].Transform.Parent)
            {
                orderDirty = true;
                return;
            }
        }
        for (var i = 0; i < elements.Count; i++)
        {
            if (elements[i].SeenParent != elements[i].Transform.Parent)
            {
                orderDirty = true;
                return;
            }
        }
    }

    void EnsureOrder()
    {
        if (!orderDirty)
            return;
        orderDirty = false;
        layoutDirty = true;
        layoutOrder.Clear();
        drawOrder.Clear();
        for (var i = 0; i < elements.Count; i++)
        {
            elements[i].Order = -1;
            elements[i].PlacedRect = null;
            elements[i].SeenParent = elements[i].Transform.Parent;
        }
        for (var i = 0; i < rects.Count; i++)
            rects[i].SeenParent = rects[i].Transform.Parent;
        var roots = host.Scenes.Current.Roots;
        for (var i = 0; i < roots.Count; i++)
            Collect(roots[i], null);
    }

    void Collect(SceneObject obj, UiRect? parentRect)
    {
        if (!obj.ActiveInHierarchy)
            return;
        var components = obj.Components;
        UiRect? own = null;
        for (var i = 0; i < components.Count && own is null; i++)
        {
            if (components[i] is UiRect { IsActiveAndEnabled: true } rect)
                own = rect;
        }
        if (own is not null)
        {
            own.ParentRect = parentRect;
            layoutOrder.Add(own);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiElement { IsActiveAndEnabled: true } element)
                {
                    element.PlacedRect = own;
                    element.Order = drawOrder.Count;
                    drawOrder.Add(element);
                }
            }
        }
        var children = obj.Transform;
        for (var i = 0; i < children.ChildCount; i++)
            Collect(children.GetChild(i).SceneObject, own ?? parentRect);
    }
}
