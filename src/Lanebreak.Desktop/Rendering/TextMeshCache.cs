using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// 3D texts are drawn once into a render texture (white, so the colour is a
/// tint) and shown on a quad; the texture is redrawn only when the text changes.
/// What the quad shows is a copy with mipmaps made on the CPU (see <see cref="MipChain"/>):
/// asking the GL for them made the first 3D text on screen wait for the blitter's shaders.
/// </summary>
public sealed class TextMeshCache : IDisposable
{
    private const float PixelSize = 80f;
    private const int Pad = 4;

    public sealed class Entry
    {
        public string Text = "";
        public TextAlignment Alignment;
        /// <summary>The drawn text with its mipmaps, as shown (id 0 until drawn).</summary>
        public Texture2D Shown;
        /// <summary>Size of the text block in units of one line's height.</summary>
        public Vector2 SizeInLines;
    }

    private readonly FontSet _fonts;
    private readonly TextLayout _layout = new();
    private readonly Dictionary<TextMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<TextMesh> _stale = new();

    public TextMeshCache(FontSet fonts) => _fonts = fonts;

    /// <summary>Redraws the textures of changed texts; call outside 3D mode.</summary>
    public void Update(IReadOnlyList<TextMesh> meshes)
    {
        for (int i = 0; i < meshes.Count; i++)
        {
            var tm = meshes[i];
            if (!tm.IsVisible) continue;
            if (!_entries.TryGetValue(tm, out var e)) _entries[tm] = e = new Entry();
            string text = tm.text ?? "";
            bool sameLook = e.Shown.Id != 0 && e.Alignment == tm.alignment;
            if (sameLook && ReferenceEquals(e.Text, text)) continue;
            if (sameLook && string.Equals(e.Text, text, StringComparison.Ordinal)) { e.Text = text; continue; }
            e.Text = text;
            e.Alignment = tm.alignment;
            Redraw(e, text);
        }
        ForgetDestroyed();
    }

    public Entry? Get(TextMesh tm) => _entries.TryGetValue(tm, out var e) && e.Shown.Id != 0 ? e : null;

    private void Redraw(Entry e, string text)
    {
        var font = _fonts.Pick(PixelSize, bold: true);
        _layout.Run(font, text, PixelSize, 0);
        float lineH = PixelSize * FontSet.LineSpacing;
        float w = MathF.Max(_layout.Widest, 1), h = PixelSize + (_layout.Count - 1) * lineH;
        int tw = Math.Clamp((int)MathF.Ceiling(w) + Pad * 2, 4, 4096);
        int th = Math.Clamp((int)MathF.Ceiling(h) + Pad * 2, 4, 4096);
        // Drawn, copied with its mipmaps and let go: only the copy stays.
        var target = Raylib.LoadRenderTexture(tw, th);
        e.SizeInLines = new Vector2(tw / PixelSize, th / PixelSize);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(255, 255, 255, 0));
        // Alpha adds up instead of being multiplied by itself, so glyph edges keep their coverage.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        float y = Pad;
        foreach (ref readonly var line in _layout.Lines)
        {
            float x = Pad + e.Alignment switch
            {
                TextAlignment.Left => 0,
                TextAlignment.Right => w - line.Width,
                _ => (w - line.Width) / 2,
            };
            FontSet.DrawLine(font, text, line.Start, line.Length, new Vector2(x, y), PixelSize, Raylib_cs.Color.White);
            y += lineH;
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Texts far away shrink a lot; mipmaps keep them from sparkling.
        var shown = WithMipmaps(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (e.Shown.Id != 0) Raylib.UnloadTexture(e.Shown);
        e.Shown = Raylib.IsTextureValid(shown) ? shown : default;
    }

    // Read back as drawn (rows bottom first, as the quad that flips them expects) and uploaded with every level.
    private static unsafe Texture2D WithMipmaps(Texture2D drawn)
    {
        var pixels = Rlgl.ReadTexturePixels(drawn.Id, drawn.Width, drawn.Height, PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) return default;
        byte[] chain;
        int levels;
        try { chain = MipChain.Build(new ReadOnlySpan<byte>(pixels, drawn.Width * drawn.Height * 4), drawn.Width, drawn.Height, out levels); }
        finally { Raylib.MemFree(pixels); }
        Texture2D tex;
        fixed (byte* p = chain)
        {
            var img = new Image { Data = p, Width = drawn.Width, Height = drawn.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(img);
        }
        if (Raylib.IsTextureValid(tex)) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        return tex;
    }

    private static void Unload(Entry e)
    {
        if (e.Shown.Id != 0) Raylib.UnloadTexture(e.Shown);
    }

    private void ForgetDestroyed()
    {
        foreach (var (tm, _) in _entries)
            if (tm.IsDestroyed) _stale.Add(tm);
        if (_stale.Count == 0) return;
        foreach (var tm in _stale)
        {
            Unload(_entries[tm]);
            _entries.Remove(tm);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
