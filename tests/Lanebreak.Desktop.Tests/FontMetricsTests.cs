using Lanebreak.Desktop.Rendering;
using Lanebreak.Engine.Text;
using Raylib_cs;

namespace Lanebreak.Desktop.Tests;

/// <summary>
/// Headless layouts measure texts by the engine's font metrics; the window measures them by the glyphs it
/// rasterises. These read the installed font both ways, without a window, and hold them to the same pixel.
/// </summary>
public sealed class FontMetricsTests
{
    private static readonly string? FontFile = FontFiles.Find(FontFiles.Regular);

    public static TheoryData<int> SizeIndexes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < FontTextMeasure.Sizes.Length; i++) data.Add(i);
        return data;
    }

    private static readonly string[] Texts =
    {
        "", "Ag", "TAP TO PLAY", "Score: 1234567", "WATCH BEST RUN", "NEW BEST!", "Not enough coins",
        "café – crème “brûlée” … ×2 ★ ✓ ← → €5™", "two\nlines", "a\n\nthird line longer than the rest",
        "tab\tand ☃ snowman and 😀", "\u00a0nbsp\u00ad", "ÆØÅ æøå ß ÿ",
    };

    [Theory]
    [MemberData(nameof(SizeIndexes))]
    public unsafe void The_engine_measures_every_drawn_character_and_text_as_the_window_does(int sizeIndex)
    {
        // Without the font the window draws with raylib's built-in one: there is nothing of this to hold it to.
        if (FontFile == null) return;
        int size = FontTextMeasure.Sizes[sizeIndex];
        var codepoints = FontTextMeasure.Codepoints();
        var font = FontAtlas.Rasterise(FontFile!, size, codepoints, out var sheet);
        Assert.NotNull(font);
        try
        {
            var fromFile = new FontTextMeasure(FontMetrics.FromTrueType(File.ReadAllBytes(FontFile!))!);
            foreach (var measure in new[] { fromFile, FontTextMeasure.DejaVuSans })
            {
                foreach (int cp in codepoints)
                {
                    var text = char.ConvertFromUtf32(cp);
                    Assert.True(FontSet.LineWidth(font.Value, text, 0, text.Length, size) == measure.Measure(text, size).X, $"U+{cp:X4} at {size}");
                }
                // Texts between the made sizes are drawn from the next larger one, scaled.
                foreach (float at in new[] { size, size - 0.5f, size * 0.8f })
                {
                    if (FontTextMeasure.SizeIndex(at) != sizeIndex) continue;
                    foreach (var text in Texts) Assert.Equal(WindowMeasure(font.Value, text, at), measure.Measure(text, at));
                }
            }
        }
        finally
        {
            FontAtlas.Discard(sheet);
            FontAtlas.Unload(font.Value.Glyphs, font.Value.GlyphCount);
            Raylib.MemFree(font.Value.Recs);
        }
    }

    // FontSet.Measure on one rasterised size, without the window's texture upload.
    private static System.Numerics.Vector2 WindowMeasure(Font font, string text, float size)
    {
        float widest = 0;
        int lines = 1, lineStart = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            widest = MathF.Max(widest, FontSet.LineWidth(font, text, lineStart, i - lineStart, size));
            if (i < text.Length) lines++;
            lineStart = i + 1;
        }
        return new System.Numerics.Vector2(widest, size + (lines - 1) * size * FontSet.LineSpacing);
    }

    [Fact]
    public void A_cut_short_font_file_gives_no_metrics_rather_than_an_error()
    {
        if (FontFile == null) return;
        var file = File.ReadAllBytes(FontFile);
        foreach (int length in new[] { 4, 12, 100, 1000, file.Length / 10, file.Length / 2, file.Length - 1 })
        {
            var ex = Record.Exception(() => FontMetrics.FromTrueType(file.AsSpan(0, length)));
            Assert.Null(ex);
        }
        Assert.NotNull(FontMetrics.FromTrueType(file));
    }

    [Fact]
    public void A_file_that_is_no_font_gives_no_metrics()
    {
        Assert.Null(FontMetrics.FromTrueType(Array.Empty<byte>()));
        Assert.Null(FontMetrics.FromTrueType(new byte[64]));
        Assert.Null(FontMetrics.FromTrueType(System.Text.Encoding.UTF8.GetBytes("not a font at all, just some text that is long enough")));
    }
}
