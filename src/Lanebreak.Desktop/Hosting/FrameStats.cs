using Lanebreak.Desktop.Platform;
using System.Diagnostics;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Frame times and managed allocations per frame, for --stats. The first frames are warm-up and not counted.
/// Also says how long after the process started the first frame was shown, and at exit the peak resident memory.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;
    /// <summary>Every line of the report starts so; they are the answer to --stats, so the terminal shows them.</summary>
    public const string Prefix = "stats: ";
    private readonly TimeHistogram _ms = new(), _drawMs = new();
    private int _seen;
    private long _allocStart, _renderStart, _uiStart;
    private readonly Rendering.RaylibRenderer _renderer;

    public FrameStats(Rendering.RaylibRenderer renderer) => _renderer = renderer;
    private long _last = Stopwatch.GetTimestamp();

    private bool _firstShown;

    // Where the start went: each mark is the end of a stretch since the one before (the host's start first).
    private static readonly List<(string What, long At)> Marks = new(8);

    /// <summary>Notes that a stretch of the start (the window, the renderer, the first scene) ends now.</summary>
    public static void Mark(string what) => Marks.Add((what, Stopwatch.GetTimestamp()));

    public void EndFrame(World world)
    {
        long now = Stopwatch.GetTimestamp();
        if (!_firstShown)
        {
            _firstShown = true;
#pragma warning disable RS0030 // the process start time is local wall time, so it is measured against the same clock
            double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
#pragma warning restore RS0030
            Log.Info($"{Prefix}first frame of {world.Scenes.Active.name} shown {sinceStart:F0} ms after the process started");
            Mark("first frame");
            var parts = new System.Text.StringBuilder();
            for (int i = 1; i < Marks.Count; i++)
                parts.Append(i > 1 ? ", " : "").Append(Marks[i].What).Append(' ').Append(((Marks[i].At - Marks[i - 1].At) * 1000.0 / Stopwatch.Frequency).ToString("F0", System.Globalization.CultureInfo.InvariantCulture)).Append(" ms");
            if (Marks.Count > 1) Log.Info($"{Prefix}start-up after the host began: {parts}");
        }
        double ms = (now - _last) * 1000.0 / Stopwatch.Frequency;
        _last = now;
        _seen++;
        if (_seen == WarmUpFrames)
        {
            _allocStart = GC.GetAllocatedBytesForCurrentThread();
            _renderStart = _renderer.AllocatedBytes;
            _uiStart = _renderer.UiBuildBytes;
        }
        if (_seen > WarmUpFrames)
        {
            _drawMs.Add(_renderer.LastFrameCollectAndDrawTicks * 1000.0 / Stopwatch.Frequency);
            _ms.Add(ms);
            if (_renderer.FrameBudgetSeconds > 0 && ms > _renderer.FrameBudgetSeconds * 1000 * LateFactor) _late++;
            _scaleSum += _renderer.SceneScale;
        }
    }

    public void Report()
    {
        int meshes = _renderer.MeshesDrawnLastFrame;
        long count = _ms.Count;
        if (count == 0) { Log.Info($"{Prefix}fewer than {WarmUpFrames + 1} frames, nothing to report"); return; }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocStart;
        double median = _ms.Percentile(50), p95 = _ms.Percentile(95), p99 = _ms.Percentile(99);
        Log.Info($"{Prefix}{count} frames after warm-up, {meshes} meshes in {_renderer.DrawCallsLastFrame} draws ({_renderer.CulledLastFrame} out of view), frame median {median:F2} ms, 95th {p95:F2} ms, 99th {p99:F2} ms, issuing draws median {_drawMs.Percentile(50):F2} ms, " +
                 $"{bytes / (double)count:F1} managed bytes per frame (drawing {(_renderer.AllocatedBytes - _renderStart) / (double)count:F1}, " +
                 $"of which the UI draw list {(_renderer.UiBuildBytes - _uiStart) / (double)count:F1})");
        if (_renderer.FrameBudgetSeconds > 0)
            Log.Info($"{Prefix}{100.0 * (count - _late) / count:F2}% of frames on time (within {_renderer.FrameBudgetSeconds * 1000 * LateFactor:F1} ms), 3D pass drawn at {_scaleSum / count:F2} of the window's size on average, {_renderer.SceneScale:F2} at the end");
    }

    // A frame this much longer than the cap's budget counts as late (the renderer's own rule).
    private const double LateFactor = 1.08;
    private long _late;
    private double _scaleSum;

    /// <summary>The process's peak resident memory, as the system counts it.</summary>
    public static void ReportPeakMemory()
    {
        try
        {
            var gc = GC.GetGCMemoryInfo();
            Log.Info($"{Prefix}managed heap {gc.HeapSizeBytes / 1024} kB, committed {gc.TotalCommittedBytes / 1024} kB");
            if (DesktopPlatform.Current.PeakResidentMemory() is { } peak) { Log.Info($"{Prefix}peak resident memory {peak}"); return; }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        Log.Info($"{Prefix}peak resident memory unknown; working set now {Environment.WorkingSet / 1024} kB");
    }
}
