using System.Buffers.Binary;

namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Makes another UI font look as large as DejaVu Sans, the font the game's screens were laid out with.
/// Fonts are rasterised at a pixel height that spans their ascender to descender, and that span holds
/// capitals of different heights from one family to the next (Segoe UI's some 16 % smaller than
/// DejaVu's): the size is scaled so capitals come out as tall as DejaVu's, and glyphs are moved so the
/// baseline sits where DejaVu's would.
/// </summary>
public static class FontFit
{
    // DejaVu Sans, in its units: capitals 1493 tall, ascender 1901, descender 483.
    private const float DejaVuCapShare = 1493f / (1901 + 483), DejaVuAscentShare = 1901f / (1901 + 483);

    /// <summary>How much larger to rasterise the font, and its ascender's share of the rasterised height; (1, DejaVu's) when the file does not say.</summary>
    public static (float Scale, float AscentShare) Read(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            if (Table(data, "hhea") is not { } hhea || hhea + 8 > data.Length) return (1, DejaVuAscentShare);
            int ascent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            int descent = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            int span = ascent - descent;
            if (span <= 0) return (1, DejaVuAscentShare);
            float ascentShare = ascent / (float)span;
            // The capitals' height is in the OS/2 table from its version 2 on.
            if (Table(data, "OS/2") is not { } os2 || os2 + 90 > data.Length || BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(os2)) < 2)
                return (1, ascentShare);
            int cap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(os2 + 88));
            if (cap <= 0) return (1, ascentShare);
            float scale = DejaVuCapShare / (cap / (float)span);
            // A damaged table must not make text unreadable.
            return (Math.Clamp(scale, 0.75f, 1.5f), ascentShare);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException)
        {
            return (1, DejaVuAscentShare);
        }
    }

    /// <summary>Pixels to move a glyph down so the baseline of a font rasterised at <paramref name="rasterised"/> px sits where DejaVu's does at <paramref name="size"/> px.</summary>
    public static int BaselineShift(int size, int rasterised, float ascentShare) =>
        (int)MathF.Round(size * DejaVuAscentShare - rasterised * ascentShare);

    private static int? Table(byte[] data, string tag)
    {
        if (data.Length < 12) return null;
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            if (entry + 16 > data.Length) return null;
            if (data[entry] == tag[0] && data[entry + 1] == tag[1] && data[entry + 2] == tag[2] && data[entry + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(entry + 8));
        }
        return null;
    }
}
