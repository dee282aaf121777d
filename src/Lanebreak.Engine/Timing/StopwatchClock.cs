/*
 * Returns the stopwatch time elapsed since the previous call.
 */
using System.Diagnostics;

namespace Lanebreak.Engine.Timing;

/// <summary>Real elapsed time between frames.</summary>
public sealed class StopwatchClock : IFrameClock
{
    private readonly Stopwatch _sw = Stopwatch.StartNew();
    private double _last;

    public double NextFrameDelta()
    {
        double now = _sw.Elapsed.TotalSeconds;
        // No earlier reading exists on the first call, so it reports 1/60 s.
        double d = _last == 0 ? 1.0 / 60.0 : now - _last;
        _last = now;
        return d;
    }
}
