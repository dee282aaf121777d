/*
 * Checks that the integer store keeps its values across flushes, restarts, damage and unusable
 * folders. A test sets values, calls Save, and opens a new store on the same folder to see what a
 * restart would load. Loading happens in the constructor, which falls back from the store file to
 * its .bak copy and then to an empty store. The stores share one captured log, so the line counts
 * cover a whole test rather than a single store.
 */
using System.Text;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

public class FilePrefsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new();

    /// <summary>
    /// Capture must be on before a store is opened, because loading problems are logged by the
    /// constructor.
    /// </summary>
    public FilePrefsStoreTests() => _log.StartCapture();
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Stands for a program start: the new instance knows only what is on disk, even while an
    /// earlier one is still in use.
    /// </summary>
    private FilePrefsStore Open() => new(_dir.Path, log: _log);
    private string StorePath => _dir.File(FilePrefsStore.DefaultFileName);
    private int LogCount => _log.Captured!.Count;

    [Fact]
    public void Values_survive_a_flush_and_a_reload_with_any_key()
    {
        // The keys include separators, line breaks, a lone surrogate and "sum 0", which looks like
        // the file's own last line. Each must come back as the same key without upsetting the
        // format.
        var keys = new[] { "diamond", "", "with space", "tab\tand\nnewline", "100% sure", "naïve ☃", "a=b c", "\ud800 lone", "sum 0" };
        var s = Open();
        // The values differ per key (-3, 997, 1997 and so on), so two keys that were mixed up
        // would show.
        for (int i = 0; i < keys.Length; i++) s.SetInt(keys[i], i * 1000 - 3);
        s.SetInt("min", int.MinValue);
        s.SetInt("max", int.MaxValue);
        s.SetInt("gone", 5);
        s.DeleteKey("gone");
        Assert.Equal(0, s.GetInt("unknown"));
        Assert.Equal(7, s.GetInt("unknown", 7));
        s.Save();

        var r = Open();
        for (int i = 0; i < keys.Length; i++) Assert.Equal(i * 1000 - 3, r.GetInt(keys[i]));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(int.MaxValue, r.GetInt("max"));
        Assert.False(r.HasKey("gone"));
        Assert.Equal(keys.Length + 2, r.Values.Count);
        Assert.Equal(0, LogCount);
        Assert.Single(Directory.GetFiles(_dir.Path)); // no temporary file left behind, no backup of an empty store
    }

    [Fact]
    public void Values_set_without_a_flush_are_not_on_disk()
    {
        var s = Open();
        s.SetInt("diamond", 10);
        s.Save();
        s.SetInt("diamond", 20);
        Assert.True(s.HasUnsavedChanges);
        // The second store reads the flushed 10, while the first still holds 20 in memory.
        Assert.Equal(10, Open().GetInt("diamond"));
    }

    [Theory]
    [InlineData("truncated")]       // a write cut short: the sum line is missing
    [InlineData("flipped")]         // a changed byte: the checksum no longer matches
    [InlineData("empty")]
    [InlineData("garbage")]
    [InlineData("forged count")]    // a good checksum over a body that is not a store
    public void A_damaged_store_is_kept_aside_the_backup_is_loaded_and_one_line_is_logged(string damage)
    {
        var s = Open();
        s.SetInt("diamond", 100);
        s.Save();
        s.SetInt("diamond", 150);
        s.SetInt("score", 9);
        // A flush keeps the previous store as the backup, so two flushes are needed before there
        // is one to fall back on.
        s.Save();  // the store now holds 150/9, its backup 100

        var good = File.ReadAllBytes(StorePath);
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length - 20)],
            "flipped" => Flip(good),
            "empty" => Array.Empty<byte>(),
            "garbage" => Encoding.UTF8.GetBytes("\u0000\u0001not a store at all"),
            _ => Forged(),
        };
        File.WriteAllBytes(StorePath, bad);

        var r = Open();
        Assert.Equal(100, r.GetInt("diamond"));   // the last good copy, not zero
        Assert.False(r.HasKey("score"));
        Assert.Equal(1, LogCount);
        // The rejected bytes are kept unchanged under CorruptPath, so the damaged file can still
        // be examined.
        Assert.Equal(bad, File.ReadAllBytes(r.CorruptPath!));

        // Progress continues from the backup and the next flush repairs the store.
        r.SetInt("diamond", r.GetInt("diamond") + 1);
        r.Save();
        Assert.Equal(101, Open().GetInt("diamond"));
        Assert.Equal(1, LogCount);

        // The header line takes 18 bytes, so index 20 is the "u" of "count"; flipping bit 0x04
        // makes it "q". The array is cloned to leave the good bytes as they were.
        static byte[] Flip(byte[] b) { var c = (byte[])b.Clone(); c[20] ^= 0x04; return c; }
        static byte[] Forged()
        {
            // The sum is correct, but the body promises 5 entries and has 1, so the loader must
            // check the count as well as the checksum.
            var body = Encoding.ASCII.GetBytes("lanebreak-store 1\ncount 5\ndiamond 1\n");
            var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body));
            return [.. body, .. Encoding.ASCII.GetBytes("sum " + sum + "\n")];
        }
    }

    [Fact]
    public void A_crash_during_a_flush_leaves_the_old_store_and_the_stray_temporary_file_is_ignored()
    {
        var s = Open();
        s.SetInt("diamond", 42);
        s.Save();
        // What a crash mid-write leaves: a partial temporary file next to the intact store.
        File.WriteAllText(StorePath + ".tmp", "lanebreak-store 1\ncount 1\ndiamond 99");
        File.WriteAllText(StorePath + ".bak.tmp", "lanebr");

        var r = Open();
        Assert.Equal(42, r.GetInt("diamond"));
        Assert.Equal(0, LogCount);
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.False(File.Exists(StorePath + ".bak.tmp"));
    }

    [Fact]
    public void A_missing_store_with_a_backup_loads_the_backup()
    {
        var s = Open();
        s.SetInt("diamond", 1);
        s.Save();
        s.SetInt("diamond", 2);
        s.Save();
        File.Delete(StorePath);
        // The backup is one flush behind, hence 1 and not 2; falling back to it costs one log
        // line.
        Assert.Equal(1, Open().GetInt("diamond"));
        Assert.Equal(1, LogCount);
    }

    [Fact]
    public void Store_and_backup_both_damaged_start_afresh_with_one_line()
    {
        File.WriteAllText(StorePath, "junk");
        File.WriteAllText(StorePath + ".bak", "junk too");
        var s = Open();
        Assert.False(s.HasKey("diamond"));
        // Losing both copies empties the store but does not turn it into a memory-only one, so
        // later flushes still reach the disk.
        Assert.True(s.IsPersistent);
        Assert.Equal(1, LogCount);
        s.SetInt("diamond", 3);
        s.Save();
        Assert.Equal(3, Open().GetInt("diamond"));
    }

    [Fact]
    public void An_unusable_folder_falls_back_to_memory_with_one_line_and_never_throws()
    {
        // A file where the folder should be.
        var blocker = _dir.File("not-a-folder");
        File.WriteAllText(blocker, "x");
        var s = new FilePrefsStore(Path.Combine(blocker, "sub"), log: _log);
        Assert.False(s.IsPersistent);
        s.SetInt("diamond", 5);
        // With no usable folder, Save neither throws nor adds a second line to the one from the
        // constructor.
        s.Save();
        Assert.Equal(5, s.GetInt("diamond"));
        Assert.Equal(1, LogCount);
    }

    [Fact]
    public void A_failing_flush_keeps_the_values_logs_once_and_succeeds_later()
    {
        var folder = Path.Combine(_dir.Path, "data");
        var s = new FilePrefsStore(folder, log: _log);
        s.SetInt("diamond", 5);
        s.Save();
        // The data folder replaced by a file: nothing can be written until it is a folder again.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "x");
        s.SetInt("diamond", 6);
        s.Save();
        // The second failure in a row is not logged again, so repeated flushes cannot flood the
        // log.
        s.Save();
        Assert.Equal(1, LogCount);
        Assert.Equal(6, s.GetInt("diamond"));
        Assert.True(s.HasUnsavedChanges);
        File.Delete(folder);
        // The folder is now missing altogether, so this flush has to make it again before writing
        // the 6.
        s.Save();
        Assert.False(s.HasUnsavedChanges);
        Assert.Equal(6, new FilePrefsStore(folder, log: _log).GetInt("diamond"));
    }

    [Fact]
    public void A_data_folder_removed_while_running_is_made_again_on_the_next_flush()
    {
        var folder = Path.Combine(_dir.Path, "data");
        var s = new FilePrefsStore(folder, log: _log);
        // Delete without the recursive flag works only on an empty folder, so this also shows that
        // opening a store creates the folder and puts nothing in it.
        Directory.Delete(folder);
        s.SetInt("diamond", 8);
        s.Save();
        Assert.Equal(8, new FilePrefsStore(folder, log: _log).GetInt("diamond"));
        Assert.Equal(0, LogCount);
    }

    [Fact]
    public void The_file_is_small_text_with_its_header_first_and_its_sum_last()
    {
        var s = Open();
        s.SetInt("b key", 2);
        s.SetInt("a", -1);
        s.Save();
        var lines = File.ReadAllText(StorePath).Split('\n');
        Assert.Equal("lanebreak-store 1", lines[0]);
        Assert.Equal("count 2", lines[1]);
        // Keys are written in sorted order, not in the order they were set. A space inside a key
        // becomes %0020, which leaves the bare space to separate key from value.
        Assert.Equal("a -1", lines[2]);
        Assert.Equal("b%0020key 2", lines[3]);
        Assert.StartsWith("sum ", lines[4]);
        Assert.Equal("", lines[5]);
    }
}
