using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Scripting;

/// <summary>
/// Writes the preference store as one JSON object sorted by key. Types survive the trip: ints are whole
/// numbers, floats always carry a decimal point or an exponent (1.0, not 1), strings are strings; a float
/// that is not finite is written as the string "NaN", "Infinity" or "-Infinity".
/// </summary>
public static class PrefsJson
{
    public static void Write(PrefStore store, Stream output)
    {
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        writer.WriteStartObject();
        foreach (var (key, value) in store.Snapshot())
        {
            switch (value)
            {
                case int i:
                    writer.WriteNumber(key, i);
                    break;
                case float f when float.IsFinite(f):
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(FormatFloat(f));
                    break;
                case float f:
                    writer.WriteString(key, f.ToString(CultureInfo.InvariantCulture));
                    break;
                case string s:
                    writer.WriteString(key, s);
                    break;
                default:
                    writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
            }
        }
        writer.WriteEndObject();
    }

    /// <summary>Writes the store to <paramref name="path"/>, creating its directory; what is not a regular file there is refused, not waited on.</summary>
    public static void WriteFile(PrefStore store, string path)
    {
        using var file = RegularFile.OpenForWriting(path, append: false, out var problem) ?? throw new IOException($"it {problem}");
        Write(store, file);
    }

    static string FormatFloat(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";
    }
}
