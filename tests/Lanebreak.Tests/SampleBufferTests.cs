/*
 * Fills a SampleBuffer and a plain float array with the same values, then compares them by
 * copy-out and by 16-bit conversion.
 */
using Lanebreak.Engine.Audio;
using Lanebreak.Presentation.Audio;

namespace Lanebreak.Tests;

/// <summary>A buffer in blocks holds every sample where one array would, across the blocks' edges.</summary>
public class SampleBufferTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(16_384)]
    [InlineData(16_385)]
    [InlineData(40_000)]
    public void Samples_written_read_back_in_place_and_as_16_bit(int length)
    {
        var b = new SampleBuffer(length);
        var expected = new float[length];
        for (int i = 0; i < length; i++)
        {
            // The factor 1.2 takes the sine past 1 in both directions, so the 16-bit comparison
            // includes samples outside the unit range.
            expected[i] = MathF.Sin(i * 0.01f) * 1.2f;
            // Adding in place reads before it writes, so a match also requires new buffers to
            // start at zero.
            b[i] += expected[i];
        }
        Assert.Equal(expected, b.ToArray());
        Assert.Equal(AudioClip.ToPcm(expected), b.ToPcm());
        // The first index past the end must throw; for length 0 that is index 0.
        Assert.Throws<IndexOutOfRangeException>(() => b[length]);
    }
}
