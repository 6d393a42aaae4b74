#pragma warning disable RS0030 // The log is the one place that writes to the console and stamps lines with the wall clock.

using System.Runtime.CompilerServices;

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
    const int LineCacheSize = 64;
    readonly Queue<string> recent = new(RecentCapacity + 1);
    readonly (string? Message, LogLevel Level, string Line)[] lineCache = new (string?, LogLevel, string)[LineCacheSize];
    readonly Lock gate = new();
    StreamWriter? file;
    string? filePath;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>Console output can be turned off for tests; the file and the recent lines stay.</summary>
    public bool WriteToConsole { get; set; } = true;

    public IReadOnlyCollection<string> Recent
    {
        get { lock (gate) return recent.ToArray(); }
    }

    /// <summary>Starts appending to a log file; failure to open it is reported once and logging goes on without it.</summary>
    public void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
            foreach (var line in recent)
            {
                if (line.Contains(fragment, StringComparison.Ordinal))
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
            var line = Line(level, message);
            recent.Enqueue(line);
            while (recent.Count > RecentCapacity)
                recent.Dequeue();
            if (WriteToConsole)
                WriteConsole(level >= LogLevel.Warning ? Console.Error : Console.Out, line);
            if (file is null)
                return;
            try
            {
                file.WriteLine($"{DateTime.UtcNow:O} {line}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
            {
                DropFile(e);
            }
        }
    }

    /// <summary>Gives up the log file after a failed write; the game goes on logging to the console and in memory.</summary>
    /// <summary>
    /// The line for a message: a message logged again and again from the same text (a soldier's "Dying") is
    /// formatted once, so that logging it allocates nothing in the middle of a fight.
    /// </summary>
    string Line(LogLevel level, string message)
    {
        ref var cached = ref lineCache[(RuntimeHelpers.GetHashCode(message) ^ (int)level) & (LineCacheSize - 1)];
        if (ReferenceEquals(cached.Message, message) && cached.Level == level)
            return cached.Line;
        var line = $"[{Tag(level)}] {message}";
        cached = (message, level, line);
        return line;
    }

    void DropFile(Exception e)
    {
        var broken = file!;
        file = null;
        var line = $"[warn] The log file {filePath} cannot be written ({e.Message}); logging to the console only.";
        recent.Enqueue(line);
        if (WriteToConsole)
            WriteConsole(Console.Error, line);
        try
        {
            broken.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Closing flushes what is buffered, which fails the same way; the file is given up either way.
        }
    }

    static void WriteConsole(TextWriter console, string line)
    {
        try
        {
            console.WriteLine(line);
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
