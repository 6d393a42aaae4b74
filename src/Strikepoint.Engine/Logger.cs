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
/// </summary>
public sealed class Logger : IDisposable
{
    const int RecentCapacity = 512;
    readonly Queue<string> recent = new();
    readonly Lock gate = new();
    StreamWriter? file;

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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
        var line = $"[{Tag(level)}] {message}";
        lock (gate)
        {
            recent.Enqueue(line);
            while (recent.Count > RecentCapacity)
                recent.Dequeue();
            if (WriteToConsole)
            {
                if (level >= LogLevel.Warning)
                    Console.Error.WriteLine(line);
                else
                    Console.Out.WriteLine(line);
            }
            file?.WriteLine($"{DateTime.UtcNow:O} {line}");
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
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
