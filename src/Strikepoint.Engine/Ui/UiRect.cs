using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// Where a piece of screen UI sits: a rectangle laid out inside the nearest ancestor's rect, or inside the
/// window when no ancestor has one. Positions and sizes are in units of a 1280 x 720 reference screen,
/// scaled uniformly to fit the window. Anchors and pivot run from (0, 0) at the top left to (1, 1) at the
/// bottom right; y grows downward. Its object's place among its siblings is its place in the drawing order:
/// move it with <see cref="Transform.SetAsLastSibling"/> to draw it over the others and give it the pointer first.
/// </summary>
public sealed class UiRect : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 offset;
    Vector2 size = new(100f, 100f);
    ScreenRect screenRect;
    bool clipsChildren;

    /// <summary>
    /// Set on a scroll view's content that fills its view: at each layout the size becomes the larger of this
    /// and the parent's size, before the rect is placed, so it never shows a frame at another size.
    /// </summary>
    internal Vector2? FillAtLeast { get; set; }

    /// <summary>The layout's own resize for <see cref="FillAtLeast"/>: changes the size without asking for another layout.</summary>
    internal void FitSize(Vector2 value) => size = value;

    /// <summary>Top-left corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    /// <summary>Bottom-right corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    /// <summary>The point of this rect that <see cref="Offset"/> places, as a fraction of its own size.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Where the pivot sits relative to the same fraction of the anchor box, in reference units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>
    /// Reference units added to the anchor box: with equal anchors it is the rect's size, with stretched
    /// anchors it grows (or, negative, shrinks) the stretched span.
    /// </summary>
    public Vector2 Size
    {
        get => size;
        set => Set(ref size, value);
    }

    /// <summary>The rect in window pixels after layout; layout runs first if anything changed.</summary>
    public ScreenRect ScreenRect
    {
        get
        {
            if (IsActiveAndEnabled)
                Host.Ui.EnsureLayout();
            return screenRect;
        }
    }

    /// <summary>
    /// Whether what lies below this rect is cut off at its edges: drawn only inside it and hit by the pointer
    /// only there. A scroll view's rect always clips.
    /// </summary>
    public bool ClipsChildren
    {
        get => clipsChildren;
        set
        {
            if (clipsChildren == value)
                return;
            clipsChildren = value;
            Changed();
        }
    }

    /// <summary>
    /// The window area, in pixels, that this rect's own elements are cut to: the window, or where the clipping
    /// rects above it overlap. Layout runs first if anything changed.
    /// </summary>
    public ScreenRect ClipArea
    {
        get
        {
            if (IsActiveAndEnabled)
                Host.Ui.EnsureLayout();
            return Clip;
        }
    }

    /// <summary>
    /// How many elements of <see cref="UiSystem.DrawOrder"/> draw before what hangs under this rect: its own
    /// object's elements are drawn by then, its children's not yet. A camera shown in this rect draws there.
    /// -1 while the rect is not drawn.
    /// </summary>
    public int DrawSlot
    {
        get
        {
            if (IsActiveAndEnabled)
                Host.Ui.EnsureLayout();
            return Slot;
        }
    }

    /// <summary>Pins the rect to one point of its parent, with the pivot at the same point.</summary>
    public UiRect AnchorAt(float x, float y)
    {
        var p = new Vector2(x, y);
        anchorMin = anchorMax = pivot = p;
        Changed();
        return this;
    }

    /// <summary>Fills the parent rect, inset by <paramref name="inset"/> reference units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        offset = Vector2.Zero;
        size = new Vector2(-2f * inset, -2f * inset);
        Changed();
        return this;
    }

    /// <summary>Sets offset and size in one step.</summary>
    public UiRect Place(Vector2 offsetUnits, Vector2 sizeUnits)
    {
        offset = offsetUnits;
        size = sizeUnits;
        Changed();
        return this;
    }

    internal ScreenRect Computed => screenRect;

    internal UiRect? ParentRect { get; set; }

    /// <summary>Where this rect's own elements are cut off, in window pixels.</summary>
    internal ScreenRect Clip { get; set; }

    /// <summary>Where the rects below this one are cut off.</summary>
    internal ScreenRect ChildClip { get; set; }

    /// <summary>Set while the drawing order was built when a scroll view on the object makes the rect clip.</summary>
    internal bool ClipsForScrollView { get; set; }

    internal int Slot { get; set; } = -1;

    internal Transform? SeenParent { get; set; }

    internal void Layout(ScreenRect parent, float scale)
    {
        var x0 = parent.X + anchorMin.X * parent.Width;
        var x1 = parent.X + anchorMax.X * parent.Width;
        var y0 = parent.Y + anchorMin.Y * parent.Height;
        var y1 = parent.Y + anchorMax.Y * parent.Height;
        var w = MathF.Max(0f, x1 - x0 + size.X * scale);
        var h = MathF.Max(0f, y1 - y0 + size.Y * scale);
        var px = x0 + (x1 - x0) * pivot.X + offset.X * scale;
        var py = y0 + (y1 - y0) * pivot.Y + offset.Y * scale;
        screenRect = new ScreenRect(px - pivot.X * w, py - pivot.Y * h, w, h);
    }

    internal void SetClip(ScreenRect clip)
    {
        Clip = clip;
        ChildClip = clipsChildren || ClipsForScrollView ? clip.Intersect(screenRect) : clip;
    }

    protected override void OnEnable() => Host.Ui.Register(this);

    protected override void OnDisable()
    {
        Host.Ui.Unregister(this);
        Slot = -1;
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        Changed();
    }

    void Changed()
    {
        if (IsActiveAndEnabled)
            Host.Ui.MarkLayoutDirty();
    }
}
