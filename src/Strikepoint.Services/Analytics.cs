using System.Text;
using System.Text.Json;
using Strikepoint.Engine;

namespace Strikepoint.Services;

/// <summary>
/// The analytics stand-in: progression events kept in memory and appended, one JSON object a line, to
/// <see cref="FileName"/> in the host's data directory. A file that cannot be written is reported once; the
/// events are still kept in memory.
/// </summary>
public sealed class Analytics
{
    public const string FileName = "analytics.jsonl";

    // JSON lines carry no byte-order mark: a reader splitting lines would take it for part of the first object.
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    readonly EngineHost host;
    readonly List<ProgressionEvent> events = [];
    bool writeFailed;

    internal Analytics(EngineHost host)
    {
        this.host = host;
        FilePath = Path.Combine(host.DataDirectory, FileName);
    }

    /// <summary>Where the events are appended.</summary>
    public string FilePath { get; }

    /// <summary>The wall clock that stamps events; tests put in their own.</summary>
    public TimeProvider Time { get; set; } = TimeProvider.System;

    /// <summary>Every event sent through this host, oldest first.</summary>
    public IReadOnlyList<ProgressionEvent> Events => events;

    /// <summary>Records a progression event and appends it to the file.</summary>
    public void SendProgression(ProgressionStatus status, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var sent = new ProgressionEvent(Time.GetUtcNow(), host.Clock.RealTime, status, text);
        events.Add(sent);
        if (writeFailed)
            return;
        try
        {
            Directory.CreateDirectory(host.DataDirectory);
            File.AppendAllText(FilePath, ToJsonLine(sent), Utf8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeFailed = true;
            host.Log.Warn($"Analytics events cannot be written to {FilePath} ({e.Message}); they are kept in memory only.");
        }
    }

    /// <summary>One event as a line of the file: {"time":…,"realTime":…,"event":"progression","status":…,"text":…}.</summary>
    public static string ToJsonLine(ProgressionEvent e)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteNumber("realTime", Math.Round(e.RealTime, 3));
            json.WriteString("event", "progression");
            json.WriteString("status", e.Status switch
            {
                ProgressionStatus.Start => "start",
                ProgressionStatus.Complete => "complete",
                _ => "fail",
            });
            json.WriteString("text", e.Text);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
