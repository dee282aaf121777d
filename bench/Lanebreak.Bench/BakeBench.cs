using System.Diagnostics;
using Lanebreak.Content.Patches;
using Lanebreak.Track.Tools;

namespace Lanebreak.Bench;

/// <summary>
/// Authoring: the `bake-paths` command's wall time, as a whole process and per patch, and each
/// patch's bake (curve fit and record text) in process, first (cold) and the median of repeats.
/// Everything is written into a temporary folder, never over the repository's records.
/// </summary>
public static class BakeBench
{
    public static bool Run(Figures figures, string? exe, int repeats)
    {
        using var outDir = new TempDataFolder();
        const string B = "authoring";
        int patches = PatchLibrary.All.Count;
        if (exe != null)
        {
            var run = DesktopRun.Start(exe, null, ["bake-paths", "--out", outDir.Path], TimeSpan.FromSeconds(300));
            if (run.ExitCode != 0)
            {
                Console.Error.WriteLine($"Lanebreak.Bench: bake-paths failed (exit code {run.ExitCode}):\n{run.Tail(20)}");
                return false;
            }
            figures.Add(B, "bake_paths_command", run.WallMs, "ms", $"{patches} patches, process start to exit");
            figures.Add(B, "bake_paths_command_per_patch", run.WallMs / patches, "ms");
        }
        foreach (var template in PatchLibrary.All)
        {
            var times = new List<double>(repeats);
            double cold = 0;
            for (int i = 0; i <= repeats; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                var baked = PathBaker.Bake(template);
                File.WriteAllText(Path.Combine(outDir.Path, template.Name + ".path"), baked.Record.ToText(template.Name));
                double ms = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
                if (i == 0) cold = ms;
                else times.Add(ms);
            }
            figures.Add(B, $"bake_{template.Name}", Stats.Percentile(Stats.Sorted(times), 50), "ms", $"median of {repeats}; first {cold:0.##} ms");
        }
        return true;
    }
}
