namespace Lanebreak.Desktop.Rendering;

/// <summary>
/// Places glyph bitmaps in rows (tallest first) on a sheet only as large as they need, with a
/// blank margin of <c>padding</c> pixels round each, so bilinear sampling at a glyph's edge never
/// reaches its neighbour. A power-of-two square, as fonts are usually packed, wastes up to half.
/// </summary>
public static class GlyphPacker
{
    /// <summary>Fills <paramref name="at"/> with each box's top-left (inside its margin); returns the sheet's size.</summary>
    public static (int Width, int Height) Pack(ReadOnlySpan<(int W, int H)> boxes, int padding, Span<(int X, int Y)> at)
    {
        if (at.Length < boxes.Length) throw new ArgumentException("one place per box", nameof(at));
        long area = 0;
        int widest = 1;
        for (int i = 0; i < boxes.Length; i++)
        {
            int w = boxes[i].W + 2 * padding, h = boxes[i].H + 2 * padding;
            area += (long)w * h;
            widest = Math.Max(widest, w);
        }
        var order = new int[boxes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        var heights = new int[boxes.Length];
        for (int i = 0; i < heights.Length; i++) heights[i] = boxes[i].H;
        // Tallest first keeps each row's height close to what its glyphs use.
        Array.Sort(heights, order);
        Array.Reverse(order);

        // A few widths around the square root of the area; the one with the smallest sheet wins.
        int side = (int)Math.Ceiling(Math.Sqrt(area));
        int bestW = 0, bestH = 0;
        long best = long.MaxValue;
        foreach (float f in (ReadOnlySpan<float>)[0.9f, 1f, 1.1f, 1.25f, 1.5f])
        {
            int w = RoundUp4(Math.Max(widest, (int)(side * f)));
            int h = Rows(boxes, order, padding, w, default);
            if ((long)w * h < best) (best, bestW, bestH) = ((long)w * h, w, h);
        }
        Rows(boxes, order, padding, bestW, at);
        return (bestW, bestH);
    }

    private static int Rows(ReadOnlySpan<(int W, int H)> boxes, int[] order, int padding, int width, Span<(int X, int Y)> at)
    {
        int x = 0, y = 0, rowH = 0;
        foreach (int i in order)
        {
            int w = boxes[i].W + 2 * padding, h = boxes[i].H + 2 * padding;
            if (x + w > width) { y += rowH; x = 0; rowH = 0; }
            if (!at.IsEmpty) at[i] = (x + padding, y + padding);
            x += w;
            rowH = Math.Max(rowH, h);
        }
        return Math.Max(1, y + rowH);
    }

    // Rows of a one-byte texture then start on four-byte boundaries, as uploads expect by default.
    private static int RoundUp4(int v) => (v + 3) & ~3;
}
