using System.Globalization;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Engine.Scripting;

/// <summary>
/// Reads a test script from disk. Only a regular file, or a link to one, of at most <see cref="MaxBytes"/> is
/// read: a named pipe with no writer would hold the game before it starts, and an endless device would fill
/// memory, so both are refused without waiting on them.
/// </summary>
public static class ScriptFile
{
    /// <summary>Far more than any script a person writes: tens of thousands of lines.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Reads the whole of <paramref name="path"/> as text; on failure says why, as a phrase that follows the file's name.</summary>
    public static bool TryRead(string path, out string text, out string problem)
    {
        text = "";
        if (Directory.Exists(path))
        {
            problem = "is a directory, not a script file";
            return false;
        }
        // The size a link's final target states, read without opening anything, so that a large file is named
        // as such; what states no size (a pipe, a device) is caught by the bounded read.
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? new FileInfo(path);
            if (target is FileInfo { Exists: true, Length: > MaxBytes } file)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"is {file.Length / (1024.0 * 1024.0):0.#} MB, larger than a script may be ({MaxBytes / (1024 * 1024)} MB at most)");
                return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot be read ({e.Message})";
            return false;
        }
        if (!BoundedFileRead.TryRead(path, MaxBytes, out var bytes, out _, out problem))
            return false;
        // As the file would be read as text: UTF-8 unless a byte order mark says otherwise.
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }
}
