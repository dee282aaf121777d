using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Inputs;

/// <summary>
/// The best run kept as a file in a folder, from the session recording a host keeps. Kept in the background, a
/// new best only marks where the session ends (no allocation, no file work on the game thread) and a thread of
/// its own writes the file; a newer best asked for while one is written is written next, and
/// <see cref="Dispose"/> (the exit) lets the last one finish.
/// </summary>
public sealed class BestRunKeeper : IBestRunService, IDisposable
{
    private readonly SessionRecording _session;
    private readonly IReadOnlyCollection<string>? _scenes;

    private readonly Thread? _writer;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly object _gate = new();
    private bool _hasPending, _writing, _stopping;
    private int _pendingFrom;
    private string? _pendingSummary = "";
    // A summary handed as characters, made a text by the writer: the game thread's new best makes nothing.
    private readonly char[] _pendingChars = new char[SummaryRoom];
    private int _pendingLength;
    private bool _pendingAnnounce;
    private const int SummaryRoom = 256;
    private InputRecorder.SoFar _pendingMark;
    private EngineLog? _pendingLog;

    public string Path { get; }
    /// <summary>The checked file waiting to be shown, once the game has asked.</summary>
    public BestRunFile.Loaded? PendingWatch { get; set; }
    /// <summary>The scene the watch was asked from: the session after the watch opens there again, not at the first scene.</summary>
    public string? ReturnScene { get; private set; }

    /// <param name="scenes">The scenes of the build: a best run starting in another one is refused, not shown.</param>
    /// <param name="inBackground">Write new bests on a thread of the keeper's own instead of the caller's.</param>
    public BestRunKeeper(SessionRecording session, string folder, IReadOnlyCollection<string>? scenes = null, bool inBackground = false)
    {
        _session = session;
        _scenes = scenes;
        if (inBackground)
        {
            _writer = new Thread(Work) { IsBackground = true, Name = "best run writer" };
            _writer.Start();
        }
        Path = System.IO.Path.Combine(folder, BestRunFile.FileName);
        // A temporary file left by a save that stopped (or planted in its way) is never the best run.
        try { AtomicFile.RemoveStale(BestRunFile.TempPath(Path)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    public bool HasBestRun
    {
        get
        {
            WaitForWrites();
            return File.Exists(Path);
        }
    }

    // Under the gate: the writer takes the newest best at its next look.
    private void HandOver(int watchFrom, string? summary, bool announce)
    {
        _pendingFrom = watchFrom;
        _pendingSummary = summary;
        _pendingAnnounce = announce;
        _pendingMark = _session.Mark();
        _pendingLog = Core.World.HasCurrent ? Core.World.Current.Services.Log : Log.Fallback;
        _hasPending = true;
        _wake.Release();
    }

    public bool SaveBest(int watchFrom, string summary, out string? error)
    {
        error = null;
        if (_writer == null) return Write(watchFrom, summary, _session.Mark(), out error);
        lock (_gate)
        {
            if (!_stopping)
            {
                // A best not yet written gives way to the newer one.
                HandOver(watchFrom, summary, announce: false);
                return true;
            }
        }
        // The writer has stopped (the session is ending): written here and now.
        return Write(watchFrom, summary, _session.Mark(), out error);
    }

    public bool SaveBest(int watchFrom, ReadOnlySpan<char> summary, out string? error)
    {
        if (_writer != null && summary.Length <= SummaryRoom)
        {
            lock (_gate)
            {
                if (!_stopping)
                {
                    summary.CopyTo(_pendingChars);
                    _pendingLength = summary.Length;
                    HandOver(watchFrom, null, announce: true);
                    error = null;
                    return true;
                }
            }
        }
        string text = summary.ToString();
        if (!Write(watchFrom, text, _session.Mark(), out error)) return false;
        Log.Info(Saved(text));
        return true;
    }

    private static string Saved(string summary) => $"best run saved ({summary})";

    private bool Write(int watchFrom, string summary, InputRecorder.SoFar mark, out string? error)
    {
        try
        {
            BestRunFile.Save(Path, f => _session.ExportTo(f, watchFrom, summary, mark));
            error = null;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the best run could not be saved to {Path} ({ex.Message})";
            return false;
        }
    }

    private void Work()
    {
        while (true)
        {
            _wake.Wait();
            int from;
            string summary;
            InputRecorder.SoFar mark;
            EngineLog? log;
            bool announce;
            lock (_gate)
            {
                if (!_hasPending)
                {
                    if (_stopping) return;
                    continue;
                }
                summary = _pendingSummary ?? new string(_pendingChars, 0, _pendingLength);
                (from, mark, log, announce) = (_pendingFrom, _pendingMark, _pendingLog, _pendingAnnounce);
                _hasPending = false;
                _writing = true;
            }
            bool ok = Write(from, summary, mark, out var error);
            if (!ok) log?.Write(LogLevel.Error, error!);
            else if (announce) log?.Write(LogLevel.Info, Saved(summary));
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    /// <summary>Waits until no best is waiting or being written (a watch reads the file).</summary>
    private void WaitForWrites()
    {
        if (_writer == null) return;
        lock (_gate)
        {
            while ((_hasPending || _writing) && _writer.IsAlive) Monitor.Wait(_gate, 100);
        }
    }

    /// <summary>Lets a best under way or waiting be written, then stops the writer; later bests are written by the caller.</summary>
    public void Dispose()
    {
        if (_writer == null) return;
        lock (_gate)
        {
            if (_stopping) return;
            _stopping = true;
        }
        _wake.Release();
        _writer.Join(TimeSpan.FromSeconds(10));
    }

    public bool RequestWatch(out string? error)
    {
        if (!HasBestRun)
        {
            error = "no best run saved yet";
            return false;
        }
        if (!BestRunFile.TryLoad(Path, out var loaded, out error, _scenes)) return false;
        PendingWatch = loaded;
        ReturnScene = Core.World.HasCurrent ? Core.World.Current.Scenes.Active.name : null;
        return true;
    }
}
