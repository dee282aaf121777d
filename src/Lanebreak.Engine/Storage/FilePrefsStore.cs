using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// The key-value store kept in a file of the data folder (format: <see cref="StoreFileFormat"/>).
/// Values live in memory; <see cref="Save"/> writes them out.
///
/// A save never overwrites the store in place: the new content goes to
/// "name.tmp" (made afresh, never through a link), is flushed to the disk, renamed
/// over "name", and the folder is flushed (<see cref="AtomicFile"/>); before that the
/// previous good content is written the same way to "name.bak". A crash at any
/// moment leaves a complete "name" or a complete "name.bak". A backup that can't
/// be written does not stop the store itself from being written; a save that fails
/// leaves no temporary file and the last saved store as it was.
///
/// Only a regular file is read, and only up to <see cref="MaxFileBytes"/>: a pipe,
/// a device or a link to one, or a file far larger than the game writes, is set
/// aside like a damaged store without being opened or read.
///
/// On load a damaged "name" is moved to "name.corrupt" (then "name.corrupt.1", ...,
/// so every damaged copy is kept) and "name.bak" is loaded instead; a damaged
/// backup is kept the same way as "name.bak.corrupt". A folder standing where one
/// of these files must go is moved aside ("….in-the-way"). When a damaged store
/// can't be set aside, the backup is still loaded, but nothing is written in
/// that session, so the damaged file stays for a look; the log says so once.
/// When the folder cannot be used at all the store keeps working in memory.
///
/// Saves may come from the game thread (<see cref="Save"/>) and from a writer
/// thread (<see cref="CaptureChanges"/> on the game thread, then
/// <see cref="WriteCaptured"/> anywhere); one lock keeps the files in order and
/// an older state never replaces a newer one on disk.
/// </summary>
public sealed class FilePrefsStore : IPrefsStore
{
    public const string DefaultFileName = "prefs.txt";
    private const int MaxNumberedCopies = 10_000;
    /// <summary>
    /// The largest store file read. The game keeps a few dozen keys (a few KB); anything near this size
    /// is no store of this game, and reading it would hold the first frame up and the memory with it.
    /// </summary>
    public const long MaxFileBytes = 1L << 20;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private readonly object _fileGate = new();
    private readonly object _stageGate = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private byte[]? _lastGood;          // what "name" holds now, for the next backup
    private bool _saveFailing;
    private bool _backupsOff;           // a damaged backup that could not be set aside is left alone

    private long _version;              // bumped by every change, on the game thread
    private long _savedVersion;         // the version the file holds
    private KeyValuePair<string, int>[] _staged = [];
    private int _stagedCount;
    private long _stagedVersion = -1;

    public string? FilePath { get; }
    public string? BackupPath => FilePath + ".bak";
    /// <summary>Where the first damaged copy of the store goes; later ones are numbered after it.</summary>
    public string? CorruptPath => FilePath + ".corrupt";
    private string TempPath => FilePath + ".tmp";
    private string BackupTempPath => BackupPath + ".tmp";

    /// <summary>False when values live in memory only: the folder could not be used, or what is there must not be overwritten.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>True while memory holds changes that the last save did not write.</summary>
    public bool HasUnsavedChanges => Volatile.Read(ref _version) != Volatile.Read(ref _savedVersion);

    /// <param name="folder">The data folder; created when missing. Null keeps the store in memory.</param>
    /// <param name="log">Where the one line about a damaged or unusable store goes; the engine log by default.</param>
    public FilePrefsStore(string? folder, string fileName = DefaultFileName, EngineLog? log = null)
    {
        _log = log;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            _folder = Path.GetFullPath(folder);
            FilePath = Path.Combine(_folder, fileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            WriteLog($"saved progress can't be kept in {folder} ({ex.Message}); this session keeps it in memory only");
            return;
        }
        IsPersistent = true;
        Load();
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // One look-up, not a look-up and a store: a mission's completion sets two keys in its frame.
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool had);
        if (had && slot == value) return;
        slot = value;
        Changed();
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    private void Changed() => Volatile.Write(ref _version, _version + 1);

    /// <summary>Writes the values to the file: to a temporary file first, flushed to the disk, then renamed over the store.</summary>
    public void Save()
    {
        long version = _version;
        if (!IsPersistent) { Volatile.Write(ref _savedVersion, version); return; }
        Write(StoreFileFormat.Serialize(_values.ToArray()), version);
    }

