using System.Numerics;
using Strikepoint.Engine.Controls;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// The screen UI of a host: it keeps the live UI components, lays their rects out against the window,
/// orders them for drawing and turns pointer and keyboard input into hovers, clicks, drags, scrolling and
/// typing, and the keyboard and gamepad into focus moving from control to control. The host runs <see cref="Update"/> every frame after reading input and before the frame components.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Size of the reference screen that layouts are written for.</summary>
    public const float ReferenceWidth = 1280f;

    public const float ReferenceHeight = 720f;

    const float MinInterfaceSize = 1f;
    const float MaxInterfaceSize = 1.5f;
    const float BackspaceRepeatDelay = 0.5f;
    const float BackspaceRepeatEvery = 0.05f;

    // Reference units a press on a button in a scroll view may wander before the drag scrolls the view instead.
    const float ScrollDragThreshold = 12f;

    readonly EngineHost host;
    readonly List<UiRect> rects = [];
    readonly List<UiElement> elements = [];
    readonly List<UiScrollView> scrollViews = [];
    readonly List<UiGridLayout> grids = [];
    readonly List<UiRect> layoutOrder = [];
    readonly List<UiElement> drawOrder = [];
    List<UiElement> pointerOver = [];
    List<UiElement> nextPointerOver = [];
    int screenWidth = 1280;
    int screenHeight = 720;
    bool orderDirty = true;
    bool layoutDirty = true;
    bool gridsDirty = true;
    int orderVersion;
    UiElement? lastHit;
    int lastHitOrderVersion = -1;
    UiControl? hovered;
    UiControl? pressed;
    Vector2 pressedAt;
    UiControl? focused;
    float backspaceRepeat;
    float laidOutScale;

    internal UiSystem(EngineHost host)
    {
        this.host = host;
        Automation = new UiAutomation(this);
        Navigation = new UiNavigation(this);
    }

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

    /// <summary>
    /// Window pixels per reference unit: the reference screen scaled to fit inside the window, times the
    /// player's interface size. At an interface size s the window holds a canvas of 1280/s x 720/s units,
    /// on which everything is drawn s times larger; pointer positions are window pixels and follow by themselves.
    /// </summary>
    public float Scale => MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight) * InterfaceSize;

    /// <summary>The canvas the window holds in reference units: 1280 x 720 at interface size 1 on a 16:9 window.</summary>
    public Vector2 CanvasSize => new(screenWidth / Scale, screenHeight / Scale);

    /// <summary>The player's interface size from the host's view settings, kept to the sizes offered.</summary>
    float InterfaceSize => float.IsFinite(host.View.UiScale) ? Math.Clamp(host.View.UiScale, MinInterfaceSize, MaxInterfaceSize) : MinInterfaceSize;

    /// <summary>Every drawn element, back to front: scene order, depth first.</summary>
    public IReadOnlyList<UiElement> DrawOrder
    {
        get
        {
            EnsureOrder();
            return drawOrder;
        }
    }

    /// <summary>The input field that has the keyboard and takes typing, if any.</summary>
    public UiInputField? Focused => focused as UiInputField;

    /// <summary>
    /// The control with the keyboard focus, if any: Tab, Shift+Tab, the arrows and the D-pad move it among the
    /// controls the player can reach, Enter or the gamepad's south button clicks a focused button, and a click
    /// moves it to the control clicked (without <see cref="UiControl.IsFocusVisible"/>). Setting a control that is not enabled, interactable and focusable
    /// changes nothing; one that cannot be reached (hidden behind a dialog) loses the focus on the next update.
    /// </summary>
    public UiControl? FocusedControl
    {
        get => focused;
        set => SetFocus(value);
    }

    internal UiNavigation Navigation { get; }

    /// <summary>Counts rebuilds of the drawing order: what covers what may have changed.</summary>
    internal int OrderVersion => orderVersion;

    /// <summary>The control that last lost the focus: navigation goes on from it while it can still be reached.</summary>
    internal UiControl? ResumeFrom { get; private set; }

    /// <summary>The interactable control under the pointer, if any.</summary>
    public UiControl? Hovered => hovered;

    /// <summary>
    /// True when the pointer is over UI that blocks it (a button, a panel, any control, interactable or not)
    /// or a control holds the pointer in a press, as of this frame's UI update; false while the cursor is
    /// locked. Game code checks it so that a click on an on-screen button does not also fire the gun.
    /// </summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>Pressing buttons by name, reading texts and typing, for test scripts and tests.</summary>
    public UiAutomation Automation { get; }

    /// <summary>Brings the drawing order and the layout up to date with every change made so far.</summary>
    /// <remarks>Painters call it before drawing, since game code may move rects after the UI's own update.</remarks>
    public void UpdateLayout()
    {
        CheckParents();
        EnsureLayout();
        // Content may have shrunk or a viewport grown since the last scroll: keep each view inside its content.
        for (var i = 0; i < scrollViews.Count; i++)
        {
            if (scrollViews[i].Order >= 0 && scrollViews[i].Clamp())
                EnsureLayout();
        }
    }

    internal void Update()
    {
        UpdateLayout();
        var input = host.Input;
        if (input.CursorLocked)
        {
            // Mouse look owns the pointer: nothing under it is hovered, and a press in progress is let go.
            SetHovered(null);
            UpdatePointerOver(null);
            if (pressed is not null)
                ReleasePressed(inside: false);
            IsPointerOverUi = false;
            // Like the hover, a focus shown on a button goes away; a field being typed into keeps the keyboard.
            if (focused is not null and not UiInputField)
                SetFocus(null);
        }
        else
        {
            UpdatePointer(input);
        }
        Automation.LandQueuedClick();
        var typing = focused as UiInputField;
        if (typing is not null)
            UpdateTyping(input, typing);
        if (!input.CursorLocked)
            Navigation.Update(input, enterTaken: typing is not null);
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
        if (element is UiScrollView view)
            scrollViews.Add(view);
        orderDirty = true;
    }

    internal void Unregister(UiElement element)
    {
        elements.Remove(element);
        if (element is UiScrollView view)
            scrollViews.Remove(view);
        element.Order = -1;
        element.PlacedRect = null;
        orderDirty = true;
        if (hovered == element)
            hovered = null;
        if (pressed == element)
            pressed = null;
        if (focused == element)
        {
            // Leaving the screen is not an edit the player ended: no end-of-edit event. The control shows its
            // state once it is disabled.
            focused.SetFocused(false, visible: false, notify: false);
            focused = null;
        }
        if (ResumeFrom == element)
            ResumeFrom = null;
        // It stays in the pointer-over lists until the next update, which rebuilds them since the order changed.
        element.SetPointerOver(false);
    }

    internal void Register(UiGridLayout grid)
    {
        grids.Add(grid);
        MarkGridsDirty();
    }

    internal void Unregister(UiGridLayout grid) => grids.Remove(grid);

    internal void MarkLayoutDirty() => layoutDirty = true;

    internal void MarkGridsDirty()
    {
        gridsDirty = true;
        layoutDirty = true;
    }

    /// <summary>Objects moved among their siblings: the drawing order follows sibling order.</summary>
    internal void HierarchyChanged() => orderDirty = true;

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

    internal void SetFocus(UiControl? control, bool visible = true)
    {
        if (control is not null && !CanFocus(control))
            return;
        if (focused == control)
        {
            control?.SetFocused(true, visible);
            return;
        }
        var old = focused;
        focused = control;
        if (old is not null)
        {
            ResumeFrom = old;
            old.SetFocused(false, visible: false);
            if (old is UiInputField field)
                field.EndEdit();
        }
        if (control is not null && focused == control)
        {
            control.SetFocused(true, visible);
            Navigation.RecheckFocus();
            if (control is UiInputField)
                backspaceRepeat = BackspaceRepeatDelay;
        }
    }

    /// <summary>Whether the control could hold the focus at all, wherever it is on the screen.</summary>
    internal static bool CanFocus(UiControl control) => control.IsActiveAndEnabled && control.Interactable && control.Focusable;

    /// <summary>Lays out every rect if something changed since the last layout.</summary>
    internal void EnsureLayout()
    {
        EnsureOrder();
        if (gridsDirty)
        {
            gridsDirty = false;
            for (var i = 0; i < grids.Count; i++)
                grids[i].Arrange();
        }
        // The interface size may change between any two frames, from the options.
        var scale = Scale;
        if (scale != laidOutScale)
            layoutDirty = true;
        if (!layoutDirty)
            return;
        layoutDirty = false;
        laidOutScale = scale;
        var screen = new ScreenRect(0f, 0f, screenWidth, screenHeight);
        for (var i = 0; i < layoutOrder.Count; i++)
        {
            var rect = layoutOrder[i];
            var parent = rect.ParentRect;
            if (rect.FillAtLeast is { } least)
            {
                var within = parent?.Computed ?? screen;
                rect.FitSize(Vector2.Max(least, new Vector2(within.Width, within.Height) / scale));
            }
            rect.Layout(parent?.Computed ?? screen, scale);
            rect.SetClip(parent?.ChildClip ?? screen);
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
        var control = hit is null ? null : hit as UiControl ?? OwningControl(hit.SceneObject);
        var target = control is { Interactable: true } ? control : null;
        SetHovered(target);
        UpdatePointerOver(hit);
        if (input.MouseWheel != 0f && hit is not null && ScrollViewAbove(hit.SceneObject) is { } wheeled)
            wheeled.Wheel(input.MouseWheel);
        if (input.WasPressed(MouseButton.Left))
        {
            // A click anywhere else ends an edit; a button's focus stays until another control is clicked.
            if (focused is UiInputField && target != focused)
                SetFocus(null);
            if (target is not null && target.IsActiveAndEnabled)
            {
                pressed = target;
                pressedAt = position;
                target.PointerDown(position);
                if (pressed == target && target.Focusable)
                    SetFocus(target, visible: false);
            }
        }
        else if (pressed is not null && input.IsHeld(MouseButton.Left))
        {
            if (pressed.PassesDragToScrollView && Vector2.Distance(position, pressedAt) > ScrollDragThreshold * Scale && ScrollViewAbove(pressed.SceneObject) is { } view)
            {
                // The player is dragging the list, not pressing the button: the button lets go without a click.
                ReleasePressed(inside: false);
                pressed = view;
                view.PointerDown(pressedAt);
            }
            pressed?.PointerDrag(position);
        }
        if (pressed is not null && !input.IsHeld(MouseButton.Left))
            ReleasePressed(inside: pressed == target);
        IsPointerOverUi = hit is not null || pressed is not null;
    }

    void UpdateTyping(InputState input, UiInputField field)
    {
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
        if (focused == field && (input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South)))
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

    /// <summary>
    /// Moves the pointer-over state to the hit element and the elements on its object and the objects above
    /// it: those it left hear of it first, then those it came over.
    /// </summary>
    void UpdatePointerOver(UiElement? hit)
    {
        if (hit == lastHit && lastHitOrderVersion == orderVersion)
            return;
        lastHit = hit;
        lastHitOrderVersion = orderVersion;
        nextPointerOver.Clear();
        for (var obj = hit?.SceneObject; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiElement { Order: >= 0 } element)
                    nextPointerOver.Add(element);
            }
        }
        (pointerOver, nextPointerOver) = (nextPointerOver, pointerOver);
        // Handlers may change the UI; an element hidden by one is skipped, and the next update sees the new order.
        for (var i = 0; i < nextPointerOver.Count; i++)
        {
            if (!pointerOver.Contains(nextPointerOver[i]))
                nextPointerOver[i].SetPointerOver(false);
        }
        for (var i = 0; i < pointerOver.Count; i++)
        {
            if (pointerOver[i].Order >= 0)
                pointerOver[i].SetPointerOver(true);
        }
    }

    void ReleasePressed(bool inside)
    {
        var control = pressed!;
        pressed = null;
        control.PointerUp(inside);
    }

    /// <summary>The topmost element at <paramref name="position"/> that takes the pointer there: controls always do, other elements when they block it.</summary>
    internal UiElement? HitTest(Vector2 position)
    {
        for (var i = drawOrder.Count - 1; i >= 0; i--)
        {
            var element = drawOrder[i];
            if (element is not UiControl && !element.BlocksPointer)
                continue;
            if (element.PlacedRect is not { } rect || !rect.Computed.Contains(position) || !rect.Clip.Contains(position))
                continue;
            return element;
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

    /// <summary>The nearest drawn, interactable scroll view on <paramref name="obj"/> or above it.</summary>
    internal static UiScrollView? ScrollViewAbove(SceneObject? obj)
    {
        for (; obj is not null; obj = obj.Parent)
        {
            var components = obj.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiScrollView { Order: >= 0, Interactable: true } view)
                    return view;
            }
        }
        return null;
    }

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
        gridsDirty = true;
        orderVersion++;
        layoutOrder.Clear();
        drawOrder.Clear();
        for (var i = 0; i < elements.Count; i++)
        {
            elements[i].Order = -1;
            elements[i].PlacedRect = null;
            elements[i].SeenParent = elements[i].Transform.Parent;
        }
        for (var i = 0; i < rects.Count; i++)
        {
            rects[i].SeenParent = rects[i].Transform.Parent;
            rects[i].Slot = -1;
        }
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
            own.ClipsForScrollView = false;
            layoutOrder.Add(own);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiElement { IsActiveAndEnabled: true } element)
                {
                    element.PlacedRect = own;
                    element.Order = drawOrder.Count;
                    drawOrder.Add(element);
                    if (element is UiScrollView)
                        own.ClipsForScrollView = true;
                }
            }
            own.Slot = drawOrder.Count;
        }
        var children = obj.Transform;
        for (var i = 0; i < children.ChildCount; i++)
            Collect(children.GetChild(i).SceneObject, own ?? parentRect);
    }
}
