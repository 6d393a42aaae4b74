using System.Globalization;
using System.Text.Json;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Services;

/// <summary>
/// The notification schedule on disk, <see cref="FileName"/> in the data directory, so that a delivery pass
/// run while the game is closed finds it. It is written as the preference store is: to a temporary file,
/// flushed, and renamed over the old one, so a crash leaves either the old schedule or the new one whole.
/// </summary>
public static class NotificationScheduleFile
{
    public const string FileName = "notifications.json";
    const int Format = 1;

    // Far beyond any schedule the game makes (a few reminders), and small enough to read whole.
    const int MaxBytes = 1024 * 1024;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>Reads the schedule; a missing file is an empty one, a damaged one is reported through <paramref name="problem"/> and read as empty.</summary>
    public static NotificationSchedule Read(string path, out string? problem)
    {
        problem = null;
        var empty = new NotificationSchedule([], [], 1);
        if (!DurableFile.TryRead(path, MaxBytes, out var bytes, out var missing, out var refused))
        {
            if (!missing)
                problem = "it " + refused;
            return empty;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.GetProperty("format").GetInt32() > Format)
            {
                problem = "it was written by a newer version of the game";
                return empty;
            }
            var channels = new List<NotificationChannel>();
            foreach (var c in root.GetProperty("channels").EnumerateArray())
                channels.Add(new NotificationChannel(c.GetProperty("id").GetString()!, c.GetProperty("name").GetString()!,
                    Enum.Parse<NotificationImportance>(c.GetProperty("importance").GetString()!), c.GetProperty("description").GetString()!));
            var notifications = new List<ScheduledNotification>();
            foreach (var n in root.GetProperty("notifications").EnumerateArray())
            {
                var repeat = n.GetProperty("repeatSeconds").GetDouble();
                notifications.Add(new ScheduledNotification(n.GetProperty("id").GetInt32(), n.GetProperty("channel").GetString()!,
                    new LocalNotification(n.GetProperty("title").GetString()!, n.GetProperty("text").GetString()!,
                        DateTimeOffset.Parse(n.GetProperty("fire").GetString()!, CultureInfo.InvariantCulture),
                        repeat > 0 ? TimeSpan.FromSeconds(repeat) : null, n.GetProperty("icon").GetString()!)));
            }
            return new NotificationSchedule(channels, notifications, Math.Max(1, root.GetProperty("nextId").GetInt32()));
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return empty;
        }
    }

    /// <summary>Writes the schedule in place of the old one; returns null, or why it could not.</summary>
    public static string? Write(string path, NotificationSchedule contents) => DurableFile.Replace(path, Encode(contents));

    static byte[] Encode(NotificationSchedule contents)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteNumber("nextId", contents.NextId);
            json.WriteStartArray("channels");
            foreach (var c in contents.Channels)
            {
                json.WriteStartObject();
                json.WriteString("id", c.Id);
                json.WriteString("name", c.Name);
                json.WriteString("importance", c.Importance.ToString());
                json.WriteString("description", c.Description);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("notifications");
            foreach (var s in contents.Notifications)
            {
                var n = s.Notification;
                json.WriteStartObject();
                json.WriteNumber("id", s.Id);
                json.WriteString("channel", s.ChannelId);
                json.WriteString("title", n.Title);
                json.WriteString("text", n.Text);
                json.WriteString("fire", n.FireTime.ToString("O", CultureInfo.InvariantCulture));
                json.WriteNumber("repeatSeconds", n.RepeatInterval?.TotalSeconds ?? 0);
                json.WriteString("icon", n.LargeIcon);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
