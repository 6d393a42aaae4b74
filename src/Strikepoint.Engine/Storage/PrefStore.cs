namespace Strikepoint.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings, kept in one text file of a data directory.
/// </summary>
/// <remarks>
/// <para>Values keep their type: a key set with <see cref="SetInt"/> reads back only through
/// <see cref="GetInt"/>; <see cref="GetFloat"/> or <see cref="GetString"/> on it return their fallback, and
/// setting a key with another type replaces both its value and its type.</para>
/// <para><see cref="Save"/> replaces the file atomically, so a process killed at any moment leaves either the
/// previous or the new contents on disk, and keeps the contents before the last save as a backup copy.
/// <see cref="Open"/> falls back to that copy when the file is missing or damaged, and to an empty store when
/// both are. Neither ever throws for a file system fault: it is logged and the values in memory stay.</para>
/// <para>Main thread only, like the rest of the engine.</para>
/// </remarks>
public sealed class PrefStore
{
    /// <summary>The store's file in its directory.</summary>
    public const string FileName = "prefs.txt";

    /// <summary>The contents before the last save, used when the store's file is missing or damaged.</summary>
    public const string BackupFileName = "prefs.bak";

    /// <summary>Where a save writes before it renames; a leftover one from an interrupted save is ignored.</summary>
    public const string TempFileName = "prefs.tmp";

    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly Logger log;
    readonly string filePath;
    readonly string backupPath;
    readonly string tempPath;

    // The file on disk holds contents this store read or wrote; only then may a save turn it into the backup,
    // so a damaged file never pushes out a good copy.
    bool fileIsGood;
    bool dirty;
    bool saveFailing;
    bool directorySyncFailing;

    PrefStore(string directory, Logger log)
    {
        DirectoryPath = directory;
        this.log = log;
        filePath = Path.Combine(directory, FileName);
        backupPath = Path.Combine(directory, BackupFileName);
        tempPath = Path.Combine(directory, TempFileName);
    }

    /// <summary>The directory that holds the store's files.</summary>
    public string DirectoryPath { get; }

    /// <summary>True when values changed since the last successful save.</summary>
    public bool HasUnsavedChanges => dirty;

    /// <summary>
    /// Reads the store kept in <paramref name="directory"/>. A missing, empty, unreadable or damaged file is
    /// replaced by the backup copy, or by an empty store when that fails too, with one log line saying so.
    /// </summary>
    public static PrefStore Open(string directory, Logger log)
    {
        var store = new PrefStore(Path.GetFullPath(directory), log);
        store.Load();
        return store;
    }

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Int ? v.Int : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.Float ? v.Float : fallback;

    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PrefKind.String ? v.Text! : fallback;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    public void SetString(string key, string value) => Set(key, PrefValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
            dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0)
            return;
        values.Clear();
        dirty = true;
    }

    /// <summary>Every key with its value (a boxed int, float or string), sorted by key, for tools and tests.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Snapshot()
    {
        var list = new List<KeyValuePair<string, object>>(values.Count);
        foreach (var (key, value) in values)
            list.Add(new(key, value.Boxed));
        list.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return list;
    }

    /// <summary>
    /// Writes the whole store to disk if anything changed since the last save: a temporary file in the same
    /// directory, flushed to disk, renamed over the store's file (whose old contents become the backup copy),
    /// then the directory flushed. A failure is logged once and the values stay in memory; the next call
    /// tries again.
    /// </summary>
    public void Save()
    {
        if (!dirty)
            return;
        try
        {
            Directory.CreateDirectory(DirectoryPath);
            var bytes = PrefFile.Write(values);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (fileIsGood && File.Exists(filePath))
                File.Replace(tempPath, filePath, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(tempPath, filePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!saveFailing)
                log.Error($"Preferences could not be saved to {filePath} ({e.Message}); the values are kept in memory and the next save tries again.");
            saveFailing = true;
            TryDelete(tempPath);
            return;
        }

        dirty = false;
        fileIsGood = true;
        if (saveFailing)
        {
            saveFailing = false;
            log.Info($"Preferences saved to {filePath} again.");
        }
        var error = DirectorySync.Flush(DirectoryPath);
        if (error != 0 && !directorySyncFailing)
            log.Warn($"The directory {DirectoryPath} could not be flushed to disk (error {error}); the last saves may not survive a power cut.");
        directorySyncFailing = error != 0;
    }

    void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.SameAs(value))
            return;
        values[key] = value;
        dirty = true;
    }

    void Load()
    {
        var file = TryRead(filePath, out var fileProblem);
        if (file == ReadResult.Good)
        {
            fileIsGood = true;
            log.Debug($"Preferences read from {filePath} ({values.Count} keys).");
            return;
        }

        values.Clear();
        var backup = TryRead(backupPath, out var backupProblem);
        if (backup == ReadResult.Good)
        {
            // Written back at the next save, without touching the backup.
            dirty = true;
            log.Warn($"Preferences: {filePath} {fileProblem}; using the previous copy {BackupFileName} ({values.Count} keys).");
            return;
        }

        values.Clear();
        if (file == ReadResult.Missing && backup == ReadResult.Missing)
            log.Info($"No preferences saved yet in {DirectoryPath}; starting empty.");
        else
            log.Error($"Preferences: {filePath} {fileProblem}, and the previous copy {BackupFileName} {backupProblem}; starting with empty preferences.");
    }

    ReadResult TryRead(string path, out string problem)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            problem = "is missing";
            return ReadResult.Missing;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return ReadResult.Damaged;
        }
        return PrefFile.TryRead(bytes, values, out problem) ? ReadResult.Good : ReadResult.Damaged;
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    enum ReadResult
    {
        Missing,
        Damaged,
        Good,
    }
}
