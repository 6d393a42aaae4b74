using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// The claim of one running game on its data directory: an advisory lock on <see cref="FileName"/> there,
/// held for as long as the process lives. Two copies on one directory would write the store, the log and the
/// analytics file over each other, and one copy's progress would be lost. The kernel drops the lock when the
/// process ends in any way, a crash or a kill included, so a lock is never left behind; the file itself stays
/// (removing it would let a third copy lock a fresh file while the first still held the old one).
/// </summary>
public sealed partial class DataDirectoryLock : IDisposable
{
    /// <summary>The lock's file in the data directory; it holds the number of the process that took it.</summary>
    public const string FileName = "strikepoint.lock";

    readonly FileStream stream;

    DataDirectoryLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock on <paramref name="directory"/>. Returns the lock, or null: when another process holds it
    /// (<paramref name="heldBy"/> then says which, when it can be told), or when no lock can be taken there
    /// (the lock's file is not a regular file, or the directory refuses it; <paramref name="problem"/> says
    /// why, and the game goes on without the lock).
    /// </summary>
    public static DataDirectoryLock? TryTake(string directory, out bool inUse, out string? heldBy, out string? problem)
    {
        inUse = false;
        heldBy = null;
        problem = null;
        var path = Path.Combine(directory, FileName);
        if (RegularFile.OpenForWriting(path, append: true, out var why) is not { } stream)
        {
            problem = $"{path} {why}";
            return null;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return new DataDirectoryLock(stream);
        if (FileLock((int)stream.SafeFileHandle.DangerousGetHandle(), Exclusive | NoWait) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            stream.Dispose();
            if (errno is WouldBlockLinux or WouldBlockBsd)
            {
                inUse = true;
                heldBy = ReadHolder(path);
            }
            else
            {
                problem = $"{path} cannot be locked ({Marshal.GetPInvokeErrorMessage(errno)})";
            }
            return null;
        }
        try
        {
            // Only for a person or the second copy to read: the lock, not this number, is what counts.
            stream.SetLength(0);
            stream.Write(Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
            stream.Flush();
        }
        catch (IOException)
        {
        }
        return new DataDirectoryLock(stream);
    }

    static string? ReadHolder(string path)
    {
        if (!BoundedFileRead.TryRead(path, 64, out var bytes, out _, out _))
            return null;
        var text = Encoding.ASCII.GetString(bytes).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid.ToString(CultureInfo.InvariantCulture) : null;
    }

    /// <summary>Lets the directory go; the end of the process does the same.</summary>
    public void Dispose() => stream.Dispose();

    const int Exclusive = 2;
    const int NoWait = 4;
    const int WouldBlockLinux = 11;
    const int WouldBlockBsd = 35;

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int FileLock(int fd, int operation);
}
