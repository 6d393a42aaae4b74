using Strikepoint.Engine.Controls;

namespace Strikepoint.Engine.Scripting;

/// <summary>Key names a script may use: the names of <see cref="Key"/> in any case, single digits and a few everyday aliases.</summary>
internal static class ScriptKeys
{
    static readonly Dictionary<string, Key> aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = Key.Escape,
        ["Return"] = Key.Enter,
        ["Shift"] = Key.LeftShift,
        ["Ctrl"] = Key.LeftControl,
        ["Control"] = Key.LeftControl,
        ["Alt"] = Key.LeftAlt,
        ["Del"] = Key.Delete,
    };

    public static bool TryParse(string name, out Key key)
    {
        if (aliases.TryGetValue(name, out key))
            return true;
        if (name.Length == 1 && char.IsAsciiDigit(name[0]))
        {
            key = Key.Digit0 + (name[0] - '0');
            return true;
        }
        // Enum.TryParse also takes numbers ("5" would be a letter key), so only names count.
        if (name.Length > 0 && char.IsAsciiLetter(name[0]) && Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None)
            return true;
        key = Key.None;
        return false;
    }
}
