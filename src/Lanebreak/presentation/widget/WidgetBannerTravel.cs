using System.Numerics;
using Lanebreak.Engine.Core;
using Lanebreak.Engine.Text;
using Lanebreak.Engine.Widgets;

namespace Lanebreak.Presentation.Widget;

/// <summary>
/// Where and how the mission banner shows. The banner routine moves the banner between y 0 (shown)
/// and 100 (tucked away) in the HUD's own units. Here 0 rests <see cref="shownY"/> below the top
/// edge, under the HUD's top row, one unit is <see cref="unitPixels"/> virtual pixels, and the banner
/// fades out as it goes up (gone at 100): it comes down a little while it fades in and goes back
/// up while it fades out, and never passes over the score, the coins or the pause buttons.
/// The plate grows with the text's lines, so a long description never runs into its border.
/// </summary>
public sealed class WidgetBannerTravel : Component
{
    public float shownY = -172;
    public float unitPixels = 0.1f;
    /// <summary>HUD units over which the banner fades from full to nothing.</summary>
    public float fadeUnits = 100;
    public float padding = 16;
    public WidgetSprite? plate;
    public WidgetLabel? label;

    private WidgetPanel? _fade;
    private BannerParts? _parts;
    private string? _sizedFor;
    private bool _pinned;
    private float _sizedAt;
    // Text heights fitted ahead for the texts the banner may show, and the label's size and width they fit.
    private readonly Dictionary<string, float> _ahead = new(64, StringComparer.Ordinal);
    private IReadOnlyList<string>? _aheadTexts;
    private float _aheadSize = float.NaN, _aheadWidth = float.NaN;

    protected override void Awake()
    {
        _fade = GetComponent<WidgetPanel>();
        _pinned = GetComponent<WidgetAnchor>() != null;
        _parts = new BannerParts(Transform);
    }

    /// <summary>
    /// Fits the plate for each of <paramref name="texts"/> now (as the scene starts), and again whenever the
    /// label's size changes (the larger HUD text), so the frame a banner drops in only looks its height up;
    /// a text not among them is fitted when it shows.
    /// </summary>
    public void FitAhead(IReadOnlyList<string> texts)
    {
        _aheadTexts = texts;
        if (label == null) return;
        _ahead.Clear();
        _aheadSize = label.fontSize;
        _aheadWidth = label.maxWidth;
        var measure = SceneObject.World.Services.TextMeasure;
        for (int i = 0; i < texts.Count; i++)
            if (texts[i] is { } text) _ahead[text] = TextHeight(measure, text, _aheadSize, _aheadWidth);
        // The label's own size too: the window lays the label out in the frame its text changes.
        label.MeasureAhead(texts);
    }

    protected override void LateUpdate()
    {
        // An unpinned node itself sits y units below the top and its parts go the rest of the way;
        // a node pinned to a corner stays put, and its parts make the whole move.
        float y = Transform.LocalPosition.Y;
        float own = _pinned ? 0 : y;
        float offset = shownY + unitPixels * y - own;
        _parts?.Place(new Vector3(0, offset, 0));
        if (_fade != null) _fade.alpha = fadeUnits > 0 ? Math.Clamp(1 - y / fadeUnits, 0f, 1f) : 1f;
        FitPlate();
    }

    private void FitPlate()
    {
        if (plate == null || label == null) return;
        if (_aheadTexts != null && (label.fontSize != _aheadSize || label.maxWidth != _aheadWidth)) FitAhead(_aheadTexts);
        if (ReferenceEquals(_sizedFor, label.text) && _sizedAt == label.fontSize) return;
        _sizedFor = label.text;
        _sizedAt = label.fontSize;
        float text = label.text != null && label.fontSize == _aheadSize && label.maxWidth == _aheadWidth && _ahead.TryGetValue(label.text, out float h)
            ? h
            : TextHeight(SceneObject.World.Services.TextMeasure, label.text ?? "", label.fontSize, label.maxWidth);
        plate.height = text + 2 * padding;
    }

    /// <summary>Whether <paramref name="text"/> would find its plate fitted ahead at the label's size now.</summary>
    internal bool FittedAhead(string text) =>
        label != null && label.fontSize == _aheadSize && label.maxWidth == _aheadWidth && _ahead.ContainsKey(text);

    private static float TextHeight(ITextMeasure measure, string text, float size, float maxWidth) =>
        Lines(measure, text, size, maxWidth) * LineHeight(measure, size);

    private static float LineHeight(ITextMeasure measure, float size) => Math.Max(measure.Measure("Ag", size).Y, size);

    /// <summary>
    /// Lines the text takes at this size, wrapped at <paramref name="maxWidth"/> (0: never) the way text is
    /// drawn: whole words to a line, a word wider than the line on a line of its own.
    /// </summary>
    public static int Lines(ITextMeasure measure, string text, float size, float maxWidth)
    {
        text ??= "";
        int lines = 0;
        for (int start = 0; start <= text.Length;)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            lines += maxWidth > 0 ? WrappedLines(measure, text, start, end, size, maxWidth) : 1;
            start = end + 1;
        }
        return Math.Max(1, lines);
    }

    // Measured as stretches of the text: a new banner text makes no copy of its lines or words.
    private static int WrappedLines(ITextMeasure measure, string text, int start, int end, float size, float maxWidth)
    {
        int lines = 1, lineStart = start;
        for (int i = start; i <= end; i++)
        {
            if (i < end && text[i] != ' ') continue;
            // The line so far with this word on it: too wide, and the word starts the next one.
            if (i > lineStart && measure.MeasureLine(text, lineStart, i - lineStart, size) > maxWidth)
            {
                int wordStart = text.LastIndexOf(' ', i - 1, i - lineStart);
                if (wordStart > lineStart)
                {
                    lines++;
                    lineStart = wordStart + 1;
                }
            }
        }
        return lines;
    }
}
