using Lanebreak.Desktop.Rendering;

namespace Lanebreak.Desktop.Tests;

public sealed class MipChainTests
{
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(4, 4, 3)]
    [InlineData(128, 128, 8)]
    [InlineData(1, 256, 9)]     // a gradient strip: the long side decides
    [InlineData(5, 3, 3)]       // odd sides: 5x3, 2x1, 1x1
    public void Levels_go_down_to_one_texel(int width, int height, int levels)
    {
        var chain = MipChain.Build(new byte[width * height * 4], width, height, out int built);
        Assert.Equal(levels, built);
        Assert.Equal(levels, MipChain.Levels(width, height));
        long expected = 0;
        for (int w = width, h = height, l = 0; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) expected += w * h * 4;
        Assert.Equal(expected, chain.LongLength);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_block_above_it()
    {
        // 2x2: a red, a green, a blue and a clear texel; the 1x1 level is their rounded mean, alpha included.
        byte[] level0 = [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 0, 0, 0, 0];
        var chain = MipChain.Build(level0, 2, 2, out _);
        Assert.Equal(level0, chain[..16]);
        Assert.Equal(new byte[] { 64, 64, 64, 191 }, chain[16..]);
    }

    [Fact]
    public void A_side_of_one_halves_only_the_other_side()
    {
        // A 1x4 column of greys 0, 100, 200, 255 becomes 1x2 (50, 228), then 1x1 (139).
        byte[] level0 = [0, 0, 0, 255, 100, 100, 100, 255, 200, 200, 200, 255, 255, 255, 255, 255];
        var chain = MipChain.Build(level0, 1, 4, out int levels);
        Assert.Equal(3, levels);
        Assert.Equal(new byte[] { 50, 50, 50, 255, 228, 228, 228, 255 }, chain[16..24]);
        Assert.Equal(new byte[] { 139, 139, 139, 255 }, chain[24..]);
    }
}
