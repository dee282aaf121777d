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
#pragma warning disable RS0030 // a log line carries the real wall time, not game time
                var text = string.Create(CultureInfo.InvariantCulture,
                    $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {EngineLog.Prefix(line.Level)}{line.Text}\n");
#pragma warning restore RS0030
                var bytes = Encoding.UTF8.GetBytes(text);
                if (_stream.Length > 0 && _stream.Length + bytes.Length > _maxBytes) Roll();
                _stream!.Write(bytes);
                _stream.Flush();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Fail(ex);
            }
        }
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
