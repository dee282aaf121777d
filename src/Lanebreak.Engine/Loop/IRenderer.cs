using Lanebreak.Engine.Core;

namespace Lanebreak.Engine.Loop;

/// <summary>Draws a world. The desktop host has one; the headless host does not.</summary>
public interface IRenderer
{
    void Render(World world);
}
