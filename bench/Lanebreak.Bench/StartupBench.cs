namespace Lanebreak.Bench;

/// <summary>
/// Start-up: from starting the desktop process to the first frame of the run scene on the screen
/// (as the launcher sees the process report it, and as the process itself counts from its start
/// time), and the process's peak resident memory; the median of a few launches.
/// </summary>
public static class StartupBench
{
    public static bool Run(Figures figures, string exe, int launches)
    {
        using var display = BenchDisplay.Acquire(out var why);
        if (display == null) { Console.Error.WriteLine(why); return false; }
        var outside = new List<double>();
        var inside = new List<double>();
        var peak = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            using var data = new TempDataFolder();
            // Two seconds of the run scene, so the peak memory includes the first patches and the HUD.
            var run = DesktopRun.Start(exe, display.Name, ["--scene", "Scene_1", "--silent", "--stats", "--seconds", "2", "--data-dir", data.Path], TimeSpan.FromSeconds(120));
            double seen = run.ArrivalMs(@"stats: first frame of Scene_1 shown");
            double own = run.Number(@"stats: first frame of Scene_1 shown ([0-9.]+) ms");
            double kb = run.Number(@"peak resident memory ([0-9.]+) kB");
            if (run.ExitCode != 0 || double.IsNaN(seen))
            {
                Console.Error.WriteLine($"Lanebreak.Bench: start-up run {i + 1} failed (exit code {run.ExitCode}):\n{run.Tail(20)}");
                return false;
            }
            outside.Add(seen);
            inside.Add(own);
            peak.Add(kb / 1024.0);
        }
        const string B = "startup";
        figures.Add(B, "to_first_frame", Stats.Percentile(Stats.Sorted(outside), 50), "ms", $"median of {launches} launches, from starting the process to its first-frame line");
        figures.Add(B, "to_first_frame_max", Stats.Sorted(outside)[^1], "ms");
        figures.Add(B, "to_first_frame_own", Stats.Percentile(Stats.Sorted(inside), 50), "ms", "as the process counts from its start time (10 ms steps)");
        figures.Add(B, "peak_resident_memory", Stats.Percentile(Stats.Sorted(peak), 50), "MiB", "VmHWM after 2 s of the run scene");
        return true;
    }
}
