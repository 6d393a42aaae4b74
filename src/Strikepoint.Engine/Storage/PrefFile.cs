using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// The text form of the preference store, UTF-8, one entry a line, sorted by key:
/// <code>
/// strikepoint-prefs 1 sha256=&lt;hash of everything after this line&gt;
/// int	Coins	500
/// float	Senstivity	3
/// string	PlayerName	Player
/// </code>
/// Fields are separated by one tab. Keys and strings escape backslash, tab, line feed and carriage return
/// as \\ \t \n \r, and every other control character or unpaired surrogate as \uXXXX; everything else is
/// written as it is. Floats are written in the invariant culture in their shortest form that reads back to
/// the same bits (NaN keeps no payload). A file whose hash does not match its body was torn or edited by hand
/// and is refused as a whole. A file with a higher format version was written by a newer build of the game and
/// is neither read nor damaged: it is reported as such so that the store leaves it alone.
/// </summary>
static class PrefFile
{
    const string Magic = "strikepoint-prefs";

    /// <summary>The format this build writes and the highest it understands.</summary>
    public const int Version = 1;
    const string HashPrefix = "sha256=";
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes for the first <paramref name="count"/> entries, which it sorts by key in place.</summary>
    public static byte[] Write(KeyValuePair<string, PrefValue>[] entries, int count)
    {
        Array.Sort(entries, 0, count, ByKey.Instance);

        var body = new StringBuilder();
        for (var i = 0; i < count; i++)
        {
            var (key, value) = entries[i];
            body.Append(TypeName(value.Kind)).Append('\t');
            AppendEscaped(body, key);
            body.Append('\t');
            switch (value.Kind)
            {
                case PrefKind.Int:
                    body.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case PrefKind.Float:
                    body.Append(value.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    AppendEscaped(body, value.Text!);
                    break;
            }
            body.Append('\n');
        }

        var bodyBytes = Utf8.GetBytes(body.ToString());
        var header = Utf8.GetBytes($"{Magic} {Version} {HashPrefix}{Hash(bodyBytes)}\n");
        var file = new byte[header.Length + bodyBytes.Length];
        header.CopyTo(file, 0);
        bodyBytes.CopyTo(file, header.Length);
        return file;
    }

    /// <summary>
    /// Reads a whole file into <paramref name="into"/>; on failure says why and leaves <paramref name="into"/>
    /// partly filled. An int beyond the range of an int (a hand edit, another program) is the one entry that
    /// does not damage the file: it is left out, and <paramref name="skipped"/> gets a note naming it.
    /// </summary>
    public static PrefFileStatus TryRead(ReadOnlySpan<byte> file, Dictionary<string, PrefValue> into, out string problem, List<string>? skipped = null)
    {
        if (file.IsEmpty)
        {
            problem = "is empty";
            return PrefFileStatus.Damaged;
        }
        var headerEnd = file.IndexOf((byte)'\n');
        if (headerEnd < 0)
        {
            problem = "has no complete header line";
            return PrefFileStatus.Damaged;
        }
        var body = file[(headerEnd + 1)..];
        string header, text;
        try
        {
            header = Utf8.GetString(file[..headerEnd]);
            text = Utf8.GetString(body);
        }
        catch (DecoderFallbackException)
        {
            problem = "is not valid UTF-8";
            return PrefFileStatus.Damaged;
        }

        var parts = header.Split(' ');
        if (parts.Length != 3 || parts[0] != Magic || !parts[2].StartsWith(HashPrefix, StringComparison.Ordinal))
        {
            problem = "does not start with a preferences header";
            return PrefFileStatus.Damaged;
        }
        if (parts[1] != Version.ToString(CultureInfo.InvariantCulture))
        {
            // Only a plain higher number is a newer format; anything else in that place is damage.
            if (int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var version) && version > Version)
            {
                problem = $"was written by a newer version of the game (format {version}; this build reads format {Version})";
                return PrefFileStatus.Newer;
            }
            problem = $"has unknown format version {parts[1]}";
            return PrefFileStatus.Damaged;
        }
        if (!string.Equals(parts[2][HashPrefix.Length..], Hash(body), StringComparison.OrdinalIgnoreCase))
        {
            problem = "fails its checksum (torn or edited by hand)";
            return PrefFileStatus.Damaged;
        }
        if (text.Length > 0 && text[^1] != '\n')
        {
            problem = "ends in the middle of a line";
            return PrefFileStatus.Damaged;
        }

        var remaining = text.AsSpan();
        for (var lineNumber = 2; !remaining.IsEmpty; lineNumber++)
        {
            var end = remaining.IndexOf('\n');
            if (!TryReadEntry(remaining[..end], into, out var reason, out var skip))
            {
                problem = $"line {lineNumber} {reason}";
                return PrefFileStatus.Damaged;
            }
            if (skip is not null)
                skipped?.Add($"line {lineNumber.ToString(CultureInfo.InvariantCulture)} {skip}");
            remaining = remaining[(end + 1)..];
        }
        problem = "";
        return PrefFileStatus.Good;
    }

