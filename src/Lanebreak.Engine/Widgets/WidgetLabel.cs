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
    private bool _measuredWraps;
    // Texts measured ahead (by reference: they are the very strings later shown), at the size and width measured for.
    private Dictionary<string, (Vector2 Size, bool Wraps)>? _ahead;
    private float _aheadSize = float.NaN, _aheadMax = float.NaN;

    internal override Vector2 LayoutSize => autoSize ? Measure() : new(width, height);

    /// <summary>
    /// Whether the text is drawn wrapped: in its own box, or when a line of it is wider than
    /// <see cref="maxWidth"/>. A text whose lines all fit is drawn as it is, so a window's font, a little
    /// wider at its pixel size than where it was measured, does not break a line the layout kept whole.
    /// </summary>
    internal bool DrawnWrapped
    {
        get
        {
            if (!autoSize) return true;
            if (maxWidth <= 0) return false;
            Measure();
            return _measuredWraps;
        }
    }

    private Vector2 Measure()
    {
        // Compared by value: the HUD writes a fresh string with the same digits every step.
        if (string.Equals(_measuredText, text) && _measuredSize == fontSize && _measuredMax == maxWidth) return _measured;
        _measuredText = text;
        _measuredSize = fontSize;
        _measuredMax = maxWidth;
        if (_ahead != null && text != null && fontSize == _aheadSize && maxWidth == _aheadMax && _ahead.TryGetValue(text, out var ahead))
            (_measured, _measuredWraps) = ahead;
        else
            _measured = MeasureLines(SceneObject.World.Services.TextMeasure, text ?? "", fontSize, maxWidth, out _measuredWraps);
        return _measured;
    }

    /// <summary>
    /// Measures <paramref name="texts"/> now, at the label's size and width, so that the frame which later shows one
    /// of these very strings only looks its size up (a text that changes seldom and all at once, like a banner's);
    /// after a change of size or width, or for any other string, the text is measured when it shows, as ever.
    /// </summary>
    public void MeasureAhead(IReadOnlyList<string> texts)
    {
        _ahead ??= new Dictionary<string, (Vector2, bool)>(texts.Count, ReferenceEqualityComparer.Instance);
        _ahead.Clear();
        _aheadSize = fontSize;
        _aheadMax = maxWidth;
        var measure = SceneObject.World.Services.TextMeasure;
        for (int i = 0; i < texts.Count; i++)
            if (texts[i] is { } t) _ahead[t] = (MeasureLines(measure, t, fontSize, maxWidth, out bool wraps), wraps);
    }

    internal static Vector2 MeasureLines(ITextMeasure measure, string text, float size, float maxWidth, out bool wraps)
    {
        wraps = false;
        float lineH = Math.Max(measure.Measure("Ag", size).Y, size);
        float w = 0;
        int lines = 0;
        // A one-line text (the HUD's counters, re-measured whenever they change) is measured as it is;
        // the lines of a longer one as stretches of it, without a copy of each.
        for (int start = 0; ;)
        {
            int end = text.IndexOf('\n', start);
            float lw = start == 0 && end < 0
                ? measure.Measure(text, size).X
                : measure.MeasureLine(text, start, (end < 0 ? text.Length : end) - start, size);
            int wrapped = maxWidth > 0 && lw > maxWidth ? (int)MathF.Ceiling(lw / maxWidth) : 1;
            if (wrapped > 1) wraps = true;
            lines += wrapped;
            w = Math.Max(w, maxWidth > 0 ? Math.Min(lw, maxWidth) : lw);
            if (end < 0) break;
            start = end + 1;
        }
        return new Vector2(w, lines * lineH);
    }
}
