using Strikepoint.Engine;
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Controls;

namespace Strikepoint.Game.Screens;

/// <summary>
/// The key cap on a mission control: the first keyboard or mouse binding of its action, written as the kit's
/// on-screen buttons write theirs ("H", "Esc", "Space"). It follows a rebinding made while it shows.
/// </summary>
public sealed class KeyCap : Component
{
    InputBinding shown = new(InputSource.Key, -2);

    /// <summary>The action whose key shows; none keeps the text it was given.</summary>
    public InputAction? Action { get; set; }

    public UiText? Text { get; set; }

    protected override void OnEnable() => Refresh();

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (Action is not { } action || Text is not { } text)
            return;
        var binding = FirstBinding(Input.Bindings.For(action));
        if (binding == shown)
            return;
        shown = binding;
        text.Text = TouchButton.KeyName(binding);
    }

    /// <summary>The keyboard and mouse come first on the desktop; a pad-only binding is shown when there is nothing else.</summary>
    static InputBinding FirstBinding(IReadOnlyList<InputBinding> bindings)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Source != InputSource.Gamepad)
                return bindings[i];
        }
        return bindings.Count > 0 ? bindings[0] : new InputBinding(InputSource.Key, -1);
    }
}
