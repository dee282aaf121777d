using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine;
using Lanebreak.Engine.Text;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// The UI fonts: DejaVu Sans rasterised at a few sizes (the nearest larger one
/// is scaled down), or raylib's built-in font when the files are missing.
/// Measuring and drawing walk the string themselves, so nothing is allocated.
/// Each size is rasterised the first time a text asks for it, not all twelve before the
/// first frame: a start shows the sizes its first screen uses.
/// </summary>
public sealed class FontSet : IDisposable, ITextMeasure
{
    // The sizes and characters headless layouts measure by too (FontTextMeasure), so both agree.
    private static readonly int[] Sizes = FontTextMeasure.Sizes;

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool[] _regularLoaded;
    private readonly bool[] _boldLoaded;
    private readonly string? _regularPath, _boldPath;
    // Sizes rasterised while the GL context was away (see ShaderWarmup): measured already, uploaded before drawing.
    private readonly List<(int Index, bool Bold, FontAtlas.Sheet Sheet)> _pending = new();
    private int[]? _codepoints;
    private readonly bool _own;
    public const float LineSpacing = FontTextMeasure.LineSpacing;

    public FontSet()
    {
        string? regular = FontFiles.Find(FontFiles.Regular);
        string? bold = FontFiles.Find(FontFiles.Bold) ?? regular;
        _regular = new Font[Sizes.Length];
        _bold = new Font[Sizes.Length];
        _regularLoaded = new bool[Sizes.Length];
        _boldLoaded = new bool[Sizes.Length];
        if (regular == null || bold == null)
        {
            Log.Warning("fonts: DejaVu Sans not found, using raylib's built-in font");
            var def = Raylib.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) _regular[i] = _bold[i] = def;
            Array.Fill(_regularLoaded, true);
            Array.Fill(_boldLoaded, true);
            return;
        }
        (_regularPath, _boldPath) = (regular, bold);
        _own = true;
    }

    // One weight of one size, made on first use (on the drawing thread, as raylib wants). The weights
    // are made apart: most sizes are only ever drawn in one.
    private Font Load(int i, bool bold)
    {
        if (bold)
        {
            if (!_boldLoaded[i])
            {
                _bold[i] = _boldPath == _regularPath ? Load(i, false) : LoadOne(_boldPath!, i, true);
                _boldLoaded[i] = true;
            }
            return _bold[i];
        }
        if (!_regularLoaded[i])
        {
            _regular[i] = LoadOne(_regularPath!, i, false);
            _regularLoaded[i] = true;
        }
        return _regular[i];
    }

    private Font LoadOne(string path, int i, bool bold)
    {
        if (FontAtlas.Rasterise(path, Sizes[i], _codepoints ??= Codepoints(), out var sheet) is not { } font)
        {
            Log.Warning($"fonts: {Path.GetFileName(path)} could not be read at {Sizes[i]} px, using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        // Texts are measured before the first frame is drawn, while the warm-up may hold the GL context.
        if (ShaderWarmup.Holding)
        {
            _pending.Add((i, bold, sheet));
            return font;
        }
        return Uploaded(font, sheet, path, i);
    }

    private static Font Uploaded(Font font, FontAtlas.Sheet sheet, string path, int i)
    {
        if (FontAtlas.Upload(ref font, sheet)) return font;
        Log.Warning($"fonts: the {Sizes[i]} px atlas of {Path.GetFileName(path)} could not be made, using raylib's built-in font");
        return Raylib.GetFontDefault();
    }

    /// <summary>Makes the textures of sizes measured before the first frame; on the drawing thread, before drawing.</summary>
    public void UploadPending()
    {
        if (_pending.Count == 0) return;
        foreach (var (i, bold, sheet) in _pending)
        {
            if (bold) _bold[i] = Uploaded(_bold[i], sheet, _boldPath!, i);
            else
            {
                _regular[i] = Uploaded(_regular[i], sheet, _regularPath!, i);
                // One file for both weights: the bold size is the same font.
                if (_boldPath == _regularPath && _boldLoaded[i]) _bold[i] = _regular[i];
            }
        }
        _pending.Clear();
    }

    private static int[] Codepoints() => FontTextMeasure.Codepoints();

    public Font Pick(float size, bool bold = false) => Load(FontTextMeasure.SizeIndex(size), bold);

    /// <summary>Width in pixels of text[start..start+len) at a size (one line).</summary>
    public static unsafe float LineWidth(Font font, string text, int start, int len, float size)
    {
        float scale = size / font.BaseSize, w = 0;
        int end = start + len;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            w += Advance(font, cp) * scale;
        }
        return w;
    }

    public static unsafe float Advance(Font font, int codepoint)
    {
        int gi = Raylib.GetGlyphIndex(font, codepoint);
        float adv = font.Glyphs[gi].AdvanceX;
        return adv != 0 ? adv : font.Recs[gi].Width;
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

    /// <summary>Width of one line given as a stretch of a longer text, as it is drawn.</summary>
    public float MeasureLine(string text, int start, int length, float size) => LineWidth(Pick(size), text, start, length, size);

    /// <summary>Size of a (possibly multi-line) text: the widest line and the lines' height.</summary>
    public Vector2 Measure(string text, float size)
    {
        var font = Pick(size);
        float widest = 0;
        int lines = 1, lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, LineWidth(font, text, lineStart, i - lineStart, size));
            if (i < text.Length) lines++;
            lineStart = i + 1;
        }
        return new Vector2(widest, size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>Draws one line starting at a top-left point.</summary>
    public static void DrawLine(Font font, string text, int start, int len, Vector2 at, float size, Raylib_cs.Color color)
    {
        float scale = size / font.BaseSize;
        int end = start + len;
        float x = at.X;
        for (int i = start; i < end; i++)
        {
            int cp = NextCodepoint(text, ref i);
            if (cp != ' ') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, at.Y), size, color);
            x += Advance(font, cp) * scale;
        }
    }

    public void Dispose()
    {
        if (!_own) return;
        UploadPending();
        var def = Raylib.GetFontDefault();
        for (int i = 0; i < Sizes.Length; i++)
        {
            bool regular = _regularLoaded[i] && _regular[i].Texture.Id != def.Texture.Id;
            if (regular) Raylib.UnloadFont(_regular[i]);
            if (_boldLoaded[i] && _bold[i].Texture.Id != def.Texture.Id && !(regular && _bold[i].Texture.Id == _regular[i].Texture.Id)) Raylib.UnloadFont(_bold[i]);
        }
    }
}
