namespace Strikepoint.Engine.Ui;

/// <summary>
/// A piece of screen UI that draws or takes the pointer. It fills the <see cref="UiRect"/> of its own
/// object; without one it is neither drawn nor hit. Elements draw in scene order, depth first, so later
/// siblings and children cover earlier ones.
/// </summary>
public abstract class UiElement : Component
{
    /// <summary>The rect this element fills: the <see cref="UiRect"/> of its object.</summary>
    public UiRect? Rect => PlacedRect ?? SceneObject?.GetComponent<UiRect>();

    /// <summary>The rect the element was drawn with when the drawing order was last built; null while not drawn.</summary>
    internal UiRect? PlacedRect { get; set; }

    /// <summary>Whether the pointer stops at this element rather than reaching what lies under it.</summary>
    public virtual bool BlocksPointer { get; set; } = true;

    /// <summary>Place in the drawing order; -1 while not drawn.</summary>
    internal int Order { get; set; } = -1;

    /// <summary>The parent seen when the drawing order was last built; a change means it must be rebuilt.</summary>
    internal Transform? SeenParent { get; set; }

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
}
