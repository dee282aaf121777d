using Lanebreak.Engine.Platform;

namespace Lanebreak.Engine.Inputs;

/// <summary>The time of day from another clock, each reading written into a recording so a replay reads the same.</summary>
public sealed class RecordingClock : IClockService
{
    private readonly IClockService _inner;
    private readonly InputRecorder _recorder;

    public RecordingClock(IClockService inner, InputRecorder recorder) => (_inner, _recorder) = (inner, recorder);

    public DateTime LocalNow
    {
        get
        {
            var now = _inner.LocalNow;
            _recorder.ClockRead(now);
            return now;
        }
    }
}
