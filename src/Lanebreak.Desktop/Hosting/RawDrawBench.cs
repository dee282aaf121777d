using System.Diagnostics;
using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Loop;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// The drawing bench's comparison (--bench-raw S): the session plays on while a few hundred
/// frames are captured as drawn, then those frames' meshes are drawn again for S seconds in a
/// bare raylib loop (no world, no game loop, no collection or UI), timed like the game's frames.
/// </summary>
public static class RawDrawBench
{
    public const int CaptureFrames = 300;
    private const int WarmUpFrames = 30;

    public static void Run(World world, GameLoop loop, RaylibRenderer renderer, Action<World>? afterFrame, double seconds)
    {
        renderer.StartCapture(CaptureFrames);
        for (int i = 0; i < CaptureFrames * 2 && renderer.CapturedFrames < CaptureFrames; i++)
        {
            loop.RunFrame();
            afterFrame?.Invoke(world);
        }
        if (renderer.CapturedFrames == 0) { Log.Info("stats: bare drawing: nothing was captured"); return; }

        var ms = new List<double>(4096);
        long meshes = 0;
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; clock.Elapsed.TotalSeconds < seconds; i++)
        {
            renderer.DrawCaptured(i);
            long now = Stopwatch.GetTimestamp();
            if (i >= WarmUpFrames)
            {
                ms.Add((now - last) * 1000.0 / Stopwatch.Frequency);
                meshes += renderer.MeshesDrawnLastFrame;
            }
            last = now;
        }
        if (ms.Count == 0) { Log.Info("stats: bare drawing: too short to measure"); return; }
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        double median = sorted[sorted.Length / 2], p99 = sorted[Math.Min(sorted.Length - 1, sorted.Length * 99 / 100)];
        Log.Info($"stats: bare drawing of {renderer.CapturedFrames} captured frames: {sorted.Length} frames after warm-up, {meshes / (double)sorted.Length:F0} meshes per frame, frame median {median:F2} ms, 99th {p99:F2} ms");
    }
}
