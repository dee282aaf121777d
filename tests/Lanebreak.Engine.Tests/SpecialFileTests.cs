/*
 * Puts pipes, devices, links and oversized files where the engine expects its own files, and
 * checks that each owner refuses, replaces or sets them aside without blocking or writing through
 * them. Plant creates the obstacle, and Within runs the calls that could hang on a thread with a
 * time limit. PosixFile.KindOf with followLinks off then shows what really stands at the path. The
 * setup relies on mkfifo and /dev, so it needs a Unix-like system. A "victim.txt" holding "mine"
 * serves as the link target whose content must survive.
 */
using System.Diagnostics;
using Lanebreak.Engine.Inputs;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

/// <summary>
/// What the data folder may hold besides regular files: pipes, devices and links where the store, its backup,
/// the log or a temporary file go, a store far larger than the game writes, and a lock file deleted under a game.
/// </summary>
public class SpecialFileTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the captured lines belong to that case
    /// alone and Assert.Single can count them.
    /// </summary>
    public SpecialFileTests() => _log.StartCapture();
    public void Dispose() => _dir.Dispose();

    private string StorePath => _dir.File(FilePrefsStore.DefaultFileName);

    internal static void MakeFifo(string path)
    {
        using var p = Process.Start("mkfifo", [path]);
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    /// <summary>Runs on a thread of its own, so a call that blocks fails the test instead of hanging it.</summary>
    internal static T Within<T>(Func<T> what, string doing)
    {
        T result = default!;
        // A background thread does not keep the process alive, so a call stuck on a pipe costs one
        // failed test and not a hung run. A successful Join also makes the result visible to the
        // caller.
        var t = new Thread(() => result = what()) { IsBackground = true };
        t.Start();
        Assert.True(t.Join(10_000), $"{doing} did not return");
        return result;
    }

    /// <summary>
    /// Creates the obstacle named by a test's inline data. The strings must match those cases
    /// exactly; an unknown one throws, so a typo cannot pass as a test with nothing planted.
    /// </summary>
    private void Plant(string path, string kind)
    {
        switch (kind)
        {
            case "fifo": MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /dev/null": File.CreateSymbolicLink(path, "/dev/null"); break;
            // The pipe is made beside the path under a ".target" name, so the path itself holds
            // only the link.
            case "link to a fifo": MakeFifo(path + ".target"); File.CreateSymbolicLink(path, path + ".target"); break;
            // SetLength gives the file its size without writing the content: one byte above the
            // limit is enough to be refused.
            case "huge": using (var f = File.Create(path)) f.SetLength(FilePrefsStore.MaxFileBytes + 1); break;
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [InlineData("fifo", "pipe")]
    [InlineData("link to /dev/zero", "device")]
    [InlineData("link to /dev/null", "device")]
    [InlineData("link to a fifo", "pipe")]
    [InlineData("huge", "far larger than any store")]
    public void A_store_that_is_no_regular_file_is_set_aside_with_one_line_and_the_backup_loads(string kind, string reason)
    {
        // Two saves are needed: the second moves the first one's content into the backup. The
        // store then holds 150 and the backup 100, so reading 100 below proves the backup was
        // loaded.
        var first = new FilePrefsStore(_dir.Path, log: _log);
        first.SetInt("diamond", 100);
        first.Save();
        first.SetInt("diamond", 150);
        first.Save();
        File.Delete(StorePath);
        Plant(StorePath, kind);

        var s = Within(() => new FilePrefsStore(_dir.Path, log: _log), "opening the store");
        Assert.Equal(100, s.GetInt("diamond"));
        var line = Assert.Single(_log.Captured!);
        Assert.Contains(reason, line.Text);
        Assert.Contains("kept it as", line.Text);
        Assert.Contains("loaded the backup", line.Text);
        // What was in the way is kept as it was, and the store is a regular file again after a save.
        Assert.NotEqual(PosixFile.Kind.Missing, PosixFile.KindOf(s.CorruptPath!, followLinks: false));
        s.Save();
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(StorePath, followLinks: false));
        Assert.Equal(100, new FilePrefsStore(_dir.Path, log: _log).GetInt("diamond"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    public void A_backup_that_is_no_regular_file_is_set_aside_too(string kind)
    {
        // No main store exists here, so the backup is the only thing that can produce the single
        // log line.
        Plant(StorePath + ".bak", kind);
        var s = Within(() => new FilePrefsStore(_dir.Path, log: _log), "opening the store");
        Assert.Contains("kept the backup as", Assert.Single(_log.Captured!).Text);
        s.SetInt("diamond", 1);
        s.Save();
        Assert.Equal(1, new FilePrefsStore(_dir.Path).GetInt("diamond"));
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak.tmp")]
    public void A_link_in_place_of_a_temporary_file_is_never_written_through(string suffix)
    {
        string target = _dir.File("victim.txt");
        File.WriteAllText(target, "mine");
        var s = new FilePrefsStore(_dir.Path, log: _log);
        // The save before planting gives the later ones an existing store to back up, so both the
        // store's and the backup's temporary paths come into use.
        s.SetInt("diamond", 1);
        s.Save();
        // Planted while the game runs, after the start cleared the stale ones.
        File.CreateSymbolicLink(StorePath + suffix, target);
        s.SetInt("diamond", 2);
        s.Save();
        s.SetInt("diamond", 3);
        s.Save();
        // Had a save opened the planted link for writing, the store's text would have replaced
        // "mine" here.
        Assert.Equal("mine", File.ReadAllText(target));
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(StorePath, followLinks: false));
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(StorePath + ".bak", followLinks: false));
        Assert.Equal(3, new FilePrefsStore(_dir.Path).GetInt("diamond"));
        // The planted link must be gone as well, not merely avoided.
        Assert.False(Path.Exists(StorePath + suffix));
    }

    [Fact]
    public void Stale_temporaries_and_links_are_cleared_at_start()
    {
        string target = _dir.File("victim.txt");
        File.WriteAllText(target, "mine");
        // Three leftovers of two kinds: links at the store's and the best run's temporary paths,
        // and a pipe at the backup's. Opening the store and building the keeper must clear them
        // between them.
        File.CreateSymbolicLink(StorePath + ".tmp", target);
        MakeFifo(StorePath + ".bak.tmp");
        File.CreateSymbolicLink(_dir.File(BestRunFile.FileName + ".tmp"), target);
        _ = Within(() => new FilePrefsStore(_dir.Path, log: _log), "opening the store");
        _ = new BestRunKeeper(new SessionRecording(null, new FixedClock(DateTime.UnixEpoch), null), _dir.Path);
        Assert.False(Path.Exists(StorePath + ".tmp") || File.Exists(StorePath + ".tmp"));
        Assert.Equal(PosixFile.Kind.Missing, PosixFile.KindOf(StorePath + ".bak.tmp", followLinks: false));
        Assert.Equal(PosixFile.Kind.Missing, PosixFile.KindOf(_dir.File(BestRunFile.FileName + ".tmp"), followLinks: false));
        // Clearing a link has to remove the link alone, never the file it leads to.
        Assert.Equal("mine", File.ReadAllText(target));
    }

    [Fact]
    public void A_best_run_save_never_writes_through_a_planted_temporary_link()
    {
        string target = _dir.File("victim.txt");
        File.WriteAllText(target, "mine");
        string best = _dir.File(BestRunFile.FileName);
        File.CreateSymbolicLink(best + ".tmp", target);
        BestRunFile.Save(best, "session");
        Assert.Equal("mine", File.ReadAllText(target));
        // Checked without following links: had the planted link been moved into place, the
        // best-run path would itself be a link.
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(best, followLinks: false));
        Assert.Equal("session", File.ReadAllText(best));
    }

    [Theory]
    [InlineData("link")]
    [InlineData("fifo")]
    [InlineData("link to /dev/null")]
    public void The_log_file_refuses_anything_but_a_regular_file_of_its_own(string kind)
    {
        string path = _dir.File(LogFileSink.FileName);
        string target = _dir.File("victim.txt");
        File.WriteAllText(target, "mine");
        // Plant has no plain "link" kind. This one leads to an ordinary file, so the sink can
        // refuse it only by looking at the link and not at its target.
        if (kind == "link") File.CreateSymbolicLink(path, target);
        else Plant(path, kind);
        var sink = Within(() => new LogFileSink(_dir.Path), "opening the log");
        Assert.False(sink.IsOpen);
        // Writing to a sink that did not open must neither throw nor reach the link's target.
        sink.Write(new LogLine(LogLevel.Error, "a line"));
        Assert.Equal("mine", File.ReadAllText(target));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/null")]
    public void A_lock_file_that_is_a_pipe_or_a_link_is_replaced_by_a_file_of_its_own(string kind)
    {
        string path = _dir.File(DataFolderLock.FileName);
        Plant(path, kind);
        // The lambda turns a refusal into null, so the lock can be passed out of the worker thread
        // as the result.
        var held = Within(() => DataFolderLock.TryAcquire(_dir.Path, out var l, out _) ? l : null, "taking the lock");
        Assert.NotNull(held);
        Assert.Equal(PosixFile.Kind.Regular, PosixFile.KindOf(path, followLinks: false));
        // A second attempt is refused while the first is held, which shows that the replacement
        // file really carries the lock.
        Assert.False(DataFolderLock.TryAcquire(_dir.Path, out _, out var refusal));
        Assert.Contains("in use", refusal);
        held!.Dispose();
    }

    [Fact]
    public void Deleting_the_lock_file_does_not_let_a_second_game_in()
    {
        Assert.True(DataFolderLock.TryAcquire(_dir.Path, out var first, out _));
        // On Unix, deleting an open file removes only its name, and the holder keeps the old file.
        // A newcomer could create and lock a fresh file at the same path, so the refusal below
        // cannot rest on that file's lock alone.
        File.Delete(_dir.File(DataFolderLock.FileName));
        Assert.False(DataFolderLock.TryAcquire(_dir.Path, out var second, out var refusal));
        Assert.Null(second);
        Assert.Contains("in use by another Lanebreak", refusal);
        first!.Dispose();
        // Succeeds once the holder lets go, so the refusal came from the live lock and leaves no
        // lasting mark.
        Assert.True(DataFolderLock.TryAcquire(_dir.Path, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("fifo", "pipe")]
    [InlineData("/dev/zero", "device")]
    [InlineData("link to a fifo", "pipe")]
    public void A_best_run_file_that_is_no_regular_file_is_refused_with_one_line(string kind, string reason)
    {
        string best = _dir.File(BestRunFile.FileName);
        // "/dev/zero" is not a kind Plant knows, so that link is made here.
        if (kind == "/dev/zero") File.CreateSymbolicLink(best, "/dev/zero");
        else Plant(best, kind);
        var keeper = new BestRunKeeper(new SessionRecording(null, new FixedClock(DateTime.UnixEpoch), null), _dir.Path);
        string? error = null;
        // Opening a pipe for reading can wait for a writer that never comes, hence the time limit
        // around the request.
        Assert.False(Within(() => keeper.RequestWatch(out error), "watching the best run"));
        Assert.Contains(reason, error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_file_that_would_be_larger_than_its_readers_take_is_not_made_and_the_old_one_stays()
    {
        string best = _dir.File(BestRunFile.FileName);
        BestRunFile.Save(best, "old");
        // One byte over the limit, the smallest size that must fail.
        var tooBig = new byte[BestRunFile.MaxBytes + 1];
        var ex = Assert.Throws<IOException>(() => BestRunFile.Save(best, s => s.Write(tooBig)));
        Assert.Contains("larger than 32 MiB", ex.Message);
        // The failed save leaves the previous content in place and no temporary file behind, so a
        // refused write costs only the new data.
        Assert.Equal("old", File.ReadAllText(best));
        Assert.False(File.Exists(BestRunFile.TempPath(best)));
        // The two limits must stay equal: a best-run file wraps a recording, and a writer allowed
        // more than its reader takes would make files that cannot be loaded.
        Assert.Equal(InputRecording.MaxFileBytes, BestRunFile.MaxBytes);
    }
}
