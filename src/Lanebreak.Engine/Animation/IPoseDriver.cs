namespace Lanebreak.Engine.Animation;

/// <summary>
/// Implemented by game components that turn the played motions into limb
/// transforms (figures built from primitives). Every driver on the animated
/// object is called right after the animation has advanced, once per frame.
/// </summary>
public interface IPoseDriver
{
    void ApplyPose(IPoseSource source);
}
