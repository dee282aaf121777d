/*
 * Turns marked-up text into positioned pieces and finds the link under a point. Parse splits the
 * source into runs of one style, Update remembers its inputs and has Build break the runs into
 * lines, and LinkAt searches the resulting pieces. UiEventSystem asks LinkAt which link the
 * pointer is on and calls RaiseLinkClicked when press and release give the same id. LinkAt lays
 * nothing out itself, so Update has to run first and hits follow the last layout built.
 */
using System.Numerics;
using Lanebreak.Engine.Rendering;
using Lanebreak.Engine.Text;

namespace Lanebreak.Engine.Ui;

/// <summary>
/// A text with simple markup: &lt;b&gt;…&lt;/b&gt;, &lt;color=#rrggbb&gt;…&lt;/color&gt; (or #rrggbbaa) and
/// &lt;link=id&gt;…&lt;/link&gt;. Clicking (press and release) on a link's words raises
/// <see cref="onLinkClicked"/> with its id. Unknown tags show as plain text.
/// </summary>
public sealed class UiRichText : UiText
{
    /// <summary>Raised with the link id when a link is clicked.</summary>
    public event Action<string>? onLinkClicked;

    /// <summary>Colour given to link words that have no colour tag of their own; null keeps the text colour.</summary>
    public Color? linkColor;

    /// <summary>
    /// The UiText constructor runs first and turns raycastTarget off; links need it on to receive
    /// the pointer.
    /// </summary>
    public UiRichText() => raycastTarget = true;

    internal readonly RichTextLayout Layout = new();

    internal void RaiseLinkClicked(string id)
    {
        // Logging a handler's exception here lets UiEventSystem carry on with its dispatch, though
        // handlers subscribed after the failing one miss that click.
        try { onLinkClicked?.Invoke(id); }
        catch (Exception ex) { Log.Exception(ex, "link click"); }
    }

    /// <summary>The visible text without markup (for tests and accessibility).</summary>
    public string PlainText => RichTextMarkup.Strip(text);
}

/// <summary>One styled stretch of a rich text.</summary>
internal readonly record struct RichRun(string Text, Color? Color, bool Bold, string? Link);

internal static class RichTextMarkup
{
    /// <summary>
    /// Styles nest: the innermost open colour and link apply, and closing one brings back the one
    /// around it. A closing tag with nothing open is swallowed, and an unclosed tag styles the text
    /// to the end.
    /// </summary>
    public static void Parse(string source, List<RichRun> into)
    {
        into.Clear();
        var colors = new Stack<Color>();
        var links = new Stack<string>();
        int bold = 0;
        var sb = new System.Text.StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            into.Add(new RichRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null, bold > 0, links.Count > 0 ? links.Peek() : null));
            sb.Clear();
        }
        int i = 0;
        while (i < source.Length)
        {
            char c = source[i];
            int close = c == '<' ? source.IndexOf('>', i + 1) : -1;
            if (close > i)
            {
                var tag = source.AsSpan(i + 1, close - i - 1);
                if (TryTag(tag, out var kind, out var arg))
                {
                    // The text gathered so far belongs to the old style, so it has to become a run
                    // before the tag changes the stacks or the bold count.
                    Flush();
                    switch (kind)
                    {
                        case "b": bold++; break;
                        case "/b": if (bold > 0) bold--; break;
                        // TryTag accepts a colour tag only if ParseColor can read it, so the value
                        // is not null here.
                        case "color": colors.Push(ParseColor(arg)!.Value); break;
                        case "/color": if (colors.Count > 0) colors.Pop(); break;
                        case "link": links.Push(arg); break;
                        case "/link": if (links.Count > 0) links.Pop(); break;
                    }
                    i = close + 1;
                    continue;
                }
            }
            // A '<' that opens no known tag is kept as text and the scan moves on by one
            // character, so a real tag starting before the next '>' is still found.
            sb.Append(c);
            i++;
        }
        Flush();
    }

    /// <summary>
    /// Names are matched exactly, case included. A colour that does not parse or a link with
    /// nothing after '=' returns false and stays visible as text.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, out string kind, out string arg)
    {
        arg = "";
        kind = "";
        if (tag.SequenceEqual("b")) { kind = "b"; return true; }
        if (tag.SequenceEqual("/b")) { kind = "/b"; return true; }
        if (tag.SequenceEqual("/color")) { kind = "/color"; return true; }
        if (tag.SequenceEqual("/link")) { kind = "/link"; return true; }
        if (tag.StartsWith("color=") && ParseColor(Unquote(tag[6..])) is not null) { kind = "color"; arg = Unquote(tag[6..]); return true; }
        if (tag.StartsWith("link=") && tag.Length > 5) { kind = "link"; arg = Unquote(tag[5..]); return true; }
        return false;
    }

    private static string Unquote(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        // Quotes come off only as a matching pair; a lone quote remains part of the value.
        if (s.Length >= 2 && (s[0] == '"' || s[0] == '\'') && s[^1] == s[0]) s = s[1..^1];
        return s.ToString();
    }

    internal static Color? ParseColor(string s)
    {
        if (s.Length is not (7 or 9) || s[0] != '#') return null;
        Span<int> v = stackalloc int[4];
        v[3] = 255;
        // Reads three pairs of digits, or four with alpha: "#ff8000" gives 255, 128, 0 and keeps
        // the alpha of 255 set above.
        for (int k = 0; k < (s.Length - 1) / 2; k++)
            if (!int.TryParse(s.AsSpan(1 + 2 * k, 2), System.Globalization.NumberStyles.HexNumber, null, out v[k])) return null;
        return Color.Rgb(v[0], v[1], v[2], v[3]);
    }

    public static string Strip(string source)
    {
        var runs = new List<RichRun>();
        Parse(source, runs);
        var sb = new System.Text.StringBuilder();
        foreach (var r in runs) sb.Append(r.Text);
        return sb.ToString();
    }
}

