#pragma warning disable RS0030 // The log is the one place that writes to the console and stamps lines with the wall clock.

using Strikepoint.Engine.Storage;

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
    // What has gone into the file, counted in characters, which is near enough to bound it.
    long fileBytes;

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

    /// <summary>
    /// The most a log file grows to, and the most of the previous run's log that is kept: a run that logs
    /// without end (a script echoing a huge line, a fault repeating every frame) must not fill the disk.
    /// </summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>What the previous run's log is kept as: the log's own name with this added.</summary>
    public const string PreviousSuffix = ".1";

    /// <summary>
    /// Starts a fresh log file at <paramref name="path"/>, first keeping the previous run's log as
    /// <c>path.1</c> (its last <see cref="MaxFileBytes"/>), so that a crashed run's log survives the next
    /// start. What is not a regular file there (a named pipe, a device, a directory) is left alone and never
    /// waited on; that, and any other failure to open, is reported once and logging goes on without the file.
    /// </summary>
    public void OpenFile(string path)
    {
        if (RegularFile.NotRegular(path) is { } kind)
        {
            file = null;
            Warn($"The log file {path} is not a regular file ({kind}); it is left alone, and the log goes to the console only.");
            return;
        }
        var kept = KeepPrevious(path);
        if (RegularFile.OpenForWriting(path, append: false, out var problem) is not { } stream)
        {
            file = null;
            Warn($"The log file {path} {problem}; logging to the console only.");
            return;
        }
        file = new StreamWriter(stream);
        filePath = path;
        fileBytes = 0;
        if (kept is not null)
            Warn(kept);
    }

    /// <summary>Moves the previous log aside; returns a line to log when that could not be done.</summary>
    static string? KeepPrevious(string path)
    {
        if (!File.Exists(path))
            return null;
        var previous = path + PreviousSuffix;
        try
        {
            if (RegularFile.NotRegular(previous) is { } kind)
                return $"The previous log could not be kept: {previous} is not a regular file ({kind}).";
            File.Move(path, previous, overwrite: true);
            KeepTail(previous);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"The previous log could not be kept as {previous} ({e.Message}).";
        }
    }

    /// <summary>Cuts a kept log that is larger than the bound down to its last lines, where a crash shows.</summary>
    static void KeepTail(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        if (stream.Length <= MaxFileBytes)
            return;
        var tail = new byte[MaxFileBytes];
        stream.Seek(-MaxFileBytes, SeekOrigin.End);
        stream.ReadExactly(tail);
        // From the first whole line on.
        var start = Array.IndexOf(tail, (byte)'\n') + 1;
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(tail, start, tail.Length - start);
        stream.SetLength(tail.Length - start);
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
                fileBytes += written + message.Length + 10;
                if (fileBytes > MaxFileBytes)
                    CloseFull();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                DropFile(e);
            }
        }
    }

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

    /// <summary>Ends a log file that has reached its bound with a line that says so.</summary>
    void CloseFull()
    {
        var full = file!;
        file = null;
        var message = $"The log file {filePath} has reached {MaxFileBytes / (1024 * 1024)} MB; the rest of this run is logged to the console only.";
        recent.Enqueue((LogLevel.Warning, message));
        if (WriteToConsole)
            WriteConsole(Console.Error, LogLevel.Warning, message);
        try
        {
            WriteLine(full, LogLevel.Warning, message);
            full.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
        }
    }

    /// <summary>Gives up the log file after a failed write; the game goes on logging to the console and in memory.</summary>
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
