using System.Diagnostics;
using Lanebreak.Engine.Platform;
using Lanebreak.Engine.Storage;

namespace Lanebreak.Engine.Tests;

/// <summary>A fact that needs a small file system of its own (a tmpfs mount, which takes root); skipped, saying why, elsewhere.</summary>
public sealed class NeedsSmallDiskFactAttribute : FactAttribute
{
    public NeedsSmallDiskFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "a tmpfs mount is Linux's";
        else if (Environment.UserName != "root") Skip = "mounting a small tmpfs takes root";
    }
}

/// <summary>Saves on a disk that is full: the old store stays, no temporary file is left, and one true line says so.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly string _disk;

    public FullDiskTests()
    {
        _disk = _dir.File("disk");
        Directory.CreateDirectory(_disk);
    }

    public void Dispose()
    {
        Run("umount", _disk);
        _dir.Dispose();
    }

    private static bool Run(string program, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(program, args) { RedirectStandardError = true, UseShellExecute = false })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    [NeedsSmallDiskFact]
    public void A_full_disk_leaves_the_last_store_no_temporary_and_one_true_line()
    {
        Assert.True(Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", _disk), "a 64 KiB tmpfs could not be mounted");
        var log = new EngineLog();
        log.StartCapture();
        var s = new FilePrefsStore(_disk, log: log);
        s.SetInt("diamond", 7);
        s.Save();
        // Fill the disk, then save something that differs, so a backup is due as well.
        using (var filler = File.Create(Path.Combine(_disk, "filler")))
        {
            try { while (true) filler.Write(new byte[4096]); }
            catch (IOException) { }
        }
        for (int i = 0; i < 50; i++) s.SetInt("key" + i, i);
        s.Save();
        s.Save();

        Assert.True(s.HasUnsavedChanges);
        Assert.False(File.Exists(Path.Combine(_disk, "prefs.txt.tmp")), "the temporary store was left behind");
        Assert.False(File.Exists(Path.Combine(_disk, "prefs.txt.bak.tmp")), "the temporary backup was left behind");
        var line = Assert.Single(log.Captured!);
        Assert.Contains("saved progress couldn't be written", line.Text);
        Assert.DoesNotContain("still saved", line.Text);
        Assert.Equal(7, new FilePrefsStore(_disk).GetInt("diamond"));

        // Room again: the next save works and says so.
        File.Delete(Path.Combine(_disk, "filler"));
        s.Save();
        Assert.False(s.HasUnsavedChanges);
        Assert.Contains(log.Captured!, l => l.Text.Contains("written to") && l.Text.Contains("again"));
        Assert.Equal(49, new FilePrefsStore(_disk).GetInt("key49"));
    }
}
