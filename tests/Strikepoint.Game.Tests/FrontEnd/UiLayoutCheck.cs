using System.Text;
using Strikepoint.Engine;
using Strikepoint.Engine.Ui;

namespace Strikepoint.Game.Tests.FrontEnd;

/// <summary>
/// Looks at what a player sees of the UI as laid out now: the texts that show (their ink as laid out, not only
/// their rects) and the buttons, on the top layer (what a full-window panel, such as a dialog's shade, covers is
/// left out). It names every one that leaves the window, every text that runs past the rect it was given or
/// is cut by its clip, every one that a list holds but that lies outside the part of the list's view that shows
/// across the way it scrolls (sideways for a list that scrolls up and down), and every two that overlap. A button's own label and icons lie inside it by design.
/// </summary>
internal static class UiLayoutCheck
{
    // Pixels two things may touch by, for rounding.
    const float Slack = 1f;

    sealed record Item(string Name, ScreenRect Box, UiElement Element);

    public static List<string> Faults(EngineHost host)
    {
        var ui = host.Ui;
        ui.UpdateLayout();
        var order = ui.DrawOrder;
        var window = new ScreenRect(0f, 0f, ui.ScreenWidth, ui.ScreenHeight);
        var faults = new List<string>();
        var items = new List<Item>();
        for (var i = TopLayerStart(order, window); i < order.Count; i++)
        {
            var element = order[i];
            if (element.Rect is not { } rect)
                continue;
            var clip = rect.ClipArea;
            ScreenRect box;
            string name;
            switch (element)
            {
                case UiButton button when button.Interactable || button.IsActiveAndEnabled:
                    box = rect.ScreenRect;
                    name = $"button {Path(element)}";
                    break;
                case UiText text when text.Text.Trim().Length > 0 && text.Color.A > 0.05f && OwningButton(text) is null:
                    box = Ink(text, rect.ScreenRect, ui.Scale);
                    name = $"text '{Short(text.Text)}' ({Path(element)})";
                    // A text past its own rect (by more than a glyph's side bearing) is cut or spills over its neighbours.
                    var area = rect.ScreenRect;
                    var bearing = text.FontSize * ui.Scale * 0.12f;
                    if (box.X < area.X - bearing || box.Right > area.Right + bearing || box.Bottom > area.Bottom + text.FontSize * ui.Scale * 0.3f)
                        faults.Add($"{name} runs past its rect {Show(area)}: its ink is {Show(box)}");
                    break;
                case UiImage { BlocksPointer: true } panel when panel.Color.A > 0.3f:
                    // A panel is read as a frame: it may not leave the window unless it is a backdrop that fills it.
                    var panelBox = rect.ScreenRect.Intersect(clip);
                    if (!panelBox.IsEmpty && (panelBox.Width < window.Width - Slack || panelBox.Height < window.Height - Slack)
                        && (panelBox.X < window.X - Slack || panelBox.Y < window.Y - Slack || panelBox.Right > window.Right + Slack || panelBox.Bottom > window.Bottom + Slack))
                        faults.Add($"panel {Path(element)} leaves the window: {Show(panelBox)}");
                    continue;
                default:
                    continue;
            }
            // A list scrolls along one axis only: across it, what it holds must lie inside the part of its viewport
            // that shows, or the player never sees it whole (there is no sideways scrolling to reach it).
            if (NearestScrollView(element) is { Rect: { } portRect } view)
            {
                var port = portRect.ScreenRect.Intersect(portRect.ClipArea);
                var across = view.Vertical
                    ? box.X < port.X - Slack || box.Right > port.Right + Slack
                    : box.Y < port.Y - Slack || box.Bottom > port.Bottom + Slack;
                if (across)
                    faults.Add($"{name} lies outside the view of its list {Path(view)} {Show(port)} {(view.Vertical ? "sideways" : "up or down")}: {Show(box)}");
            }
            var shown = box.Intersect(clip);
            // Scrolled out of its view: not seen, nothing to check.
            if (shown.IsEmpty)
                continue;
            if (shown.Width < box.Width - Slack || shown.Height < box.Height - Slack)
            {
                // A scroll view's rows may be half scrolled in; anything else cut by its clip is cut off.
                if (!InScrollView(element))
                    faults.Add($"{name} is cut by its clip {Show(clip)}: {Show(box)}");
            }
            // What a scroll view holds may lie beyond the window until it is scrolled to; what it shows may not.
            var placed = InScrollView(element) ? shown : box;
            if (placed.X < window.X - Slack || placed.Y < window.Y - Slack || placed.Right > window.Right + Slack || placed.Bottom > window.Bottom + Slack)
                faults.Add($"{name} leaves the window: {Show(placed)}");
            items.Add(new Item(name, shown, element));
        }
        for (var a = 0; a < items.Count; a++)
        {
            for (var b = a + 1; b < items.Count; b++)
            {
                var overlap = Shrunk(items[a].Box).Intersect(Shrunk(items[b].Box));
                if (overlap.IsEmpty || Contains(items[a].Element, items[b].Element) || Contains(items[b].Element, items[a].Element) || Shadow(items[a], items[b]))
                    continue;
                faults.Add($"{items[a].Name} {Show(items[a].Box)} overlaps {items[b].Name} {Show(items[b].Box)}");
            }
        }
        return faults;
    }

