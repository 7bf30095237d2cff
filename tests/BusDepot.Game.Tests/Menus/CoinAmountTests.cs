/*
 * Checks that CoinAmount.Format writes the same plain digits and minus sign under the current
 * culture and under one changed to differ.
 */
using System.Globalization;

namespace BusDepot.Game.Tests.Menus;

public class CoinAmountTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1000")]
    [InlineData(1234, "1234")]
    [InlineData(1234567, "1234567")]
    [InlineData(-1200, "-1200")]
    public void AmountsAreWrittenInPlainDecimalWhateverThePlayersLocale(int coins, string shown)
    {
        // Put back in the finally block even when an assertion throws, or later code on this
        // thread would run under the altered culture.
        var before = CultureInfo.CurrentCulture;
        try
        {
            Assert.Equal(shown, CoinAmount.Format(coins));
            // A locale that groups thousands and writes the minus otherwise changes nothing on screen.
            var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            dotted.NumberFormat.NumberGroupSeparator = ".";
            // A format that followed the culture would now turn -1200 into ~1200.
            dotted.NumberFormat.NegativeSign = "~";
            CultureInfo.CurrentCulture = dotted;
            Assert.Equal(shown, CoinAmount.Format(coins));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
