/*
 * Tests what FilePrefsStore does when its folder is not as it left it: folders sitting on its file
 * names, damaged contents, no write access, or files edited by hand. The tests arrange the files
 * in a temporary folder, open a store on it, and check the loaded value, the files left behind and
 * the log lines. SaveTwice gives the common start, where the loaded number tells its source: 150
 * is the store and 100 the backup.
 */
using System.Text;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

/// <summary>What stands in the way of saved progress: folders where its files go, damage, a read-only folder, hand edits.</summary>
public class StoreObstacleTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new();

    /// <summary>
    /// Capture has to be on before a store is opened, since loading already logs and Lines relies
    /// on Captured not being null.
    /// </summary>
    public StoreObstacleTests() => _log.StartCapture();
    public void Dispose() => _dir.Dispose();

    private FilePrefsStore Open() => new(_dir.Path, log: _log);
    private string StorePath => _dir.File(FilePrefsStore.DefaultFileName);
    private List<LogLine> Lines => _log.Captured!;

    /// <summary>A store holding 150 with a backup holding 100.</summary>
    private void SaveTwice()
    {
        var s = Open();
        s.SetInt("diamond", 100);
        s.Save();
        s.SetInt("diamond", 150);
        // The second save turns the file of the first into the backup, which is how 100 gets
        // there.
        s.Save();
    }

    [Theory]
    [InlineData(".tmp")]
    [InlineData(".bak")]
    [InlineData(".bak.tmp")]
    public void A_folder_in_place_of_a_save_file_is_moved_aside_and_every_save_works(string suffix)
    {
        SaveTwice();
        var s = Open();
        string obstacle = StorePath + suffix;
        // A folder can't be created where a file has the name, and SaveTwice has left a real
        // backup.
        if (File.Exists(obstacle)) File.Delete(obstacle);
        Directory.CreateDirectory(obstacle);
        File.WriteAllText(Path.Combine(obstacle, "mine.txt"), "keep me");

        for (int v = 151; v <= 153; v++)
        {
            // Saves three times because the first has to clear the folder away, while the later
            // ones must find the name free and stay quiet about it.
            s.SetInt("diamond", v);
            s.Save();
            Assert.False(s.HasUnsavedChanges);
            Assert.Equal(v, Open().GetInt("diamond"));
        }
        // Nothing of the folder is lost and it is said once where it went.
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(obstacle + ".in-the-way", "mine.txt")));
        Assert.Single(Lines, l => l.Text.Contains("in the way"));
        // The backup trails the store by one save: 153 is in the store, 152 here. It is read by
        // opening the backup file as a store of its own.
        Assert.Equal(152, new FilePrefsStore(_dir.Path, fileName: "prefs.txt.bak").GetInt("diamond"));
    }

    [Fact]
    public void A_folder_in_place_of_the_store_loads_the_latest_backup_and_saving_goes_on()
    {
        SaveTwice();
        File.Delete(StorePath);
        Directory.CreateDirectory(StorePath);

        var s = Open();
        // 150 went with the deleted file, so the backup's value is the latest there is.
        Assert.Equal(100, s.GetInt("diamond"));
        Assert.True(s.IsPersistent);
        s.SetInt("diamond", 101);
        s.Save();
        Assert.Equal(101, Open().GetInt("diamond"));
        Assert.True(Directory.Exists(StorePath + ".in-the-way"));
    }

    [Fact]
    public void A_damaged_store_whose_copy_name_is_taken_by_a_folder_still_loads_the_backup()
    {
        SaveTwice();
        Directory.CreateDirectory(StorePath + ".corrupt");
        File.WriteAllText(StorePath, "junk");

        var s = Open();
        Assert.Equal(100, s.GetInt("diamond"));
        Assert.True(s.IsPersistent);
        // The plain ".corrupt" name belongs to the folder, so the damaged file goes to the next
        // free number and the folder stays put.
        Assert.Equal("junk", File.ReadAllText(StorePath + ".corrupt.1"));
        Assert.Single(Lines);
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_damaged_store_on_a_read_only_folder_loads_the_backup_and_says_nothing_will_be_saved()
    {
        SaveTwice();
        File.WriteAllText(StorePath, "junk");
        using (var ro = ReadOnlyFolder.Make(_dir.Path))
        {
            if (ro == null) return; // this file system can't be made read-only for the test's user
            var s = Open();
            Assert.Equal(100, s.GetInt("diamond"));
            Assert.False(s.IsPersistent);
            var line = Assert.Single(Lines).Text;
            Assert.Contains("loaded the backup", line);
            Assert.Contains("will NOT be saved", line);
            s.SetInt("diamond", 101);
            // Saving to a store that is not persistent must neither throw nor touch the files,
            // which are compared after the block.
            s.Save();
        }
        // The damaged file is left as it was for a look, the backup too.
        Assert.Equal("junk", File.ReadAllText(StorePath));
        Assert.Equal(100, new FilePrefsStore(_dir.Path, fileName: "prefs.txt.bak").GetInt("diamond"));
    }

    [Fact]
    public void Every_damaged_copy_is_kept_under_its_own_number_and_each_is_said_once()
    {
        SaveTwice();
        File.WriteAllText(StorePath, "first damage");
        var s = Open();
        s.SetInt("diamond", 101);
        s.Save();
        File.WriteAllText(StorePath, "second damage");
        // Gives 100 and not 101: when 101 was saved, the damaged store had already been moved
        // aside, so there was no good file to turn into a newer backup and the old one stayed.
        Assert.Equal(100, Open().GetInt("diamond"));

        Assert.Equal("first damage", File.ReadAllText(StorePath + ".corrupt"));
        Assert.Equal("second damage", File.ReadAllText(StorePath + ".corrupt.1"));
        Assert.Equal(2, Lines.Count);
        Assert.Contains(".corrupt.1", Lines[1].Text);
    }

    [Fact]
    public void A_damaged_backup_without_a_store_is_kept_and_said()
    {
        File.WriteAllText(StorePath + ".bak", "damaged backup");
        var s = Open();
        // With neither a store nor a readable backup, the store starts empty instead of failing.
        Assert.False(s.HasKey("diamond"));
        s.SetInt("diamond", 1);
        s.Save();
        s.SetInt("diamond", 2);
        s.Save(); // writes a fresh backup

        // The second save needed the ".bak" name, so the damaged file survives only because it was
        // moved to a name of its own.
        Assert.Equal("damaged backup", File.ReadAllText(StorePath + ".bak.corrupt"));
        var line = Assert.Single(Lines).Text;
        Assert.Contains("backup was damaged", line);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hand_edited_file_with_accented_keys_reads_as_written(bool byteOrderMark)
    {
        // The layout is a header line, the number of entries, one line for each entry, and last a
        // "sum" line with the SHA-256 of all the bytes before it. The count has to match the two
        // entries.
        var body = Encoding.UTF8.GetBytes("lanebreak-store 1\ncount 2\ncafé 5\n日本 7\n");
        // The byte order mark becomes part of the hashed body, so loading has to check the sum
        // over the raw bytes and must not take the mark for part of the header.
        if (byteOrderMark) body = [0xEF, 0xBB, 0xBF, .. body];
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body));
        File.WriteAllBytes(StorePath, [.. body, .. Encoding.ASCII.GetBytes("sum " + sum + "\n")]);

        var s = Open();
        Assert.Empty(Lines);
        Assert.Equal(5, s.GetInt("café"));
        Assert.Equal(7, s.GetInt("日本"));
        s.SetInt("naïve", 1);
        s.Save();
        Assert.Contains("naïve 1", File.ReadAllText(StorePath, Encoding.UTF8));
        Assert.Equal(1, Open().GetInt("naïve"));
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_make_a_damaged_store()
    {
        // The byte 0xFF can't occur in UTF-8. The sum below is taken over these very bytes and so
        // is correct, which leaves the text decoding as the check that must reject the file.
        var body = (byte[])[.. Encoding.ASCII.GetBytes("lanebreak-store 1\ncount 1\nk"), 0xFF, .. Encoding.ASCII.GetBytes(" 5\n")];
        var sum = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(body));
        File.WriteAllBytes(StorePath, [.. body, .. Encoding.ASCII.GetBytes("sum " + sum + "\n")]);
        Open();
        Assert.Contains("not UTF-8", Assert.Single(Lines).Text);
    }
}
