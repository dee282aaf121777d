/*
 * Exercises the chain from WorkerSavedStore through SaveWorker to FilePrefsStore, where Save hands
 * a copy to a worker thread and SaveNow writes before it returns. Tests set values through the
 * wrapper, wait on the worker's Written callback or on HasUnsavedChanges, then read the folder
 * with a second store. Some tests never call Tick, and there a save reaches the disk without it;
 * the later ones tick once a frame as a host does, which delays the copy to the following frame.
 * Disposing the worker must leave the newest requested values on disk.
 */
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

/// <summary>The game's saves during play go to the save worker; the endings still write before they return.</summary>
public class SaveWorkerTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call builds a new store that loads from the folder, so asserting on Open() checks what
    /// is on disk and not the values held in memory by the store under test.
    /// </summary>
    private FilePrefsStore Open() => new(_dir.Path, log: _log);

    [Fact]
    public void A_save_during_play_is_written_by_the_worker_thread_not_the_caller()
    {
        var file = Open();
        int writer = -1;
        using var written = new SemaphoreSlim(0);
        // The thread id is stored before the semaphore is released, so the test reads it only
        // after the worker has set it.
        using var worker = new SaveWorker(file, seconds: 0) { Written = () => { writer = Environment.CurrentManagedThreadId; written.Release(); } };
        IPrefsStore store = new WorkerSavedStore(worker);
        store.SetInt("diamond", 7);
        store.Save();
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(Environment.CurrentManagedThreadId, writer);
        Assert.Equal(7, Open().GetInt("diamond"));
        Assert.False(file.HasUnsavedChanges);
    }

    [Fact]
    public void Saves_asked_for_while_a_write_is_under_way_end_with_the_newest_values_on_disk()
    {
        var file = Open();
        using var worker = new SaveWorker(file, seconds: 0);
        IPrefsStore store = new WorkerSavedStore(worker);
        // Requests come faster than writes need to finish, so values in between may be skipped;
        // only the last one, 200, is required on disk.
        for (int i = 1; i <= 200; i++)
        {
            store.SetInt("score", i);
            store.Save();
        }
        // Polls for up to 1000 × 10 ms, about 10 seconds, and stops as soon as nothing is unsaved.
        for (int spin = 0; spin < 1000 && file.HasUnsavedChanges; spin++) Thread.Sleep(10);
        Assert.False(file.HasUnsavedChanges);
        Assert.Equal(200, Open().GetInt("score"));
    }

    [Fact]
    public void The_exit_save_writes_before_it_returns_and_an_older_copy_never_replaces_it()
    {
        var file = Open();
        using var worker = new SaveWorker(file, seconds: 0);
        IPrefsStore store = new WorkerSavedStore(worker);
        store.SetInt("coins", 1);
        store.Save();                    // a copy of 1 handed to the worker
        store.SetInt("coins", 2);
        store.SaveNow();                 // the exit path
        // Read with no wait in between, so the value 2 must already be on disk when SaveNow
        // returns.
        Assert.Equal(2, Open().GetInt("coins"));
        worker.Dispose();                // the worker's copy of 1 is older: it must not land after
        Assert.Equal(2, Open().GetInt("coins"));
    }

    [Fact]
    public void The_periodic_save_hands_over_a_changed_store_once_its_interval_is_up()
    {
        var file = Open();
        using var written = new SemaphoreSlim(0);
        using var worker = new SaveWorker(file, seconds: 0.01) { Written = () => written.Release() };
        // Set on the file store itself with no Save call, so only the periodic path can write it.
        // The 30 ms sleep takes it past the 10 ms interval before the tick.
        file.SetInt("distance", 5);
        Thread.Sleep(30);
        worker.Tick();
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(5, Open().GetInt("distance"));
    }

    [Fact]
    public void A_save_after_the_worker_stopped_is_written_at_once_and_stopping_twice_is_harmless()
    {
        var file = Open();
        var worker = new SaveWorker(file, seconds: 0);
        IPrefsStore store = new WorkerSavedStore(worker);
        worker.Dispose();
        worker.Dispose();
        // With the worker stopped there is no thread to hand a copy to, so Save has to write by
        // itself, and the late Tick must do no harm.
        store.SetInt("coins", 3);
        store.Save();
        worker.Tick();
        Assert.Equal(3, Open().GetInt("coins"));
    }

    [Fact]
    public void Ticked_by_a_host_a_save_is_copied_at_the_next_frames_tick_with_the_values_as_they_stand_then()
    {
        var file = Open();
        using var written = new SemaphoreSlim(0);
        using var worker = new SaveWorker(file, seconds: 0) { Written = () => written.Release() };
        IPrefsStore store = new WorkerSavedStore(worker);
        // This first tick tells the worker that a host drives it; without one, a save goes out
        // with no tick at all, as in the first test.
        worker.Tick();                       // the host ticks once a frame
        store.SetInt("coins", 1);
        store.Save();                        // a mission done in this frame
        store.SetInt("coins", 2);            // later in the same frame
        worker.Tick();                       // the end of that frame: its own work is spared the copy
        // This wait has to time out. It spans five of the worker's look intervals, long enough to
        // notice a copy handed over too early; the values 1 and 2 therefore never reach the disk
        // on their own.
        Assert.False(written.Wait(TimeSpan.FromMilliseconds(5 * SaveWorker.LookMilliseconds)));
        store.SetInt("coins", 3);
        worker.Tick();                       // the next frame's tick hands the newest values
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        Assert.Equal(3, Open().GetInt("coins"));
        Assert.False(file.HasUnsavedChanges);
    }

    [Fact]
    public void A_save_asked_for_on_every_frame_is_still_handed_one_frame_later_and_the_last_ask_at_the_stop()
    {
        var file = Open();
        using var written = new SemaphoreSlim(0);
        var worker = new SaveWorker(file, seconds: 0) { Written = () => written.Release() };
        IPrefsStore store = new WorkerSavedStore(worker);
        worker.Tick();
        // Each frame asks again before its tick. If a new request restarted the one-frame delay,
        // nothing would be written while requests kept coming; the request of frame 1 must go out
        // at a later tick regardless.
        for (int frame = 1; frame <= 3; frame++)
        {
            store.SetInt("distance", frame);
            store.Save();
            worker.Tick();
        }
        Assert.True(written.Wait(TimeSpan.FromSeconds(10)));
        store.SetInt("distance", 4);
        store.Save();                        // asked for in the last frame before the worker stops
        // No tick follows the last request, so Dispose itself has to see the value 4 written.
        worker.Dispose();
        Assert.Equal(4, Open().GetInt("distance"));
    }
}
