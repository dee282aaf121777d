using System.Numerics;
using Raylib_cs;
using Lanebreak.Desktop.Platform;
using Lanebreak.Engine;
using Lanebreak.Engine.Text;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// The UI fonts: DejaVu Sans rasterised at a few sizes (the nearest larger one
/// is scaled down), else the system's UI font made to look as large
/// (<see cref="FontFit"/>), or raylib's built-in font when none is found.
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
    // Another family than DejaVu is rasterised larger and its glyphs moved to DejaVu's baseline.
    private readonly (float Scale, float AscentShare) _regularFit = (1, 0), _boldFit = (1, 0);
    private readonly bool _fitted;
    // Said with the first text, when the session's log (its file, the terminal's filter) is the one written to.
    private string? _announce;
    // Sizes rasterised while the GL context was away (see ShaderWarmup): measured already, uploaded before drawing.
    private readonly List<(int Index, bool Bold, FontAtlas.Sheet Sheet)> _pending = new();
    private int[]? _codepoints;
    private readonly bool _own;
    public const float LineSpacing = FontTextMeasure.LineSpacing;

    public FontSet() : this(DesktopPlatform.Current.FindFonts(), DesktopPlatform.Current.Os) { }

    private FontSet(SystemFont? files, Lanebreak.Engine.Platform.OsFamily os)
    {
        string? regular = files?.Regular, bold = files?.Bold;
        _regular = new Font[Sizes.Length];
        _bold = new Font[Sizes.Length];
        _regularLoaded = new bool[Sizes.Length];
        _boldLoaded = new bool[Sizes.Length];
        if (regular == null || bold == null)
        {
            Log.Warning($"fonts: {FontChoice.Sought(os)} not found, using raylib's built-in font");
            var def = Raylib.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++) _regular[i] = _bold[i] = def;
            Array.Fill(_regularLoaded, true);
            Array.Fill(_boldLoaded, true);
            return;
        }
        (_regularPath, _boldPath) = (regular, bold);
        _own = true;
        if (files!.Family != SystemFont.DejaVuSans)
        {
            _fitted = true;
            _regularFit = FontFit.Read(regular);
            _boldFit = bold == regular ? _regularFit : FontFit.Read(bold);
            _announce = $"fonts: {files.Family} ({regular}), sized as DejaVu Sans ({_regularFit.Scale:0.###}x)";
        }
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
        if (_announce != null) { Log.Info(_announce); _announce = null; }
        var fit = bold ? _boldFit : _regularFit;
        int rasterised = _fitted ? (int)MathF.Round(Sizes[i] * fit.Scale) : Sizes[i];
        if (FontAtlas.Rasterise(path, rasterised, _codepoints ??= Codepoints(), out var sheet) is not { } font)
        {
            Log.Warning($"fonts: {Path.GetFileName(path)} could not be read at {Sizes[i]} px, using raylib's built-in font");
            return Raylib.GetFontDefault();
        }
        if (_fitted) FitToDejaVu(ref font, Sizes[i], rasterised, fit.AscentShare);
        // Texts are measured before the first frame is drawn, while the warm-up may hold the GL context.
        if (ShaderWarmup.Holding)
        {
            _pending.Add((i, bold, sheet));
            return font;
        }
        return Uploaded(font, sheet, path, i);
    }

    // Drawn at its nominal size, the larger raster shows capitals as tall as DejaVu's, on DejaVu's baseline.
    private static unsafe void FitToDejaVu(ref Font font, int size, int rasterised, float ascentShare)
    {
        font.BaseSize = size;
        int shift = FontFit.BaselineShift(size, rasterised, ascentShare);
        for (int g = 0; g < font.GlyphCount; g++) font.Glyphs[g].OffsetY += shift;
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

    /// <summary>
    /// Makes one size not made yet (the regular weight, the one texts use), if any: called once a frame from
    /// the second on, so within the first frames every size is ready and a text first shown mid-run (a large
    /// notice, say) does not rasterise one then. The first frame makes only the sizes it shows.
    /// </summary>
    public void MakeNextSize()
    {
        if (!_own || _madeAll) return;
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (_regularLoaded[i]) continue;
            Load(i, bold: false);
            return;
        }
        _madeAll = true;
    }

    private bool _madeAll;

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

    /// <summary>The codepoint at i; moves i past a surrogate pair's first half (as the headless measure reads text).</summary>
    public static int NextCodepoint(string s, ref int i) => FontTextMeasure.NextCodepoint(s, ref i);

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
