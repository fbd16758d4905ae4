/*
 * Pins down the short form of coin amounts and its dependence on the current culture. Both tests
 * set CultureInfo.CurrentCulture themselves and restore it in a finally block, so a failed
 * assertion cannot leave the wrong culture behind for other tests.
 */
using System.Globalization;
using Chargeline.Game.shop;

namespace Chargeline.Game.Tests.shop;

public sealed class StringFormatNumberTests
{
    /// <summary>
    /// The unit is chosen before rounding: 999999 is under a million, so it becomes 999.999
    /// thousand and rounds to 1000K, not 1M.
    /// </summary>
    [Theory]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1500000, "1.5M")]
    [InlineData(-20, "-20")]
    [InlineData(0, "0")]
    public void The_short_coin_form(int coins, string shown)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal(shown, StringFormatNumber.FormatNumberAbbreviated(coins));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_decimal_separator_follows_the_players_number_format()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal("12,3K", StringFormatNumber.FormatNumberAbbreviated(12345));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
