/*
 * Turns the text of a test script into two lists, commands and failures, and runs nothing itself.
 * Parse walks the lines and hands each one that is neither blank nor a comment to ParseLine, which
 * splits off the first word and lets it choose how the rest is read. The helpers share one
 * contract: a result with a null error, or a failure with a message in the out parameter. A bad
 * line does not stop the walk, so a single pass reports all of them.
 */
using System.Globalization;

namespace Strikepoint.Engine.Scripting;

/// <summary>
/// A parsed test script: one command a line, blank lines and lines starting with <c>#</c> ignored.
/// Commands are matched ignoring case; a command's text is the rest of its line.
/// </summary>
public sealed class Script
{
    /// <summary>
    /// Filled by Parse alone and in line order, so neither list changes once the script has been
    /// returned.
    /// </summary>
    readonly List<ScriptCommand> commands = [];
    readonly List<ScriptFailure> errors = [];

    /// <summary>
    /// Private, so that Parse is the only way to get an instance.
    /// </summary>
    Script()
    {
    }

    public IReadOnlyList<ScriptCommand> Commands => commands;

    /// <summary>Every line that could not be read, in order; a script with errors is not run.</summary>
    public IReadOnlyList<ScriptFailure> Errors => errors;

    public static Script Parse(string text)
    {
        var script = new Script();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // Splitting on '\n' leaves a '\r' at the end of lines from a Windows file; Trim
            // removes it along with indentation. The helpers below rely on the line having no
            // blanks at either end.
            var line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            // Numbers count from 1 and include skipped lines: a command after one comment and one
            // blank line is number 3, as an editor shows it.
            var command = ParseLine(i + 1, line, out var error);
            if (command is not null)
                script.commands.Add(command);
            else
                script.errors.Add(new ScriptFailure(i + 1, error!));
        }
        return script;
    }

    static ScriptCommand? ParseLine(int number, string line, out string? error)
    {
        // Cleared up front because the branches for autoplay on, autoplay off and quit succeed
        // without calling a helper that would set it.
        error = null;
        var (word, rest) = SplitFirst(line);
        // Lowered by invariant rules, so matching does not depend on the machine's language. The
        // word itself keeps its case for use in messages.
        switch (word.ToLowerInvariant())
        {
            case "wait":
                // The whole rest must be the number, so 'wait 5 now' fails, whereas 'until' below
                // splits its number off first.
                if (!TryParseSeconds(rest, out var wait, out error))
                    return null;
                return new ScriptCommand(number, line, ScriptCommandKind.Wait, seconds: wait);
            case "until":
            {
                // For 'until 5 Main menu' the rest is '5 Main menu', which splits into the limit
                // '5' and the text 'Main menu', inner blank kept.
                var (limit, text) = SplitFirst(rest);
                if (!TryParseSeconds(limit, out var seconds, out error))
                    return null;
                if (text.Length == 0)
                {
                    error = "'until' needs the seconds to wait and the text to wait for, as in 'until 5 Main menu'.";
                    return null;
                }
                return new ScriptCommand(number, line, ScriptCommandKind.Until, text, seconds);
            }
            case "press":
                return WithText(number, line, word, ScriptCommandKind.Press, rest, "a button's name or label", out error);
            case "type":
                return WithText(number, line, word, ScriptCommandKind.Type, rest, "the text to type", out error);
            case "expect":
                return WithText(number, line, word, ScriptCommandKind.Expect, rest, "the text to look for", out error);
            case "screenshot":
                return WithFileName(number, line, word, ScriptCommandKind.Screenshot, rest, out error);
            case "prefs":
                return WithFileName(number, line, word, ScriptCommandKind.Prefs, rest, out error);
            case "key":
            {
                if (!TryParseKey(rest, out var key, out error))
                    return null;
                return new ScriptCommand(number, line, ScriptCommandKind.Key, key: key);
            }
            case "hold":
            {
                var (name, duration) = SplitFirst(rest);
                // The key is checked first and a failure there skips the seconds, so its message
                // is the one reported.
                if (!TryParseKey(name, out var key, out error) || !TryParseSeconds(duration, out var seconds, out error))
                    return null;
                return new ScriptCommand(number, line, ScriptCommandKind.Hold, seconds: seconds, key: key);
            }
            case "autoplay":
                switch (rest.ToLowerInvariant())
                {
                    case "on":
                        return new ScriptCommand(number, line, ScriptCommandKind.Autoplay, enable: true);
                    case "off":
                        return new ScriptCommand(number, line, ScriptCommandKind.Autoplay, enable: false);
                    default:
                        error = rest.Length == 0 ? "'autoplay' needs on or off." : $"'autoplay' takes on or off, not '{ScriptText.Echo(rest)}'.";
                        return null;
                }
            case "set":
                return ParseSet(number, line, rest, out error);
            case "quit":
                if (rest.Length > 0)
                {
                    error = "'quit' takes nothing after it.";
                    return null;
                }
                return new ScriptCommand(number, line, ScriptCommandKind.Quit);
            default:
                error = $"unknown command '{ScriptText.Echo(word)}'; the commands are wait, until, press, type, key, hold, expect, screenshot, prefs, set, autoplay and quit.";
                return null;
        }
    }

    /// <summary><c>set KEY VALUE</c>: a whole number is an int, a number with a decimal point a float, a text in double quotes a string.</summary>
    static ScriptCommand? ParseSet(int number, string line, string rest, out string? error)
    {
        // The key keeps its case; only command words are matched without regard to it.
        var (key, text) = SplitFirst(rest);
        if (key.Length == 0 || text.Length == 0)
        {
            error = "'set' needs a key and a value, as in 'set Coins 800', 'set Senstivity 2.5' or 'set PlayerName \"Ace\"'.";
            return null;
        }
        // The form of the value decides the type that is stored: 800 gives an int, 800.0 a float
        // and "800" a string. An empty string has to be written as two quotes, since a missing
        // value was refused above.
        if (text[0] == '"')
        {
            if (!TryParseQuoted(text, out var value, out error))
                return null;
            return new ScriptCommand(number, line, ScriptCommandKind.Set, key, value: value);
        }
        // Only a decimal point leads to the float branch, so 1e5 is tried as an int and refused,
        // while 1.0e5 is accepted.
        if (text.Contains('.', StringComparison.Ordinal))
        {
            // Thousands separators are not allowed, and the finite check refuses a number beyond
            // the float range, such as 1.0e99.
            if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            {
                error = null;
                return new ScriptCommand(number, line, ScriptCommandKind.Set, key, value: f);
            }
            error = $"'{ScriptText.Echo(text)}' is not a number; a float is written like 2.5 or -0.25.";
            return null;
        }
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            error = null;
            return new ScriptCommand(number, line, ScriptCommandKind.Set, key, value: i);
        }
        error = text.AsSpan().TrimStart('-').IndexOfAnyExceptInRange('0', '9') < 0
            ? $"'{ScriptText.Echo(text)}' is too large for a whole number ({int.MinValue} to {int.MaxValue})."
            : $"'{ScriptText.Echo(text)}' is not a value: write a whole number (800), a number with a decimal point (2.5) or a text in double quotes (\"Ace\").";
        return null;
    }

    /// <summary>A text in double quotes and nothing after it; <c>\"</c> and <c>\\</c> stand for a quote and a backslash.</summary>
    static bool TryParseQuoted(string text, out string value, out string? error)
    {
        // Starts at index 1, as the caller has already seen the opening quote at 0.
        var builder = new System.Text.StringBuilder();
        for (var i = 1; i < text.Length; i++)
        {
            var c = text[i];
            // A backslash before any other character is kept as it stands, so "C:\dir" needs no
            // doubling. In "a\" the last quote counts as escaped, and the text is reported as
            // unclosed.
            if (c == '\\' && i + 1 < text.Length && text[i + 1] is '"' or '\\')
            {
                builder.Append(text[++i]);
                continue;
            }
            if (c != '"')
            {
                builder.Append(c);
                continue;
            }
            // The line was trimmed, so anything beyond this quote is real text and not trailing
            // blanks.
            if (i != text.Length - 1)
            {
                value = "";
                error = $"nothing may follow the closing quote, but '{ScriptText.Echo(text.AsSpan(i + 1))}' does.";
                return false;
            }
            value = builder.ToString();
            error = null;
            return true;
        }
        value = "";
        error = "the text has no closing double quote.";
        return false;
    }

    static ScriptCommand? WithText(int number, string line, string word, ScriptCommandKind kind, string text, string what, out string? error)
    {
        if (text.Length == 0)
        {
            error = $"'{ScriptText.Echo(word)}' needs {what}.";
            return null;
        }
        error = null;
        return new ScriptCommand(number, line, kind, text);
    }

    static ScriptCommand? WithFileName(int number, string line, string word, ScriptCommandKind kind, string name, out string? error)
    {
        // An empty name passes this check and is then refused by WithText with the message that a
        // file name is needed. The set of refused characters depends on the operating system.
        if (name.AsSpan().IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            error = $"'{ScriptText.Echo(word)}' needs a file name, and a file name cannot hold a NUL or other character the system refuses.";
            return null;
        }
        return WithText(number, line, word, kind, name, "a file name", out error);
    }

    static bool TryParseSeconds(string text, out float seconds, out string? error)
    {
        // The parser also accepts NaN and Infinity, which the finite check turns away; zero is
        // allowed, and a sign or exponent is read too, so 1e1 means ten seconds.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f)
        {
            error = null;
            return true;
        }
        error = text.Length == 0 ? "the seconds are missing." : $"'{ScriptText.Echo(text)}' is not a number of seconds (0 or more, like 1.5).";
        return false;
    }

    static bool TryParseKey(string name, out Controls.Key key, out string? error)
    {
        if (ScriptKeys.TryParse(name, out key))
        {
            error = null;
            return true;
        }
        error = name.Length == 0 ? "the key is missing." : $"'{ScriptText.Echo(name)}' is not a key name (like A, Digit1, Space, Enter, Esc, F11).";
        return false;
    }

    /// <summary>
    /// Splits at the first run of white space. Without one the tail is empty, and empty text gives
    /// two empty parts, which callers report as something missing.
    /// </summary>
    static (string Head, string Tail) SplitFirst(string text)
    {
        var i = 0;
        while (i < text.Length && !char.IsWhiteSpace(text[i]))
            i++;
        return (text[..i], text[i..].TrimStart());
    }
}
