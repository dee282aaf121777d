using Lanebreak.Engine.Core;
using Lanebreak.Engine.Text;

namespace Lanebreak.Engine.Loop;

/// <summary>Draws a world. The desktop host has one; the headless host does not.</summary>
public interface IRenderer
{
    void Render(World world);

    /// <summary>How the texts this renderer draws measure; null to keep the services' own.</summary>
    ITextMeasure? TextMeasure => null;
}
