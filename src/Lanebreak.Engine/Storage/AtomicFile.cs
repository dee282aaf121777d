namespace Lanebreak.Engine.Storage;

/// <summary>
/// Replaces a file whole: the new bytes go to a temporary file made afresh (any stale one, or a link
/// planted in its place, removed first, then created exclusively, so nothing is ever written through a
/// link), flushed to the disk, renamed over the file, and the folder flushed so the rename itself
/// survives a power cut. On any failure the temporary file is removed and the old file stays as it was.
/// </summary>
public static class AtomicFile
{
    /// <param name="maxBytes">A file that would come out larger is not made (an <see cref="IOException"/>): its readers would refuse it.</param>
    public static void Write(string path, string tempPath, Action<Stream> write, long maxBytes = long.MaxValue)
    {
        RemoveStale(tempPath);
        try
        {
            using (var fs = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                // Buffered, so many small writes reach the disk in large ones.
                var buffered = new BufferedStream(fs, 64 * 1024);
                write(buffered);
                buffered.Flush();
                if (fs.Length > maxBytes) throw new IOException($"it would be larger than {maxBytes >> 20} MiB, more than it may be to be read back");
                fs.Flush(flushToDisk: true);
            }
            File.Move(tempPath, path, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { Length: > 0 } folder) PosixFile.FlushFolder(folder);
    }

    public static void Write(string path, string tempPath, byte[] bytes) => Write(path, tempPath, s => s.Write(bytes));

    /// <summary>Removes a leftover temporary file or a link in its place (never what a link points to); a folder is left for the caller.</summary>
    public static void RemoveStale(string tempPath)
    {
        var kind = PosixFile.KindOf(tempPath, followLinks: false);
        if (kind is PosixFile.Kind.Missing or PosixFile.Kind.Folder) return;
        // File.Delete removes a link itself, and a pipe or device node like any other name.
        File.Delete(tempPath);
    }

    private static void TryDelete(string path)
    {
        try { RemoveStale(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
