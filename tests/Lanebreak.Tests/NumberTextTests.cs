using System.Globalization;
using Lanebreak.Presentation;

namespace Lanebreak.Tests;

/// <summary>Number texts are the plain decimal text, and a number in the kept range is made once.</summary>
public class NumberTextTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(16_383, true)]
    [InlineData(16_384, true)]         // past the blocks a HUD makes ahead
    [InlineData(9_999_999, true)]      // far past them: the table grows to it at once
    [InlineData(16_777_215, true)]
    [InlineData(16_777_216, false)]    // beyond the kept range: made on the spot
    [InlineData(-42, false)]
    public void A_number_reads_as_its_decimal_text(int value, bool kept)
    {
        string text = NumberText.Of(value);
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), text);
        Assert.Equal(kept, ReferenceEquals(text, NumberText.Of(value)));
        Assert.Equal(text, NumberText.OfSparse(value));
    }

    // Far from the numbers other tests ask for, so nothing else makes these blocks or notices.
    [Theory]
    [InlineData(11_000 * 1024 + 600, 11_001 * 1024 + 7, false)]   // past the middle of its block: the next block
    [InlineData(11_100 * 1024 + 900, 11_100 * 1024 + 900 + 500, true)] // a notice: the next notice
    public void The_next_text_of_a_climbing_number_is_made_ahead_on_a_worker(int shown, int next, bool sparse)
    {
        Assert.False(NumberText.IsMade(next));

        if (sparse) { NumberText.OfSparse(shown); NumberText.MakeSparseAhead(next); }
        else NumberText.Of(shown);

        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!NumberText.IsMade(next) && waited.Elapsed < TimeSpan.FromSeconds(10)) Thread.Yield();
        Assert.True(NumberText.IsMade(next));
        long before = GC.GetAllocatedBytesForCurrentThread();
        string text = sparse ? NumberText.OfSparse(next) : NumberText.Of(next);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(next.ToString(CultureInfo.InvariantCulture), text);
    }

    [Fact]
    public void A_number_early_in_its_block_makes_nothing_ahead()
    {
        NumberText.Of(11_200 * 1024 + 100);
        Thread.Sleep(50);
        Assert.False(NumberText.IsMade(11_201 * 1024));
    }
}
