#pragma warning disable RS0030 // The log is the one place that writes to the console and stamps lines with the wall clock.

namespace Strikepoint.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
    None,
}

/// <summary>
/// The engine log: lines of a level at or above <see cref="MinimumLevel"/> go to the console and to the
/// log file, and the most recent ones are kept in memory for tests and the debug overlay.
/// Logging never throws: a log file that stops taking lines (a full disk, a device that refuses writes) is
/// reported once on the console and dropped, and a console that cannot be written to is left alone.
/// </summary>
public sealed class Logger : IDisposable
{
    const int RecentCapacity = 512;
    // The message and its level, not the line: a line is written piece by piece, so that logging a message made
    // ahead (a crate's "exploded", a soldier's "Dying") allocates nothing in the middle of a fight.
    readonly Queue<(LogLevel Level, string Message)> recent = new(RecentCapacity + 1);
    readonly Lock gate = new();
    StreamWriter? file;
    string? filePath;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Console output can be turned off for tests; the file and the recent lines stay.</summary>
    public bool WriteToConsole { get; set; } = true;

    public IReadOnlyCollection<string> Recent
    {
        get
        {
            lock (gate)
            {
                var lines = new string[recent.Count];
                var i = 0;
                foreach (var (level, message) in recent)
                    lines[i++] = Line(level, message);
                return lines;
            }
        }
    }

    /// <summary>Starts appending to a log file; failure to open it is reported once and logging goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
            filePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            file = null;
            Warn($"The log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warn(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public bool Contains(string fragment)
    {
        lock (gate)
        {
            foreach (var (level, message) in recent)
            {
                if (message.Contains(fragment, StringComparison.Ordinal) || Line(level, message).Contains(fragment, StringComparison.Ordinal))
                    return true;
            }
        }
        return false;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || level == LogLevel.None)
            return;
        lock (gate)
        {
            recent.Enqueue((level, message));
            while (recent.Count > RecentCapacity)
                recent.Dequeue();
            if (WriteToConsole)
                WriteConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, level, message);
            if (file is null)
                return;
            try
            {
                Span<char> stamp = stackalloc char[40];
                DateTime.UtcNow.TryFormat(stamp, out var written, "O");
                file.Write(stamp[..written]);
                file.Write(' ');
                WriteLine(file, level, message);
                // Flushed once a line rather than once a piece.
                file.Flush();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                DropFile(e);
            }
        }
    }

    /// <summary>Gives up the log file after a failed write; the game goes on logging to the console and in memory.</summary>
    /// <summary>The line a message is shown as: its level's tag, then the message.</summary>
    static string Line(LogLevel level, string message) => $"[{Tag(level)}] {message}";

    /// <summary>Writes a message's line in pieces, which allocates nothing.</summary>
    static void WriteLine(TextWriter writer, LogLevel level, string message)
    {
        writer.Write('[');
        writer.Write(Tag(level));
        writer.Write("] ");
        writer.WriteLine(message);
    }

    void DropFile(Exception e)
    {
        var broken = file!;
        file = null;
        var message = $"The log file {filePath} cannot be written ({e.Message}); logging to the console only.";
        recent.Enqueue((LogLevel.Warning, message));
        if (WriteToConsole)
            WriteConsole(Console.Error, LogLevel.Warning, message);
        try
        {
            broken.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Closing flushes what is buffered, which fails the same way; the file is given up either way.
        }
    }

    static void WriteConsole(TextWriter console, LogLevel level, string message)
    {
        try
        {
            WriteLine(console, level, message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed terminal or pipe (a logout, a launcher that went away) must not stop the game.
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try
            {
                file?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
            }
            file = null;
        }
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warn",
        _ => "error",
    };
}
