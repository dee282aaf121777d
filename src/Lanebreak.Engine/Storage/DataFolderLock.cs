namespace Lanebreak.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder that one is using: an exclusive lock on
/// "lanebreak.lock" in the folder, held while the game runs. The system drops it
/// when the holder ends in any way (a crash or a kill too), so a stale lock never
/// blocks the next start. The file itself stays; only the lock on it matters.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lanebreak.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. False with a one-line reason when another game holds it.
    /// A folder that can't be made or a lock file that can't be opened for another reason gives no lock
    /// and no refusal: the store then says on its own what it can't do.
    /// </summary>
    public static bool TryAcquire(string folder, out DataFolderLock? held, out string? refusal)
    {
        held = null;
        refusal = null;
        string path;
        try
        {
            Directory.CreateDirectory(folder);
            path = Path.Combine(Path.GetFullPath(folder), FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return true;
        }
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException) when (File.Exists(path))
        {
            refusal = $"the data folder {folder} is in use by another Lanebreak; close that one first, or give this one its own --data-dir";
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        held = new DataFolderLock(stream);
        return true;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
