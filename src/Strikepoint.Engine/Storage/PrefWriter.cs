namespace Strikepoint.Engine.Storage;

/// <summary>
/// The one background thread that writes a store's snapshots to disk, so that a save costs the frame only a
/// copy of the values. It always writes the newest snapshot it has been handed: snapshots handed while a
/// write runs replace each other, so a burst of saves becomes one write, and an older snapshot is never
/// written after a newer one. A failed write is retried on its own after a pause that grows to a few seconds,
/// and at once when the store is saved or flushed again; a newer snapshot replaces the failed one.
/// </summary>
/// <remarks>
/// The thread starts with the first snapshot and ends after it has been idle for <see cref="IdleExit"/>, so a
/// store that never saves, or stopped saving, holds no thread. It is a background thread: the polite ways out
/// of the game wait for it through <see cref="WaitForWrites"/>, and nothing else should keep the process.
/// The waits here (the writer's for work, a caller's for the writer) are monitor waits with a timeout: the
/// writer is the engine's own infrastructure, like the log, and the only frame-thread wait is the bounded
/// one at a polite stop.
/// </remarks>
sealed class PrefWriter
{
    /// <summary>How long the thread stays without work before it ends.</summary>
    internal static readonly TimeSpan IdleExit = TimeSpan.FromSeconds(2);

    static readonly TimeSpan FirstRetry = TimeSpan.FromMilliseconds(250);
    static readonly TimeSpan LongestRetry = TimeSpan.FromSeconds(8);

    // The writers of this process with snapshots not yet on disk, by directory, so that opening a store there
    // reads what this process has saved rather than what the disk held a moment before.
    static readonly Dictionary<string, List<PrefWriter>> busy = new(StringComparer.Ordinal);

    readonly object gate = new();
    readonly string directory;
    readonly Func<KeyValuePair<string, PrefValue>[], int, string?> write;

    // All guarded by the gate.
    KeyValuePair<string, PrefValue>[]? next;
    int nextCount;
    long nextSequence;
    KeyValuePair<string, PrefValue>[]? failed;
    int failedCount;
    long failedSequence;
    // Arrays of written or replaced snapshots, for the next ones: two are enough for a save every frame.
    readonly Stack<KeyValuePair<string, PrefValue>[]> spares = new(2);
    long handed;
    long written;
    long attempted;
    long attempts;
    bool running;
    bool retryNow;
    TimeSpan retryDelay = FirstRetry;
    volatile string? problem;

    /// <param name="directory">The store's directory, by which opening a store there waits for this writer.</param>
    /// <param name="write">Writes a snapshot of that many entries; returns null when it is on disk, or why not. Runs on the writer's thread.</param>
    public PrefWriter(string directory, Func<KeyValuePair<string, PrefValue>[], int, string?> write)
    {
        this.directory = directory;
        this.write = write;
    }

    /// <summary>Why the last write did not reach the disk; null when it did (or none was tried yet).</summary>
    public string? Problem => problem;

    /// <summary>True while a handed snapshot is not on disk (waiting, being written, or failed).</summary>
    public bool Behind
    {
        get { lock (gate) return written < handed; }
    }

    /// <summary>True when the newest snapshot's write failed and waits for its retry.</summary>
    public bool Failing
    {
        get { lock (gate) return failed is not null && next is null; }
    }

    /// <summary>How many writes reached the disk, for tests and the benchmark.</summary>
    internal long Writes { get; private set; }

    /// <summary>An array of at least <paramref name="capacity"/> entries to fill, reused from an earlier snapshot when one is free.</summary>
    public KeyValuePair<string, PrefValue>[] Rent(int capacity)
    {
        lock (gate)
        {
            while (spares.TryPop(out var array))
            {
                if (array.Length >= capacity)
                    return array;
            }
        }
        return new KeyValuePair<string, PrefValue>[Math.Max(capacity, 16)];
    }

    void Return(KeyValuePair<string, PrefValue>[] array)
    {
        if (spares.Count < 2)
            spares.Push(array);
    }

    /// <summary>Hands the writer a snapshot of <paramref name="count"/> entries; the array is the writer's from now on.</summary>
    public void Hand(KeyValuePair<string, PrefValue>[] snapshot, int count)
    {
        var start = false;
        lock (gate)
        {
            if (next is not null)
                Return(next);
            next = snapshot;
            nextCount = count;
            nextSequence = ++handed;
            if (!running)
                running = start = true;
            else
                Monitor.PulseAll(gate);
        }
        lock (busy)
        {
            if (!busy.TryGetValue(directory, out var writers))
                busy[directory] = writers = [];
            if (!writers.Contains(this))
                writers.Add(this);
        }
        if (start)
            new Thread(Run) { IsBackground = true, Name = "Preferences writer" }.Start();
    }

