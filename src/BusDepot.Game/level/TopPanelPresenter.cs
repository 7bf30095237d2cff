using System.Globalization;

namespace BusDepot.Game;

/// <summary>
/// The strip along the top of a level, and the coin counter every scene with a level controller has: the level
/// number, the parking time with no decimals (rebuilt only when the whole second changes), the live stars and
/// the coins, each drawn when the session says it changed.
/// </summary>
public sealed class TopPanelPresenter
{
    /// <summary>Alpha of a not-earned star's placeholder in the top panel.</summary>
    private const float PlaceholderAlpha = 0.7f;

    private readonly LevelSession _session;
    private readonly TopPanelView? _panel;
    private readonly CoinCounterView _coins;
    private int _shownSeconds = -1;

    public TopPanelPresenter(LevelSession session, TopPanelView? panel, CoinCounterView coins)
    {
        _session = session;
        _panel = panel;
        _coins = coins;
        session.StarsChanged += ShowStars;
        session.CoinsChanged += ShowCoins;
    }

    /// <summary>A level's first frame: "Level: " and its number, and three stars.</summary>
    public void ShowLevel(int level)
    {
        if (_panel == null) return;
        _panel.Level.Content = "Level: " + level.ToString(CultureInfo.InvariantCulture);
        _session.ShowStars(3);
    }

    public void ShowCoins(int coins) => _coins.Balance.Content = CoinAmount.Format(coins);

    /// <summary>Writes the time left with no decimals (119.6 shows as 120), rebuilding the label only when the number changes.</summary>
    public void ShowParkingTime()
    {
        if (_panel == null || _session.Clock is not { } clock) return;
        float remaining = clock.Remaining;
        int seconds = ParkingClock.ShownSeconds(remaining);
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        _panel.ParkingTime.Content = remaining.ToString("F0", CultureInfo.InvariantCulture);
    }

    private void ShowStars(int stars)
    {
        if (_panel == null) return;
        var row = _panel.Stars;
        StarRowPainter.Reset(row, PlaceholderAlpha);
        StarRowPainter.ShowPlaceholders(row);
        StarRowPainter.Light(row, stars is >= 1 and <= 3 ? stars : 0);
    }
}