    /// <summary>Where the elements after the last full-window blocking panel start: that panel hides what is drawn before it.</summary>
    static int TopLayerStart(IReadOnlyList<UiElement> order, ScreenRect window)
    {
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var element = order[i];
            if (element is UiImage { BlocksPointer: true } image && image.Color.A > 0.3f && element.Rect is { } rect)
            {
                var area = rect.ScreenRect;
                if (area.X <= window.X + Slack && area.Y <= window.Y + Slack && area.Right >= window.Right - Slack && area.Bottom >= window.Bottom - Slack)
                    return i;
            }
        }
        return 0;
    }

    // The text's laid-out lines, in window pixels.
    static ScreenRect Ink(UiText text, ScreenRect area, float scale)
    {
        var layout = text.Layout;
        if (layout.Lines.Count == 0)
            return new ScreenRect(area.X, area.Y, 0f, 0f);
        float left = float.MaxValue, right = float.MinValue;
        foreach (var line in layout.Lines)
        {
            if (line.Width <= 0f)
                continue;
            left = MathF.Min(left, line.X);
            right = MathF.Max(right, line.X + line.Width);
        }
        if (left > right)
            return new ScreenRect(area.X, area.Y, 0f, 0f);
        var top = layout.Lines[0].Y;
        return new ScreenRect(area.X + left * scale, area.Y + top * scale, (right - left) * scale, layout.Height * scale);
    }

    // A title drawn twice or three times a few pixels apart, for its shadow and weight, is one title.
    static bool Shadow(Item a, Item b)
    {
        if (a.Element is not UiText x || b.Element is not UiText y || x.Text != y.Text)
            return false;
        var near = 0.15f * MathF.Max(a.Box.Height, b.Box.Height);
        return MathF.Abs(a.Box.X - b.Box.X) < near && MathF.Abs(a.Box.Y - b.Box.Y) < near;
    }

    static ScreenRect Shrunk(ScreenRect r) => new(r.X + Slack, r.Y + Slack, r.Width - 2f * Slack, r.Height - 2f * Slack);

    // Whether b is a text or button made inside a's button (a key cap or counter on it).
    static bool Contains(UiElement a, UiElement b) => a is UiButton && IsUnder(b.SceneObject, a.SceneObject);

    static bool IsUnder(SceneObject? obj, SceneObject ancestor)
    {
        for (var o = obj?.Parent; o is not null; o = o.Parent)
        {
            if (o == ancestor)
                return true;
        }
        return false;
    }

    static UiButton? OwningButton(UiElement element)
    {
        for (var o = element.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiButton>() is { IsActiveAndEnabled: true } button)
                return button;
        }
        return null;
    }

    static bool InScrollView(UiElement element) => NearestScrollView(element) is not null;

    static UiScrollView? NearestScrollView(UiElement element)
    {
        for (var o = element.SceneObject?.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiScrollView>() is { } view)
                return view;
        }
        return null;
    }

    static string Path(UiElement element)
    {
        var names = new StringBuilder();
        var depth = 0;
        for (var o = element.SceneObject; o is not null && depth < 3; o = o.Parent, depth++)
            names.Insert(0, depth == 0 ? o.Name : o.Name + "/");
        return names.ToString();
    }

    static string Short(string text)
    {
        var line = text.ReplaceLineEndings(" ");
        return line.Length <= 30 ? line : line[..30] + "…";
    }

    static string Show(ScreenRect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}]";
}
