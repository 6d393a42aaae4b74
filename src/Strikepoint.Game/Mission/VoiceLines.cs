using System.Globalization;

namespace Strikepoint.Game.Mission;

/// <summary>
/// Reads the list of the radio's words that sits beside the voice clips (assets/sounds/voice/lines.txt): one
/// clip a line, "clip speed pitch Speaker: words", a | between sentences. The sound script speaks the same
/// list, with the speed and pitch; the game keeps the speaker and the words for the subtitles.
/// </summary>
public static class VoiceLines
{
    /// <summary>The prefix the game's voice clips carry in their names.</summary>
    public const string ClipPrefix = "voice.";

    /// <summary>
    /// The lines of <paramref name="text"/> by clip name ("voice.start-2"). A line that cannot be read is left
    /// out and said in <paramref name="problems"/>, with its number; blank lines and lines from # are skipped.
    /// </summary>
    public static Dictionary<string, VoiceLine> Parse(string text, List<string> problems)
    {
        var lines = new Dictionary<string, VoiceLine>(StringComparer.Ordinal);
        var number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var fields = line.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
            var colon = fields.Length == 4 ? fields[3].IndexOf(": ", StringComparison.Ordinal) : -1;
            if (colon <= 0 || !IsWhole(fields[1]) || !IsWhole(fields[2]))
            {
                problems.Add($"Voice line {number} ('{line}') is not 'clip speed pitch Speaker: words'; it is left out.");
                continue;
            }
            var clip = ClipPrefix + fields[0];
            var words = fields[3][(colon + 2)..].Trim().Replace("|", " ", StringComparison.Ordinal);
            if (words.Length == 0 || !lines.TryAdd(clip, new VoiceLine(clip, fields[3][..colon].Trim(), words)))
                problems.Add($"Voice line {number} ('{line}') has no words or repeats clip '{fields[0]}'; it is left out.");
        }
        return lines;
    }

    static bool IsWhole(string s) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out _);
}
