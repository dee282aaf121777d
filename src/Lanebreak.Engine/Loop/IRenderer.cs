namespace Lanebreak.Engine;

/// <summary>Draws a world. The desktop host has one; the headless host does not.</summary>
public interface IRenderer
{
    void Render(World world);
}

/// <summary>Something that runs once per frame as part of the engine itself (widget and UI event dispatch, say).</summary>
public interface IFrameSystem
{
    void Run(World world);
}
