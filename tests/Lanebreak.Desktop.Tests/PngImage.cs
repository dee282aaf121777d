/*
 * Decodes a PNG file into one RGBA byte array that tests can sample by pixel. Read walks the
 * chunks, joins and inflates the image data, then has Unfilter undo the per-row prediction, with
 * Paeth as one of its predictors. At, CountEveryOther and DistinctColours all work on the finished
 * array, so they see four bytes a pixel whether or not the file had alpha. Signatures, bit depths,
 * colour types, interlacing and filters outside the supported set end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Lanebreak.Desktop.Tests;

/// <summary>Just enough of a PNG reader to look at screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>RGBA, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    private PngImage(int w, int h, byte[] px)
    {
        Width = w;
        Height = h;
        Pixels = px;
    }

    /// <summary>
    /// Packs the pixel as 0xRRGGBBAA, red in the top byte, which is the order callers' shifts rely
    /// on. In an image 540 wide, (10, 2) starts at byte (2 * 540 + 10) * 4 = 4360.
    /// </summary>
    public uint At(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan(i, 4));
    }

    /// <summary>How many pixels of every other row and column in [x0, x1) × [y0, y1) match (red, green, blue).</summary>
    public int CountEveryOther(int x0, int x1, int y0, int y1, Func<int, int, int, bool> match)
    {
        // Counts samples, not pixels: a 420 by 520 region gives 210 * 260 = 54,600 at most, so
        // thresholds must be set on that scale. Alpha is not passed to the match.
        int n = 0;
        for (int y = y0; y < y1; y += 2)
            for (int x = x0; x < x1; x += 2)
            {
                uint c = At(x, y);
                if (match((int)(c >> 24), (int)(c >> 16) & 255, (int)(c >> 8) & 255)) n++;
            }
        return n;
    }

    /// <summary>
    /// Compares all four bytes, so two pixels that differ only in alpha count as two colours.
    /// </summary>
    public int DistinctColours()
    {
        var set = new HashSet<uint>();
        for (int i = 0; i < Pixels.Length; i += 4) set.Add(BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan(i, 4)));
        return set.Count;
    }

    public static PngImage Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colourType = -1;
        // The image data may be split over several IDAT chunks that form a single zlib stream, so
        // their bodies are joined before inflating.
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs are read");
                colourType = body[9];
                if (body[12] != 0) throw new InvalidDataException("interlaced PNGs are not read");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // A chunk is its body plus 12 bytes: length, type and checksum, four each. The
            // checksum is stepped over, not verified.
            pos += 12 + len;
        }
        // Colour type 2 is RGB and 6 is RGBA. Without an IHDR chunk the value is still -1, which
        // is rejected here too.
        int channels = colourType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {colourType} is not read") };
        // Writing left the position at the end; without the rewind the inflater would find nothing
        // to read.
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return new PngImage(width, height, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int w, int h, int ch)
    {
        int stride = w * ch;
        var cur = new byte[stride];
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            // Each row is preceded by one filter byte, hence stride + 1.
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            for (int i = 0; i < stride; i++)
            {
                // The bytes to the left, above and above-left, already unfiltered. Left means the
                // same channel one pixel back, so the first pixel of a row takes 0 for both
                // left-hand neighbours.
                int a = i >= ch ? cur[i - ch] : 0, b = prev[i], c = i >= ch ? prev[i - ch] : 0;
                int x = raw[rowStart + 1 + i];
                // The cast keeps the low eight bits, as PNG's modulo-256 sums need: 200 + 100
                // gives 44.
                cur[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown filter {filter}"),
                });
            }
            for (int x = 0; x < w; x++)
            {
                int o = (y * w + x) * 4;
                px[o] = cur[x * ch];
                px[o + 1] = cur[x * ch + 1];
                px[o + 2] = cur[x * ch + 2];
                px[o + 3] = ch == 4 ? cur[x * ch + 3] : (byte)255;
            }
            (cur, prev) = (prev, cur);
        }
        return px;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b, then c. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
