using System.Diagnostics;
using Lanebreak.Hosting;

namespace Lanebreak.Bench;

/// <summary>
/// How well the bot plays: one run for each of many seeds, from the start to its game over (or a cap
/// of game time), the distance of each. A change to where the bot looks must keep the mean at least
/// where it was.
/// </summary>
public static class PlayBench
{
    public static void Run(Figures figures, int seeds, int firstSeed, double capMinutes)
    {
        var distances = new List<double>(seeds);
        int capped = 0;
        var wall = Stopwatch.StartNew();
        for (int seed = firstSeed; seed < firstSeed + seeds; seed++)
        {
            var run = new HeadlessRun(seed);
            int limit = (int)(capMinutes * 3600);
            int f = 0;
            for (; f < limit && run.Restart.Finished.Count == 0; f++) run.Frame();
            if (run.Restart.Finished.Count > 0) distances.Add(run.Restart.Finished[0]);
            else
            {
                capped++;
                distances.Add(run.BestDistance);
            }
        }
        var sorted = distances.OrderBy(d => d).ToArray();
        const string B = "play";
        figures.Add(B, "mean_run_distance", distances.Average(), "units", $"{seeds} seeds from {firstSeed}, one run each ({wall.Elapsed.TotalSeconds:0} s wall)");
        double mean = distances.Average();
        double sd = Math.Sqrt(distances.Sum(d => (d - mean) * (d - mean)) / Math.Max(1, distances.Count - 1));
        figures.Add(B, "mean_standard_error", sd / Math.Sqrt(distances.Count), "units", "how far the mean may wander from seed set to seed set");
        figures.Add(B, "median_run_distance", Stats.Percentile(sorted, 50), "units");
        figures.Add(B, "shortest_run", sorted[0], "units");
        figures.Add(B, "runs_capped", capped, "runs", $"still running after {capMinutes:0.#} game minutes (counted at their distance then)");
    }
}
