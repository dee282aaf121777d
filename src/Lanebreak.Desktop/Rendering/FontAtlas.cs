using System.Runtime.InteropServices;
using Raylib_cs;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// One size of a font as raylib draws it, with a smaller atlas than raylib's own loader makes:
/// packed to the glyphs (<see cref="GlyphPacker"/>) and one byte a pixel (coverage only, read
/// as white with that alpha), where raylib's is a power-of-two square of grey and alpha. The
/// glyph bitmaps are the same, so text looks the same; under a software GL driver the atlases
/// live in system memory, and these take about a quarter of it.
/// </summary>
internal static class FontAtlas
{
    // Bilinear sampling at a glyph's edge reads one texel beyond it: two blank ones are enough.
    private const int Padding = 2;

    /// <summary>
    /// The font's glyphs and metrics, enough to measure texts, with its atlas still in memory
    /// (<paramref name="sheet"/>): <see cref="Upload"/> makes the texture. Null when the file cannot be read.
    /// </summary>
    public static unsafe Font? Rasterise(string path, int size, int[] codepoints, out Sheet sheet)
    {
        sheet = default;
        int dataSize = 0;
        byte* file = Raylib.LoadFileData(path, ref dataSize);
        if (file == null) return null;
        GlyphInfo* glyphs;
        fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData(file, dataSize, size, cps, codepoints.Length, FontType.Default);
        Raylib.UnloadFileData(file);
        if (glyphs == null) return null;

        int n = codepoints.Length;
        var boxes = new (int W, int H)[n];
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            bool blank = img.Data == null || img.Width <= 0 || img.Height <= 0;
            if (!blank && img.Format != PixelFormat.UncompressedGrayscale) { Unload(glyphs, n); return null; }
            boxes[i] = blank ? (0, 0) : (img.Width, img.Height);
        }
        var at = new (int X, int Y)[n];
        var (w, h) = GlyphPacker.Pack(boxes, Padding, at);

        byte* pixels = (byte*)NativeMemory.AllocZeroed((nuint)(w * h));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            var img = glyphs[i].Image;
            var (bw, bh) = boxes[i];
            byte* src = (byte*)img.Data;
            for (int y = 0; y < bh; y++)
                new ReadOnlySpan<byte>(src + y * bw, bw).CopyTo(new Span<byte>(pixels + (at[i].Y + y) * w + at[i].X, bw));
            // Drawing widens this by the padding on each side; the advance of a bitmap-less glyph falls back to its width.
            recs[i] = new Rectangle(at[i].X, at[i].Y, bw, bh);
            // Drawing reads only the atlas: the bitmaps go now rather than live as long as the font.
            Raylib.UnloadImage(img);
            glyphs[i].Image = default;
        }
        sheet = new Sheet((nint)pixels, w, h);
        return new Font { BaseSize = size, GlyphCount = n, GlyphPadding = Padding, Texture = new Texture2D { Width = w, Height = h }, Recs = recs, Glyphs = glyphs };
    }

    /// <summary>A rasterised atlas waiting to be uploaded: one byte of coverage a pixel, in native memory.</summary>
    public readonly record struct Sheet(nint Pixels, int Width, int Height);

    /// <summary>
    /// Makes the font's texture from its sheet and frees the sheet; on the drawing thread. When the GL
    /// refuses, the font's glyphs go as well and false is returned.
    /// </summary>
    public static unsafe bool Upload(ref Font font, Sheet sheet)
    {
        var texture = UploadCoverage((byte*)sheet.Pixels, sheet.Width, sheet.Height);
        Discard(sheet);
        if (texture.Id == 0)
        {
            Raylib.MemFree(font.Recs);
            Unload(font.Glyphs, font.GlyphCount);
            font = default;
            return false;
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        font.Texture = texture;
        return true;
    }

    /// <summary>Frees a sheet that will not be uploaded.</summary>
    public static unsafe void Discard(Sheet sheet)
    {
        if (sheet.Pixels != 0) NativeMemory.Free((void*)sheet.Pixels);
    }

    /// <summary>A small blank texture in an atlas's format and filtering (for the shader warm-up); id 0 when it cannot be made.</summary>
    public static unsafe Texture2D Sample()
    {
        // Not a power of two either way, as packed atlases are not.
        const int W = 12, H = 12;
        byte* blank = stackalloc byte[W * H];
        new Span<byte>(blank, W * H).Clear();
        var texture = UploadCoverage(blank, W, H);
        if (texture.Id != 0) Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    internal static unsafe void Unload(GlyphInfo* glyphs, int n)
    {
        for (int i = 0; i < n; i++) Raylib.UnloadImage(glyphs[i].Image);
        Raylib.MemFree(glyphs);
    }

    // One channel, read as (1, 1, 1, coverage); where the driver will not swizzle, grey and alpha as raylib does.
    private static unsafe Texture2D UploadCoverage(byte* coverage, int w, int h)
    {
        uint id = Rlgl.LoadTexture(coverage, w, h, PixelFormat.UncompressedGrayscale, 1);
        if (id != 0 && Swizzle(id)) return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        if (id != 0) Rlgl.UnloadTexture(id);
        byte* pairs = (byte*)NativeMemory.Alloc((nuint)(w * h * 2));
        for (int i = 0; i < w * h; i++) { pairs[2 * i] = 255; pairs[2 * i + 1] = coverage[i]; }
        id = Rlgl.LoadTexture(pairs, w, h, PixelFormat.UncompressedGrayAlpha, 1);
        NativeMemory.Free(pairs);
        return new Texture2D { Id = id, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private const uint GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlNoError = 0;
    private const int GlOne = 1, GlRed = 0x1903;

    private static nint _texParameteriv = -1, _getError = -1;

    private static unsafe bool Swizzle(uint id)
    {
        if (_texParameteriv == -1) (_texParameteriv, _getError) = (GlEntryPoints.Gl("glTexParameteriv"), GlEntryPoints.Gl("glGetError"));
        if (_texParameteriv == 0 || _getError == 0) return false;
        var getError = (delegate* unmanaged<uint>)_getError;
        while (getError() != GlNoError) { }
        int* rgba = stackalloc int[4] { GlOne, GlOne, GlOne, GlRed };
        Rlgl.EnableTexture(id);
        ((delegate* unmanaged<uint, uint, int*, void>)_texParameteriv)(GlTexture2D, GlTextureSwizzleRgba, rgba);
        Rlgl.DisableTexture();
        return getError() == GlNoError;
    }
}
