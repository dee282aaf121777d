namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Every signal that asks a session to end keeps what the running run had earned: the bot plays,
/// its achievement counters grow in memory (the game flushes them only at pauses and deaths), and
/// after the signal the file holds more than it did a moment before.
/// </summary>
[Trait("Category", "Window")]
public sealed class EndingSignalWindowTests : TempFolderTest
{
    /// <summary>Starts the bot playing with the periodic save off, so only the ending can write the run's progress.</summary>
    internal static System.Diagnostics.Process StartRun(string display, string data, params string[] extra) =>
        DesktopProcess.Start(["--autoplay", "--seed", "1", "--silent", "--autosave", "0", "--data-dir", data, .. extra], display);

    /// <summary>Waits until a run is on and has counted for a while; the progress on disk by then.</summary>
    internal static long RunUnderWay(string data)
    {
        Assert.True(SavedStore.WaitForLog(data, "launch", TimeSpan.FromSeconds(60)), "the run never started");
        Thread.Sleep(1500);
        long before = SavedStore.Progress(data);
        Thread.Sleep(500);
        return before;
    }

    [Theory]
    [InlineData(1, "SIGHUP")]
    [InlineData(3, "SIGQUIT")]
    [InlineData(2, "SIGINT")]
    [InlineData(15, "SIGTERM")]
    public void A_signal_ends_the_session_in_order_and_keeps_the_runs_progress(int signal, string name)
    {
        using var display = XDisplay.Acquire(out var why);
        Assert.True(display != null, why);
        string data = Path.Combine(_dir, name);
        using var p = StartRun(display!.Name, data);
        long before = RunUnderWay(data);

        Assert.True(Signals.Send(p.Id, signal), "could not signal the game");
        var result = DesktopProcess.Finish(p, TimeSpan.FromSeconds(60));

        Assert.True(result.ExitCode == 0, $"{name}: exit code {result.ExitCode}; stderr:\n{result.StdErr}");
        Assert.Contains($"{name}: ending the session", SavedStore.LogText(data));
        long after = SavedStore.Progress(data);
        Assert.True(after > before, $"{name}: the run's progress was not saved (on disk {before} before, {after} after)");
    }
}
