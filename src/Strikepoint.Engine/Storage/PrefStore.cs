namespace Strikepoint.Engine.Storage;

/// <summary>
/// The persistent key-value store of ints, floats and strings, kept in one text file of a data directory.
/// </summary>
/// <remarks>
/// <para>Values keep their type: a key set with <see cref="SetInt"/> reads back only through
/// <see cref="GetInt"/>; <see cref="GetFloat"/> or <see cref="GetString"/> on it return their fallback, and
/// setting a key with another type replaces both its value and its type.</para>
/// <para><see cref="Save"/> replaces the file atomically and keeps the contents before it as a separate backup
/// file, so a process killed at any moment leaves the store's file whole (the previous or the new contents)
/// and a backup no newer than it. <see cref="Open"/> falls back to the backup when the file is missing or
/// damaged, and to an empty store when both are; a damaged file is kept beside the store under a name that
/// says so and gives the date (<c>prefs.txt.damaged-2026-12-24-071500</c>, the newest few of them), and a file
/// written by a newer version of the game is left alone: nothing is saved over it while this build runs.
/// Neither ever throws for a file system fault: it is logged and the values in memory stay.</para>
/// <para>Main thread only, like the rest of the engine; the disk is written by the store's own background
/// writer (see <see cref="Save"/>), and <see cref="Flush"/> waits for it at a polite stop.</para>
/// </remarks>
public sealed class PrefStore
{
    /// <summary>The store's file in its directory.</summary>
    public const string FileName = "prefs.txt";

    /// <summary>The contents before the last save, used when the store's file is missing or damaged.</summary>
    public const string BackupFileName = "prefs.bak";

    /// <summary>Where a save writes before it renames; a leftover one from an interrupted save is ignored.</summary>
    public const string TempFileName = "prefs.tmp";

    /// <summary>Where a save writes the backup before it renames it into place.</summary>
    public const string BackupTempFileName = "prefs.bak.tmp";

    /// <summary>What a kept damaged file's name adds to the name it had, before its date.</summary>
    public const string DamagedMarker = ".damaged-";

    /// <summary>How many damaged files are kept; older ones are deleted as newer ones arrive.</summary>
    public const int KeptDamagedFiles = 3;

    /// <summary>
    /// The largest file the store reads or writes. The game's progress fits in a few kilobytes; anything near
    /// this is not a store, and refusing it keeps start-up quick and memory small.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>The moments of a save after which a test may stop the process, in order.</summary>
    internal static readonly string[] SaveSteps = ["temp written", "backup written", "backup renamed", "store renamed", "directory flushed"];

    readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    readonly Logger log;
    readonly string filePath;
    readonly string backupPath;
    readonly string tempPath;
    readonly string backupTempPath;

    // The contents of the store's file as this store read or wrote them; only these may become the backup,
    // so a damaged file never pushes out a good copy. Null while the file is missing or damaged.
    byte[]? onDisk;
    // Set when a file was written by a newer version of the game: this run saves nothing over it.
    string? leaveAloneReason;
    bool dirty;
    string? leftAloneProblem;
    string? flushProblem;
    // Made with the first save; it owns the disk from then on.
    PrefWriter? writer;
    // The writer's thread alone reads and writes these, and onDisk once the first save has been handed over.
    bool saveFailing;
    bool backupFailing;
    bool directorySyncFailing;
    // Set when the backup was written by a newer version of the game: saves go on, but never replace it.
    bool backupLeftAlone;
    // The damaged files this store kept aside, which its own clearing never removes: the log names them.
    readonly List<string> keptAside = [];

    PrefStore(string directory, Logger log)
    {
        DirectoryPath = directory;
        this.log = log;
        filePath = Path.Combine(directory, FileName);
        backupPath = Path.Combine(directory, BackupFileName);
        tempPath = Path.Combine(directory, TempFileName);
        backupTempPath = Path.Combine(directory, BackupTempFileName);
    }

    /// <summary>The directory that holds the store's files.</summary>
    public string DirectoryPath { get; }

    /// <summary>
    /// True when values changed since the last save, or the write of the last save failed: values in memory
    /// that are neither on disk nor on their way there.
    /// </summary>
    public bool HasUnsavedChanges => dirty || writer is { Failing: true };

    /// <summary>Why the last save did not reach the disk; null when it did, or while its write is under way.</summary>
    public string? SaveProblem => leftAloneProblem ?? writer?.Problem ?? flushProblem;

