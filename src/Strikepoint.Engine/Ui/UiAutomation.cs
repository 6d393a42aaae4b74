namespace Strikepoint.Engine.Ui;

/// <summary>
/// What test scripts and tests do with the screen in place of a player: find a button by its name or label
/// and click it, read the visible texts, type into the focused field. It works on the UI's drawing order,
/// so only what is shown counts.
/// </summary>
public sealed class UiAutomation
{
    readonly UiSystem ui;
    UiButton? queuedClick;

    internal UiAutomation(UiSystem ui) => this.ui = ui;

    /// <summary>
    /// True once a click asked for with <see cref="QueuePress"/> has run in its frame; false while it waits
    /// and when the button could no longer be clicked by then.
    /// </summary>
    public bool QueuedClickLanded { get; private set; }

    /// <summary>Clicks the enabled, visible button whose object name or visible label is <paramref name="nameOrLabel"/>, ignoring case.</summary>
    /// <remarks>A label is a visible text on the button's object or below it. Where several buttons match, the topmost clicks.</remarks>
    public bool TryPress(string nameOrLabel) => FindPressable(nameOrLabel) is { } button && button.Click();

    /// <summary>
    /// Finds the button <see cref="TryPress"/> would click and clicks it in the coming frame, where the
    /// pointer's clicks land, so that its handler runs inside a frame exactly as a player's click does (a
    /// scene it loads then waits for the next frame); false when there is no such button.
    /// <see cref="QueuedClickLanded"/> tells afterwards.
    /// </summary>
    public bool QueuePress(string nameOrLabel)
    {
        if (FindPressable(nameOrLabel) is not { } button)
            return false;
        queuedClick = button;
        QueuedClickLanded = false;
        return true;
    }

    /// <summary>True when some visible UI text contains <paramref name="fragment"/>, case sensitive.</summary>
    public bool AnyVisibleTextContains(string fragment)
    {
        var order = ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            if (IsText(order[i]) && ShownText(order[i]).Contains(fragment, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Adds every visible, non-empty UI text, in drawing order, as far as it shows: input fields add what they
    /// show, and a text revealed a letter at a time the letters shown so far.
    /// </summary>
    public void CollectVisibleTexts(List<string> into)
    {
        var order = ui.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var element = order[i];
            if (element is UiText text)
            {
                var shown = text.VisibleText;
                if (shown.Length > 0)
                    into.Add(shown.Length == text.Text.Length ? text.Text : shown.ToString());
            }
            else if (element is UiInputField { ShownText: { Length: > 0 } field })
            {
                into.Add(field);
            }
        }
    }

    /// <summary>Types into the focused input field as if the keys were pressed; false when none has focus.</summary>
    public bool TypeIntoFocused(string text)
    {
        if (ui.Focused is not { } field)
            return false;
        field.Type(text);
        return true;
    }

    /// <summary>Lands the queued click; the UI calls it in its update, where the pointer's clicks land.</summary>
    internal void LandQueuedClick()
    {
        if (queuedClick is not { } queued)
            return;
        queuedClick = null;
        QueuedClickLanded = queued.Click();
    }

    UiButton? FindPressable(string nameOrLabel)
    {
        var order = ui.DrawOrder;
        var wanted = nameOrLabel.AsSpan().Trim();
        for (var i = order.Count - 1; i >= 0; i--)
        {
            if (order[i] is UiButton { Interactable: true } button && (wanted.Equals(button.Name, StringComparison.OrdinalIgnoreCase) || HasLabel(order, button, wanted)))
                return button;
        }
        return null;
    }

    static bool HasLabel(IReadOnlyList<UiElement> order, UiButton button, ReadOnlySpan<char> wanted)
    {
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is UiText text && text.VisibleText.Trim().Equals(wanted, StringComparison.OrdinalIgnoreCase) && IsWithin(text.SceneObject, button.SceneObject))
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

    static bool IsText(UiElement element) => element is UiText or UiInputField;

    /// <summary>What a text element shows: a text as far as it is revealed, a field what it shows.</summary>
    static ReadOnlySpan<char> ShownText(UiElement element) => element switch
    {
        UiText text => text.VisibleText,
        UiInputField field => field.ShownText,
        _ => default,
    };
}