/// <summary>
/// Lines and words of a rich text laid out in window pixels; rebuilt only when
/// the text, font size, width or alignment change, so drawing it allocates nothing.
/// </summary>
internal sealed class RichTextLayout
{
    /// <summary>A piece of one run on one line; X, Y relative to the rectangle's top-left, y down.</summary>
    public readonly record struct Piece(string Text, float X, float Y, float W, float H, Color? Color, bool Bold, string? Link);

    public readonly List<Piece> Pieces = new();
    private readonly List<RichRun> _runs = new();
    private string? _text;
    private float _size, _width, _height;
    private TextAnchor _align;
    private bool _wrap;

    public void Update(ITextMeasure measure, string text, float fontSize, float width, float height, TextAnchor align, bool wrap)
    {
        // The sizes are compared exactly, so any change rebuilds. _text starts as null, so the
        // first real text is always built.
        if (string.Equals(text, _text) && fontSize == _size && width == _width && height == _height && align == _align && wrap == _wrap) return;
        _text = text; _size = fontSize; _width = width; _height = height; _align = align; _wrap = wrap;
        RichTextMarkup.Parse(text, _runs);
        Build(measure, fontSize, width, height, align, wrap);
    }

    private void Build(ITextMeasure measure, float size, float width, float height, TextAnchor align, bool wrap)
    {
        Pieces.Clear();
        float lineH = Math.Max(measure.Measure("Ag", size).Y, size);
        // Entry n is the index in Pieces of line n's first piece, and lineWidths holds that line's
        // width; the alignment pass needs both lists equally long.
        var lineStarts = new List<int> { 0 };
        var lineWidths = new List<float>();
        float x = 0, y = 0;
        var sb = new System.Text.StringBuilder();
        foreach (var run in _runs)
        {
            // x runs on across runs, so a new style continues on the same line; pieceX stays where
            // the current piece began.
            float pieceX = x;
            void Emit()
            {
                if (sb.Length == 0) return;
                var s = sb.ToString();
                Pieces.Add(new Piece(s, pieceX, y, measure.Measure(s, size).X, lineH, run.Color, run.Bold, run.Link));
                sb.Clear();
            }
            int i = 0;
            var t = run.Text;
            while (i < t.Length)
            {
                if (t[i] == '\n')
                {
                    // Emit reads pieceX and y, so it must run before they move to the next line.
                    Emit();
                    lineWidths.Add(x);
                    x = 0; y += lineH; pieceX = 0;
                    lineStarts.Add(Pieces.Count);
                    i++;
                    continue;
                }
                // A word with the spaces in front of it.
                int j = i;
                while (j < t.Length && t[j] == ' ') j++;
                while (j < t.Length && t[j] != ' ' && t[j] != '\n') j++;
                var word = t.Substring(i, j - i);
                // The word's width is what it adds to the piece being built, so the widths add up
                // to that of the piece measured whole.
                float ww = measure.Measure(sb.ToString() + word, size).X - measure.Measure(sb.ToString(), size).X;
                // With width 100 and x at 80, a word of 30 moves down. At x = 0 it stays even if
                // too wide, since a new line would give it no more room.
                if (wrap && x > 0 && x + ww > width)
                {
                    Emit();
                    lineWidths.Add(x);
                    x = 0; y += lineH; pieceX = 0;
                    lineStarts.Add(Pieces.Count);
                    // The spaces before the word are dropped at the break, so its width is
                    // measured again without them.
                    word = word.TrimStart(' ');
                    ww = measure.Measure(word, size).X;
                }
                sb.Append(word);
                x += ww;
                i = j;
            }
            Emit();
        }
        lineWidths.Add(x);
        float total = y + lineH;
        float hFactor = align is TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter ? 0.5f
            : align is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight ? 1f : 0f;
        float vFactor = align is TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight ? 0.5f
            : align is TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight ? 1f : 0f;
        // Three lines of 20 in a height of 100 leave 40, so middle alignment shifts them down 20.
        // Text taller than the rectangle gives a negative shift, and middle or lower alignment
        // starts above its top.
        float dy = (height - total) * vFactor;
        for (int line = 0; line < lineStarts.Count; line++)
        {
            // An empty line starts and ends at the same index, so nothing is moved for it.
            int end = line + 1 < lineStarts.Count ? lineStarts[line + 1] : Pieces.Count;
            float dx = (width - lineWidths[line]) * hFactor;
            for (int p = lineStarts[line]; p < end; p++)
            {
                var pc = Pieces[p];
                Pieces[p] = pc with { X = pc.X + dx, Y = pc.Y + dy };
            }
        }
    }

    /// <summary>The link id under a point given relative to the rectangle's top-left (y down), or null.</summary>
    public string? LinkAt(Vector2 local)
    {
        // A link broken over lines has several pieces with one id, so pressing on one and
        // releasing on another still counts as a click.
        for (int i = 0; i < Pieces.Count; i++)
        {
            var p = Pieces[i];
            if (p.Link != null && local.X >= p.X && local.X <= p.X + p.W && local.Y >= p.Y && local.Y <= p.Y + p.H) return p.Link;
        }
        return null;
    }
}
