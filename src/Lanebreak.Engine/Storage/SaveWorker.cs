using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Lanebreak.Engine.Storage;

/// <summary>
/// Writes the store on its own thread, so no save lengthens a frame. The game's saves (a mission done,
/// a run's launch, a pause, a new best) hand over a copy of the values at once (<see cref="RequestSave"/>);
/// besides, a changed store is copied every few seconds of play (<see cref="Tick"/>), so even an ending
/// nobody can see (SIGKILL, power loss) costs at most those seconds. The game thread only copies the
/// values (no allocation once warm) and marks the copy as handed over; the worker looks for one every
/// <see cref="LookMilliseconds"/> rather than being woken, since waking a sleeping thread is a system
/// call that cost the handing frame 15–20 µs, three times a plain frame. The file work, flush to disk
/// included, runs here. Once its host ticks it (once a frame), a save asked for during a frame is copied
/// at the next frame's tick instead of at once: the frame that asks (a mission's completion, with its
/// banner to start) is spared the copy, and the save reaches the worker one frame later.
/// </summary>
public sealed class SaveWorker : IDisposable
{
    public const double DefaultSeconds = 3;

    /// <summary>How often the worker looks for a handed copy: a save reaches the disk this much later at most.</summary>
    public const int LookMilliseconds = 20;

    private readonly FilePrefsStore _store;
    private readonly long _intervalTicks;
    private readonly SemaphoreSlim _stop = new(0);
    private readonly Thread _worker;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private long _lastTick;
    private volatile bool _stopping;
    // Copies handed over (game thread) and the last of them the worker has taken to write: one count
    // each, so a copy handed while the worker writes the one before is never mistaken for written.
    private int _handed;
    private int _taken;
    private int _written;
    // Ticks so far; a save asked for at tick count N is handed by the tick after tick N, the next frame's.
    private long _ticks;
    private long _askedAt = -1;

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
        long tick = _ticks++;
        if (_askedAt >= 0)
        {
            // Asked for in the frame now ending: the next frame's tick hands it, and the periodic copy waits.
            if (tick == _askedAt) return;
            _askedAt = -1;
            _lastTick = _clock.ElapsedTicks;
            Hand();
            return;
        }
        long now = _clock.ElapsedTicks;
        if (now - _lastTick < _intervalTicks) return;
        // A copy not yet written: look again next frame rather than pile copies up.
        if (Volatile.Read(ref _written) != _handed) return;
        _lastTick = now;
        Hand();
    }

    /// <summary>
    /// On the game thread: a save the game asked for. The values as they are now (or, once the worker is ticked,
    /// as they are at the next frame's tick) go to the worker.
    /// </summary>
    // A few times a run: too seldom for the JIT's tiers, so compiled optimised at once (no effect natively compiled).
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RequestSave()
    {
        // After the worker stopped (the session is ending) a save is written here and now.
        if (_stopping)
        {
            _store.Save();
            return;
        }
        // A copy taken replaces one not yet written; the worker writes the newest. Ticked by a host, the
        // next frame's tick takes it (never later: a save asked for on every frame does not keep putting it
        // off), and saves asked for meanwhile are that one copy of newer values.
        if (_ticks > 0)
        {
            if (_askedAt < 0) _askedAt = _ticks;
            return;
        }
        _lastTick = _clock.ElapsedTicks;
        Hand();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Hand()
    {
        if (_stopping) return;
        if (!_store.CaptureChanges()) return;
        // Only a mark: the worker finds it at its next look.
        Volatile.Write(ref _handed, _handed + 1);
    }

    private void Work()
    {
        while (true)
        {
            // Only the stop wakes the worker early.
            _stop.Wait(LookMilliseconds);
            if (_stopping) return;
            int handed = Volatile.Read(ref _handed);
            if (handed == _taken) continue;
            // Copies handed since the last look are all the one newest copy, taken below.
            _taken = handed;
            _store.WriteCaptured();
            Volatile.Write(ref _written, handed);
            Written?.Invoke();
        }
    }

    /// <summary>
    /// On the game thread: lets a write under way finish (the final save comes after it), then stops the
    /// worker. A save asked for in the last frame and not yet handed is written here, unless the final save
    /// came first.
    /// </summary>
    public void Dispose()
    {
        if (_stopping) return;
        _stopping = true;
        _stop.Release();
        _worker.Join(TimeSpan.FromSeconds(10));
        _stop.Dispose();
        if (_askedAt >= 0 && _store.HasUnsavedChanges) _store.Save();
        _askedAt = -1;
    }
}
