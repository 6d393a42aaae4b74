using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// Opens a file the game writes (its log, its analytics events, a lock, a script's output) only when it is a
/// regular file or is missing, without ever blocking: a named pipe in a file's place would otherwise hold the
/// open until a reader comes, and a device would swallow or refuse what the game keeps. Refused files are left
/// exactly as they are; the caller says so in one line and goes on without them.
/// </summary>
public static partial class RegularFile
{
    /// <summary>
    /// Opens <paramref name="path"/> for writing, creating it when missing: emptied first, or written at its
    /// end when <paramref name="append"/> is true. Returns null and says why (words that follow the path:
    /// "is not a regular file (a named pipe)") when it is not a regular file or cannot be opened.
    /// </summary>
    public static FileStream? OpenForWriting(string path, bool append, out string problem)
    {
        problem = "";
        SafeFileHandle handle;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            handle = OpenWithoutBlocking(path, append);
        }
        catch (NotRegularException e)
        {
            problem = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"cannot be written ({e.Message})";
            return null;
        }

        try
        {
            if (Describe(handle) is { } kind)
            {
                handle.Dispose();
                problem = $"is not a regular file ({kind})";
                return null;
            }
            var stream = new FileStream(handle, FileAccess.Write, bufferSize: 4096);
            if (!stream.CanSeek)
            {
                stream.Dispose();
                problem = "is not a regular file (a pipe or a socket)";
                return null;
            }
            if (append)
                stream.Seek(0, SeekOrigin.End);
            else
                stream.SetLength(0);
            return stream;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            handle.Dispose();
            problem = $"cannot be written ({e.Message})";
            return null;
        }
    }

    /// <summary>
    /// What <paramref name="path"/> is when it is there and is not a regular file ("a named pipe", "a
    /// directory", "a device"), following links; null when it is a regular file, is missing or cannot be told.
    /// </summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path))
            return "a directory";
        if (!OperatingSystem.IsLinux())
            return null;
        var info = new byte[StatxSize];
        return Statx(AtWorkingDirectory, path, 0, StatxType, info) == 0 ? KindOf(info) : null;
    }

    sealed class NotRegularException(string message) : IOException(message);

    /// <summary>Opens through libc where .NET would block on a pipe; elsewhere as .NET opens, which cannot tell first.</summary>
    static SafeFileHandle OpenWithoutBlocking(string path, bool append)
    {
        if (Directory.Exists(path))
            throw new NotRegularException("is not a regular file (a directory)");
        if (!OperatingSystem.IsLinux())
            return File.OpenHandle(path, append ? FileMode.Append : FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite);
        RefuseNul(path);
        // No truncation at open: a file is emptied only once it is known to be a regular one.
        var flags = WriteOnly | Create | NonBlock | CloseOnExec | (append ? Append : 0);
        var fd = Open(path, flags, CreateMode);
        return fd >= 0 ? new SafeFileHandle(fd, ownsHandle: true) : throw ErrorOfOpen(path);
    }

    /// <summary>
    /// Opens <paramref name="path"/> for reading without blocking: opening a named pipe waits for a writer unless
    /// asked not to, and .NET has no way to ask, so Unix systems go through libc. A missing file throws
    /// <see cref="FileNotFoundException"/>, a missing folder <see cref="DirectoryNotFoundException"/>.
    /// </summary>
    internal static SafeFileHandle OpenForReading(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux())
            flags = NonBlock | CloseOnExec;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            flags = BsdNonBlock | (OperatingSystem.IsMacOS() ? MacCloseOnExec : FreeBsdCloseOnExec);
        else
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        RefuseNul(path);
        var fd = Open(path, flags);
        return fd >= 0 ? new SafeFileHandle(fd, ownsHandle: true) : throw ErrorOfOpen(path);
    }

    static void RefuseNul(string path)
    {
        if (path.Contains('\0', StringComparison.Ordinal))
            throw new IOException("the path holds a NUL character");
    }

    /// <summary>The exception for the open that just failed, from its errno.</summary>
    static Exception ErrorOfOpen(string path)
    {
        var errno = Marshal.GetLastPInvokeError();
        var message = Marshal.GetPInvokeErrorMessage(errno);
        return errno switch
        {
            // Opening a named pipe for writing without blocking fails so when nothing reads it.
            NoDeviceOrAddress => new NotRegularException("is not a regular file (a named pipe)"),
            IsADirectory => new NotRegularException("is not a regular file (a directory)"),
            NoSuchEntry => new FileNotFoundException(message, path),
            NotADirectory => new DirectoryNotFoundException(message),
            AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
            _ => new IOException(message),
        };
    }

    /// <summary>What an open file is when it is not a regular file; null when it is, or where that cannot be told.</summary>
    static string? Describe(SafeFileHandle handle)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var info = new byte[StatxSize];
        var fd = (int)handle.DangerousGetHandle();
        return StatxHandle(fd, "", EmptyPath, StatxType, info) == 0 ? KindOf(info) : null;
    }

    static string? KindOf(byte[] statx)
    {
        var mode = BitConverter.ToUInt16(statx, StatxModeOffset) & TypeMask;
        return mode switch
        {
            TypeRegular => null,
            TypeFifo => "a named pipe",
            TypeSocket => "a socket",
            TypeCharacterDevice or TypeBlockDevice => "a device",
            TypeDirectory => "a directory",
            _ => "not a file",
        };
    }

    // Linux's open flags, the BSDs' for reading, and the errors all three share; statx's layout is the same on
    // every Linux architecture.
    const int WriteOnly = 0x1;
    const int Create = 0x40;
    const int Append = 0x400;
    const int NonBlock = 0x800;
    const int CloseOnExec = 0x80000;
    const int BsdNonBlock = 0x4;
    const int MacCloseOnExec = 0x1000000;
    const int FreeBsdCloseOnExec = 0x100000;
    const int CreateMode = 0x1B6; // 0666, narrowed by the umask as every program's files are
    const int NotPermitted = 1;
    const int NoSuchEntry = 2;
    const int NoDeviceOrAddress = 6;
    const int AccessDenied = 13;
    const int NotADirectory = 20;
    const int IsADirectory = 21;
    const int AtWorkingDirectory = -100;
    const int EmptyPath = 0x1000;
    const uint StatxType = 0x1;
    const int StatxSize = 256;
    const int StatxModeOffset = 28;
    const int TypeMask = 0xF000;
    const int TypeFifo = 0x1000;
    const int TypeCharacterDevice = 0x2000;
    const int TypeDirectory = 0x4000;
    const int TypeBlockDevice = 0x6000;
    const int TypeRegular = 0x8000;
    const int TypeSocket = 0xC000;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, [Out] byte[] info);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatxHandle(int fd, string path, int flags, uint mask, [Out] byte[] info);
}
