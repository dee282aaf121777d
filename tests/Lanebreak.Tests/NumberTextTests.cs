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
}
