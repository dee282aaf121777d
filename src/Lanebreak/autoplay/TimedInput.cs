using System.Diagnostics;
using Lanebreak.Engine.Inputs;

namespace Lanebreak.Autoplay;

/// <summary>An input source timed apart: the bot's own share of a frame, for the bench and the `simulate` command.</summary>
public sealed class TimedInput(IInputSource inner) : IInputSource
{
    /// <summary>Stopwatch ticks spent inside the wrapped source so far.</summary>
    public long Ticks;

    public void Sample(InputState state, int frame, double time)
    {
        long t0 = Stopwatch.GetTimestamp();
        inner.Sample(state, frame, time);
        Ticks += Stopwatch.GetTimestamp() - t0;
    }
}
