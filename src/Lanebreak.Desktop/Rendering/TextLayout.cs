/*
 * Measures a string with FontSet.LineWidth and records each line as a start, a length and a width,
 * so drawing code can slice the caller's string without making substrings. Run cuts at '\n' and
 * hands each paragraph to Wrap when a width is given; both store through Add. Count, Lines and
 * Widest describe the latest Run, so a caller must finish reading them before running the next
 * text.
 */
using Raylib_cs;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Breaks a text into lines: at '\n', and at spaces when a wrap width is given.
/// The line buffer is reused, so laying out allocates nothing after warm-up.
/// </summary>
public sealed class TextLayout
{
    public struct Line
    {
        public int Start, Length;
        public float Width;
    }

    private Line[] _lines = new Line[16];
    public int Count { get; private set; }
    public ReadOnlySpan<Line> Lines => _lines.AsSpan(0, Count);

    public float Widest
    {
        get
        {
            float w = 0;
            for (int i = 0; i < Count; i++) w = MathF.Max(w, _lines[i].Width);
            return w;
        }
    }

    public void Run(Font font, string text, float size, float wrapWidth)
    {
        Count = 0;
        int lineStart = 0;
        // Going one past the last index treats the end of the text as a final '\n': "" gives one
        // empty line and "a\n" gives two.
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (wrapWidth > 0) Wrap(font, text, lineStart, i - lineStart, size, wrapWidth);
            else Add(lineStart, i - lineStart, FontSet.LineWidth(font, text, lineStart, i - lineStart, size));
            lineStart = i + 1;
        }
    }

    private void Wrap(Font font, string text, int start, int len, float size, float maxWidth)
    {
        int end = start + len;
        while (true)
        {
            float whole = FontSet.LineWidth(font, text, start, end - start, size);
            if (whole <= maxWidth) { Add(start, end - start, whole); return; }
            // Longest prefix that fits, broken at a space; a single long word overflows on its own line.
            int cut = -1;
            // Starting at start + 1 keeps cut beyond start, so each pass consumes text and the
            // outer loop ends.
            for (int i = start + 1; i < end; i++)
            {
                if (text[i] != ' ') continue;
                if (FontSet.LineWidth(font, text, start, i - start, size) > maxWidth) break;
                cut = i;
            }
            if (cut < 0)
            {
                int next = text.IndexOf(' ', start + 1, end - start - 1);
                if (next < 0) { Add(start, end - start, whole); return; }
                cut = next;
            }
            Add(start, cut - start, FontSet.LineWidth(font, text, start, cut - start, size));
            // The space at the cut belongs to neither line, and further spaces are skipped, so
            // trailing ones add no empty line.
            start = cut + 1;
            while (start < end && text[start] == ' ') start++;
            if (start >= end) return;
        }
    }

    private void Add(int start, int length, float width)
    {
        if (Count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[Count++] = new Line { Start = start, Length = length, Width = width };
    }
}
