/*
 * Runs the game once on a data folder where named pipes and symbolic links stand in for its store,
 * log and temporary files, then judges it by exit code, stderr and what is left on disk. The
 * special files must be in place before the launch, because the run is over by the time the checks
 * begin.
 */
using System.Diagnostics;

namespace Lanebreak.Desktop.Tests;

/// <summary>The game in its window on a data folder whose files are pipes and links: it starts, plays and saves.</summary>
[Trait("Category", "Window")]
public sealed class SpecialFileWindowTests : TempFolderTest
{
    /// <summary>
    /// Waits for mkfifo to finish, so the pipe exists on return; a path already taken gives a
    /// non-zero exit code and fails here.
    /// </summary>
    private static void Fifo(string path)
    {
        using var p = Process.Start("mkfifo", [path])!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void Pipes_and_links_in_the_data_folder_are_set_aside_or_refused_and_the_session_saves()
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        Fifo(Path.Combine(data, "prefs.txt"));
        Fifo(Path.Combine(data, "lanebreak.log"));
        string victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(victim, "mine");
        // Both links lead outside the data folder to one file, so a write that followed either
        // would replace "mine".
        File.CreateSymbolicLink(Path.Combine(data, "prefs.txt.tmp"), victim);
        File.CreateSymbolicLink(Path.Combine(data, "best.lbreplay.tmp"), victim);
        string shot = Path.Combine(_dir, "shot.png");
        // No one reads this pipe, so an ordinary blocking open for writing would hang.
        Fifo(shot);
        string script = Path.Combine(_dir, "session.txt");
        File.WriteAllText(script, $"""
            30 screenshot {shot}
            60 quit
            """);

        var result = DesktopProcess.Run(["--script", script, "--silent", "--data-dir", data], display!.Name, TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains("it is a pipe", result.StdErr);
        // Both words must share a line, or another file's pipe message could satisfy the check.
        Assert.Contains(result.StdErr.Split('\n'), l => l.Contains("screenshot not written") && l.Contains("pipe"));
        Assert.Contains(result.StdErr.Split('\n'), l => l.Contains("log file") && l.Contains("pipe"));
        Assert.Equal("mine", File.ReadAllText(victim));
        // The pipe that stood for the store is kept aside; the store is a regular file again, holding the session's choices.
        Assert.True(Path.Exists(Path.Combine(data, "prefs.txt.corrupt")));
        Assert.True(new FileInfo(Path.Combine(data, "prefs.txt")).Length > 0);
        Assert.Null(new FileInfo(Path.Combine(data, "prefs.txt")).LinkTarget);
        Assert.False(Path.Exists(Path.Combine(data, "best.lbreplay.tmp")));
    }
}
