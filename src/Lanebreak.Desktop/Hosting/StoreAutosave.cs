using System.Diagnostics;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Writes a changed store every few seconds of play, so that even an ending nobody can see
/// (SIGKILL, power loss) costs at most those seconds. The game thread only copies the values
/// (no allocation once warm); the file work, flush to disk included, runs on a worker thread
/// so it never lengthens a frame. The game's own saves keep their moments besides.
/// </summary>
public sealed class StoreAutosave : IDisposable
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

    public StoreAutosave(FilePrefsStore store, double seconds)
    {
        _store = store;
        _intervalTicks = (long)(Math.Max(0, seconds) * Stopwatch.Frequency);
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
            _store.WriteCaptured();
            Volatile.Write(ref _pending, 0);
            Written?.Invoke();
        }
    }

    /// <summary>Lets a write under way finish (the final save comes after it), then stops the worker.</summary>
    public void Dispose()
    {
        _stopping = true;
        _wake.Release();
        _worker.Join(TimeSpan.FromSeconds(10));
        _wake.Dispose();
    }
}
