using System.Globalization;

namespace BusDepot.Game;

/// <summary>
/// How every screen writes an amount of coins (a price, the balance, coins earned): whole coins in plain
/// decimal, "1000", the same whatever the player's locale, so a price reads alike on the buy button, in the
/// figures and beside the balance it is paid from.
/// </summary>
public static class CoinAmount
{
    public static string Format(int coins) => coins.ToString(CultureInfo.InvariantCulture);
}
