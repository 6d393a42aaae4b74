using System.Globalization;
using Microsoft.Win32.SafeHandles;

namespace Strikepoint.Engine.Storage;

/// <summary>
/// Reads a small file whole, refusing what is not a regular file or is larger than a limit, without ever
/// blocking or filling memory: a named pipe, a link to an endless device or a file of gigabytes in the
/// store's place must not stop the game from starting.
/// </summary>
static class BoundedFileRead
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
            handle = RegularFile.OpenForReading(path);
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
}
