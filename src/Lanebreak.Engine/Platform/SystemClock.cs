/*
 * Reads the machine's local time afresh on each access, so successive reads can differ.
 */
namespace Lanebreak.Engine.Platform;

public sealed class SystemClock : IClockService
{
#pragma warning disable RS0030 // this is the clock service: the one reader of the system time of day
    public DateTime LocalNow => DateTime.Now;
#pragma warning restore RS0030
}