    /// <summary>Asks for a failed write to be tried again now rather than after its pause.</summary>
    public void RetryNow()
    {
        lock (gate)
        {
            if (failed is null)
                return;
            retryNow = true;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>
    /// Waits until every snapshot handed so far is on disk (true), or the write of the newest one has failed
    /// (false, <see cref="Problem"/> says why), or <paramref name="timeout"/> has passed (false). A failed
    /// write is tried once more for the wait instead of after its pause.
    /// </summary>
    public bool WaitForWrites(TimeSpan timeout)
    {
        var deadline = Now() + timeout;
        lock (gate)
        {
            var target = handed;
            var attemptsBefore = attempts;
            if (failed is not null)
            {
                retryNow = true;
                Monitor.PulseAll(gate);
            }
            while (written < target)
            {
                if (attempts > attemptsBefore && attempted >= target && failed is not null)
                    return false;
                var left = deadline - Now();
                if (left <= TimeSpan.Zero)
                    return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Waits, up to <paramref name="timeout"/>, for this process's writes into <paramref name="directory"/>.</summary>
    public static void WaitForDirectory(string directory, TimeSpan timeout)
    {
        PrefWriter[] writers;
        lock (busy)
        {
            if (!busy.TryGetValue(directory, out var list))
                return;
            writers = [.. list];
        }
        foreach (var writer in writers)
            writer.WaitForWrites(timeout);
    }

    void Run()
    {
        while (true)
        {
            KeyValuePair<string, PrefValue>[] snapshot;
            int count;
            long sequence;
            lock (gate)
            {
                if (!TakeWork(out snapshot, out count, out sequence))
                {
                    running = false;
                    return;
                }
            }

            var why = write(snapshot, count);

            lock (gate)
            {
                attempts++;
                attempted = sequence;
                problem = why;
                if (why is null)
                {
                    written = sequence;
                    Writes++;
                    retryDelay = FirstRetry;
                    Return(snapshot);
                }
                else if (next is null)
                {
                    // Kept for the retry, unless a newer snapshot arrived meanwhile: that one is written instead.
                    (failed, failedCount, failedSequence) = (snapshot, count, sequence);
                }
                else
                {
                    Return(snapshot);
                }
                Monitor.PulseAll(gate);
            }
            if (why is null)
                LeaveBusyIfCaughtUp();
        }
    }

    /// <summary>The next snapshot to write: the newest handed one, or a failed one once its pause is over; false when idle long enough to end.</summary>
    bool TakeWork(out KeyValuePair<string, PrefValue>[] snapshot, out int count, out long sequence)
    {
        var idleSince = Now();
        while (true)
        {
            if (next is { } newest)
            {
                (snapshot, count, sequence) = (newest, nextCount, nextSequence);
                next = null;
                failed = null;
                retryNow = false;
                return true;
            }
            if (failed is { } again)
            {
                if (!retryNow && !Monitor.Wait(gate, retryDelay) && next is null)
                    retryNow = true;
                if (next is null && retryNow && failed is not null)
                {
                    (snapshot, count, sequence) = (again, failedCount, failedSequence);
                    failed = null;
                    retryNow = false;
                    retryDelay = TimeSpan.FromTicks(Math.Min(retryDelay.Ticks * 2, LongestRetry.Ticks));
                    return true;
                }
                continue;
            }
            var left = IdleExit - (Now() - idleSince);
            if (left <= TimeSpan.Zero || (!Monitor.Wait(gate, left) && next is null && failed is null))
            {
                snapshot = [];
                count = 0;
                sequence = 0;
                return false;
            }
        }
    }

    // Real time, not the game's clock: these waits are for the disk, which no game clock governs.
#pragma warning disable RS0030
    static TimeSpan Now() => TimeSpan.FromSeconds(System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
#pragma warning restore RS0030

    void LeaveBusyIfCaughtUp()
    {
        lock (busy)
        {
            lock (gate)
            {
                if (written < handed)
                    return;
            }
            if (busy.TryGetValue(directory, out var writers) && writers.Remove(this) && writers.Count == 0)
                busy.Remove(directory);
        }
    }
}
