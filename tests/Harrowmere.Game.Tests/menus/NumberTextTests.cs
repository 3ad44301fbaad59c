/*
 * Checks that NumberText.Of gives the same text as an invariant-culture ToString, negatives and
 * both int limits included, and that it hands back a kept string when a number is asked for again.
 */
using System.Globalization;
using Harrowmere.Game.Menus;

namespace Harrowmere.Game.Tests.Menus;

public class NumberTextTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(100)]
    [InlineData(8191)]
    [InlineData(8192)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void A_kept_text_reads_as_the_number_written_out(int value)
    {
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
        // Asks again because the first call may have stored the text, and a stored one must read
        // the same.
        Assert.Equal(value.ToString(CultureInfo.InvariantCulture), NumberText.Of(value));
    }

    [Fact]
    public void A_count_shown_again_is_the_text_made_the_first_time()
    {
        Assert.Same(NumberText.Of(1234), NumberText.Of(1234));
    }
}
