using System.Numerics;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Text;

namespace Lanebreak.Engine.Widgets;

/// <summary>
/// A text. With <see cref="autoSize"/> (the default) its rectangle is the measured
/// text, wrapped at <see cref="maxWidth"/> when that is above zero; otherwise the
/// text sits in the widget's own width × height.
/// </summary>
public sealed class WidgetLabel : Widget
{
    public string text = "";
    public float fontSize = 32;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public float maxWidth;
    public bool autoSize = true;
    public Color outlineColor = Color.Black;
    public float outline;

    private string? _measuredText;
    private float _measuredSize, _measuredMax;
    private Vector2 _measured;

    internal override Vector2 LayoutSize => autoSize ? Measure() : new(width, height);

    private Vector2 Measure()
    {
        // Compared by value: the HUD writes a fresh string with the same digits every step.
        if (string.Equals(_measuredText, text) && _measuredSize == fontSize && _measuredMax == maxWidth) return _measured;
        _measuredText = text;
        _measuredSize = fontSize;
        _measuredMax = maxWidth;
        _measured = MeasureLines(SceneObject.World.Services.TextMeasure, text ?? "", fontSize, maxWidth);
        return _measured;
    }

    internal static Vector2 MeasureLines(ITextMeasure measure, string text, float size, float maxWidth)
    {
        float lineH = Math.Max(measure.Measure("Ag", size).Y, size);
        float w = 0;
        int lines = 0;
        // A one-line text (the HUD's counters, re-measured whenever they change) is measured as it is,
        // without splitting it into a fresh array.
        for (int start = 0; ;)
        {
            int end = text.IndexOf('\n', start);
            string line = end < 0 ? (start == 0 ? text : text[start..]) : text[start..end];
            float lw = measure.Measure(line, size).X;
            int wrapped = maxWidth > 0 && lw > maxWidth ? (int)MathF.Ceiling(lw / maxWidth) : 1;
            lines += wrapped;
            w = Math.Max(w, maxWidth > 0 ? Math.Min(lw, maxWidth) : lw);
            if (end < 0) break;
            start = end + 1;
        }
        return new Vector2(w, lines * lineH);
    }
}
