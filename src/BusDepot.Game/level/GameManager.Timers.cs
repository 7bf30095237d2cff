using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>The whole number of seconds the top panel shows, so the label is rebuilt only when it changes.</summary>
    private int _shownParkingSeconds = -1;

    /// <summary>
    /// Counts down while the clock counts up, so the first banner comes about 15 seconds into the level and
    /// later ones about a minute apart; from the parking checkpoint on the banner stays hidden.
    /// </summary>
    private void UpdateBannerTime()
    {
        _bannerTime -= Time.DeltaTime;
        if (_bannerTime < Time.Time && _parkingCheckPoint == 0)
        {
            BannerDue?.Invoke();
            _bannerTime = Time.Time + 120f;
        }
        else if (_parkingCheckPoint == 1)
        {
            BannerUnwanted?.Invoke();
        }
    }

    private void UpdateParkingTime()
    {
        _remainingParkingTime = MathF.Max(_remainingParkingTime - Time.DeltaTime, 0f);
        ShowParkingTime();

        float duration = ParkingLot!.ParkingDuration;
        if (_remainingParkingTime <= 0f)
        {
            FailReason = 1;
            UpdateTopPanelStars(0);
            State = GameState.LevelFailed;
        }
        else if (_remainingParkingTime < 0.15f * duration)
        {
            UpdateTopPanelStars(1);
        }
        else if (_remainingParkingTime < 0.35f * duration)
        {
            UpdateTopPanelStars(2);
        }
    }

    /// <summary>Writes the time left with no decimals (119.6 shows as 120), rebuilding the label only when the number changes.</summary>
    private void ShowParkingTime()
    {
        int seconds = ShownSeconds(_remainingParkingTime);
        if (seconds == _shownParkingSeconds) return;
        _shownParkingSeconds = seconds;
        _canvas.Child("TopPanel").Child("ParkingTime").Child("Text").GetComponent<Text>()!.Content =
            _remainingParkingTime.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The number "F0" writes for a time: the nearest whole second, an exact half to the even one.</summary>
    internal static int ShownSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);
}