    /// <summary>
    /// On the game thread: copies the values for <see cref="WriteCaptured"/> when they changed since
    /// the last copy or save. Allocates nothing once the copy buffer fits the store.
    /// </summary>
    // A few times a run: too seldom for the JIT's tiers, so compiled optimised at once.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool CaptureChanges()
    {
        long version = _version;
        if (!IsPersistent || version == Volatile.Read(ref _savedVersion) || version == _stagedVersion) return false;
        lock (_stageGate)
        {
            // Room for a store that grows as a first run writes its keys, so play does not grow it.
            if (_staged.Length < _values.Count) _staged = new KeyValuePair<string, int>[Math.Max(256, _values.Count * 2)];
            int n = 0;
            foreach (var kv in _values) _staged[n++] = kv;
            _stagedCount = n;
            _stagedVersion = version;
        }
        return true;
    }

    /// <summary>On any thread: writes what <see cref="CaptureChanges"/> copied, unless a newer state is on disk already.</summary>
    public void WriteCaptured()
    {
        KeyValuePair<string, int>[] entries;
        long version;
        lock (_stageGate)
        {
            if (_stagedVersion < 0) return;
            // Only the copy under the lock: a capture on the game thread meanwhile waits for this, not for the file's text.
            entries = _staged.AsSpan(0, _stagedCount).ToArray();
            version = _stagedVersion;
        }
        Write(StoreFileFormat.Serialize(entries), version);
    }

