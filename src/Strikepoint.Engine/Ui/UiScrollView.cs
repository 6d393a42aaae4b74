using System.Numerics;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// A viewport onto content larger than itself: the level buttons of a mode, a weapon list, a calendar. The
/// scroll view's rect is the viewport and clips what lies below it; <see cref="Content"/> is a rect under it,
/// pinned at its top-left corner, whose <see cref="UiRect.Size"/> is the size of the whole content (a
/// <see cref="UiGridLayout"/> on it sets that). The mouse wheel over the viewport scrolls it, and so does
/// dragging it, also a drag that starts on a button in the content.
/// </summary>
public sealed class UiScrollView : UiControl
{
    UiRect? content;
    Vector2? minimumContentSize;
    Vector2 position;
    Vector2 dragFrom;
    Vector2 dragStart;
    bool horizontal;
    bool vertical = true;

    // Navigation stops on the buttons inside the view, not on the view itself.
    public UiScrollView() => Focusable = false;

    /// <summary>The rect that moves; setting it pins the rect's anchors and pivot to its top-left corner.</summary>
    public UiRect? Content
    {
        get => content;
        set
        {
            if (content is not null && content != value)
                content.FillAtLeast = null;
            content = value;
            if (value is not null)
            {
                value.AnchorMin = value.AnchorMax = value.Pivot = Vector2.Zero;
                value.FillAtLeast = minimumContentSize;
            }
            ScrollPosition = position;
        }
    }

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal
    {
        get => horizontal;
        set { horizontal = value; ScrollPosition = position; }
    }

    /// <summary>Whether the content moves up and down; on by default.</summary>
    public bool Vertical
    {
        get => vertical;
        set { vertical = value; ScrollPosition = position; }
    }

    /// <summary>
    /// When set, the content is always at least this large and otherwise as large as the viewport: a page laid
    /// out for a canvas of this size fills a larger view and scrolls in a smaller one (at a larger interface size).
    /// </summary>
    public Vector2? MinimumContentSize
    {
        get => minimumContentSize;
        set
        {
            minimumContentSize = value;
            if (content is not null)
                content.FillAtLeast = value;
        }
    }

    /// <summary>
    /// A page under <paramref name="parent"/>, filling it, for a layout made for a canvas of <paramref name="minimum"/>
    /// reference units: build the layout under the object returned. Where the canvas is smaller, as at a larger
    /// interface size, the page scrolls (wheel, drag, and focus moving to a control out of view) instead of cutting it off.
    /// </summary>
    public static SceneObject Page(SceneObject parent, Vector2 minimum)
    {
        var viewport = parent.CreateChild("Page");
        viewport.AddComponent<UiRect>().Stretch();
        var view = viewport.AddComponent<UiScrollView>();
        view.Horizontal = true;
        view.MinimumContentSize = minimum;
        var page = viewport.CreateChild("Page Content");
        var rect = page.AddComponent<UiRect>();
        rect.Size = minimum;
        view.Content = rect;
        return page;
    }

    /// <summary>Reference units one notch of the mouse wheel moves the content.</summary>
    public float WheelStep { get; set; } = 60f;

    /// <summary>
    /// How far the content is scrolled, in reference units: (0, 0) shows its top-left corner. Kept between 0
    /// and <see cref="MaxScrollPosition"/> on the axes that move, and 0 on the others.
    /// </summary>
    public Vector2 ScrollPosition
    {
        get => position;
        set
        {
            var v = new Vector2(float.IsFinite(value.X) ? value.X : 0f, float.IsFinite(value.Y) ? value.Y : 0f);
            // Until the viewport has been laid out only the lower limit is known; the layout clamps the rest.
            var max = IsActiveAndEnabled ? MaxScrollPosition : new Vector2(float.MaxValue);
            v = new Vector2(horizontal ? Math.Clamp(v.X, 0f, max.X) : 0f, vertical ? Math.Clamp(v.Y, 0f, max.Y) : 0f);
            position = v;
            if (content is not null)
                content.Offset = -v;
        }
    }

    /// <summary>How far the content can scroll: how much larger than the viewport it is, in reference units.</summary>
    public Vector2 MaxScrollPosition
    {
        get
        {
            if (content is null || Rect is not { } viewport)
                return Vector2.Zero;
            var area = viewport.ScreenRect;
            var scale = Host.Ui.Scale;
            return Vector2.Max(Vector2.Zero, content.Size - new Vector2(area.Width, area.Height) / scale);
        }
    }

    /// <summary>
    /// Scrolls just far enough to show <paramref name="item"/>, a rect inside the content, whole (its top if it
    /// is taller than the view); nothing when it shows already or the view is not drawn.
    /// </summary>
    public void ScrollIntoView(UiRect item)
    {
        if (Rect is not { } viewport || !IsActiveAndEnabled || !item.IsActiveAndEnabled)
            return;
        var ui = Host.Ui;
        ui.EnsureLayout();
        var area = item.ScreenRect;
        var port = viewport.ScreenRect;
        var shift = new Vector2(Shift(area.X, area.Right, port.X, port.Right), Shift(area.Y, area.Bottom, port.Y, port.Bottom));
        if (shift == Vector2.Zero)
            return;
        ScrollPosition += shift / ui.Scale;
        ui.EnsureLayout();
    }

    static float Shift(float start, float end, float portStart, float portEnd)
    {
        if (start < portStart)
            return start - portStart;
        if (end > portEnd)
            return MathF.Min(end - portEnd, start - portStart);
        return 0f;
    }

    /// <summary>Pulls the position back inside the content after the content or the viewport changed size; true if it moved.</summary>
    internal bool Clamp()
    {
        var before = position;
        ScrollPosition = position;
        return position != before;
    }

    /// <summary>Scrolls by wheel notches: a notch up shows what lies above, or to the left when only sideways scrolling is on.</summary>
    internal void Wheel(float notches)
    {
        var step = notches * WheelStep;
        ScrollPosition = vertical ? position - new Vector2(0f, step) : position - new Vector2(step, 0f);
    }

    protected override void OnPress(Vector2 position)
    {
        dragFrom = position;
        dragStart = this.position;
    }

    protected override void OnDrag(Vector2 position) => ScrollPosition = dragStart - (position - dragFrom) / Host.Ui.Scale;
}
