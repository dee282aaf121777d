using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace Lanebreak.Engine.Text;

/// <summary>
/// What measuring needs of a font: the height its sizes are scaled by (ascent to descent, in font units)
/// and the advance of each character the window draws. A character the font lacks, or whose glyph has no
/// outline, draws nothing and advances by nothing, except the space. Read from a TrueType file without any
/// window, or the DejaVu Sans table kept with the engine.
/// </summary>
public sealed class FontMetrics
{
    private readonly Dictionary<int, int> _advances;

    public int HeightUnits { get; }

    private FontMetrics(int heightUnits, Dictionary<int, int> advances)
    {
        HeightUnits = heightUnits;
        _advances = advances;
    }

    /// <summary>DejaVu Sans, the window's font, as kept in <see cref="DejaVuSansMetrics"/>.</summary>
    public static FontMetrics DejaVuSans { get; } = FromTable(DejaVuSansMetrics.HeightUnits, DejaVuSansMetrics.Advances);

    /// <summary>The advance of a drawn character in font units; 0 for one the window does not draw.</summary>
    public int AdvanceUnits(int codepoint) => _advances.TryGetValue(codepoint, out int a) ? a : 0;

    private static FontMetrics FromTable(int heightUnits, ReadOnlySpan<int> pairs)
    {
        var advances = new Dictionary<int, int>(pairs.Length / 2);
        for (int i = 0; i + 1 < pairs.Length; i += 2) advances[pairs[i]] = pairs[i + 1];
        return new FontMetrics(heightUnits, advances);
    }

    /// <summary>Reads a TrueType file's metrics for the drawn characters; null when it is not one this can read.</summary>
    public static FontMetrics? FromTrueType(ReadOnlySpan<byte> file)
    {
        try { return Read(file); }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException) { return null; }
    }

    private static FontMetrics? Read(ReadOnlySpan<byte> f)
    {
        int Table(ReadOnlySpan<byte> f, string tag)
        {
            int count = U16(f, 4);
            for (int i = 0; i < count; i++)
            {
                int at = 12 + 16 * i;
                if (f[at] == tag[0] && f[at + 1] == tag[1] && f[at + 2] == tag[2] && f[at + 3] == tag[3]) return (int)U32(f, at + 8);
            }
            return -1;
        }
        int head = Table(f, "head"), hhea = Table(f, "hhea"), hmtx = Table(f, "hmtx"), cmap = Table(f, "cmap");
        int maxp = Table(f, "maxp"), loca = Table(f, "loca"), glyf = Table(f, "glyf");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0 || maxp < 0 || loca < 0 || glyf < 0) return null;
        int height = S16(f, hhea + 4) - S16(f, hhea + 6);
        int hMetrics = U16(f, hhea + 34), glyphs = U16(f, maxp + 4);
        bool longLoca = S16(f, head + 50) != 0;
        int map = CharacterMap(f, cmap);
        if (height <= 0 || hMetrics == 0 || map < 0) return null;

        var advances = new Dictionary<int, int>();
        foreach (int cp in FontTextMeasure.Codepoints())
        {
            int g = GlyphIndex(f, map, cp);
            bool drawn = g > 0 && g < glyphs && (cp == ' ' || HasOutline(f, loca, glyf, g, longLoca));
            advances[cp] = drawn ? U16(f, hmtx + 4 * Math.Min(g, hMetrics - 1)) : 0;
        }
        return new FontMetrics(height, advances);
    }

    // The Unicode map the window's rasteriser settles on: the last Unicode or Windows Unicode one listed.
    private static int CharacterMap(ReadOnlySpan<byte> f, int cmap)
    {
        int found = -1;
        for (int i = 0, n = U16(f, cmap + 2); i < n; i++)
        {
            int rec = cmap + 4 + 8 * i;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            if (platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10))) found = cmap + (int)U32(f, rec + 4);
        }
        return found;
    }

    private static int GlyphIndex(ReadOnlySpan<byte> f, int map, int cp)
    {
        switch (U16(f, map))
        {
            case 4:
                if (cp > 0xffff) return 0;
                int segments = U16(f, map + 6) / 2;
                int ends = map + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
                for (int s = 0; s < segments; s++)
                {
                    if (cp > U16(f, ends + 2 * s)) continue;
                    int start = U16(f, starts + 2 * s);
                    if (cp < start) return 0;
                    int range = U16(f, ranges + 2 * s);
                    // As the rasteriser reads it: the delta applies only where no range offset is given.
                    if (range == 0) return (cp + S16(f, deltas + 2 * s)) & 0xffff;
                    return U16(f, ranges + 2 * s + range + 2 * (cp - start));
                }
                return 0;
            case 12:
                for (int i = 0, groups = (int)U32(f, map + 12); i < groups; i++)
                {
                    int at = map + 16 + 12 * i;
                    uint first = U32(f, at), last = U32(f, at + 4);
                    if (cp >= first && cp <= last) return (int)(U32(f, at + 8) + (uint)cp - first);
                }
                return 0;
            default:
                throw new InvalidDataException("unsupported character map");
        }
    }

    private static bool HasOutline(ReadOnlySpan<byte> f, int loca, int glyf, int g, bool longLoca)
    {
        long from = longLoca ? U32(f, loca + 4 * g) : 2L * U16(f, loca + 2 * g);
        long to = longLoca ? U32(f, loca + 4 * g + 4) : 2L * U16(f, loca + 2 * g + 2);
        if (to <= from) return false;
        // A glyph with an empty box rasterises to no bitmap, and the window gives such a glyph no advance.
        int box = glyf + (int)from;
        return S16(f, box + 6) > S16(f, box + 2) && S16(f, box + 8) > S16(f, box + 4);
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    private static int S16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f[at..]);
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f[at..]);

    /// <summary>The C# source of a table like <see cref="DejaVuSansMetrics"/> holding these metrics.</summary>
    public string ToTableSource(string className, string fromFile)
    {
        var sb = new StringBuilder();
        sb.Append("namespace Lanebreak.Engine.Text;\n\n");
        sb.Append(CultureInfo.InvariantCulture, $"/// <summary>Made from {fromFile} by the desktop's bake-font-metrics command: the drawn characters' advances.</summary>\n");
        sb.Append(CultureInfo.InvariantCulture, $"internal static class {className}\n{{\n");
        sb.Append(CultureInfo.InvariantCulture, $"    public const int HeightUnits = {HeightUnits};\n\n");
        sb.Append("    /// <summary>Codepoint, advance in font units; in pairs.</summary>\n");
        sb.Append("    public static ReadOnlySpan<int> Advances =>\n    [\n");
        int n = 0;
        foreach (var (cp, a) in _advances.OrderBy(p => p.Key))
        {
            if (n % 8 == 0) sb.Append("       ");
            sb.Append(CultureInfo.InvariantCulture, $" {cp}, {a},");
            if (++n % 8 == 0) sb.Append('\n');
        }
        if (n % 8 != 0) sb.Append('\n');
        sb.Append("    ];\n}\n");
        return sb.ToString();
    }
}
