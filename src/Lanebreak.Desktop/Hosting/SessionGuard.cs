using System.Runtime.InteropServices;
using Lanebreak.Desktop.Platform;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Keeps progress through every ending a desktop session can see. SIGINT, SIGTERM, SIGHUP
/// (the terminal closed) and SIGQUIT ask the loop to end in order, which saves (on Windows: Ctrl+C
/// and Ctrl+Break; closing the console and shutting down give the handler alone, so it waits there
/// for the session's end or saves itself: <see cref="IDesktopPlatform.EndingSignals"/>); a loop that
/// finishes no frame for <see cref="GraceSeconds"/> (or a second signal) is ended from here,
/// after the store is written. A crash on another thread writes the store before the process
/// goes; the window's end (<see cref="XErrorHooks"/>) comes here too. Between endings the store
/// is written every few seconds by a <see cref="SaveWorker"/>, which also writes the game's own saves
/// off the game thread (<see cref="PlayStore"/>).
/// </summary>
public sealed class SessionGuard : IDisposable
{
    public const double GraceSeconds = 3;

    private readonly IPrefsStore _store;
    private readonly EngineLog _log;
    private readonly Action _requestQuit;
    private readonly List<PosixSignalRegistration> _signals = new();
    private readonly ManualResetEventSlim _ended = new();
    private readonly SaveWorker? _autosave;
    private readonly int _gameThread = Environment.CurrentManagedThreadId;
    private int _signalCount;
    private int _endingNow;
    private long _frames;

    /// <summary>Run by an immediate end on the game thread before the process goes (the host finishes its recording).</summary>
    public Action? BeforeExit { get; set; }

    /// <summary>The store the game plays with: its saves go to the worker thread; the endings here still write at once.</summary>
    public IPrefsStore PlayStore { get; }

    /// <summary>The guard of the running session, for the native callbacks that can't carry one.</summary>
    public static SessionGuard? Current { get; private set; }

    /// <param name="autosaveSeconds">Interval of the periodic write; 0 turns it off.</param>
    /// <param name="platform">Which signals end a session and how; the running system's by default.</param>
    public SessionGuard(IPrefsStore store, EngineLog log, Action requestQuit, double autosaveSeconds, IDesktopPlatform? platform = null)
    {
        _store = store;
        _log = log;
        _requestQuit = requestQuit;
        PlayStore = store;
        if (store is FilePrefsStore file && file.IsPersistent)
        {
            _autosave = new SaveWorker(file, autosaveSeconds);
            PlayStore = new WorkerSavedStore(_autosave);
        }
        var (orderly, immediate) = (platform ?? DesktopPlatform.Current).EndingSignals;
        foreach (var signal in orderly) _signals.Add(PosixSignalRegistration.Create(signal, OnSignal));
        foreach (var signal in immediate) _signals.Add(PosixSignalRegistration.Create(signal, OnFinalSignal));
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        Current = this;
    }

    /// <summary>On the game thread after every frame.</summary>
    public void FrameDone()
    {
        Volatile.Write(ref _frames, _frames + 1);
        _autosave?.Tick();
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        string name = context.Signal.ToString();
        if (Interlocked.Increment(ref _signalCount) > 1)
        {
            EndNow($"{name} again before the session ended", ExitCodeOf(context.Signal));
            return;
        }
        _log.Write(LogLevel.Info, $"{name}: ending the session");
        _requestQuit();
        var signal = context.Signal;
        var watchdog = new Thread(() =>
        {
            // A slow session that still finishes frames gets a few more slices; one that finishes none is stuck.
            long seen = Volatile.Read(ref _frames);
            for (int slice = 0; slice < 10; slice++)
            {
                if (_ended.Wait(TimeSpan.FromSeconds(GraceSeconds))) return;
                long now = Volatile.Read(ref _frames);
                if (now == seen) break;
                seen = now;
            }
            EndNow($"the session did not end within {GraceSeconds} s of {name}", ExitCodeOf(signal));
        })
        { IsBackground = true, Name = "ending watchdog" };
        watchdog.Start();
    }

    // The system ends the process when this returns: the loop gets a moment to end in order (its own save,
    // the recording's end line), and the store is written from here if it has not ended by then.
    private void OnFinalSignal(PosixSignalContext context)
    {
        string name = context.Signal.ToString();
        _log.Write(LogLevel.Info, $"{name}: the system ends the process; ending the session");
        _requestQuit();
        if (!_ended.Wait(TimeSpan.FromSeconds(GraceSeconds))) SaveFromHere();
    }

    /// <summary>
    /// The system ends the process once this returns (on the game thread, from the window): the store is
    /// written and the recording finished now, and the loop is asked to end.
    /// </summary>
    public void SystemEnding(string why)
    {
        if (Interlocked.Exchange(ref _endingNow, 1) == 0) _log.Write(LogLevel.Info, $"{why}; saving and ending the session");
        SaveFromHere();
        if (Environment.CurrentManagedThreadId == _gameThread)
        {
            try { BeforeExit?.Invoke(); }
            catch (Exception ex) { _log.Write(LogLevel.Error, $"before the end: {ex.Message}"); }
        }
        _requestQuit();
    }

    private static int ExitCodeOf(PosixSignal signal) => 128 + signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        PosixSignal.SIGQUIT => 3,
        _ => 15,
    };

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        // The process ends when this returns; what the game holds is written first.
        _log.Write(LogLevel.Error, $"unhandled exception: {e.ExceptionObject}");
        SaveFromHere();
    }

    /// <summary>The window is gone (or its display): saves now and asks the loop to end.</summary>
    public void WindowLost(string why)
    {
        if (Interlocked.Exchange(ref _endingNow, 1) == 0) _log.Write(LogLevel.Error, $"{why}; saving and ending the session");
        SaveFromHere();
        _requestQuit();
    }

    /// <summary>Writes the store and ends the process at once, from whatever thread: for endings the loop can't reach.</summary>
    public void EndNow(string why, int exitCode)
    {
        if (Interlocked.Exchange(ref _endingNow, 2) == 2) return;
        _log.Write(LogLevel.Error, $"{why}; saving and ending the process");
        SaveFromHere();
        if (Environment.CurrentManagedThreadId == _gameThread)
        {
            try { BeforeExit?.Invoke(); }
            catch (Exception ex) { _log.Write(LogLevel.Error, $"before the end: {ex.Message}"); }
        }
        Environment.Exit(exitCode);
    }

    private void SaveFromHere()
    {
        try
        {
            if (_store is FilePrefsStore file) file.SaveFromAnyThread();
            else _store.Save();
        }
        catch (Exception ex)
        {
            _log.Write(LogLevel.Error, $"the store could not be saved: {ex.Message}");
        }
    }

    /// <summary>After the session's own orderly end (its final save included): the watchdog stands down.</summary>
    public void Dispose()
    {
        _ended.Set();
        _autosave?.Dispose();
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        foreach (var s in _signals) s.Dispose();
        if (Current == this) Current = null;
    }
}
