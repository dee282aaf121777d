using Lanebreak.Desktop.Platform;
using System.Diagnostics;
using System.Globalization;
using Lanebreak.Engine;
using Lanebreak.Engine.Core;

namespace Lanebreak.Desktop.Hosting;

/// <summary>
/// Frame times and managed allocations per frame, for --stats. The first frames are warm-up and not counted.
/// Allocation is counted frame by frame, and warm-up starts again after each scene load (a run restarted
/// after a game over is one): a load's frame and the warm-up after it are reported apart, not in the
/// per-frame figure. Also says how long after the process started the first frame was shown, and at exit
/// the peak resident memory.
/// </summary>
public sealed class FrameStats
{
    public const int WarmUpFrames = 120;
    /// <summary>Every line of the report starts so; they are the answer to --stats, so the terminal shows them.</summary>
    public const string Prefix = "stats: ";
    private readonly TimeHistogram _ms = new(), _drawMs = new();
    private int _seen;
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
        CountAllocation(world);
        if (_seen > WarmUpFrames)
        {
            _drawMs.Add(_renderer.LastFrameCollectAndDrawTicks * 1000.0 / Stopwatch.Frequency);
            _ms.Add(ms);
            if (_renderer.FrameBudgetSeconds > 0 && ms > _renderer.FrameBudgetSeconds * 1000 * LateFactor) _late++;
            _scaleSum += _renderer.SceneScale;
        }
    }

    // Allocation, frame by frame: the game thread's bytes and the renderer's share (and the UI draw list's) of them.
    private long _lastAlloc = -1, _lastRender, _lastUi;
    private int _loads = -1, _warmLeft = WarmUpFrames;
    private long _counted, _bytes, _renderBytes, _uiBytes, _allocating, _worst, _worstFrame;
    private long _apart, _apartBytes, _loadCount;
    private readonly (int Frame, long Bytes, long Drawing)[] _firstAllocating = new (int, long, long)[12];

    private void CountAllocation(World world)
    {
        long alloc = GC.GetAllocatedBytesForCurrentThread(), render = _renderer.AllocatedBytes, ui = _renderer.UiBuildBytes;
        long bytes = alloc - _lastAlloc, renderBytes = render - _lastRender, uiBytes = ui - _lastUi;
        bool first = _lastAlloc < 0;
        (_lastAlloc, _lastRender, _lastUi) = (alloc, render, ui);
        int loads = world.Scenes.LoadCount;
        if (first) { _loads = loads; _warmLeft--; return; }
        if (loads != _loads)
        {
            // A scene was loaded at the end of this frame: it and the frames that warm the new scene up are apart.
            _loadCount += loads - _loads;
            _loads = loads;
            _warmLeft = WarmUpFrames;
        }
        else if (_warmLeft > 0) _warmLeft--;
        else
        {
            _counted++;
            _bytes += bytes;
            _renderBytes += renderBytes;
            _uiBytes += uiBytes;
            if (bytes > 0)
            {
                // The first few, frame by frame, so what is left can be found.
                if (_allocating < _firstAllocating.Length) _firstAllocating[_allocating] = (world.Time.frameCount - 1, bytes, renderBytes);
                _allocating++;
            }
            if (bytes > _worst) (_worst, _worstFrame) = (bytes, world.Time.frameCount - 1);
            return;
        }
        // The session's start counts as its first scene's warm-up.
        if (_seen > WarmUpFrames) { _apart++; _apartBytes += bytes; }
    }

    public void Report()
    {
        int meshes = _renderer.MeshesDrawnLastFrame;
        long count = _ms.Count;
        if (count == 0) { Log.Info($"{Prefix}fewer than {WarmUpFrames + 1} frames, nothing to report"); return; }
        double median = _ms.Percentile(50), p95 = _ms.Percentile(95), p99 = _ms.Percentile(99);
        double per = Math.Max(_counted, 1);
        Log.Info($"{Prefix}{count} frames after warm-up, {meshes} meshes in {_renderer.DrawCallsLastFrame} draws ({_renderer.CulledLastFrame} out of view), frame median {median:F2} ms, 95th {p95:F2} ms, 99th {p99:F2} ms, issuing draws median {_drawMs.Percentile(50):F2} ms, " +
                 $"{_bytes / per:F1} managed bytes per frame (drawing {_renderBytes / per:F1}, of which the UI draw list {_uiBytes / per:F1})");
        Log.Info($"{Prefix}allocation counted over {_counted} frames (each scene's first {WarmUpFrames} frames left out): {_allocating} of them allocated" +
                 (_allocating > 0 ? $", the most {_worst} B in frame {_worstFrame}" : "") +
                 $"; {_loadCount} scene loads after the first, their frames and warm-ups ({_apart} frames) allocated {_apartBytes} B, not counted above");
        if (_allocating > 0)
        {
            var first = new System.Text.StringBuilder();
            for (int i = 0; i < Math.Min(_allocating, _firstAllocating.Length); i++)
            {
                var (frame, bytes, drawing) = _firstAllocating[i];
                first.Append(i > 0 ? ", " : "").Append(CultureInfo.InvariantCulture, $"{frame}: {bytes} B (drawing {drawing})");
            }
            Log.Info($"{Prefix}the first frames that allocated: {first}");
        }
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
