namespace Strikepoint.Engine.Ui;

/// <summary>
/// A piece of screen UI that draws or takes the pointer. It fills the <see cref="UiRect"/> of its own
/// object; without one it is neither drawn nor hit. Elements draw in scene order, depth first, so later
/// siblings and children cover earlier ones; a rect that clips (a scroll view's) hides what lies outside it.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>
    /// Raised when the pointer comes over this element: the topmost element under the pointer that blocks it
    /// is this one, or lies on this element's object or below it. Raised during the UI's update, after input.
    /// </summary>
    public event Action? OnPointerEnter;

    /// <summary>Raised when the pointer stops being over this element, also when the element is hidden or the cursor locks.</summary>
    public event Action? OnPointerExit;

    /// <summary>The rect this element fills: the <see cref="UiRect"/> of its object.</summary>
    public UiRect? Rect => PlacedRect ?? SceneObject?.GetComponent<UiRect>();

    /// <summary>Whether the pointer stops at this element rather than reaching what lies under it.</summary>
    public virtual bool BlocksPointer { get; set; } = true;

    /// <summary>True between <see cref="OnPointerEnter"/> and <see cref="OnPointerExit"/>.</summary>
    public bool IsPointerOver { get; private set; }

    /// <summary>The rect the element was drawn with when the drawing order was last built; null while not drawn.</summary>
    internal UiRect? PlacedRect { get; set; }

    /// <summary>Place in the drawing order; -1 while not drawn.</summary>
    internal int Order { get; set; } = -1;

    /// <summary>The parent seen when the drawing order was last built; a change means it must be rebuilt.</summary>
    internal Transform? SeenParent { get; set; }

    internal void SetPointerOver(bool over)
    {
        if (IsPointerOver == over)
            return;
        IsPointerOver = over;
        Raise(over ? OnPointerEnter : OnPointerExit, over ? "OnPointerEnter" : "OnPointerExit");
    }

    protected sealed override void OnEnable()
    {
        Host.Ui.Register(this);
        AfterEnable();
    }

    protected sealed override void OnDisable()
    {
        Host.Ui.Unregister(this);
        AfterDisable();
    }

    private protected virtual void AfterEnable() { }

    private protected virtual void AfterDisable() { }

    /// <summary>Runs a game handler; a handler that throws is logged and the UI carries on.</summary>
    protected void Raise(Action? handler, string what)
    {
        if (handler is null)
            return;
        try { handler(); }
        catch (Exception e) { Host.Log.Error($"{what} of {this} failed: {e}"); }
    }

    /// <summary>Runs a game handler with a value; a handler that throws is logged and the UI carries on.</summary>
    protected void Raise<T>(Action<T>? handler, T value, string what)
    {
        if (handler is null)
            return;
        try { handler(value); }
        catch (Exception e) { Host.Log.Error($"{what} of {this} failed: {e}"); }
    }
}
