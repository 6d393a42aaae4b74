using System.Text;
using System.Text.Json;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Services;

/// <summary>
/// The analytics stand-in: progression events kept in memory and appended, one JSON object a line, to
/// <see cref="FileName"/> in the host's data directory. A file that cannot be written, or is not a regular file, is reported once; the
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
        // Opened as the store opens its files: a named pipe or a device in the file's place is refused at once
        // rather than waited on, which would hold the frame (and every polite stop) for ever.
        var stream = RegularFile.OpenForWriting(FilePath, append: true, out var problem);
        try
        {
            if (stream is null)
            {
                Fail(problem);
                return;
            }
            stream.Write(Utf8.GetBytes(ToJsonLine(sent)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail($"cannot be written ({e.Message})");
        }
        finally
        {
            try
            {
                stream?.Dispose();
            }
            catch (IOException e)
            {
                Fail($"cannot be written ({e.Message})");
            }
        }
    }

    void Fail(string problem)
    {
        if (writeFailed)
            return;
        writeFailed = true;
        host.Log.Warn($"Analytics events cannot be written: {FilePath} {problem}; they are kept in memory only.");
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
