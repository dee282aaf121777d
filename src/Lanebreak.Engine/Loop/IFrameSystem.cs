using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Loop;

/// <summary>Something that runs once per frame as part of the engine itself (widget and UI event dispatch, say).</summary>
public interface IFrameSystem
{
    void Run(World world);
}