    /// <summary>
    /// For endings that happen off the game thread (a stuck loop, a crash elsewhere): writes the values
    /// as they are now, or the last copy taken if the game thread keeps changing them under us.
    /// </summary>
    public void SaveFromAnyThread()
    {
        if (!IsPersistent) return;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            try
            {
                long version = Volatile.Read(ref _version);
                Write(StoreFileFormat.Serialize(_values.ToArray()), version);
                return;
            }
            catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException) { }
        }
        WriteCaptured();
    }

    private void Write(byte[] bytes, long version)
    {
        lock (_fileGate)
        {
            if (version < _savedVersion) return;
            string? backupTrouble = null;
            try
            {
                // The folder may have been removed while the game ran.
                Directory.CreateDirectory(_folder!);
                if (_lastGood != null && !bytes.AsSpan().SequenceEqual(_lastGood)) backupTrouble = KeepBackup(_lastGood);
                ClearTheWay(TempPath);
                ClearTheWay(FilePath!);
                AtomicFile.Write(FilePath!, TempPath, bytes);
                _lastGood = bytes;
                Volatile.Write(ref _savedVersion, version);
                if (_saveFailing) WriteLog($"saved progress is written to {FilePath} again", LogLevel.Info);
                _saveFailing = false;
                // Said only once the store itself is written: before that it would not be true.
                if (backupTrouble != null)
                    ReportOnce("backup", $"the backup of saved progress couldn't be written to {BackupPath} ({backupTrouble}); progress is still saved, without a backup");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The values stay in memory; the next save tries again. One line until a save works.
                if (!_saveFailing)
                    WriteLog($"saved progress couldn't be written to {FilePath} ({ex.Message}{(backupTrouble != null && backupTrouble != ex.Message ? "; the backup: " + backupTrouble : "")}); the last saved progress stays as it was, will retry");
                _saveFailing = true;
            }
        }
    }

    /// <summary>Writes the backup; null when it worked, else what went wrong (the caller says it, once it knows the whole story).</summary>
    private string? KeepBackup(byte[] previous)
    {
        if (_backupsOff) return null;
        try
        {
            ClearTheWay(BackupTempPath);
            ClearTheWay(BackupPath!);
            AtomicFile.Write(BackupPath!, BackupTempPath, previous);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>A folder where one of the store's files must go is moved aside; false when it is still there.</summary>
    private bool ClearTheWay(string path)
    {
        if (!Directory.Exists(path)) return true;
        string? aside = FreeName(path + ".in-the-way");
        try
        {
            if (aside == null) throw new IOException("no free name to move it to");
            Directory.Move(path, aside);
            WriteLog($"a folder named {Path.GetFileName(path)} was in the way of saved progress; moved it to {aside}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ReportOnce(path, $"a folder {path} is in the way of saved progress and can't be moved ({ex.Message}); remove it");
            return false;
        }
    }

    /// <summary>Moves a damaged file to the first free numbered name after <paramref name="basePath"/>; null (and why) when it can't.</summary>
    private static string? KeepDamaged(string path, string basePath, out string? why)
    {
        why = null;
        string? target = FreeName(basePath);
        try
        {
            if (target == null) throw new IOException("no free name to keep it under");
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            why = ex.Message;
            return null;
        }
    }

    private static string? FreeName(string basePath)
    {
        for (int n = 0; n <= MaxNumberedCopies; n++)
        {
            string candidate = n == 0 ? basePath : basePath + "." + n;
            if (!Path.Exists(candidate) && new FileInfo(candidate).LinkTarget == null) return candidate;
        }
        return null;
    }

    private void Load()
    {
        // A temporary file is never the store: it is what a save was writing when it stopped.
        foreach (var temp in new[] { TempPath, BackupTempPath })
            if (ClearTheWay(temp)) TryDelete(temp);

        string file = FilePath!, backup = BackupPath!;
        string? problem = null, keptAs = null, whyNotKept = null;
        bool leaveAlone = false;        // what is on disk must not be overwritten this session
        if (!ClearTheWay(file)) { problem = "a folder stands in its place"; leaveAlone = true; }
        else if (Present(file))
        {
            var bytes = TryRead(file, out var readError, out bool notAStore);
            if (bytes == null && !notAStore) { problem = $"can't be read: {readError}"; leaveAlone = true; }
            else
            {
                problem = notAStore ? readError : StoreFileFormat.Parse(bytes!, _values);
                if (problem == null) { _lastGood = bytes; return; }
                _values.Clear();
                keptAs = KeepDamaged(file, CorruptPath!, out whyNotKept);
                leaveAlone = keptAs == null;
            }
        }

        string? backupProblem = null, backupKeptAs = null, whyBackupNotKept = null;
        bool backupLoaded = false;
        if (Present(backup))
        {
            var bytes = TryRead(backup, out var readError, out bool notAStore);
            if (bytes == null && !notAStore) { backupProblem = $"can't be read: {readError}"; _backupsOff = true; }
            else if ((backupProblem = notAStore ? readError : StoreFileFormat.Parse(bytes!, _values)) == null) { _lastGood = bytes; backupLoaded = true; }
            else
            {
                _values.Clear();
                backupKeptAs = KeepDamaged(backup, backup + ".corrupt", out whyBackupNotKept);
                _backupsOff = backupKeptAs == null;
            }
        }

        if (backupLoaded) _version = 1; // the store file should be rewritten from it
        if (leaveAlone) IsPersistent = false;
        if (problem == null && backupProblem == null && !backupLoaded) return; // a first start

        string line = problem == null
            ? $"saved progress {file} was missing"
            : $"saved progress in {file} was damaged ({problem})";
        if (keptAs != null) line += $"; kept it as {keptAs}";
        else if (whyNotKept != null) line += $"; it couldn't be set aside ({whyNotKept})";
        if (backupLoaded) line += "; loaded the backup";
        else if (backupProblem != null)
        {
            line += $"; its backup was damaged{(problem != null ? " too" : "")} ({backupProblem})";
            line += backupKeptAs != null ? $"; kept the backup as {backupKeptAs}" : whyBackupNotKept != null ? $"; the backup couldn't be set aside ({whyBackupNotKept}), so no backup is written" : "";
            line += "; started afresh";
        }
        else if (problem != null) line += "; started afresh (no backup)";
        if (leaveAlone) line += $"; progress will NOT be saved this session, so that the file stays as it is: make {_folder} writable or move {file} away";
        WriteLog(line);
    }

    // A link is there even when what it points to is not.
    private static bool Present(string path) => PosixFile.KindOf(path, followLinks: false) != PosixFile.Kind.Missing;

    /// <summary>
    /// The file's bytes, or null with why: <paramref name="notAStore"/> when it can never be one (not a regular
    /// file, or far larger than any the game writes), so it is set aside like a damaged one; else it could not be read.
    /// Nothing but a regular file is opened, so a pipe can't block the start nor a device fill the memory.
    /// </summary>
    private static byte[]? TryRead(string path, out string? error, out bool notAStore)
    {
        notAStore = true;
        try
        {
            using var f = PosixFile.OpenRegularForRead(path, out error);
            if (f == null) return null;
            if (f.Length > MaxFileBytes)
            {
                error = $"it is {f.Length >> 20} MiB, far larger than any store the game writes; at most {MaxFileBytes >> 20} MiB is read";
                return null;
            }
            // At most one byte past the limit, in case the file grows while it is read.
            var buffer = new byte[(int)f.Length];
            int total = 0, n;
            while (total < buffer.Length && (n = f.Read(buffer, total, buffer.Length - total)) > 0) total += n;
            if (f.ReadByte() >= 0)
            {
                error = "it grew while it was read";
                return null;
            }
            error = null;
            notAStore = false;
            return total == buffer.Length ? buffer : buffer[..total];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            notAStore = false;
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try { AtomicFile.RemoveStale(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void ReportOnce(string what, string line)
    {
        if (_reported.Add(what)) WriteLog(line);
    }

    private void WriteLog(string line, LogLevel level = LogLevel.Error)
    {
        if (_log != null) _log.Write(level, line);
        else if (level == LogLevel.Error) Log.Error(line);
        else Log.Info(line);
    }
}
