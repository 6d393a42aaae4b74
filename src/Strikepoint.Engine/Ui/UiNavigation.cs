using System.Numerics;
using Strikepoint.Engine.Controls;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// Moves the keyboard focus of a <see cref="UiSystem"/> so that every screen can be worked without a mouse:
/// Tab and Shift+Tab step through the controls in drawing order, the arrows and the D-pad go to the nearest
/// control that way, Enter and the gamepad's south button click a focused button, and Left and Right move a
/// focused slider. Only controls the player could click take the focus: drawn, enabled, interactable and not
/// covered at their centre, so an open dialog's backdrop keeps the focus inside the dialog.
/// </summary>
internal sealed class UiNavigation
{
    // Sideways offset counts this many times the distance ahead: a control straight ahead wins over a nearer one off to the side.
    const float SidewaysWeight = 2f;

    static readonly Vector2[] Directions = [new(-1f, 0f), new(1f, 0f), new(0f, -1f), new(0f, 1f)];

    readonly UiSystem ui;
    int checkedVersion = -1;

    internal UiNavigation(UiSystem ui) => this.ui = ui;

    /// <summary>Has the next update test the focused control against what covers it.</summary>
    internal void RecheckFocus() => checkedVersion = -1;

    /// <summary>Runs once a frame after the pointer and typing, unless the cursor is locked.</summary>
    internal void Update(InputState input, bool enterTaken)
    {
        var focused = ui.FocusedControl;
        if (focused is not null)
        {
            // What covers what only changes with the drawing order, so the full test runs only after it was rebuilt.
            if (!UiSystem.CanFocus(focused) || focused.Order < 0)
                focused = Drop();
            else if (checkedVersion != ui.OrderVersion)
            {
                checkedVersion = ui.OrderVersion;
                if (!Reachable(focused))
                    focused = Drop();
            }
        }

        var tab = input.WasPressed(Key.Tab);
        var direction = DirectionPressed(input, arrows: focused is not UiInputField);
        var enter = !enterTaken && (input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South));
        if (!tab && direction < 0 && !enter)
            return;

        ui.EnsureLayout();
        if (!tab && direction < 0)
        {
            if (focused is UiButton button)
                button.Click();
            return;
        }
        if (!tab && direction <= 1 && focused is UiSlider slider)
        {
            slider.Nudge(direction == 0 ? -1 : 1);
            return;
        }

