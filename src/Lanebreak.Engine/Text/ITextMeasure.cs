using System.Numerics;

namespace Lanebreak.Engine.Text;

/// <summary>How big a text is on screen: what layouts fit and wrap by. A host hands one in with its services.</summary>
public interface ITextMeasure
{
    /// <summary>Size in pixels of a (possibly multi-line) text at a font size: the widest line and the lines' height.</summary>
    Vector2 Measure(string text, float size);

    /// <summary>
    /// One line given by its range of a longer text, measured as <see cref="Measure"/> measures a line. A measure
    /// that can read the range in place says so here, so a multi-line label is measured without cutting it up.
    /// </summary>
    Vector2 MeasureLine(string text, int start, int length, float size) => Measure(text.Substring(start, length), size);
}
