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

    protected override void Awake()
    {
        _fade = GetComponent<WidgetPanel>();
        _pinned = GetComponent<WidgetAnchor>() != null;
        _parts = new BannerParts(Transform);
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
        if (plate == null || label == null || (ReferenceEquals(_sizedFor, label.text) && _sizedAt == label.fontSize)) return;
        _sizedFor = label.text;
        _sizedAt = label.fontSize;
        var measure = SceneObject.World.Services.TextMeasure;
        plate.height = Lines(measure, label.text, label.fontSize, label.maxWidth) * LineHeight(measure, label.fontSize) + 2 * padding;
    }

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
