using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>The coin badge: the balance it shows.</summary>
public sealed class CoinCounterView
{
    public required Text Balance { get; init; }
}
