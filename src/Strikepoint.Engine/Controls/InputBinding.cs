namespace Strikepoint.Engine.Controls;

/// <summary>
/// One key, mouse button or gamepad button that triggers an action. Written as the key's name
/// (<c>Space</c>, <c>LeftShift</c>, <c>W</c>), <c>Mouse.Left</c> or <c>Pad.South</c>.
/// </summary>
public readonly record struct InputBinding(InputSource Source, int Code)
{
    const string MousePrefix = "Mouse.";
    const string PadPrefix = "Pad.";

    public static InputBinding Of(Key key) => new(InputSource.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(InputSource.Mouse, (int)button);

    public static InputBinding Of(GamepadButton button) => new(InputSource.Gamepad, (int)button);

    /// <summary>True while the bound key or button is down in <paramref name="state"/>.</summary>
    public bool IsHeld(InputState state) => Source switch
    {
        InputSource.Key => state.IsHeld((Key)Code),
        InputSource.Mouse => state.IsHeld((MouseButton)Code),
        _ => state.IsHeld((GamepadButton)Code),
    };

    /// <summary>Reads a binding in the form <see cref="ToString"/> writes, ignoring case.</summary>
    public static bool TryParse(string text, out InputBinding binding)
    {
        text = text.Trim();
        binding = default;
        if (text.StartsWith(MousePrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!TryName(text[MousePrefix.Length..], out MouseButton button))
                return false;
            binding = Of(button);
            return true;
        }
        if (text.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            if (!TryName(text[PadPrefix.Length..], out GamepadButton button))
                return false;
            binding = Of(button);
            return true;
        }
        if (!TryName(text, out Key key) || key == Key.None)
            return false;
        binding = Of(key);
        return true;
    }

    public override string ToString() => Source switch
    {
        InputSource.Key => ((Key)Code).ToString(),
        InputSource.Mouse => MousePrefix + (MouseButton)Code,
        _ => PadPrefix + (GamepadButton)Code,
    };

    // Enum.TryParse also takes numbers, which would make "5" a letter key: only names count.
    static bool TryName<T>(string name, out T value) where T : struct, Enum
    {
        value = default;
        return name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out value) && Enum.IsDefined(value);
    }
}
