using Lanebreak.Engine.Core;

namespace Lanebreak.Track;

/// <summary>Data an obstacle template carries for the element generator: how it is placed and how often.</summary>
public sealed class ObstacleScriptCS : Component
{
    public ElementType obstacleAreaType = ElementType.SingleLaneObstacle;
    public int frequency = 1;
}