    /// <summary>
    /// Called on the writer's thread after each step of a save, named as in <see cref="SaveSteps"/>, so a
    /// test can stop the process there.
    /// </summary>
    internal Action<string>? SaveStepReached { get; set; }

    /// <summary>
    /// Reads the store kept in <paramref name="directory"/>. A missing, empty, unreadable or damaged file is
    /// replaced by the backup copy, or by an empty store when that fails too, with one log line saying so.
    /// </summary>
    public static PrefStore Open(string directory, Logger log)
    {
        var store = new PrefStore(Path.GetFullPath(directory), log);
        // What this process saved there is read, not what the disk held a moment before its write ended.
        PrefWriter.WaitForDirectory(store.DirectoryPath, FlushTimeout);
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
    /// Saves the store if anything changed since the last save: takes a copy of the values and hands it to
    /// the store's background writer, which puts it on disk within a few milliseconds; the frame pays only
    /// for the copy. The writer writes the newest copy the same atomic way every time: a temporary file in
    /// the same directory, flushed to disk; the file's previous contents written the same way as the backup;
    /// the temporary file renamed over the store's file; the directory flushed. Saves that come while a write
    /// runs become one write of the newest values, never an older one after a newer one. A failure is logged
    /// once and the values stay in memory; the writer tries again on its own, and at once at the next save.
    /// A backup that cannot be kept does not stop the save. <see cref="Flush"/> waits for the disk.
    /// </summary>
    /// <returns>False when the store cannot be written (this build leaves a newer file alone, or the last
    /// write failed), with <see cref="SaveProblem"/> saying why; true otherwise.</returns>
    public bool Save()
    {
        if (!dirty)
        {
            if (writer is { Failing: true } failing)
                failing.RetryNow();
            return SaveProblem is null;
        }
        if (leaveAloneReason is not null)
            return LeftAlone();
        writer ??= new PrefWriter(DirectoryPath, WriteToDisk);
        var snapshot = writer.Rent(values.Count);
        var count = 0;
        foreach (var entry in values)
            snapshot[count++] = entry;
        writer.Hand(snapshot, count);
        dirty = false;
        flushProblem = null;
        return SaveProblem is null;
    }

    /// <summary>
    /// Saves the store and waits until it is on disk, for a polite stop and for tests that read the file.
    /// The wait is the writer's one write (a few milliseconds, a slow disk's tens), bounded by
    /// <paramref name="timeout"/> (<see cref="FlushTimeout"/> when not given); a failing write is tried once
    /// more for it.
    /// </summary>
    /// <returns>True when everything in memory is on disk; false with <see cref="SaveProblem"/> saying why.</returns>
    public bool Flush(TimeSpan? timeout = null)
    {
        var limit = timeout ?? FlushTimeout;
        if (!Save() && leftAloneProblem is not null)
            return false;
        if (writer is not { } w || w.WaitForWrites(limit))
            return true;
        if (w.Problem is null)
        {
            flushProblem = $"the disk did not finish writing {filePath} within {limit.TotalSeconds:0.#} s";
            log.Error($"Preferences: {flushProblem}.");
        }
        return false;
    }

    /// <summary>The longest <see cref="Flush"/> waits by default: far beyond any healthy disk's write.</summary>
    public static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How many writes reached the disk, for tests and the benchmark.</summary>
    internal long Writes => writer?.Writes ?? 0;

    /// <summary>
    /// Writes one snapshot to disk; returns null when it is there, or why not. Runs on the writer's thread,
    /// which alone touches the fields it uses.
    /// </summary>
    string? WriteToDisk(KeyValuePair<string, PrefValue>[] snapshot, int count)
    {
        var bytes = PrefFile.Write(snapshot, count);
        if (bytes.Length > MaxFileBytes)
            return WriteFailed($"the store has grown to {bytes.Length} bytes, more than the {MaxFileBytes} a store may hold");
        try
        {
            Directory.CreateDirectory(DirectoryPath);
            DurableFile.WriteNew(tempPath, bytes);
            SaveStepReached?.Invoke(SaveSteps[0]);
            if (onDisk is not null)
                KeepBackup(onDisk);
            File.Move(tempPath, filePath, overwrite: true);
            SaveStepReached?.Invoke(SaveSteps[3]);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            DurableFile.TryDelete(tempPath);
            return WriteFailed($"{filePath} cannot be written ({e.Message})");
        }

        onDisk = bytes;
        if (saveFailing)
        {
            saveFailing = false;
            log.Info($"Preferences saved to {filePath} again.");
        }
        var error = DirectorySync.Flush(DirectoryPath);
        if (error != 0 && !directorySyncFailing)
            log.Warn($"The directory {DirectoryPath} could not be flushed to disk (error {error}); the last saves may not survive a power cut.");
        directorySyncFailing = error != 0;
        SaveStepReached?.Invoke(SaveSteps[4]);
        return null;
    }

    /// <summary>Writes the previous contents as a file of their own, so that damage to one never reaches the other.</summary>
    void KeepBackup(byte[] previous)
    {
        if (backupLeftAlone)
            return;
        try
        {
            DurableFile.WriteNew(backupTempPath, previous);
            SaveStepReached?.Invoke(SaveSteps[1]);
            File.Move(backupTempPath, backupPath, overwrite: true);
            SaveStepReached?.Invoke(SaveSteps[2]);
            if (backupFailing)
                log.Info($"Preferences: the backup {backupPath} is kept again.");
            backupFailing = false;
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            DurableFile.TryDelete(backupTempPath);
            if (!backupFailing)
                log.Warn($"Preferences: no backup can be kept at {backupPath} ({e.Message}); the store itself is still saved.");
            backupFailing = true;
        }
    }

    string WriteFailed(string why)
    {
        if (!saveFailing)
            log.Error($"Preferences were not saved: {why}. The values are kept in memory and the save is tried again.");
        saveFailing = true;
        return why;
    }

    bool LeftAlone()
    {
        if (leftAloneProblem is null)
            log.Error($"Preferences were not saved: {leaveAloneReason}, and this build leaves it alone. The values are kept in memory.");
        leftAloneProblem = $"{leaveAloneReason}, and this build leaves it alone";
        return false;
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
        var file = TryRead(filePath, out var fileBytes, out var fileProblem);
        if (file == ReadResult.Good)
        {
            onDisk = fileBytes;
            CheckBackupFormat();
            log.Debug($"Preferences read from {filePath} ({values.Count} keys).");
            return;
        }

        var problems = $"{filePath} {fileProblem}{KeepAsideIfDamaged(file, filePath)}";
        if (file == ReadResult.Newer)
            leaveAloneReason = $"{filePath} {fileProblem}";
        values.Clear();
        var backup = TryRead(backupPath, out _, out var backupProblem);
        if (backup == ReadResult.Newer)
            leaveAloneReason ??= $"{backupPath} {backupProblem}";
        var nothingSaved = leaveAloneReason is null ? "" : "; nothing is saved over it while this build runs";
        if (backup == ReadResult.Good)
        {
            // Written back at the next save, without touching the backup.
            dirty = leaveAloneReason is null;
            log.Warn($"Preferences: {problems}{nothingSaved}; using the previous copy {BackupFileName} ({values.Count} keys).");
            return;
        }

        values.Clear();
        if (file == ReadResult.Missing && backup == ReadResult.Missing)
            log.Info($"No preferences saved yet in {DirectoryPath}; starting empty.");
        else
            log.Error($"Preferences: {problems}, and the previous copy {BackupFileName} {backupProblem}{KeepAsideIfDamaged(backup, backupPath)}{nothingSaved}; starting with empty preferences.");
    }

    ReadResult TryRead(string path, out byte[] bytes, out string problem) => TryRead(path, values, out bytes, out problem);

    ReadResult TryRead(string path, Dictionary<string, PrefValue> into, out byte[] bytes, out string problem)
    {
        if (!BoundedFileRead.TryRead(path, MaxFileBytes, out bytes, out var missing, out problem))
            return missing ? ReadResult.Missing : ReadResult.Damaged;
        var skipped = new List<string>();
        var status = PrefFile.TryRead(bytes, into, out problem, skipped);
        if (status == PrefFileStatus.Good)
        {
            // One line a key: the rest of the file is read as it is.
            foreach (var note in skipped)
                log.Warn($"Preferences: {path} {note}; that key is read as absent.");
        }
        return status switch
        {
            PrefFileStatus.Good => ReadResult.Good,
            PrefFileStatus.Newer => ReadResult.Newer,
            _ => ReadResult.Damaged,
        };
    }

    /// <summary>
    /// Looks at the backup beside a good store's file: one written by a newer version of the game is left
    /// alone, as a newer store's file is, and said so once. The store itself goes on saving.
    /// </summary>
    void CheckBackupFormat()
    {
        if (!File.Exists(backupPath))
            return;
        if (TryRead(backupPath, new Dictionary<string, PrefValue>(StringComparer.Ordinal), out _, out var problem) != ReadResult.Newer)
            return;
        backupLeftAlone = true;
        log.Warn($"Preferences: the backup {backupPath} {problem}; it is left alone, and no backup is kept while this build runs.");
    }

    /// <summary>
    /// Renames a damaged file aside, so that the next save cannot destroy what someone may still want to look
    /// at or mend by hand, and deletes the oldest kept files beyond <see cref="KeptDamagedFiles"/>. Returns
    /// the words for the log line.
    /// </summary>
    string KeepAsideIfDamaged(ReadResult result, string path)
    {
        if (result != ReadResult.Damaged)
            return "";
#pragma warning disable RS0030 // A kept file is named by the date a person will look for, not by game time.
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        // Numbered past every file kept in the same second, so a name is never used twice: a freed name that
        // came back would sort as the oldest and be the next one deleted.
        var number = NextNumber(stamp);
        string kept;
        while (true)
        {
            kept = number == 1 ? $"{path}{DamagedMarker}{stamp}" : $"{path}{DamagedMarker}{stamp}-{number.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
            if (!File.Exists(kept) && !Directory.Exists(kept))
                break;
            number++;
        }
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, kept);
            else
                File.Move(path, kept);
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return $" (it could not be kept aside: {e.Message})";
        }
        keptAside.Add(kept);
        DeleteOldDamagedFiles();
        return $" (kept as {Path.GetFileName(kept)})";
    }

    /// <summary>The number the next file kept in the second <paramref name="stamp"/> takes: one past the highest there.</summary>
    int NextNumber(string stamp)
    {
        var highest = 0;
        foreach (var entry in KeptDamagedEntries())
        {
            var (entryStamp, number) = DateAndNumber(entry);
            if (string.Equals(entryStamp, stamp, StringComparison.Ordinal))
                highest = Math.Max(highest, number);
        }
        return highest + 1;
    }

    string[] KeptDamagedEntries()
    {
        try
        {
            return Directory.GetFileSystemEntries(DirectoryPath, "prefs.*" + DamagedMarker + "*");
        }
        catch (Exception e) when (IsFileSystemFault(e))
        {
            return [];
        }
    }

    /// <summary>A kept file's date, and its number within that second (1 for the first, which has none).</summary>
    static (string Date, int Number) DateAndNumber(string path)
    {
        var after = path[(path.LastIndexOf(DamagedMarker, StringComparison.Ordinal) + DamagedMarker.Length)..];
        // yyyy-MM-dd-HHmmss, then -N for the second and later files of that second.
        const int DateLength = 17;
        if (after.Length > DateLength + 1 && after[DateLength] == '-'
            && int.TryParse(after.AsSpan(DateLength + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number))
            return (after[..DateLength], number);
        return (after, 1);
    }

    void DeleteOldDamagedFiles()
    {
        var kept = KeptDamagedEntries();
        if (kept.Length <= KeptDamagedFiles)
            return;
        // Oldest first whichever file it was: by date, then by number within the second.
        Array.Sort(kept, static (a, b) =>
        {
            var (dateA, numberA) = DateAndNumber(a);
            var (dateB, numberB) = DateAndNumber(b);
            var byDate = string.CompareOrdinal(dateA, dateB);
            if (byDate != 0)
                return byDate;
            return numberA != numberB ? numberA.CompareTo(numberB) : string.CompareOrdinal(a, b);
        });
        var excess = kept.Length - KeptDamagedFiles;
        // What this store has just kept (and named in its log) stays even where a clock set back dates it oldest.
        for (var i = 0; i < kept.Length && excess > 0; i++)
        {
            if (keptAside.Contains(kept[i]))
                continue;
            DurableFile.TryDelete(kept[i]);
            excess--;
        }
    }

    static bool IsFileSystemFault(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;


    enum ReadResult
    {
        Missing,
        Damaged,
        Newer,
        Good,
    }
}
