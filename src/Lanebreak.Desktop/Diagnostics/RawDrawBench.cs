using System.Diagnostics;
using Lanebreak.Desktop.Hosting;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;

namespace Lanebreak.Desktop.Diagnostics;

/// <summary>
/// The drawing bench's comparison (--bench-raw S), paired: for S seconds the session plays on, and
/// each game frame is captured as drawn and drawn again at once by a bare raylib loop (its meshes
/// and its UI items, with no world, game loop, collection or UI list building), so both see the same
/// frames on the same machine at the same moment. Reported: both sides' median and 99th percentile,
/// the ratio of the medians and of the 99th percentiles, and the median of the frame-by-frame
/// ratios. Each frame is drawn twice more, meshes only: as captured (the comparison before the UI
/// was redrawn too), and with every round shape at full detail, for what the levels of detail save.
/// The C heap holds what it frees meanwhile (<see cref="NativeHeapTrim.HoldFreedTop"/>): the full-detail
/// redraw's extra driver memory, handed back and faulted in again every round, made the game frame after
/// it 0.3 ms slower, a cost plain play never meets (its frames need alike).
/// </summary>
public static class RawDrawBench
{
    private const int WarmUpFrames = 30;

    public static void Run(World world, GameLoop loop, RaylibRenderer renderer, Action<World>? afterFrame, double seconds)
    {
        var game = new List<double>(8192);
        var bare = new List<double>(8192);
        var ratios = new List<double>(8192);
        var full = new List<double>(8192);
        var meshesOnly = new List<double>(8192);
        long meshes = 0;
        NativeHeapTrim.HoldFreedTop();
        var clock = Stopwatch.StartNew();
        for (int i = 0; clock.Elapsed.TotalSeconds < seconds; i++)
        {
            renderer.Capture.CaptureNextFrame();
            long t0 = Stopwatch.GetTimestamp();
            loop.RunFrame();
            afterFrame?.Invoke(world);
            long t1 = Stopwatch.GetTimestamp();
            if (!renderer.Capture.HasCapture) continue;
            renderer.Capture.Draw();
            long t2 = Stopwatch.GetTimestamp();
            renderer.Capture.Draw(meshesOnly: true);
            long t3 = Stopwatch.GetTimestamp();
            renderer.Capture.Draw(fullDetail: true, meshesOnly: true);
            long t4 = Stopwatch.GetTimestamp();
            if (i < WarmUpFrames) continue;
            double g = (t1 - t0) * 1000.0 / Stopwatch.Frequency, b = (t2 - t1) * 1000.0 / Stopwatch.Frequency;
            game.Add(g);
            bare.Add(b);
            if (b > 0) ratios.Add(g / b);
            meshesOnly.Add((t3 - t2) * 1000.0 / Stopwatch.Frequency);
            full.Add((t4 - t3) * 1000.0 / Stopwatch.Frequency);
            meshes += renderer.MeshesDrawnLastFrame;
        }
        if (bare.Count == 0) { Log.Info("stats: bare drawing: too short to measure"); return; }
        double gm = Median(game), bm = Median(bare), g99 = P99(game), b99 = P99(bare);
        Log.Info($"stats: bare drawing, paired with {bare.Count} game frames: {meshes / (double)bare.Count:F0} meshes per frame, " +
            $"frame median {bm:F2} ms, 99th {b99:F2} ms; game frame median {gm:F2} ms, 99th {g99:F2} ms; " +
            $"ratio of medians {gm / bm:F3}, of 99th {g99 / b99:F3}, median frame ratio {Median(ratios):F3}; " +
            $"bare meshes only median {Median(meshesOnly):F2} ms, 99th {P99(meshesOnly):F2} ms, game over it {gm / Median(meshesOnly):F3} and {g99 / P99(meshesOnly):F3}; " +
            $"bare at full detail (meshes only) median {Median(full):F2} ms, 99th {P99(full):F2} ms");
    }

    private static double Median(List<double> v) => Percentile(v, 50);
    private static double P99(List<double> v) => Percentile(v, 99);

    private static double Percentile(List<double> v, int p)
    {
        var a = v.ToArray();
        Array.Sort(a);
        return a[Math.Min(a.Length - 1, a.Length * p / 100)];
    }
}
