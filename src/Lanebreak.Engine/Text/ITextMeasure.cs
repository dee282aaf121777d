using System.Numerics;

namespace Lanebreak.Engine.Text;

/// <summary>How big a text is on screen: what layouts fit and wrap by. A host hands one in with its services.</summary>
public interface ITextMeasure
{
    /// <summary>Size in pixels of a (possibly multi-line) text at a font size: the widest line and the lines' height.</summary>
    Vector2 Measure(string text, float size);
}
