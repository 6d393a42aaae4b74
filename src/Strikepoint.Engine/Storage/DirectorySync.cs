using System.Runtime.InteropServices;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// Flushes a directory's entries to disk. On Unix file systems a rename is only durable once the directory
/// that holds it has been flushed; .NET cannot open a directory as a stream, so this goes through libc.
/// </summary>
static partial class DirectorySync
{
    const int ReadOnly = 0;

    /// <summary>Flushes <paramref name="directory"/>; returns 0, or the system error number when it could not.</summary>
    /// <remarks>Windows journals renames itself and offers no directory flush, so there this does nothing.</remarks>
    public static int Flush(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return 0;
        var fd = Open(directory, ReadOnly);
        if (fd < 0)
            return Marshal.GetLastPInvokeError();
        var error = FileSync(fd) == 0 ? 0 : Marshal.GetLastPInvokeError();
        _ = Close(fd);
        return error;
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
