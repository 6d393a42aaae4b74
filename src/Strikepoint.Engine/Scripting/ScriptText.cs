using System.Globalization;

namespace Strikepoint.Engine.Scripting;

/// <summary>
/// Script text as the log and the error messages quote it: a line may be as long as the script file, and a
/// message that quoted it whole would copy megabytes into the log for every mention.
/// </summary>
internal static class ScriptText
{
    /// <summary>The most characters of a script's text a message quotes.</summary>
    public const int MaxEcho = 200;

    /// <summary>The text whole when it is short, else its start and how long it was.</summary>
    public static string Echo(ReadOnlySpan<char> text) => text.Length <= MaxEcho
        ? text.ToString()
        : string.Concat(text[..MaxEcho], "… (", text.Length.ToString(CultureInfo.InvariantCulture), " characters)");
}
