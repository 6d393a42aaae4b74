/*
 * Checks how the engine treats files in its data directory: writers meeting something that is not
 * a regular file, log rotation and its size bound, the directory lock, and stores that are
 * damaged, out of range or from a newer version. Each test works in a temporary directory of its
 * own, puts a file or an odd object there with Plant or WriteStore, runs the real code on it, and
 * then looks at the disk and at the returned problem or the log. Problems() reads the shared log,
 * so a test that expects a single line must not cause other warnings first.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Strikepoint.Engine.Scripting;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>The files the game keeps in its data directory beside the store, and the store's own odd cases.</summary>
public sealed class DataDirectoryTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so every theory row gets an empty directory
    /// and a fresh log.
    /// </summary>
    readonly string directory = Path.Combine(Path.GetTempPath(), "strikepoint-tests", "data-" + Guid.NewGuid().ToString("N"));
    readonly Logger log = new() { WriteToConsole = false, MinimumLevel = LogLevel.Debug };
    readonly List<Process> readers = [];

    public DataDirectoryTests() => Directory.CreateDirectory(directory);

    public void Dispose()
    {
        foreach (var reader in readers)
        {
            reader.Kill();
            reader.Dispose();
        }
        log.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    string PathOf(string name) => Path.Combine(directory, name);

    /// <summary>
    /// Matches the level prefix of the recent lines, so debug and info lines do not count. The
    /// lines come oldest first, and loggers a test creates for itself are not included.
    /// </summary>
    string[] Problems() => [.. log.Recent.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal) || l.StartsWith("[error]", StringComparison.Ordinal))];

    /// <summary>
    /// Checks the exit code so that a failed mkfifo shows up here and not as a puzzling assertion
    /// later.
    /// </summary>
    static void Run(string program, params string[] arguments)
    {
        using var process = Process.Start(program, arguments)!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }

    /// <summary>Puts <paramref name="what"/> where <paramref name="path"/> belongs.</summary>
    void Plant(string what, string path)
    {
        switch (what)
        {
            case "a named pipe":
                Run("mkfifo", path);
                break;
            // Opening a pipe for writing normally waits for a reader. With one present the open
            // would succeed at once, so this case is refused only if the writer looks at the kind
            // of file.
            case "a named pipe with a reader":
                Run("mkfifo", path);
                // Opened for reading and writing, the pipe has a reader at once and the shell never blocks.
                readers.Add(Process.Start("sh", ["-c", $"exec 3<>'{path}'; sleep 60"])!);
                // Gives the shell time to open the pipe, since nothing signals that it has.
                Thread.Sleep(200);
                break;
            case "a link to a device":
                // An open follows the link and would succeed, and everything written would vanish.
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            // Takes "a directory", and any other text as well, so a new kind needs its own case
            // above.
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>
    /// These texts select the case in Plant and are compared again at the end of the test, so all
    /// three places must agree.
    /// </summary>
    public static TheoryData<string> OddFiles => ["a named pipe", "a named pipe with a reader", "a link to a device", "a directory"];

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task What_is_not_a_regular_file_is_refused_at_once_by_every_writer_and_left_as_it_was(string what)
    {
        var path = PathOf("target");
        Plant(what, path);

        // Runs on another thread because an open that blocks cannot be cancelled; the 20 second
        // race below turns a hang into a failure. Tuple elements are evaluated left to right, so
        // each problem is read after the call that sets it.
        var opened = Task.Run(() => (Append: RegularFile.OpenForWriting(path, append: true, out var appendProblem), appendProblem,
            Fresh: RegularFile.OpenForWriting(path, append: false, out var freshProblem), freshProblem));
        Assert.True(await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(20))) == opened, $"Opening {what} for writing hung.");
        var result = await opened;
        Assert.Null(result.Append);
        Assert.Null(result.Fresh);
        Assert.StartsWith("is not a regular file", result.appendProblem, StringComparison.Ordinal);
        Assert.StartsWith("is not a regular file", result.freshProblem, StringComparison.Ordinal);

        // The log and a script's output go on without the file, saying so once.
        var logging = Task.Run(() =>
        {
            using var fileLog = new Logger { WriteToConsole = false };
            fileLog.OpenFile(path);
            fileLog.Info("a line");
            return fileLog.Recent.Where(l => l.StartsWith("[warn]", StringComparison.Ordinal)).ToArray();
        });
        Assert.True(await Task.WhenAny(logging, Task.Delay(TimeSpan.FromSeconds(20))) == logging, $"A log file that is {what} hung the log.");
        // Opening the file and then logging a line must give one warning between them, not one
        // each.
        Assert.Contains("is not a regular file", Assert.Single(await logging), StringComparison.Ordinal);
        Assert.False(File.Exists(path + Logger.PreviousSuffix), "the odd file was moved aside as a previous log");
        var store = PrefStore.Open(PathOf("store"), log);
        // Unlike RegularFile and the logger, the JSON export reports the refusal by throwing.
        Assert.Throws<IOException>(() => PrefsJson.WriteFile(store, path));

        // Both sides are compared for every row, so a pipe or link that was replaced by a
        // directory fails too.
        Assert.Equal(what == "a directory", Directory.Exists(path));
        Assert.Equal(what == "a link to a device", File.ResolveLinkTarget(path, returnFinalTarget: false) is not null);
    }

    [Fact]
    public void A_regular_file_is_emptied_or_appended_to()
    {
        var path = PathOf("events");
        File.WriteAllText(path, "old\n");
        // Each stream is closed at the end of its using statement, before the file is read back.
        using (var stream = RegularFile.OpenForWriting(path, append: true, out _)!)
            stream.Write("new\n"u8);
        Assert.Equal("old\nnew\n", File.ReadAllText(path));
        using (var stream = RegularFile.OpenForWriting(path, append: false, out _)!)
            stream.Write("only\n"u8);
        Assert.Equal("only\n", File.ReadAllText(path));
        Assert.Null(RegularFile.NotRegular(path));
    }

    [Fact]
    public void The_previous_run_s_log_is_kept_as_log_1_and_both_stay_bounded()
    {
        var path = PathOf("strikepoint.log");
        using (var first = new Logger { WriteToConsole = false })
        {
            first.OpenFile(path);
            first.Error("the first run crashed here");
        }
        using (var second = new Logger { WriteToConsole = false })
        {
            // Opening moves the existing file to the previous suffix and starts an empty one; the
            // first logger is already disposed by then.
            second.OpenFile(path);
            second.Info("the second run starts");
        }
        Assert.Contains("the first run crashed here", File.ReadAllText(path + Logger.PreviousSuffix), StringComparison.Ordinal);
        Assert.DoesNotContain("the first run", File.ReadAllText(path), StringComparison.Ordinal);

        // A run that logs without end stops its file at the bound, with a line saying so.
        var line = new string('x', 1000);
        using (var endless = new Logger { WriteToConsole = false })
        {
            endless.OpenFile(path);
            // The division drops at most 999 bytes and the extra 100 lines add 100,000, so the
            // text alone passes the bound by at least 99,001 bytes.
            for (var i = 0; i < Logger.MaxFileBytes / 1000 + 100; i++)
                endless.Info(line);
            endless.Error("the last words");
        }
        // The 4096 bytes leave room for the closing line that reports the bound.
        Assert.InRange(new FileInfo(path).Length, Logger.MaxFileBytes / 2, Logger.MaxFileBytes + 4096);
        // That line stays the last one, so even the error logged afterwards was not written to the
        // file.
        Assert.Contains("has reached", File.ReadLines(path).Last(), StringComparison.Ordinal);

        // An older build's huge log is cut to its last lines when kept.
        File.WriteAllText(path, string.Concat(Enumerable.Repeat(line + "\n", (int)(Logger.MaxFileBytes / 1000) * 2)) + "the end of a huge log\n");
        // Opening alone does the work: the file, about twice the bound, is kept under the previous
        // suffix and shortened.
        using (var next = new Logger { WriteToConsole = false })
            next.OpenFile(path);
        var kept = path + Logger.PreviousSuffix;
        Assert.InRange(new FileInfo(kept).Length, 1, Logger.MaxFileBytes);
        Assert.Equal("the end of a huge log", File.ReadLines(kept).Last());
        // A whole first line shows that the cut falls between lines; a cut inside one would leave
        // fewer than 1000 characters.
        Assert.Equal(line, File.ReadLines(kept).First());
    }

    [Fact]
    public void The_data_directory_lock_lets_one_holder_in_and_says_which_process_holds_it()
    {
        using (var first = DataDirectoryLock.TryTake(directory, out var inUse, out _, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(inUse);
            Assert.Null(problem);

            // The lock also refuses a second taker in the same process. A held lock is told by
            // inUse and heldBy, while problem stays null.
            Assert.Null(DataDirectoryLock.TryTake(directory, out var secondInUse, out var heldBy, out var secondProblem));
            Assert.True(secondInUse);
            Assert.Null(secondProblem);
            Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), heldBy);
        }
        // Leaving the using block above released the lock, so it can be taken again.
        using var again = DataDirectoryLock.TryTake(directory, out var nowInUse, out _, out _);
        Assert.NotNull(again);
        Assert.False(nowInUse);
    }

    [Fact]
    public void A_lock_file_that_is_a_pipe_is_refused_with_its_reason_and_not_waited_on()
    {
        Plant("a named pipe", PathOf(DataDirectoryLock.FileName));
        Assert.Null(DataDirectoryLock.TryTake(directory, out var inUse, out _, out var problem));
        // The reverse of a held lock: inUse is false and problem carries the reason.
        Assert.False(inUse);
        Assert.Contains("is not a regular file", problem, StringComparison.Ordinal);
    }

    /// <summary>A store file with a good checksum over <paramref name="body"/>, as a hand edit that mends the checksum leaves it.</summary>
    void WriteStore(string name, string body, int version = 1)
    {
        // The checksum covers only the body bytes, not the header, and the same array is hashed
        // and written.
        var bytes = Encoding.UTF8.GetBytes(body);
        var header = $"strikepoint-prefs {version} sha256={Convert.ToHexStringLower(SHA256.HashData(bytes))}\n";
        File.WriteAllBytes(PathOf(name), [.. Encoding.UTF8.GetBytes(header), .. bytes]);
    }

    /// <summary>
    /// The first value fits a long but not an int, the second is one below int.MinValue, and the
    /// third has 30 digits and overflows a long too.
    /// </summary>
    [Theory]
    [InlineData("99999999999")]
    [InlineData("-2147483649")]
    [InlineData("123456789012345678901234567890")]
    public void An_int_beyond_the_range_is_read_as_absent_with_one_line_and_every_other_key_kept(string huge)
    {
        WriteStore(PrefStore.FileName, $"int\tCoins\t{huge}\nint\tHealthKit\t7\nstring\tPlayerName\tAce\n");

        var store = PrefStore.Open(directory, log);

        Assert.False(store.HasKey("Coins"));
        Assert.Equal(7, store.GetInt("HealthKit"));
        Assert.Equal("Ace", store.GetString("PlayerName"));
        var problem = Assert.Single(Problems());
        Assert.Contains("Coins", problem, StringComparison.Ordinal);
        Assert.Contains("beyond the range of an int", problem, StringComparison.Ordinal);
        // One bad value does not make the file damaged, so no copy was set aside.
        Assert.Empty(Directory.GetFiles(directory, "*" + PrefStore.DamagedMarker + "*"));
    }

    [Fact]
    public void A_backup_from_a_newer_version_is_left_alone_and_said_once_while_the_store_saves()
    {
        WriteStore(PrefStore.FileName, "int\tCoins\t100\n");
        WriteStore(PrefStore.BackupFileName, "something a newer build keeps\n", version: 2);
        var newer = File.ReadAllBytes(PathOf(PrefStore.BackupFileName));

        var store = PrefStore.Open(directory, log);
        // Saves 200, 300 and 400, so the newer backup has to survive repeated saves.
        for (var coins = 200; coins <= 400; coins += 100)
        {
            store.SetInt("Coins", coins);
            Assert.True(store.Flush(), store.SaveProblem);
        }

        Assert.Equal(newer, File.ReadAllBytes(PathOf(PrefStore.BackupFileName)));
        // Both phrases must be in the one line that covers the open and all three saves.
        Assert.Contains("newer version", Assert.Single(Problems()), StringComparison.Ordinal);
        Assert.Contains("left alone", Assert.Single(Problems()), StringComparison.Ordinal);
        // Comes after the log checks because this second Open writes to the same log.
        Assert.Equal(400, PrefStore.Open(directory, log).GetInt("Coins"));
    }

    [Fact]
    public void Many_damaged_stores_in_one_second_keep_new_names_and_the_newest_always_stays()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Three times the number of kept files, so older ones must be removed along the way.
        for (var i = 0; i < PrefStore.KeptDamagedFiles * 3; i++)
        {
            File.WriteAllText(PathOf(PrefStore.FileName), $"damaged {i}");
            PrefStore.Open(directory, log);

            // Takes the file name from the newest problem line, so this pattern depends on the
            // wording of that message.
            var named = System.Text.RegularExpressions.Regex.Match(Problems()[^1], @"kept as (\S+)\)").Groups[1].Value;
            Assert.True(File.Exists(PathOf(named)), $"the log names {named}, which is gone");
            Assert.Equal($"damaged {i}", File.ReadAllText(PathOf(named)));
            // A name may not return even after its file was removed, or an earlier log line would
            // point at the wrong contents.
            Assert.True(seen.Add(named), $"{named} was used twice");
            Assert.InRange(Directory.GetFiles(directory, "*" + PrefStore.DamagedMarker + "*").Length, 1, PrefStore.KeptDamagedFiles);
        }
    }
}
