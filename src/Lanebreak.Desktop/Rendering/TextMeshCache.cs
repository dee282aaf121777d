using System.Numerics;
using Raylib_cs;
using Lanebreak.Engine.Rendering;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// 3D texts are drawn once into a render texture (white, so the colour is a
/// tint) and shown on a quad; the texture is redrawn only when the text changes.
/// </summary>
public sealed class TextMeshCache : IDisposable
{
    private const float PixelSize = 80f;
    private const int Pad = 4;

    public sealed class Entry
    {
        public string Text = "";
        public TextAlignment Alignment;
        public RenderTexture2D Target;
        public bool HasTarget;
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
            bool sameLook = e.HasTarget && e.Alignment == tm.alignment;
            if (sameLook && ReferenceEquals(e.Text, text)) continue;
            if (sameLook && string.Equals(e.Text, text, StringComparison.Ordinal)) { e.Text = text; continue; }
            e.Text = text;
            e.Alignment = tm.alignment;
            Redraw(e, text);
        }
        ForgetDestroyed();
    }

    public Entry? Get(TextMesh tm) => _entries.TryGetValue(tm, out var e) && e.HasTarget ? e : null;

    private void Redraw(Entry e, string text)
    {
        var font = _fonts.Pick(PixelSize, bold: true);
        _layout.Run(font, text, PixelSize, 0);
        float lineH = PixelSize * FontSet.LineSpacing;
        float w = MathF.Max(_layout.Widest, 1), h = PixelSize + (_layout.Count - 1) * lineH;
        int tw = Math.Clamp((int)MathF.Ceiling(w) + Pad * 2, 4, 4096);
        int th = Math.Clamp((int)MathF.Ceiling(h) + Pad * 2, 4, 4096);
        if (!e.HasTarget || e.Target.Texture.Width != tw || e.Target.Texture.Height != th)
        {
            if (e.HasTarget) Raylib.UnloadRenderTexture(e.Target);
            e.Target = Raylib.LoadRenderTexture(tw, th);
            Raylib.SetTextureFilter(e.Target.Texture, TextureFilter.Bilinear);
            e.HasTarget = true;
        }
        e.SizeInLines = new Vector2(tw / PixelSize, th / PixelSize);
        Raylib.BeginTextureMode(e.Target);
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
        var tex = e.Target.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        e.Target.Texture = tex;
    }

    private void ForgetDestroyed()
    {
        foreach (var (tm, _) in _entries)
            if (tm.IsDestroyed) _stale.Add(tm);
        if (_stale.Count == 0) return;
        foreach (var tm in _stale)
        {
            var e = _entries[tm];
            if (e.HasTarget) Raylib.UnloadRenderTexture(e.Target);
            _entries.Remove(tm);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.HasTarget) Raylib.UnloadRenderTexture(e.Target);
        _entries.Clear();
    }
}
