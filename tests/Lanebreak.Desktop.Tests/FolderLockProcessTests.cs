namespace Lanebreak.Desktop.Tests;

/// <summary>Two real processes on one data folder: deleting the lock file under the first does not let the second in.</summary>
public sealed class FolderLockProcessTests : TempFolderTest
{
    [Fact]
    public void A_second_game_is_refused_even_after_the_lock_file_was_deleted()
    {
        string data = Path.Combine(_dir, "data");
        // The store's own driver holds the folder the way the game does, saving without a pause.
        using var first = DesktopProcess.Start(["save-stress", "--data-dir", data, "--autosave", "0"], display: null);
        try
        {
            Assert.StartsWith("start", first.StandardOutput.ReadLine());
            File.Delete(Path.Combine(data, "lanebreak.lock"));
            var second = DesktopProcess.Run(["save-stress", "--data-dir", data, "--frames", "10"], display: null, TimeSpan.FromSeconds(60));
            Assert.True(second.ExitCode == 2, $"exit code {second.ExitCode}; stderr:\n{second.StdErr}");
            Assert.Contains("in use by another Lanebreak", second.StdErr);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
        // Once the first has gone, the folder is free again.
        var third = DesktopProcess.Run(["save-stress", "--data-dir", data, "--frames", "10"], display: null, TimeSpan.FromSeconds(60));
        Assert.True(third.ExitCode == 0, $"exit code {third.ExitCode}; stderr:\n{third.StdErr}");
    }
}
