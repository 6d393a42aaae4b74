/*
 * Checks the preference store through real files in a temporary directory. The usual path is to
 * set values on one store, flush, then open a second store on the same directory, so that
 * assertions see what reached the disk and not what the first store holds in memory. Damage is
 * done to the main or backup file between those two steps, after the flush that writes them.
 * Stores opened through Reopen share one log, which lets a test count the warnings and errors of
 * the whole run as well as check the values.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

public sealed class PrefStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps tests that run side by side out of one another's files. Nothing
    /// creates the directory here, and the failing-save tests rely on that: they put a plain file
    /// at this very path.
    /// </summary>
    readonly string directory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", "prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Debug level is recorded too, so a test that examines the log has to filter those lines out
    /// itself.
    /// </summary>
    readonly Logger log = new() { WriteToConsole = false, MinimumLevel = LogLevel.Debug };

    string MainFile => Path.Combine(directory, PrefStore.FileName);

    string BackupFile => Path.Combine(directory, PrefStore.BackupFileName);

    public void Dispose()
    {
        log.Dispose();
        // Directory.Exists is false for a plain file, so the file that the failing-save tests
        // leave at this path needs its own check.
        if (File.Exists(directory))
            File.Delete(directory);
        if (Directory.Exists(directory))
            Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// A new store reads the files afresh and shares nothing with earlier stores but the directory
    /// and the log.
    /// </summary>
    PrefStore Reopen() => PrefStore.Open(directory, log);

    /// <summary>Leaves generation 2 in the store's file and generation 1 in the backup.</summary>
    void SaveTwoGenerations()
    {
        // Two flushes are needed because the first has no earlier file to keep; the second turns
        // generation 1 into the backup.
        var store = Reopen();
        store.SetInt("generation", 1);
        store.Flush();
        store.SetInt("generation", 2);
        store.Flush();
    }

    /// <summary>
    /// Covers everything logged since the test began, so Assert.Single on it also proves that later
    /// reopenings added no further warning or error.
    /// </summary>
    string[] Problems() => [.. log.Recent.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal))];

    [Fact]
    public void Values_keep_their_type_and_other_getters_return_the_fallback()
    {
        var store = Reopen();
        store.SetInt("count", 3);
        store.SetFloat("volume", 3f);
        store.SetString("name", "3");
        store.Flush();

        // The same checks run on the store that was written and on one read from disk, so the type
        // of a value has to survive the file too.
        foreach (var s in new[] { store, Reopen() })
        {
            Assert.Equal(3, s.GetInt("count", -1));
            // The number 3 would convert without loss, yet a getter of another type must give the
            // fallback.
            Assert.Equal(-1f, s.GetFloat("count", -1f));
            Assert.Equal("none", s.GetString("count", "none"));
            Assert.Equal(3f, s.GetFloat("volume", -1f));
            Assert.Equal(-1, s.GetInt("volume", -1));
            Assert.Equal(-1, s.GetInt("name", -1));
            Assert.Equal("3", s.GetString("name", "none"));
            Assert.IsType<int>(s.Snapshot().Single(p => p.Key == "count").Value);
            Assert.IsType<float>(s.Snapshot().Single(p => p.Key == "volume").Value);
        }

        // Setting a key with another type replaces the old entry: the int getter now falls back
        // instead of finding the earlier 3.
        store.SetFloat("count", 0.5f);
        Assert.Equal(-1, store.GetInt("count", -1));
        Assert.Equal(0.5f, store.GetFloat("count"));
    }

    /// <summary>
    /// Several of these collide with the file format, where a tab separates fields, a line feed
    /// ends an entry and a backslash starts an escape. A lone surrogate has no UTF-8 form, so it
    /// comes back only if it was escaped.
    /// </summary>
    public static TheoryData<string> AwkwardTexts => new()
    {
        "",
        "plain",
        "tab\there",
        "line\nfeed and\r\ncarriage return",
        "\"double\" and 'single' quotes",
        @"back\slash \t \n \\ \u0041 written literally",
        "Ünïcödé 日本語 🎯 e\u0301",
        "\0nul \u0001 \u001f \u007f \u0085 controls",
        "lone \ud800 high and \udc00 low surrogates",
        "trailing\\",
        "=\t=\n=",
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void Keys_and_strings_survive_a_save_unchanged(string text)
    {
        var store = Reopen();
        // The text serves as key and value alike, which makes the empty string a valid key as
        // well.
        store.SetString(text, text);
        // The prefixes give a second, different key for every text; for the empty one the pair is
        // "k" and "v".
        store.SetString("k" + text, "v" + text);
        store.Flush();

        var read = Reopen();
        Assert.Equal(text, read.GetString(text, "missing"));
        Assert.Equal("v" + text, read.GetString("k" + text, "missing"));
        // Exactly two entries means that no separator inside a text split one entry into more or
        // merged the two.
        Assert.Equal(2, read.Snapshot().Count);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Numbers_read_back_with_the_same_bits()
    {
        // Covers both zeros, the smallest and largest magnitudes, infinities and NaN. 16777217 is
        // 2^24 + 1, which a float cannot hold, so the literal is already rounded to 16777216
        // before it is stored.
        float[] floats = [0.1f, 1f / 3f, 3f, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, 1.17549435e-38f, 16777217f, float.PositiveInfinity, float.NegativeInfinity, float.NaN, 123456.79f, -2.5e-20f];
        int[] ints = [0, -1, int.MinValue, int.MaxValue, 42];
        var store = Reopen();
        for (var i = 0; i < floats.Length; i++)
            store.SetFloat($"f{i}", floats[i]);
        for (var i = 0; i < ints.Length; i++)
            store.SetInt($"i{i}", ints[i]);
        store.Flush();

        var read = Reopen();
        // Bits are compared because -0f equals 0f as a number, so a lost sign would go unnoticed.
        // The fallback 99 is in neither list, so a missing key fails as well.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(read.GetFloat($"f{i}", 99f)));
        for (var i = 0; i < ints.Length; i++)
            Assert.Equal(ints[i], read.GetInt($"i{i}", 99));
    }

    [Fact]
    public void The_file_is_readable_text_sorted_by_key()
    {
        var store = Reopen();
        store.SetString("PlayerName", "Ann\tB");
        store.SetInt("Coins", 500);
        store.SetFloat("Senstivity", 0.1f);
        store.Flush();

        // Every entry ends in a line feed, so the split leaves one empty string at the end, which
        // the expected list includes.
        var lines = File.ReadAllText(MainFile).Split('\n');
        Assert.StartsWith("strikepoint-prefs 1 sha256=", lines[0], StringComparison.Ordinal);
        // Keys were set as PlayerName, Coins, Senstivity and come out sorted. Real tabs part type,
        // key and value, while the tab inside the value is written as a backslash and a t.
        Assert.Equal(["int\tCoins\t500", "string\tPlayerName\tAnn\\tB", "float\tSenstivity\t0.1", ""], lines[1..]);
    }

    [Fact]
    public void Save_writes_only_when_something_changed()
    {
        var store = Reopen();
        store.SetInt("a", 1);
        store.Flush();
        // With the file gone, any write would show as its return.
        File.Delete(MainFile);

        store.Flush();
        // Setting the value a key already has and deleting a key that does not exist both count as
        // no change, so the flush has nothing to write.
        store.SetInt("a", 1);
        store.DeleteKey("never set");
        store.Flush();
        Assert.False(File.Exists(MainFile));

        store.SetInt("a", 2);
        store.Flush();
        Assert.Equal(2, Reopen().GetInt("a"));

        // Removing a key that exists is a change, and must reach the file like a new value.
        store.DeleteKey("a");
        store.Flush();
        Assert.False(Reopen().HasKey("a"));
    }

    [Fact]
    public void Each_save_keeps_the_previous_contents_as_the_backup()
    {
        var store = Reopen();
        store.SetInt("generation", 1);
        store.Flush();
        // The first save finds no earlier file, so there is nothing to keep yet.
        Assert.False(File.Exists(BackupFile));
        store.SetInt("generation", 2);
        store.Flush();
        store.SetInt("generation", 3);
        store.Flush();

        Assert.Equal(3, Reopen().GetInt("generation"));
        // Without the main file the backup is read, and it must hold 2, the save just before the
        // last, not the first one.
        File.Delete(MainFile);
        Assert.Equal(2, Reopen().GetInt("generation"));
        Assert.False(File.Exists(Path.Combine(directory, PrefStore.TempFileName)));
    }

    // The main file holds generation 2 and the backup generation 1 before each is damaged as named.
    [Theory]
    [InlineData("intact", "intact", 2, null, null)]
    [InlineData("missing", "intact", 1, "[warn]", "is missing")]
    [InlineData("empty", "intact", 1, "[warn]", "is empty")]
    [InlineData("truncated", "intact", 1, "[warn]", "checksum")]
    [InlineData("value edited", "intact", 1, "[warn]", "checksum")]
    [InlineData("header cut", "intact", 1, "[warn]", "no complete header")]
    [InlineData("not text", "intact", 1, "[warn]", "UTF-8")]
    [InlineData("foreign", "intact", 1, "[warn]", "header")]
    [InlineData("a directory", "intact", 1, "[warn]", "cannot be read")]
    [InlineData("value edited", "missing", 0, "[error]", "starting with empty")]
    [InlineData("empty", "truncated", 0, "[error]", "starting with empty")]
    [InlineData("missing", "value edited", 0, "[error]", "starting with empty")]
    [InlineData("missing", "missing", 0, "[info]", "No preferences saved yet")]
    public void A_damaged_file_falls_back_to_the_backup_and_then_to_empty(string mainDamage, string backupDamage, int generation, string? level, string? fragment)
    {
        var store = Reopen();
        store.SetInt("generation", 1);
        // This entry sorts last in the file, so cutting off the end damages the text and leaves
        // the header and the generation line whole.
        store.SetString("text", "some words to cut in half");
        store.Flush();
        store.SetInt("generation", 2);
        store.Flush();
        Damage(MainFile, mainDamage);
        Damage(BackupFile, backupDamage);
        // Only lines logged by the reopening count; the two saves above have logged to the same
        // place.
        var linesBefore = log.Recent.Count;

        var read = Reopen();

        Assert.Equal(generation, read.GetInt("generation"));
        // Either both keys come back or none does: a damaged file is never read in part.
        Assert.Equal(generation == 0 ? 0 : 2, read.Snapshot().Count);
        // Info lines stay in, since the case with both files missing expects exactly one of them
        // and the intact case expects none.
        var logged = log.Recent.Skip(linesBefore).Where(l => !l.StartsWith("[debug]", StringComparison.Ordinal)).ToArray();
        if (level is null)
        {
            Assert.Empty(logged);
        }
        else
        {
            var line = Assert.Single(logged);
            Assert.StartsWith(level, line, StringComparison.Ordinal);
            Assert.Contains(fragment!, line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_recovered_backup_is_written_back_without_being_pushed_out_by_the_damaged_file()
    {
        SaveTwoGenerations();
        // Turns generation 2 into 92 under the old checksum, so the store opens from the backup,
        // which holds 1.
        Damage(MainFile, "value edited");

        // No value is set, yet the flush has to write, because the main file on disk is still the
        // damaged one.
        Reopen().Flush();

        Assert.Equal(1, Reopen().GetInt("generation"));
        // The single warning is from the first reopening. Had the main file not been rewritten,
        // the second one would have warned again.
        Assert.Single(Problems());
        File.Delete(MainFile);
        // The backup still reads as generation 1, so the damaged file did not take its place
        // during the write.
        Assert.Equal(1, Reopen().GetInt("generation"));
    }

    /// <summary>
    /// Each body breaks one rule: a value that does not fit its type, an unknown type, too few or
    /// too many fields, a bad escape, a repeated key, a missing last line feed or a blank line.
    /// 1e39 exceeds the largest float, about 3.4e38, and .NET parses it to infinity instead of
    /// failing, so it needs a check of its own.
    /// </summary>
    public static TheoryData<string> BadBodies => new()
    {
        "int\tCoins\t5.5\n",
        "float\tSenstivity\tthree\n",
        "bool\tsfx\ttrue\n",
        "int\tCoins\n",
        "string\tname\ta\tb\n",
        "string\tname\tbad \\q escape\n",
        "string\tname\tshort \\u12\n",
        "int\tCoins\t1\nint\tCoins\t2\n",
        "int\tCoins\t1",
        "int\tCoins\t1\n\n",
        "float\tSenstivity\t1e39\n",
        "float\tSenstivity\t-1e39\n",
    };

    // Someone who edits the file and fixes its checksum still gets a file that is checked line by line.
    [Theory]
    [MemberData(nameof(BadBodies))]
    public void A_file_with_a_valid_checksum_but_a_malformed_line_is_refused(string body)
    {
        // No store has saved yet, so the directory has to be made before a file can be put in it.
        Directory.CreateDirectory(directory);
        var bytes = Encoding.UTF8.GetBytes(body);
        // The checksum covers the body alone, without the header line. WriteAllText adds no byte
        // order mark, so the bytes on disk are the ones hashed.
        File.WriteAllText(MainFile, $"strikepoint-prefs 1 sha256={Convert.ToHexStringLower(SHA256.HashData(bytes))}\n{body}");

        var read = Reopen();

        // One bad line refuses the whole file: in the repeated-key case even the first, valid
        // Coins line is dropped. There is no backup either, hence an error and not a warning.
        Assert.Empty(read.Snapshot());
        Assert.StartsWith("[error]", Assert.Single(Problems()), StringComparison.Ordinal);
    }

    [Fact]
    public void A_failing_save_is_logged_once_keeps_the_values_and_is_retried()
    {
        var store = Reopen();
        store.SetInt("Coins", 700);
        Directory.CreateDirectory(Path.GetDirectoryName(directory)!);
        // A file at the directory's path makes every save fail. It goes in after the store was
        // opened, so the opening itself succeeds.
        File.WriteAllText(directory, "a file where the data directory should be");

        store.Flush();
        store.SetInt("Coins", 800);
        store.Flush();

        // Two flushes failed, but only the first is logged, which keeps a lasting fault from
        // filling the log.
        Assert.StartsWith("[error]", Assert.Single(Problems()), StringComparison.Ordinal);
        Assert.Equal(800, store.GetInt("Coins"));
        Assert.True(store.HasUnsavedChanges);

        File.Delete(directory);
        // No value is set in between: the pending 800 must be written because the earlier failure
        // left it marked as unsaved.
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.Contains(log.Recent, l => l.Contains("saved to", StringComparison.Ordinal) && l.Contains("again", StringComparison.Ordinal));
        Assert.Equal(800, Reopen().GetInt("Coins"));
    }

    /// <summary>
    /// The trailing wildcard takes in whatever follows the marker, such as the time stamp in the
    /// name.
    /// </summary>
    string[] KeptDamagedFiles() => [.. Directory.GetFiles(directory, "*" + PrefStore.DamagedMarker + "*").Select(Path.GetFileName).Order(StringComparer.Ordinal)!];

    [Fact]
    public void A_damaged_file_is_kept_beside_the_store_and_only_the_newest_few_stay()
    {
        SaveTwoGenerations();
        Damage(MainFile, "value edited");
        // Read before the store is opened again, because the recovery replaces this file.
        var damaged = File.ReadAllBytes(MainFile);

        var recovered = Reopen();
        recovered.Flush();

        var kept = Assert.Single(KeptDamagedFiles());
        Assert.Matches(@"^prefs\.txt\.damaged-\d{4}-\d{2}-\d{2}-\d{6}$", kept);
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(directory, kept)));
        Assert.Contains($"kept as {kept}", Assert.Single(Problems()), StringComparison.Ordinal);
        Assert.Equal(1, Reopen().GetInt("generation"));

        // With the copy already kept this makes three more than the limit, so the oldest have to
        // go. Several rounds can fall within one second, the finest unit in the name, so copies
        // need distinct names for the count to reach the limit.
        for (var i = 0; i < PrefStore.KeptDamagedFiles + 2; i++)
        {
            Damage(MainFile, "empty");
            Reopen().Flush();
        }
        Assert.Equal(PrefStore.KeptDamagedFiles, KeptDamagedFiles().Length);
        // The first copy is the oldest, so it must be among those removed.
        Assert.DoesNotContain(kept, KeptDamagedFiles());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_from_a_newer_version_is_left_alone(bool withBackup)
    {
        var store = Reopen();
        store.SetInt("Coins", 100);
        store.Flush();
        store.SetInt("Coins", 200);
        store.Flush();
        if (!withBackup)
            File.Delete(BackupFile);
        // The checksum here is not a real one, so the format number has to be judged first;
        // otherwise the file would be reported as damaged.
        var newer = Encoding.UTF8.GetBytes("strikepoint-prefs 2 sha256=0123\nsomething this build does not know\n");
        File.WriteAllBytes(MainFile, newer);
        var backupBefore = withBackup ? File.ReadAllBytes(BackupFile) : null;

        var read = Reopen();
        // The store still works in memory: the new value can be read back although the flush is
        // refused.
        read.SetInt("Coins", 5000);
        var saved = read.Flush();

        Assert.Equal(5000, read.GetInt("Coins"));
        Assert.False(saved);
        Assert.Contains("newer version", read.SaveProblem, StringComparison.Ordinal);
        Assert.Equal(newer, File.ReadAllBytes(MainFile));
        // Without a backup both sides are null.
        Assert.Equal(backupBefore, withBackup ? File.ReadAllBytes(BackupFile) : null);
        // A newer file is not damaged, so it is not set aside under another name.
        Assert.Empty(KeptDamagedFiles());
        var problems = Problems();
        Assert.Contains("newer version of the game (format 2", problems[0], StringComparison.Ordinal);
        Assert.Contains(withBackup ? "using the previous copy" : "starting with empty", problems[0], StringComparison.Ordinal);
        // 5000 reached no file: a further opening finds the backup's 100, or nothing.
        Assert.Equal(withBackup ? 100 : 0, Reopen().GetInt("Coins"));
    }

    public static TheoryData<string, string> OddFiles => new()
    {
        { "a file of two gigabytes", "larger than any store" },
        { "a link to an endless device", "not a regular file" },
        { "a named pipe", "not a regular file" },
    };

    // A store that cannot be read quickly must not hold start-up: each case has a hang guard, not a time limit.
    // The fixtures (a sparse file, /dev/zero, a named pipe) are Linux's, like the machines the tests run on.
    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_store_that_is_not_a_small_regular_file_is_refused_and_the_backup_used(string what, string reason)
    {
        SaveTwoGenerations();
        // The path must be free, because creating a new file, a link or a pipe fails where
        // something already exists.
        File.Delete(MainFile);
        switch (what)
        {
            case "a file of two gigabytes":
                using (var huge = new FileStream(MainFile, FileMode.CreateNew))
                    huge.SetLength(2L * 1024 * 1024 * 1024);
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(MainFile, "/dev/zero");
                break;
            default:
                // Opening a pipe for reading normally blocks until a writer comes, and none does
                // here.
                using (var mkfifo = Process.Start("mkfifo", [MainFile]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
        }

        // Opened on a pool thread, so that a hang holds that thread while the test goes on to
        // report it.
        var open = Task.Run(Reopen);
        var finished = await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30)));

        Assert.True(finished == open, $"Opening a store that is {what} hung.");
        Assert.Equal(1, (await open).GetInt("generation"));
        Assert.Contains(reason, Assert.Single(Problems()), StringComparison.Ordinal);
        // The flush must replace the odd file with the recovered values, so the next opening reads
        // generation 1 without another problem.
        Assert.True((await open).Flush());
        Assert.Equal(1, Reopen().GetInt("generation"));
    }

    [Fact]
    public void A_directory_in_the_backup_place_does_not_stop_the_store_from_saving()
    {
        var first = Reopen();
        first.SetInt("generation", 1);
        first.Flush();
        // The first save made no backup, so the path is still free for a directory.
        Directory.CreateDirectory(BackupFile);
        var store = Reopen();
        // Three saves each meet the directory, yet the log may mention it once only.
        for (var generation = 2; generation <= 4; generation++)
        {
            store.SetInt("generation", generation);
            Assert.True(store.Flush(), store.SaveProblem);
        }

        Assert.Equal(4, Reopen().GetInt("generation"));
        Assert.Contains("no backup can be kept", Assert.Single(Problems()), StringComparison.Ordinal);
    }

    // /dev/full refuses every write with "no space left", as a full disk does.
    [Fact]
    public void A_log_file_that_refuses_writes_stops_neither_logging_nor_saving()
    {
        // A logger of its own, since its file is the one that fails; the shared log takes no part.
        using var failing = new Logger { WriteToConsole = false };
        failing.OpenFile("/dev/full");
        var store = PrefStore.Open(directory, failing);
        store.SetInt("Coins", 10);
        Directory.CreateDirectory(Path.GetDirectoryName(directory)!);
        // Makes the flush fail as well, so the store has an error to report while the log file is
        // refusing writes.
        File.WriteAllText(directory, "a file where the data directory should be");

        Assert.False(store.Flush());
        failing.Info("more lines go on");

        // A device in the log's place is refused before the first line, as a full disk is after one: either way once.
        Assert.Single(failing.Recent, l => (l.Contains("cannot be written", StringComparison.Ordinal) || l.Contains("not a regular file", StringComparison.Ordinal)) && l.Contains("/dev/full", StringComparison.Ordinal));
        Assert.Contains(failing.Recent, l => l.Contains("more lines go on", StringComparison.Ordinal));
        Assert.Contains("cannot be written", store.SaveProblem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_saves_the_store_when_it_ends()
    {
        // The scope from Enter is disposed before the host. Nothing here saves or flushes, so the
        // values reach the disk only if disposing the host writes them.
        using (var host = new EngineHost(new EngineOptions { DataDirectory = directory, LogToConsole = false }))
        using (host.Enter())
        {
            host.Prefs.SetString("PlayerName", "Kim");
            // The static Prefs reaches the store of the host that is entered, so both values must
            // end up in one file.
            Prefs.SetInt("Coins", 1300);
        }

        var read = Reopen();
        Assert.Equal("Kim", read.GetString("PlayerName"));
        Assert.Equal(1300, read.GetInt("Coins"));
    }

    /// <summary>
    /// Changes one file in the way named by the test data. An unknown name throws, so a misspelt
    /// case fails instead of passing as intact.
    /// </summary>
    void Damage(string path, string how)
    {
        switch (how)
        {
            case "intact":
                break;
            case "missing":
                File.Delete(path);
                break;
            case "empty":
                File.WriteAllBytes(path, []);
                break;
            case "truncated":
                var bytes = File.ReadAllBytes(path);
                // The last line ends in "cut in half" and a line feed; ten bytes less leave it at
                // "cu".
                File.WriteAllBytes(path, bytes[..(bytes.Length - 10)]);
                break;
            case "value edited":
                var text = File.ReadAllText(path);
                // Puts a 9 before the number, so 2 becomes 92: still a well-formed line, which
                // only the checksum can tell from the real one.
                File.WriteAllText(path, text.Replace("int\tgeneration\t", "int\tgeneration\t9", StringComparison.Ordinal));
                break;
            case "header cut":
                File.WriteAllText(path, "strikepoint-prefs 1 sha2");
                break;
            case "not text":
                // The byte 0xff occurs nowhere in valid UTF-8, and 0xc3 at the end lacks the byte
                // that must follow it.
                File.WriteAllBytes(path, [0xff, 0xfe, 0x00, (byte)'\n', 0xc3]);
                break;
            case "foreign":
                File.WriteAllText(path, "{\"Coins\": 500}\n");
                break;
            case "a directory":
                // A directory cannot be created while a file has the same path.
                File.Delete(path);
                Directory.CreateDirectory(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(how), how, null);
        }
    }
}
