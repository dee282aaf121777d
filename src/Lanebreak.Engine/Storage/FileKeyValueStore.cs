using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// The key-value store kept in a file of the data folder. Values live in memory;
/// <see cref="Save"/> writes them out.
///
/// File format (ASCII text, '\n' line ends):
/// <code>
/// lanebreak-store 1          header and format version
/// count 2                    number of entries that follow
/// diamond 120                one entry per line: escaped key, space, decimal value
/// Power%0020Ups -3
/// sum 3f2a…                  SHA-256 (hex, lower case) of every byte above this line
/// </code>
/// Keys are escaped so that any string survives: every UTF-16 unit outside
/// '!'..'~', and '%' itself, is written as '%' and four hex digits.
/// A file without the header, the count, a valid sum or with a bad entry is
/// corrupt (a truncated write loses its sum line, so truncation is caught too).
///
/// A save never overwrites the store in place: the new content goes to
/// "name.tmp", is flushed to the disk, then renamed over "name"; before that the
/// previous good content is written the same way to "name.bak". A crash at any
/// moment leaves a complete "name" or a complete "name.bak". On load a corrupt
/// "name" is moved to "name.corrupt" and "name.bak" is loaded instead.
/// When the folder cannot be used the store keeps working in memory.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "prefs.txt";
    private const string Header = "lanebreak-store 1";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private byte[]? _lastGood;          // what "name" holds now, for the next backup
    private bool _saveFailureLogged;

    public string? FilePath { get; }
    public string? BackupPath => FilePath + ".bak";
    public string? CorruptPath => FilePath + ".corrupt";
    private string? TempPath => FilePath + ".tmp";

    /// <summary>False when the folder could not be used: values then live in memory only.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>True while memory holds changes that the last save did not write.</summary>
    public bool HasUnsavedChanges { get; private set; }

    /// <param name="folder">The data folder; created when missing. Null keeps the store in memory.</param>
    /// <param name="log">Where the one line about a damaged or unusable store goes; the engine log by default.</param>
    public FileKeyValueStore(string? folder, string fileName = DefaultFileName, EngineLog? log = null)
    {
        _log = log;
        if (folder == null) return;
        try
        {
            Directory.CreateDirectory(folder);
            FilePath = Path.Combine(Path.GetFullPath(folder), fileName);
            IsPersistent = true;
            Load();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _values.Clear();
            IsPersistent = false;
            WriteLog($"saved progress can't be kept in {folder} ({ex.Message}); this session keeps it in memory only");
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public IReadOnlyDictionary<string, int> Values => _values;

    /// <summary>Writes the values to the file: to a temporary file first, flushed to the disk, then renamed over the store.</summary>
    public void Save()
    {
        if (!IsPersistent || FilePath == null) { HasUnsavedChanges = false; return; }
        try
        {
            var bytes = Serialize(_values);
            // The folder may have been removed while the game ran.
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (_lastGood != null && !bytes.AsSpan().SequenceEqual(_lastGood))
                WriteAtomically(BackupPath!, BackupPath + ".tmp", _lastGood);
            WriteAtomically(FilePath, TempPath!, bytes);
            _lastGood = bytes;
            HasUnsavedChanges = false;
            _saveFailureLogged = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory; the next save tries again. One line until a save works.
            if (!_saveFailureLogged) WriteLog($"saved progress couldn't be written to {FilePath} ({ex.Message}); will retry");
            _saveFailureLogged = true;
        }
    }

    private static void WriteAtomically(string path, string tempPath, byte[] bytes)
    {
        using (var fs = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
        }
        File.Move(tempPath, path, overwrite: true);
    }

    private void Load()
    {
        // A temporary file is never the store: it is what a save was writing when it stopped.
        TryDelete(TempPath!);
        TryDelete(BackupPath + ".tmp");

        string? problem = null;
        if (File.Exists(FilePath))
        {
            var bytes = File.ReadAllBytes(FilePath!);
            problem = Parse(bytes, _values);
            if (problem == null) { _lastGood = bytes; return; }
            _values.Clear();
            File.Move(FilePath!, CorruptPath!, overwrite: true);
        }

        if (File.Exists(BackupPath))
        {
            var bytes = File.ReadAllBytes(BackupPath!);
            string? backupProblem = Parse(bytes, _values);
            if (backupProblem == null)
            {
                _lastGood = bytes;
                HasUnsavedChanges = true; // the store file should be rewritten from it
                WriteLog(problem != null
                    ? $"saved progress in {FilePath} was damaged ({problem}); kept it as {CorruptPath} and loaded the backup"
                    : $"saved progress {FilePath} was missing; loaded the backup");
                return;
            }
            _values.Clear();
            if (problem != null)
            {
                WriteLog($"saved progress in {FilePath} was damaged ({problem}) and so was its backup ({backupProblem}); kept it as {CorruptPath} and started afresh");
                return;
            }
        }
        if (problem != null)
            WriteLog($"saved progress in {FilePath} was damaged ({problem}); kept it as {CorruptPath} and started afresh (no backup)");
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    private void WriteLog(string line)
    {
        if (_log != null) _log.Write(LogLevel.Error, line);
        else Log.Error(line);
    }

    // ---- Format ----

    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        var sb = new StringBuilder(64 + values.Count * 24);
        sb.Append(Header).Append('\n');
        sb.Append("count ").Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        // Sorted, so the same values always give the same bytes.
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            sb.Append(EscapeKey(key)).Append(' ').Append(values[key].ToString(CultureInfo.InvariantCulture)).Append('\n');
        var body = Encoding.ASCII.GetBytes(sb.ToString());
        var sum = Encoding.ASCII.GetBytes("sum " + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n");
        var all = new byte[body.Length + sum.Length];
        body.CopyTo(all, 0);
        sum.CopyTo(all, body.Length);
        return all;
    }

    /// <summary>Fills <paramref name="into"/> from the file's bytes; returns what is wrong, or null when the file is good.</summary>
    internal static string? Parse(byte[] bytes, Dictionary<string, int> into)
    {
        if (bytes.Length == 0) return "empty file";
        // The sum line is the last line; everything before it is hashed.
        int end = bytes.Length;
        if (bytes[end - 1] != (byte)'\n') return "truncated";
        int sumStart = Array.LastIndexOf(bytes, (byte)'\n', end - 2) + 1;
        var sumLine = Encoding.ASCII.GetString(bytes, sumStart, end - 1 - sumStart);
        if (!sumLine.StartsWith("sum ", StringComparison.Ordinal)) return "truncated";
        var expected = Convert.ToHexStringLower(SHA256.HashData(bytes.AsSpan(0, sumStart)));
        if (!string.Equals(sumLine[4..], expected, StringComparison.Ordinal)) return "checksum mismatch";

        var lines = Encoding.ASCII.GetString(bytes, 0, sumStart).Split('\n');
        // lines[^1] is the empty piece after the last '\n'.
        if (lines.Length < 3 || lines[0] != Header) return "unknown header";
        if (!lines[1].StartsWith("count ", StringComparison.Ordinal) ||
            !int.TryParse(lines[1].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out int count) ||
            count != lines.Length - 3)
            return "bad entry count";
        for (int i = 2; i < lines.Length - 1; i++)
        {
            var line = lines[i];
            int space = line.IndexOf(' ');
            if (space < 0 ||
                !int.TryParse(line.AsSpan(space + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) ||
                UnescapeKey(line.AsSpan(0, space)) is not { } key)
                return $"bad entry on line {i + 1}";
            into[key] = value;
        }
        return null;
    }

    internal static string EscapeKey(string key)
    {
        var sb = new StringBuilder(key.Length + 8);
        foreach (char c in key)
        {
            if (c is > ' ' and <= '~' and not '%') sb.Append(c);
            else sb.Append('%').Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    internal static string? UnescapeKey(ReadOnlySpan<char> s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '%') { sb.Append(c); continue; }
            if (i + 4 >= s.Length) return null;
            if (!int.TryParse(s.Slice(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int code)) return null;
            sb.Append((char)code);
            i += 4;
        }
        return sb.ToString();
    }
}