        var from = focused ?? (ui.ResumeFrom is { } resume && Reachable(resume) ? resume : null);
        UiControl? target;
        if (from is null)
            target = FirstReachable();
        else if (tab)
        {
            var back = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            target = NextInOrder(from, back ? -1 : 1);
        }
        else
            target = Nearest(from, Directions[direction]);
        if (target is null || target == focused)
            return;
        ScrollIntoView(target);
        ui.FocusedControl = target;
        checkedVersion = ui.OrderVersion;
    }

    UiControl? Drop()
    {
        ui.FocusedControl = null;
        return ui.FocusedControl;
    }

    /// <summary>0 left, 1 right, 2 up, 3 down; -1 for none. The arrow keys are left out while a field takes typing.</summary>
    static int DirectionPressed(InputState input, bool arrows)
    {
        if ((arrows && input.WasPressed(Key.Left)) || input.WasPressed(GamepadButton.DPadLeft))
            return 0;
        if ((arrows && input.WasPressed(Key.Right)) || input.WasPressed(GamepadButton.DPadRight))
            return 1;
        if ((arrows && input.WasPressed(Key.Up)) || input.WasPressed(GamepadButton.DPadUp))
            return 2;
        if ((arrows && input.WasPressed(Key.Down)) || input.WasPressed(GamepadButton.DPadDown))
            return 3;
        return -1;
    }

    /// <summary>
    /// Whether the player could click the control now: it is drawn and able to take the focus, and the topmost
    /// element taking the pointer at its centre is the control or lies on its object or below it. A control
    /// scrolled out of its scroll view counts while the view itself can be reached, since focusing it scrolls it in.
    /// </summary>
    bool Reachable(UiControl control)
    {
        if (!UiSystem.CanFocus(control) || control.Order < 0 || control.PlacedRect is not { } rect || rect.Computed.IsEmpty)
            return false;
        var centre = rect.Computed.Center;
        if (rect.Clip.Contains(centre))
            return IsOnOrBelow(ui.HitTest(centre), control.SceneObject);
        if (UiSystem.ScrollViewAbove(control.SceneObject) is not { PlacedRect: { } viewRect } view)
            return false;
        var port = viewRect.Computed.Intersect(viewRect.Clip);
        if (port.IsEmpty)
            return false;
        // Along an axis the view does not scroll, the control must already lie inside it.
        if (!view.Horizontal && (centre.X < port.X || centre.X >= port.Right))
            return false;
        if (!view.Vertical && (centre.Y < port.Y || centre.Y >= port.Bottom))
            return false;
        var probe = Vector2.Clamp(centre, new Vector2(port.X, port.Y), new Vector2(port.Right - 1f, port.Bottom - 1f));
        return IsOnOrBelow(ui.HitTest(probe), view.SceneObject);
    }

    static bool IsOnOrBelow(UiElement? hit, SceneObject target)
    {
        for (var obj = hit?.SceneObject; obj is not null; obj = obj.Parent)
        {
            if (obj == target)
                return true;
        }
        return false;
    }

    /// <summary>The top-left-most reachable control: the top row first (centres within half a height), then the left-most in it.</summary>
    UiControl? FirstReachable()
    {
        var order = ui.DrawOrder;
        UiControl? best = null;
        var bestArea = default(ScreenRect);
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is not UiControl control || !Reachable(control))
                continue;
            var area = control.PlacedRect!.Computed;
            if (best is not null)
            {
                var rowSlack = 0.5f * MathF.Min(area.Height, bestArea.Height);
                var dy = area.Center.Y - bestArea.Center.Y;
                var better = dy < -rowSlack || (dy <= rowSlack && area.Center.X < bestArea.Center.X);
                if (!better)
                    continue;
            }
            best = control;
            bestArea = area;
        }
        return best;
    }

    /// <summary>The next reachable control after <paramref name="from"/> in drawing order, going round at the end.</summary>
    UiControl? NextInOrder(UiControl from, int step)
    {
        var order = ui.DrawOrder;
        var count = order.Count;
        if (from.Order < 0 || from.Order >= count)
            return FirstReachable();
        for (var k = 1; k < count; k++)
        {
            var i = ((from.Order + step * k) % count + count) % count;
            if (order[i] is UiControl control && control != from && Reachable(control))
                return control;
        }
        return null;
    }

    /// <summary>
    /// The reachable control whose centre lies ahead of <paramref name="from"/>'s in the direction, scored by
    /// the distance ahead plus the weighted sideways offset; null when nothing lies that way.
    /// </summary>
    UiControl? Nearest(UiControl from, Vector2 direction)
    {
        var origin = from.PlacedRect!.Computed.Center;
        var order = ui.DrawOrder;
        UiControl? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is not UiControl { Order: >= 0, PlacedRect: { } rect } control || control == from)
                continue;
            var offset = rect.Computed.Center - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (ahead <= 0f)
                continue;
            var sideways = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            var score = ahead + SidewaysWeight * sideways;
            // The hit test is the dear part: only a control that would win is tested.
            if (score >= bestScore || !Reachable(control))
                continue;
            best = control;
            bestScore = score;
        }
        return best;
    }

    /// <summary>Scrolls the view the control sits in, if any, just far enough to show the control whole.</summary>
    static void ScrollIntoView(UiControl control)
    {
        if (control.PlacedRect is { } rect && UiSystem.ScrollViewAbove(control.SceneObject) is { } view)
            view.ScrollIntoView(rect);
    }
}
