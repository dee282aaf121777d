namespace Lanebreak.Track;

/// <summary>How an element kind is placed on a patch; stored on the element templates.</summary>
public enum ElementType
{
    /// <summary>A scatter of one to eight copies in random lanes.</summary>
    SingleLaneObstacle = 0,
    /// <summary>One copy on the centre line, across the road.</summary>
    MultiLaneObstacle = 1,
    /// <summary>A line of coins in one lane, each with a random companion beside it.</summary>
    Currency = 3,
    /// <summary>Never placed as a main element; reaches the track only beside a coin.</summary>
    Powerup = 4,
    /// <summary>Places nothing.</summary>
    Null = 5,
}
