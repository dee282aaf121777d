namespace Lanebreak.Engine.Animation;

/// <summary>Something that currently plays motions: the legacy clip player or the state machine.</summary>
public interface IPoseSource
{
    /// <summary>Number of motions with a weight above zero right now.</summary>
    int PoseCount { get; }
    PoseEntry GetPose(int index);
}
