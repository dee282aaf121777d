using System.Numerics;

namespace Lanebreak.Engine.Text;

/// <summary>
/// Texts measured by a font's advance widths the way the window draws them: the font is made at a few
/// sizes, a text uses the nearest larger one scaled to its size, each glyph's advance at that size is a
/// whole pixel, and a character the window does not draw takes the place of "?". So a headless layout
/// measures what the player sees.
/// </summary>
public sealed class FontTextMeasure : ITextMeasure
{
    /// <summary>The sizes the window makes its fonts at.</summary>
    public static readonly int[] Sizes = { 14, 20, 28, 40, 56, 80 };

    /// <summary>From one line's top to the next, in font sizes.</summary>
    public const float LineSpacing = 1.15f;

    // Whole-pixel advances per size and drawn character: read only once made, so one measure serves every world.
    private readonly Dictionary<int, int>[] _advances = new Dictionary<int, int>[Sizes.Length];

    /// <summary>DejaVu Sans, the window's font, from the table kept with the engine.</summary>
    public static FontTextMeasure DejaVuSans { get; } = new(FontMetrics.DejaVuSans);

    public FontTextMeasure(FontMetrics font)
    {
        var codepoints = Codepoints();
        for (int at = 0; at < Sizes.Length; at++)
        {
            // The font's units to pixels for a face as tall as the size, a glyph's advance cut to whole pixels.
            float perUnit = (float)Sizes[at] / font.HeightUnits;
            var advances = new Dictionary<int, int>(codepoints.Length);
            foreach (int cp in codepoints) advances[cp] = (int)(font.AdvanceUnits(cp) * perUnit);
            _advances[at] = advances;
        }
    }

    /// <summary>The characters the window draws: Latin-1 plus the punctuation and symbols the game's texts use.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”…•€™←↑→↓×✓★") list.Add(c);
        return list.ToArray();
    }

    /// <summary>Which of <see cref="Sizes"/> a text of this size is drawn from: the nearest larger, or the largest.</summary>
    public static int SizeIndex(float size)
    {
        for (int i = 0; i < Sizes.Length; i++)
            if (Sizes[i] >= size) return i;
        return Sizes.Length - 1;
    }

    public float MeasureLine(string text, int start, int length, float size)
    {
        int at = SizeIndex(size);
        var advances = _advances[at];
        float scale = size / Sizes[at], w = 0;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            if (text[i] == '\n') break;
            int cp = NextCodepoint(text, ref i);
            w += (advances.TryGetValue(cp, out int a) ? a : advances['?']) * scale;
        }
        return w;
    }

    public Vector2 Measure(string text, float size)
    {
        int at = SizeIndex(size);
        var advances = _advances[at];
        float scale = size / Sizes[at], widest = 0, w = 0;
        int lines = 1;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                widest = MathF.Max(widest, w);
                w = 0;
                lines++;
                continue;
            }
            int cp = NextCodepoint(text, ref i);
            w += (advances.TryGetValue(cp, out int a) ? a : advances['?']) * scale;
        }
        widest = MathF.Max(widest, w);
        return new Vector2(widest, size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>The codepoint at i; moves i past a surrogate pair's first half.</summary>
    public static int NextCodepoint(string s, ref int i)
    {
        char c = s[i];
        if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
        {
            i++;
            return char.ConvertToUtf32(c, s[i]);
        }
        return c;
    }
}
