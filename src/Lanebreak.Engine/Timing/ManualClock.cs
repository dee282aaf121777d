namespace Lanebreak.Engine.Timing;

/// <summary>A clock that advances by a fixed, settable amount per frame: for tests, benchmarks and replays.</summary>
public sealed class ManualClock : IFrameClock
{
    public double FrameSeconds { get; set; }
    private double? _once;

    public ManualClock(double frameSeconds = 1.0 / 60.0) => FrameSeconds = frameSeconds;

    /// <summary>The next frame only covers this many seconds (a stall, say); later frames go back to the usual step.</summary>
    public void NextFrameTakes(double seconds) => _once = seconds;

    public double NextFrameDelta()
    {
        if (_once is { } d) { _once = null; return d; }
        return FrameSeconds;
    }
}
