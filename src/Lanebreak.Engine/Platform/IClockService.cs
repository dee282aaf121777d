namespace Lanebreak.Engine.Platform;

/// <summary>The local time of day, through a service so tests and replays can fix it.</summary>
public interface IClockService
{
    DateTime LocalNow { get; }
}
