using System.Numerics;
using System.Text;

namespace Strikepoint.Engine.Ui;

/// <summary>
/// A one-line text box. A click on it, or Tab onto it, gives it the keyboard (<see cref="UiControl.IsFocused"/>
/// is true while typed characters go into it): typed characters are added, Backspace takes the last one away,
/// and Enter, Tab or a click elsewhere ends the edit. The painter draws its text, or the
/// placeholder in its own colour while the text is empty, over the image of the field's object.
/// </summary>
public sealed class UiInputField : UiControl
{
    readonly StringBuilder buffer = new();
    readonly TextLayout layout = new();
    string text = "";
    string placeholder = "";
    int characterLimit;

    /// <summary>Raised with the new text after every change, by typing or by code.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when an edit ends: Enter, or a click somewhere else.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The text; a text over the character limit is cut to it.</summary>
    public string Text
    {
        get => text;
        set => Replace(value ?? "", notify: true);
    }

    /// <summary>Shown while the text is empty.</summary>
    public string Placeholder
    {
        get => placeholder;
        set
        {
            value ??= "";
            if (placeholder == value)
                return;
            placeholder = value;
        }
    }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit)
                Replace(text, notify: true);
        }
    }

    public float FontSize { get; set; } = 24f;

    public Color TextColor { get; set; } = Color.Black;

    public Color PlaceholderColor { get; set; } = new(0.45f, 0.45f, 0.45f);

    /// <summary>Left inset of the text inside the rect, in reference units.</summary>
    public float Padding { get; set; } = 8f;

    /// <summary>What the field shows now: the text, or the placeholder while the text is empty.</summary>
    public string ShownText => text.Length > 0 ? text : placeholder;

    /// <summary>
    /// The shown text laid out on one line, vertically centred in the rect inside the padding, in reference
    /// units from the padding's left edge; a text wider than the room runs past it (the painter keeps its end,
    /// where the caret is, in view).
    /// </summary>
    public TextLayout Layout
    {
        get
        {
            var box = Vector2.Zero;
            if (Rect is { } rect)
            {
                var area = rect.ScreenRect;
                var scale = Host.Ui.Scale;
                box = new Vector2(MathF.Max(0f, area.Width / scale - 2f * Padding), area.Height / scale);
            }
            layout.Update(ShownText, FontSize, box, UiTextAlignment.Left, wrapLines: false);
            return layout;
        }
    }

    /// <summary>Gives the keyboard to this field; false when it is not active and interactable.</summary>
    public bool Focus()
    {
        if (!IsActiveAndEnabled || !Interactable)
            return false;
        Host.Ui.SetFocus(this);
        return IsFocused;
    }

    /// <summary>Ends the edit if this field has the keyboard, raising <see cref="OnEndEdit"/>.</summary>
    public void Unfocus()
    {
        if (IsFocused)
            Host.Ui.SetFocus(null);
    }

    /// <summary>Sets the text without raising <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => Replace(value ?? "", notify: false);

    /// <summary>Adds typed characters, skipping control characters and stopping at the limit; true if the text changed.</summary>
    internal bool Type(ReadOnlySpan<char> typed)
    {
        var before = buffer.Length;
        Span<char> units = stackalloc char[2];
        foreach (var rune in typed.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
                continue;
            if (characterLimit > 0 && buffer.Length + rune.Utf16SequenceLength > characterLimit)
                break;
            buffer.Append(units[..rune.EncodeToUtf16(units)]);
        }
        if (buffer.Length == before)
            return false;
        Changed(notify: true);
        return true;
    }

    /// <summary>Takes away the last character, both halves of a surrogate pair together.</summary>
    internal void Backspace()
    {
        if (buffer.Length == 0)
            return;
        var remove = buffer.Length >= 2 && char.IsLowSurrogate(buffer[^1]) && char.IsHighSurrogate(buffer[^2]) ? 2 : 1;
        buffer.Length -= remove;
        Changed(notify: true);
    }

    internal void EndEdit() => Raise(OnEndEdit, text, "OnEndEdit");

    void Replace(string value, bool notify)
    {
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsHighSurrogate(value[cut - 1]))
                cut--;
            value = value[..cut];
        }
        if (value == text)
            return;
        buffer.Clear().Append(value);
        Changed(notify);
    }

    void Changed(bool notify)
    {
        text = buffer.ToString();
        if (notify && SceneObject is not null)
            Raise(OnValueChanged, text, "OnValueChanged");
    }
}
