using System.Globalization;
using System.Text;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Platform;

/// <summary>
/// Appends log lines to "lanebreak.log" in the data folder. When the file grows
/// past its limit it is renamed to "lanebreak.log.1" (replacing an older one)
/// and a fresh file starts, so the log never takes more than about twice the limit.
/// A file that can't be written, or that is not a regular file of its own (a link, a pipe),
/// turns the sink off after one line on stderr.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    public const string FileName = "lanebreak.log";
    public const long DefaultMaxBytes = 1 << 20;

    private readonly long _maxBytes;
    private FileStream? _stream;
    private readonly object _gate = new();

    public string FilePath { get; }
    public string RolledPath => FilePath + ".1";
    public bool IsOpen => _stream != null;

    public LogFileSink(string folder, long maxBytes = DefaultMaxBytes)
    {
        _maxBytes = Math.Max(1024, maxBytes);
        FilePath = Path.Combine(folder, FileName);
        try { Open(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Fail(ex); }
    }

    /// <summary>
    /// Adds stderr and a log file in the folder as sinks of the log; returns the file sink (null folder:
    /// stderr only). Standard error shows the lines <paramref name="stderrShows"/> lets through (all when
    /// null); without a log file it shows every line, so nothing is lost.
    /// </summary>
    public static LogFileSink? AttachStandardSinks(EngineLog log, string? folder, long maxBytes = DefaultMaxBytes,
        Func<LogLine, bool>? stderrShows = null)
    {
        var sink = folder != null ? new LogFileSink(folder, maxBytes) : null;
        bool filed = sink is { IsOpen: true };
        log.AddSink(filed && stderrShows != null ? EngineLog.StderrSinkWhere(stderrShows) : EngineLog.StderrSink);
        if (filed) log.AddSink(sink!.Write);
        return sink;
    }

    private void Open()
    {
        // Only a regular file of its own: a link would append the log to whatever it points at, and a pipe
        // would block the start until someone reads it.
        if (PosixFile.KindOf(FilePath, followLinks: false) is not (PosixFile.Kind.Missing or PosixFile.Kind.Regular or PosixFile.Kind.Unknown))
            throw new IOException(PosixFile.WhyNotRegular(FilePath, followLinks: false));
        _stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    public void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_stream == null) return;
            try
            {
                int count = Encode(line);
                if (_stream.Length > 0 && _stream.Length + count > _maxBytes) Roll();
                _stream!.Write(_bytes, 0, count);
                _stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
            }
        }
    }

    // The line is put together in buffers kept from line to line (they grow only for a line longer than any
    // before), so a line logged during play (the end of a slide, say) allocates nothing.
    private char[] _chars = new char[256];
    private byte[] _bytes = new byte[768];
    private const string TimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    // "time prefix text\n" as UTF-8 into _bytes; returns its length.
    private int Encode(LogLine line)
    {
        string prefix = EngineLog.Prefix(line.Level);
        int need = TimeFormat.Length + 1 + prefix.Length + line.Text.Length + 1;
        if (_chars.Length < need) _chars = new char[need * 2];
#pragma warning disable RS0030 // a log line carries the real wall time, not game time
        DateTime.UtcNow.TryFormat(_chars, out int n, TimeFormat, CultureInfo.InvariantCulture);
#pragma warning restore RS0030
        _chars[n++] = ' ';
        prefix.CopyTo(_chars.AsSpan(n));
        n += prefix.Length;
        line.Text.CopyTo(_chars.AsSpan(n));
        n += line.Text.Length;
        _chars[n++] = '\n';
        int max = Encoding.UTF8.GetMaxByteCount(n);
        if (_bytes.Length < max) _bytes = new byte[max * 2];
        return Encoding.UTF8.GetBytes(_chars.AsSpan(0, n), _bytes);
    }

    private void Roll()
    {
        _stream!.Dispose();
        _stream = null;
        File.Move(FilePath, RolledPath, overwrite: true);
        Open();
    }

    private void Fail(Exception ex)
    {
        _stream?.Dispose();
        _stream = null;
#pragma warning disable RS0030 // the log file itself failed, so the terminal is all that is left
        Console.Error.WriteLine($"ERROR log file {FilePath} can't be written ({ex.Message}); logging to stderr only");
#pragma warning restore RS0030
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
