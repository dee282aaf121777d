/*
 * Holds a settable local time that stands still until LocalNow is assigned.
 */
namespace Lanebreak.Engine.Platform;

public sealed class FixedClock : IClockService
{
    public DateTime LocalNow { get; set; }
    public FixedClock(DateTime now) => LocalNow = now;
}
