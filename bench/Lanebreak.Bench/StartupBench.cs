namespace Lanebreak.Bench;

/// <summary>
/// Start-up: from starting the desktop process to the first frame of the run scene on the screen
/// (as the launcher sees the process report it, and as the process itself counts from its start
/// time), and the process's peak resident memory; the median of a few launches, with the shader
/// cache warm (after a launch that fills it) and cold (Mesa's on-disk shader cache switched off).
/// </summary>
public static class StartupBench
{
    public static bool Run(Figures figures, string exe, int launches)
    {
        using var display = BenchDisplay.Acquire(out var why);
        if (display == null) { Console.Error.WriteLine(why); return false; }
        // One launch first, untimed: the shader cache and the file cache hold what a second start finds.
        if (Launch(exe, display.Name, null) == null) return false;
        var warm = Measure(exe, display.Name, launches, null);
        var cold = Measure(exe, display.Name, launches, new Dictionary<string, string> { ["MESA_SHADER_CACHE_DISABLE"] = "true" });
        if (warm == null || cold == null) return false;
        const string B = "startup";
        figures.Add(B, "to_first_frame", Stats.Percentile(warm.Outside, 50), "ms", $"median of {launches} launches, shader cache warm, from starting the process to its first-frame line");
        figures.Add(B, "to_first_frame_max", warm.Outside[^1], "ms");
        figures.Add(B, "to_first_frame_own", Stats.Percentile(warm.Inside, 50), "ms", "as the process counts from its start time (10 ms steps)");
        figures.Add(B, "to_first_frame_cold", Stats.Percentile(cold.Outside, 50), "ms", $"median of {launches} launches, shader cache off");
        figures.Add(B, "peak_resident_memory", Stats.Percentile(warm.Peak, 50), "MiB", "VmHWM after 2 s of the run scene");
        return true;
    }

    private sealed record Launches(double[] Outside, double[] Inside, double[] Peak);

    private static Launches? Measure(string exe, string? display, int launches, Dictionary<string, string>? env)
    {
        var outside = new List<double>();
        var inside = new List<double>();
        var peak = new List<double>();
        for (int i = 0; i < launches; i++)
        {
            var run = Launch(exe, display, env);
            if (run == null) return null;
            outside.Add(run.ArrivalMs(@"stats: first frame of Scene_1 shown"));
            inside.Add(run.Number(@"stats: first frame of Scene_1 shown ([0-9.]+) ms"));
            peak.Add(run.Number(@"peak resident memory ([0-9.]+) kB") / 1024.0);
        }
        return new Launches(Stats.Sorted(outside), Stats.Sorted(inside), Stats.Sorted(peak));
    }

    private static DesktopRun? Launch(string exe, string? display, Dictionary<string, string>? env)
    {
        using var data = new TempDataFolder();
        // Two seconds of the run scene, so the peak memory includes the first patches and the HUD.
        var run = DesktopRun.Start(exe, display, ["--scene", "Scene_1", "--silent", "--stats", "--seconds", "2", "--data-dir", data.Path], TimeSpan.FromSeconds(120), environment: env);
        if (run.ExitCode == 0 && !double.IsNaN(run.ArrivalMs(@"stats: first frame of Scene_1 shown"))) return run;
        Console.Error.WriteLine($"Lanebreak.Bench: a start-up run failed (exit code {run.ExitCode}):\n{run.Tail(20)}");
        return null;
    }
}
