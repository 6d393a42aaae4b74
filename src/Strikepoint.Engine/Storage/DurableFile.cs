namespace Strikepoint.Engine.Storage;

/// <summary>
/// Writes and reads the small files the game keeps as the preference store keeps its own: a new version goes to a
/// temporary file of its own, is flushed to disk and renamed over the old one, and the folder is flushed, so a
/// crash or a power cut leaves either the old contents or the new ones whole; a read refuses what is not a
/// regular file or is larger than a limit, without ever blocking.
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Puts <paramref name="bytes"/> in place of <paramref name="path"/>'s contents through <c>path.tmp</c>;
    /// returns null, or why it could not (the old file is then as it was and no temporary file is left).
    /// </summary>
    public static string? Replace(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            WriteNew(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temporary);
            return e.Message;
        }
        _ = DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return null;
    }

    /// <inheritdoc cref="BoundedFileRead.TryRead"/>
    public static bool TryRead(string path, int maxBytes, out byte[] bytes, out bool missing, out string problem) =>
        BoundedFileRead.TryRead(path, maxBytes, out bytes, out missing, out problem);

    /// <summary>Creates <paramref name="path"/> afresh (a leftover, or a link someone left there, is removed first) and flushes it to disk.</summary>
    internal static void WriteNew(string path, ReadOnlySpan<byte> bytes)
    {
        File.Delete(path);
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
        }
    }
}
