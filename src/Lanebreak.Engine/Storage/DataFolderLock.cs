namespace Lanebreak.Engine.Storage;

/// <summary>
/// Keeps a second game off a data folder that one is using: an exclusive lock on
/// "lanebreak.lock" in the folder, held while the game runs. The system drops it
/// when the holder ends in any way (a crash or a kill too), so a stale lock never
/// blocks the next start. The file itself stays; only the lock on it matters.
/// Where the system can, the folder itself is locked too (<see cref="PosixFile.LockFolder"/>), so
/// deleting the lock file while a game runs does not let a second one in.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lanebreak.lock";

    private FileStream? _stream;
    private System.Runtime.InteropServices.SafeHandle? _folderLock;

    private DataFolderLock(FileStream? stream, System.Runtime.InteropServices.SafeHandle? folderLock)
    {
        _stream = stream;
        _folderLock = folderLock;
    }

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
        string inUse = $"the data folder {folder} is in use by another Lanebreak; close that one first, or give this one its own --data-dir";
        var folderLock = PosixFile.LockFolder(Path.GetDirectoryName(path)!, out bool heldElsewhere);
        if (heldElsewhere)
        {
            refusal = inUse;
            return false;
        }
        // The lock file is the game's own: a link or a pipe in its place (which would lock what it points at,
        // or block) is removed first. A folder there is left, and the folder's own lock still holds.
        if (PosixFile.KindOf(path, followLinks: false) is PosixFile.Kind.Link or PosixFile.Kind.Pipe or PosixFile.Kind.Device or PosixFile.Kind.Socket)
        {
            try { File.Delete(path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        FileStream stream;
        try { stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None); }
        catch (IOException) when (File.Exists(path))
        {
            folderLock?.Dispose();
            refusal = inUse;
            return false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The folder's own lock still keeps a second game out.
            if (folderLock == null) return true;
            held = new DataFolderLock(null, folderLock);
            return true;
        }
        held = new DataFolderLock(stream, folderLock);
        return true;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
        _folderLock?.Dispose();
        _folderLock = null;
    }
}
