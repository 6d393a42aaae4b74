using Strikepoint.Engine.Controls;

namespace Strikepoint.Engine.Scripting;

/// <summary>One parsed line of a test script.</summary>
public sealed class ScriptCommand
{
    internal ScriptCommand(int line, string source, ScriptCommandKind kind, string text = "", float seconds = 0f, Key key = Key.None, bool enable = false, object? value = null)
    {
        Line = line;
        Source = source;
        Kind = kind;
        Text = text;
        Seconds = seconds;
        Key = key;
        Enable = enable;
        Value = value;
    }

    /// <summary>Line number in the script, counting from 1.</summary>
    public int Line { get; }

    /// <summary>The line as written, without surrounding blanks.</summary>
    public string Source { get; }

    public ScriptCommandKind Kind { get; }

    /// <summary>The text, button name, file name or preference key of the command; empty when it takes none.</summary>
    public string Text { get; }

    /// <summary>Seconds of unscaled time for <c>wait</c>, <c>until</c> and <c>hold</c>.</summary>
    public float Seconds { get; }

    /// <summary>The key of <c>key</c> and <c>hold</c>.</summary>
    public Key Key { get; }

    /// <summary>For <c>autoplay</c>: true for <c>on</c>, false for <c>off</c>.</summary>
    public bool Enable { get; }

    /// <summary>For <c>set</c>: the value to store, an <see cref="int"/>, a <see cref="float"/> or a <see cref="string"/>.</summary>
    public object? Value { get; }

    public override string ToString() => $"line {Line}: {ScriptText.Echo(Source)}";
}
