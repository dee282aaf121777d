using System.Diagnostics;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// Writes the store on its own thread, so no save lengthens a frame. The game's saves (a mission done,
/// a run's launch, a pause, a new best) hand over a copy of the values at once (<see cref="RequestSave"/>);
/// besides, a changed store is copied every few seconds of play (<see cref="Tick"/>), so even an ending
/// nobody can see (SIGKILL, power loss) costs at most those seconds. The game thread only copies the
/// values (no allocation once warm); the file work, flush to disk included, runs here.
/// </summary>
public sealed class SaveWorker : IDisposable
{
    public const double DefaultSeconds = 3;

    private readonly FilePrefsStore _store;
    private readonly long _intervalTicks;
    private readonly SemaphoreSlim _wake = new(0);
    private readonly Thread _worker;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastTick;
    private volatile bool _stopping;
    private int _pending;

    /// <summary>Called on the worker after each write (the crash-consistency check counts them).</summary>
    public Action? Written { get; init; }

    public FilePrefsStore Store => _store;

    /// <param name="seconds">Interval of the periodic copy; 0 or less: only requested saves.</param>
    public SaveWorker(FilePrefsStore store, double seconds)
    {
        _store = store;
        _intervalTicks = seconds > 0 ? (long)(seconds * Stopwatch.Frequency) : long.MaxValue;
        _worker = new Thread(Work) { IsBackground = true, Name = "store autosave" };
        _worker.Start();
    }

    /// <summary>On the game thread, once a frame: hands a copy of a changed store to the worker when the interval is up.</summary>
    public void Tick()
    {
        long now = _clock.ElapsedTicks;
        if (now - _lastTick < _intervalTicks) return;
        // A write still under way: look again next frame rather than pile copies up.
        if (Volatile.Read(ref _pending) != 0) return;
        _lastTick = now;
        Hand();
    }

    /// <summary>On the game thread: a save the game asked for. The values as they are now go to the worker.</summary>
    public void RequestSave()
    {
        // After the worker stopped (the session is ending) a save is written here and now.
        if (_stopping)
        {
            _store.Save();
            return;
        }
        // A copy taken now replaces one not yet written; the worker writes the newest.
        _lastTick = _clock.ElapsedTicks;
        Hand();
    }

    private void Hand()
    {
        if (_stopping) return;
        if (!_store.CaptureChanges()) return;
        Volatile.Write(ref _pending, 1);
        _wake.Release();
    }

    private void Work()
    {
        while (true)
        {
            _wake.Wait();
            if (_stopping) return;
            // Requests that came while writing are all the one newest copy.
            while (_wake.Wait(0)) { }
            _store.WriteCaptured();
            Volatile.Write(ref _pending, 0);
            Written?.Invoke();
        }
    }

    /// <summary>Lets a write under way finish (the final save comes after it), then stops the worker.</summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _wake.Release();
        _worker.Join(TimeSpan.FromSeconds(10));
        _wake.Dispose();
    }
}
