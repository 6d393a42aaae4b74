/*
 * Pins down the script language that Script.Parse reads, with one command to a line. A good line
 * becomes a command with its kind, text, seconds and key, and a bad one becomes an error with its
 * line number and reason while parsing goes on. Two further tests cover what autoplay and set
 * store in Enable and Value, which the general test does not compare.
 */
using Strikepoint.Engine.Controls;
using Strikepoint.Engine.Scripting;

namespace Strikepoint.Engine.Tests.Scripting;

public class ScriptParsingTests
{
    /// <summary>
    /// Command and key names ignore case, while text is kept as typed, with its double spaces and
    /// even a # in the middle of a line. Fields a command does not use stay at an empty text, 0
    /// seconds and Key.None. A digit names the key on the digit row, so 5 reads as Digit5.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptCommandKind.Wait, "", 1.5f, Key.None)]
    [InlineData("WAIT 0", ScriptCommandKind.Wait, "", 0f, Key.None)]
    [InlineData("until 5 Main  menu", ScriptCommandKind.Until, "Main  menu", 5f, Key.None)]
    [InlineData("press Play", ScriptCommandKind.Press, "Play", 0f, Key.None)]
    [InlineData("type  hello world # not a comment", ScriptCommandKind.Type, "hello world # not a comment", 0f, Key.None)]
    [InlineData("expect Kills: 3", ScriptCommandKind.Expect, "Kills: 3", 0f, Key.None)]
    [InlineData("screenshot shots/menu.png", ScriptCommandKind.Screenshot, "shots/menu.png", 0f, Key.None)]
    [InlineData("prefs out/prefs.json", ScriptCommandKind.Prefs, "out/prefs.json", 0f, Key.None)]
    [InlineData("key space", ScriptCommandKind.Key, "", 0f, Key.Space)]
    [InlineData("key Esc", ScriptCommandKind.Key, "", 0f, Key.Escape)]
    [InlineData("key 5", ScriptCommandKind.Key, "", 0f, Key.Digit5)]
    [InlineData("key f11", ScriptCommandKind.Key, "", 0f, Key.F11)]
    [InlineData("hold W 2", ScriptCommandKind.Hold, "", 2f, Key.W)]
    [InlineData("hold leftshift 0.25", ScriptCommandKind.Hold, "", 0.25f, Key.LeftShift)]
    [InlineData("quit", ScriptCommandKind.Quit, "", 0f, Key.None)]
    [InlineData("autoplay on", ScriptCommandKind.Autoplay, "", 0f, Key.None)]
    public void Reads_each_command(string line, ScriptCommandKind kind, string text, float seconds, Key key)
    {
        var script = Script.Parse(line);

        Assert.Empty(script.Errors);
        var command = Assert.Single(script.Commands);
        Assert.Equal((kind, text, seconds, key), (command.Kind, command.Text, command.Seconds, command.Key));
    }

    /// <summary>
    /// Several lines are here because the standard parsers would take them: Enum.TryParse accepts
    /// 12 and None for an enum with a None member, and float parsing accepts -1 and 1e3.
    /// 99999999999 is well formed but exceeds the int limit of 2147483647, so it has its own
    /// message.
    /// </summary>
    [Theory]
    [InlineData("wait", "missing")]
    [InlineData("wait -1", "'-1' is not a number")]
    [InlineData("wait soon", "'soon' is not a number")]
    [InlineData("until 5", "needs the seconds")]
    [InlineData("until x Ready", "'x' is not a number")]
    [InlineData("press", "'press' needs")]
    [InlineData("expect", "'expect' needs")]
    [InlineData("key Banana", "'Banana' is not a key")]
    [InlineData("key 12", "'12' is not a key")]
    [InlineData("key None", "'None' is not a key")]
    [InlineData("hold A", "missing")]
    [InlineData("quit now", "takes nothing")]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("autoplay", "needs on or off")]
    [InlineData("autoplay maybe", "not 'maybe'")]
    [InlineData("set", "'set' needs a key and a value")]
    [InlineData("set Coins", "'set' needs a key and a value")]
    [InlineData("set Coins lots", "'lots' is not a value")]
    [InlineData("set Coins 1e3", "'1e3' is not a value")]
    [InlineData("set Coins 99999999999", "too large for a whole number")]
    [InlineData("set Senstivity 2.5.1", "'2.5.1' is not a number")]
    [InlineData("set PlayerName \"Ace", "no closing double quote")]
    [InlineData("set PlayerName \"Ace\" Jr", "nothing may follow the closing quote")]
    public void Reports_a_bad_line_with_its_number(string line, string reason)
    {
        var script = Script.Parse($"# a comment\n\n   \r\nwait 1\r\n{line}\nquit\n");

        var error = Assert.Single(script.Errors);
        Assert.Equal(5, error.Line);
        Assert.Contains(reason, error.Reason, StringComparison.Ordinal);
        // The commands on both sides of the error are kept, so one bad line does not hide later
        // ones.
        Assert.Equal([4, 6], script.Commands.Select(c => c.Line));
    }

    /// <summary>
    /// The argument shows up only in Enable, as Text stays empty for autoplay.
    /// </summary>
    [Theory]
    [InlineData("autoplay on", true)]
    [InlineData("AUTOPLAY Off", false)]
    public void Autoplay_switches_on_or_off(string line, bool on) => Assert.Equal(on, Assert.Single(Script.Parse(line).Commands).Enable);

    /// <summary>
    /// The spelling decides the type: a decimal point makes a float, so 1.0 is 1f and not the int
    /// 1, and quotes make a string, so "12" stays text. Inside quotes \" stands for a quote and
    /// spaces are kept. The key keeps the case it was typed in.
    /// </summary>
    [Theory]
    [InlineData("set Coins 800", "Coins", 800)]
    [InlineData("SET coins -5", "coins", -5)]
    [InlineData("set Senstivity 2.5", "Senstivity", 2.5f)]
    [InlineData("set Volume 1.0", "Volume", 1f)]
    [InlineData("set PlayerName \"Ace\"", "PlayerName", "Ace")]
    [InlineData("set PlayerName \"Ace of  Spades\"", "PlayerName", "Ace of  Spades")]
    [InlineData("set PlayerName \"say \\\"hi\\\"\"", "PlayerName", "say \"hi\"")]
    [InlineData("set PlayerName \"\"", "PlayerName", "")]
    [InlineData("set Count \"12\"", "Count", "12")]
    public void Set_reads_an_int_a_float_or_a_quoted_string(string line, string key, object value)
    {
        var command = Assert.Single(Script.Parse(line).Commands);

        Assert.Equal(ScriptCommandKind.Set, command.Kind);
        Assert.Equal(key, command.Text);
        Assert.Equal(value, command.Value);
    }
}