    static bool TryReadEntry(ReadOnlySpan<char> line, Dictionary<string, PrefValue> into, out string reason, out string? skip)
    {
        skip = null;
        var firstTab = line.IndexOf('\t');
        var rest = firstTab < 0 ? [] : line[(firstTab + 1)..];
        var secondTab = rest.IndexOf('\t');
        if (firstTab < 0 || secondTab < 0 || rest[(secondTab + 1)..].Contains('\t'))
        {
            reason = "is not three tab-separated fields";
            return false;
        }
        var type = line[..firstTab];
        var rawValue = rest[(secondTab + 1)..];
        if (!TryUnescape(rest[..secondTab], out var key))
        {
            reason = "has a bad escape in its key";
            return false;
        }

        PrefValue value;
        if (type.SequenceEqual("int"))
        {
            if (!int.TryParse(rawValue, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
            {
                if (IsWholeNumber(rawValue))
                {
                    // A whole number too large for an int loses that one key, not the file.
                    skip = $"holds {Shorten(rawValue)} for \"{Shorten(key)}\", beyond the range of an int";
                    reason = "";
                    return true;
                }
                reason = $"\"{rawValue}\" is not an int";
                return false;
            }
            value = PrefValue.Of(i);
        }
        else if (type.SequenceEqual("float"))
        {
            // Parsing rounds a number beyond the range of a float to infinity; only the written names mean that.
            if (!float.TryParse(rawValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                || (float.IsInfinity(f) && !rawValue.SequenceEqual("Infinity") && !rawValue.SequenceEqual("-Infinity")))
            {
                reason = $"\"{rawValue}\" is not a float";
                return false;
            }
            value = PrefValue.Of(f);
        }
        else if (type.SequenceEqual("string"))
        {
            if (!TryUnescape(rawValue, out var s))
            {
                reason = "has a bad escape in its value";
                return false;
            }
            value = PrefValue.Of(s);
        }
        else
        {
            reason = $"has unknown type \"{type}\"";
            return false;
        }

        if (!into.TryAdd(key, value))
        {
            reason = "repeats a key";
            return false;
        }
        reason = "";
        return true;
    }

    static bool IsWholeNumber(ReadOnlySpan<char> text)
    {
        if (text.Length > 0 && (text[0] == '-' || text[0] == '+'))
            text = text[1..];
        return !text.IsEmpty && !text.ContainsAnyExceptInRange('0', '9');
    }

    /// <summary>A field as a log line quotes it: a hand-edited file may hold a line of any length.</summary>
    static string Shorten(ReadOnlySpan<char> text) => text.Length <= 60 ? text.ToString() : string.Concat(text[..60], "…");

    sealed class ByKey : IComparer<KeyValuePair<string, PrefValue>>
    {
        public static readonly ByKey Instance = new();

        public int Compare(KeyValuePair<string, PrefValue> a, KeyValuePair<string, PrefValue> b) => string.CompareOrdinal(a.Key, b.Key);
    }

    static string TypeName(PrefKind kind) => kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };

    static string Hash(ReadOnlySpan<byte> body) => Convert.ToHexStringLower(SHA256.HashData(body));

    static void AppendEscaped(StringBuilder to, string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            switch (c)
            {
                case '\\':
                    to.Append(@"\\");
                    break;
                case '\t':
                    to.Append(@"\t");
                    break;
                case '\n':
                    to.Append(@"\n");
                    break;
                case '\r':
                    to.Append(@"\r");
                    break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                    {
                        to.Append(c).Append(text[++i]);
                    }
                    else if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        to.Append(@"\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        to.Append(c);
                    }
                    break;
            }
        }
    }

    static bool TryUnescape(ReadOnlySpan<char> field, out string text)
    {
        text = "";
        if (!field.Contains('\\'))
        {
            text = field.ToString();
            return true;
        }
        var to = new StringBuilder(field.Length);
        for (var i = 0; i < field.Length; i++)
        {
            var c = field[i];
            if (c != '\\')
            {
                to.Append(c);
                continue;
            }
            if (++i >= field.Length)
                return false;
            switch (field[i])
            {
                case '\\':
                    to.Append('\\');
                    break;
                case 't':
                    to.Append('\t');
                    break;
                case 'n':
                    to.Append('\n');
                    break;
                case 'r':
                    to.Append('\r');
                    break;
                case 'u':
                    if (i + 4 >= field.Length
                        || !ushort.TryParse(field.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var code))
                        return false;
                    to.Append((char)code);
                    i += 4;
                    break;
                default:
                    return false;
            }
        }
        text = to.ToString();
        return true;
    }
}
