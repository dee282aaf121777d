/*
 * Covers the two-step save of FilePrefsStore: CaptureChanges copies the changed values on the
 * calling thread, and WriteCaptured puts that copy on disk later, possibly from another thread.
 * The tests change the store between the two steps, mix in direct saves, and reopen the folder to
 * compare. A copy must hold the values as they stood at capture, and must never overwrite a newer
 * save.
 */
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

/// <summary>Writes of a copy taken on the game thread, done elsewhere (the desktop's periodic save).</summary>
public class StoreBackgroundWriteTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new();

    public void Dispose() => _dir.Dispose();

    private FilePrefsStore Open() => new(_dir.Path, log: _log);

    [Fact]
    public void A_captured_copy_is_written_later_and_only_changes_are_captured()
    {
        var s = Open();
        // A store just opened has no changes, so there is nothing to copy and the call returns
        // false.
        Assert.False(s.CaptureChanges());
        s.SetInt("diamond", 7);
        Assert.True(s.CaptureChanges());
        Assert.False(s.CaptureChanges()); // nothing new since the copy
        s.SetInt("diamond", 8);           // after the copy: not in it
        s.WriteCaptured();
        Assert.Equal(7, Open().GetInt("diamond"));
        // The write covered only the copy holding 7; the later 8 still counts as unsaved and needs
        // a capture of its own.
        Assert.True(s.HasUnsavedChanges);
        Assert.True(s.CaptureChanges());
        s.WriteCaptured();
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(8, Open().GetInt("diamond"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_copy_writes_the_store_as_it_stood_through_changes_new_keys_deletions_and_saves(bool syncSavesBetween)
    {
        // The copy follows only the keys changed since the one before: whatever happened in between, the
        // file a copy writes must hold exactly the values the store had when it was taken.
        var s = Open();
        // The fixed seed repeats the same sequence on every run, so a failing round can be
        // reproduced.
        var random = new Random(29);
        for (int round = 0; round < 60; round++)
        {
            // One to seven operations a round over twelve keys, k0 to k11, about a quarter of them
            // deletions; so few keys make repeated changes and deletions of the same key common.
            for (int op = random.Next(1, 8); op > 0; op--)
            {
                string key = "k" + random.Next(12);
                if (random.Next(4) == 0) s.DeleteKey(key);
                else s.SetInt(key, random.Next(5));
            }
            // Saves directly in rounds 2, 7, 12 and so on up to 57, just before the capture, so
            // the next copy must also be right after a save that did not go through it.
            if (syncSavesBetween && round % 5 == 2) s.Save();
            // Materialised before the capture, and sorted because the order of keys is not part of
            // what is compared.
            var expected = s.Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
            if (!s.CaptureChanges()) continue;
            // Leaves the values unchanged in the end but touches a key, so the next copy has to
            // follow an addition and its removal too.
            s.SetInt("after", round);     // after the copy: not in it
            s.DeleteKey("after");
            s.WriteCaptured();
            var written = new FilePrefsStore(_dir.Path).Values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();
            Assert.Equal(expected, written);
        }
    }

    [Fact]
    public void An_older_copy_written_late_never_replaces_a_newer_save()
    {
        var s = Open();
        s.SetInt("diamond", 1);
        Assert.True(s.CaptureChanges());
        s.SetInt("diamond", 2);
        s.Save();
        s.WriteCaptured();               // the copy of 1 arrives after the save of 2
        Assert.Equal(2, Open().GetInt("diamond"));
        Assert.False(s.HasUnsavedChanges);
    }

    [Fact]
    public void Capturing_allocates_nothing_once_the_copy_fits()
    {
        var s = Open();
        for (int i = 0; i < 40; i++) s.SetInt("key" + i, i);
        // This first capture lets the copy grow to 40 keys. The loop then changes only an existing
        // key, so no later capture needs more room.
        s.CaptureChanges();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            s.SetInt("key1", i + 100);
            s.CaptureChanges();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Saves_from_two_threads_at_once_leave_a_good_store_holding_the_last_value()
    {
        var s = Open();
        using var stop = new CancellationTokenSource();
        // Calls WriteCaptured without pause, often with no new copy waiting, so that case must be
        // harmless as well.
        var writer = new Thread(() => { while (!stop.IsCancellationRequested) s.WriteCaptured(); });
        writer.Start();
        for (int v = 1; v <= 300; v++)
        {
            s.SetInt("diamond", v);
            s.CaptureChanges();
            // Direct saves at 7, 14 and so on up to 294 compete with the writer thread for the
            // same files.
            if (v % 7 == 0) s.Save();
        }
        // The writer is still running and may hold an older copy; 300 must survive that, and the
        // join below ensures no write is under way when the file is read.
        s.Save();
        stop.Cancel();
        writer.Join();
        Assert.Equal(300, Open().GetInt("diamond"));
        Assert.Null(_log.Captured);
        Assert.False(File.Exists(_dir.File("prefs.txt.corrupt")));
    }
}
