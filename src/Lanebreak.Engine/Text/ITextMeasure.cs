using System.Numerics;

namespace Lanebreak.Engine.Text;

/// <summary>How big a text is on screen: what layouts fit and wrap by. A host hands one in with its services.</summary>
public interface ITextMeasure
{
    /// <summary>Size in pixels of a (possibly multi-line) text at a font size: the widest line and the lines' height.</summary>
    Vector2 Measure(string text, float size);

    /// <summary>
    /// Width in pixels of one line given as a stretch (start, length) of a longer text, so the lines of a text are
    /// measured without a copy of each; a measure of its own does better than this one, which copies the stretch.
    /// </summary>
    float MeasureLine(string text, int start, int length, float size) =>
        start == 0 && length == text.Length ? Measure(text, size).X : Measure(text.Substring(start, length), size).X;
}
