namespace Lanebreak.Engine.Timing;

/// <summary>Tells the loop how much real time the coming frame covers.</summary>
public interface IFrameClock
{
    /// <summary>Real seconds since the previous frame.</summary>
    double NextFrameDelta();
}
