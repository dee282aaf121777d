/*
 * Packs generated boxes with GlyphPacker and checks the placement by comparing every pair, so the
 * test needs no knowledge of the packing method.
 */
using Lanebreak.Desktop.Rendering;

namespace Lanebreak.Desktop.Tests;

public sealed class GlyphPackerTests
{
    // Glyph-like sets: many small boxes of mixed heights, one very wide box, empty boxes (spaces), none.
    [Theory]
    [InlineData(208, 9, 14, 2)]
    [InlineData(208, 40, 80, 2)]
    [InlineData(50, 3, 7, 0)]
    [InlineData(1, 300, 20, 2)]
    [InlineData(0, 1, 1, 2)]
    public void Boxes_lie_inside_the_sheet_apart_by_their_margins_on_little_more_than_their_area(int count, int small, int large, int padding)
    {
        var boxes = new (int W, int H)[count];
        // Sizes repeat without randomness: from 3 to 7, box 1 is 3 + 7 % 5 = 5 wide and 3 + 13 % 5
        // = 6 high. Boxes 5, 22, 39 and so on are empty.
        for (int i = 0; i < count; i++)
            boxes[i] = i % 17 == 5 ? (0, 0) : (small + i * 7 % (large - small + 1), small + i * 13 % (large - small + 1));
        var at = new (int X, int Y)[count];

        var (w, h) = GlyphPacker.Pack(boxes, padding, at);

        Assert.Equal(0, w % 4);
        long area = 0;
        for (int i = 0; i < count; i++)
        {
            var (bw, bh) = boxes[i];
            area += (long)(bw + 2 * padding) * (bh + 2 * padding);
            // Positions name the box, not its margin. In a sheet 64 wide, a box of 10 with padding
            // 2 may start at 2 to 52.
            Assert.InRange(at[i].X - padding, 0, w - bw - 2 * padding);
            Assert.InRange(at[i].Y - padding, 0, h - bh - 2 * padding);
            for (int j = 0; j < i; j++)
            {
                // The margins may touch, the boxes with their margins may not overlap.
                bool apart = at[i].X + bw + padding <= at[j].X - padding || at[j].X + boxes[j].W + padding <= at[i].X - padding ||
                             at[i].Y + bh + padding <= at[j].Y - padding || at[j].Y + boxes[j].H + padding <= at[i].Y - padding;
                Assert.True(apart, $"boxes {i} and {j} overlap");
            }
        }
        // A few boxes can't fill a sheet well, so the limit of 30 percent waste applies only to
        // larger sets.
        if (count > 20) Assert.True(w * (long)h < area * 1.3, $"{w}x{h} for {area} pixels of boxes");
    }
}
