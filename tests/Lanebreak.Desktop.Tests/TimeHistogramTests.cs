/*
 * Feeds frame times to a histogram and checks its percentiles against an exact sorted copy, then
 * checks the empty and out-of-range cases.
 */
using Lanebreak.Desktop.Hosting;

namespace Lanebreak.Desktop.Tests;

public sealed class TimeHistogramTests
{
    // Frame-like spreads: a steady 60 Hz with spikes, an uncapped loop, and a session of one frame.
    [Theory]
    [InlineData(30_000, 16.6, 0.3, 97)]
    [InlineData(250_000, 4.0, 2.5, 13)]
    [InlineData(1, 8.0, 0.0, 1)]
    public void Percentiles_are_the_sorted_times_within_a_fifth_of_a_percent(int frames, double typical, double spread, int spikeEvery)
    {
        var times = new double[frames];
        var histogram = new TimeHistogram();
        for (int i = 0; i < frames; i++)
        {
            // Every spikeEvery-th frame takes about four times typical. With 30,000 frames and 97
            // that makes 309 spikes, sorted from index 29,691, so the 99th percentile (index
            // 29,700) just lands among them.
            times[i] = typical + spread * Math.Sin(i * 0.37) + (i % spikeEvery == spikeEvery - 1 ? 3 * typical : 0);
            histogram.Add(times[i]);
        }
        Array.Sort(times);

        Assert.Equal(frames, histogram.Count);
        foreach (int p in new[] { 50, 95, 99, 100 })
        {
            // At p = 100 the index equals frames, one past the end, hence the Math.Min.
            double exact = times[Math.Min(frames - 1, (long)frames * p / 100)];
            Assert.InRange(histogram.Percentile(p), exact / 1.002, exact * 1.002);
        }
    }

    [Fact]
    public void Times_out_of_its_range_are_counted_at_its_ends()
    {
        var histogram = new TimeHistogram();
        Assert.Equal(0, histogram.Percentile(50));

        histogram.Add(0);
        histogram.Add(-1);
        histogram.Add(5_000_000);
        // Both 0 and -1 read back as 0.01, the histogram's lowest value.
        Assert.Equal(0.01, histogram.Percentile(0));
        Assert.Equal(5_000_000, histogram.Percentile(100));
    }
}
