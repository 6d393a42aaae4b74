using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// Reads a small file whole, refusing what is not a regular file or is larger than a limit, without ever
/// blocking or filling memory: a named pipe, a link to an endless device or a file of gigabytes in the
/// store's place must not stop the game from starting.
/// </summary>
static partial class BoundedFileRead
{
    /// <summary>
    /// Reads <paramref name="path"/>; returns false and says why when it is missing (then
    /// <paramref name="missing"/> is true), unreadable or refused.
    /// </summary>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out bool missing, out string problem)
    {
        bytes = [];
        missing = false;
        problem = "";
        SafeFileHandle handle;
        try
        {
            handle = OpenWithoutBlocking(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            missing = true;
            problem = "is missing";
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }

        try
        {
            using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            if (!stream.CanSeek)
            {
                problem = "is not a regular file (a pipe or a socket)";
                return false;
            }
            var length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"is {Megabytes(length)}, larger than any store the game writes ({Megabytes(maxBytes)} at most)";
                return false;
            }
            // One byte past the stated size tells a device that reads on for ever from a regular file.
            var buffer = new byte[length + 1];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > length)
            {
                problem = "is not a regular file (it reads on past its size, like a device)";
                return false;
            }
            bytes = buffer.AsSpan(0, read).ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }
        finally
        {
            handle.Dispose();
        }
    }

    static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.#} MB");

    /// <summary>
    /// Opens for reading without blocking: opening a named pipe waits for a writer unless asked not to, and
    /// .NET has no way to ask, so Unix systems go through libc.
    /// </summary>
    static SafeFileHandle OpenWithoutBlocking(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux())
            flags = LinuxNonBlock | LinuxCloseOnExec;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
            flags = BsdNonBlock | (OperatingSystem.IsMacOS() ? MacCloseOnExec : FreeBsdCloseOnExec);
        else
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);

        if (path.Contains('\0', StringComparison.Ordinal))
            throw new IOException("the path holds a NUL character");
        var fd = Open(path, flags);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var message = Marshal.GetPInvokeErrorMessage(errno);
            throw errno switch
            {
                NoSuchEntry => new FileNotFoundException(message, path),
                NotADirectory => new DirectoryNotFoundException(message),
                AccessDenied or NotPermitted => new UnauthorizedAccessException(message),
                _ => new IOException(message),
            };
        }
        return new SafeFileHandle((IntPtr)fd, ownsHandle: true);
    }

    // O_RDONLY is 0 everywhere.
    const int LinuxNonBlock = 0x800;
    const int LinuxCloseOnExec = 0x80000;
    const int BsdNonBlock = 0x4;
    const int MacCloseOnExec = 0x1000000;
    const int FreeBsdCloseOnExec = 0x100000;

    // The errno values shared by Linux, macOS and FreeBSD.
    const int NotPermitted = 1;
    const int NoSuchEntry = 2;
    const int AccessDenied = 13;
    const int NotADirectory = 20;

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
