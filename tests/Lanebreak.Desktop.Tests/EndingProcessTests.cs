/*
 * Runs the save-stress command as a child process, ends it in a way its loop can't answer, and
 * compares the counter on disk with the one the child announced. WaitForLine must come first: it
 * reads standard output line by line up to the announcement, and DesktopProcess.Finish then
 * collects the rest and the exit code. The periodic save is off in all the tests, so it can't be
 * what brought the file up to date.
 */
using System.Diagnostics;
using System.Globalization;
using Lanebreak.Desktop.Diagnostics;
using Lanebreak.Desktop.Hosting;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Endings the game loop can't reach, on the desktop's own guard and store without a window
/// (the hidden save-stress command): a loop stuck in a computation, a crash on another thread.
/// </summary>
public sealed class EndingProcessTests : TempFolderTest
{
    /// <summary>
    /// Returns the number after the prefix: "hanging at 55" gives 55. A null line means the child
    /// closed its output, so the wait stops and the exception shows the lines read so far.
    /// </summary>
    private static int WaitForLine(Process p, string prefix, List<string> lines)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            string? line = p.StandardOutput.ReadLine();
            if (line == null) break;
            lines.Add(line);
            if (line.StartsWith(prefix, StringComparison.Ordinal)) return int.Parse(line.AsSpan(prefix.Length), CultureInfo.InvariantCulture);
        }
        throw new Xunit.Sdk.XunitException($"no '{prefix}' line; got:\n{string.Join('\n', lines)}");
    }

    [Fact]
    public void A_stuck_loop_is_saved_and_ended_a_few_seconds_after_SIGTERM()
    {
        string data = Path.Combine(_dir, "data");
        using var p = DesktopProcess.Start([SaveStress.Command, "--data-dir", data, "--autosave", "0", "--hang-after", "55"], display: null);
        int at = WaitForLine(p, "hanging at ", []);
        var clock = Stopwatch.StartNew();
        Assert.True(Signals.Terminate(p.Id));
        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(30));

        // 143 is 128 + 15, the usual exit code for an ending by SIGTERM.
        Assert.Equal(143, result.ExitCode);
        // The lower bound shows that the loop was given its grace time first; the upper one leaves
        // room for a slow machine.
        Assert.InRange(clock.Elapsed.TotalSeconds, SessionGuard.GraceSeconds - 0.5, SessionGuard.GraceSeconds + 10);
        Assert.Contains("did not end within", result.StdErr);
        Assert.Equal(at, SavedStore.Read(data)[SaveStress.Counter]);
    }

    [Fact]
    public void A_second_signal_ends_a_stuck_loop_at_once()
    {
        string data = Path.Combine(_dir, "data");
        using var p = DesktopProcess.Start([SaveStress.Command, "--data-dir", data, "--autosave", "0", "--hang-after", "5"], display: null);
        int at = WaitForLine(p, "hanging at ", []);
        Assert.True(Signals.Send(p.Id, 2));
        // Equal signals that are still pending merge into one, so the pause lets the first SIGINT
        // arrive before the second is sent.
        Thread.Sleep(200);
        Assert.True(Signals.Send(p.Id, 2));
        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(30));
        // 130 is 128 + 2, for SIGINT.
        Assert.Equal(130, result.ExitCode);
        Assert.Equal(at, SavedStore.Read(data)[SaveStress.Counter]);
    }

    [Fact]
    public void A_crash_on_another_thread_writes_what_the_game_held()
    {
        string data = Path.Combine(_dir, "data");
        using var p = DesktopProcess.Start([SaveStress.Command, "--data-dir", data, "--autosave", "0", "--crash-after", "55"], display: null);
        int at = WaitForLine(p, "crashing at ", []);
        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(30));
        Assert.NotEqual(0, result.ExitCode);
        Assert.Contains("unhandled exception", result.StdErr);
        // The last save of the frames was at 50; the crash's own write holds 55.
        Assert.Equal(at, SavedStore.Read(data)[SaveStress.Counter]);
    }
}
