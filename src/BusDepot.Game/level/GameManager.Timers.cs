using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>The whole number of seconds the top panel shows, so the label is rebuilt only when it changes.</summary>
    private int shownParkingSeconds = -1;

    /// <summary>
    /// Counts down while the clock counts up, so the first banner comes about 15 seconds into the level and
    /// later ones about a minute apart; from the parking checkpoint on the banner stays hidden.
    /// </summary>
    private void updateBannerTime()
    {
        bannerTime -= Time.DeltaTime;
        if (bannerTime < Time.Time && parkingCheckPoint == 0)
        {
            AdsManager.ins.RequestQuadoBanner(false);
            bannerTime = Time.Time + 120f;
        }
        else if (parkingCheckPoint == 1)
        {
            AdsManager.ins.hideQuadoBanner();
        }
    }

    private void updateParkingTime()
    {
        remainingParkingTime = MathF.Max(remainingParkingTime - Time.DeltaTime, 0f);
        showParkingTime();

        float duration = parkingLot!.parkingDuration;
        if (remainingParkingTime <= 0f)
        {
            failReason = 1;
            updateTopPanelStars(0);
            gameState = GameState.LevelFailed;
        }
        else if (remainingParkingTime < 0.15f * duration)
        {
            updateTopPanelStars(1);
        }
        else if (remainingParkingTime < 0.35f * duration)
        {
            updateTopPanelStars(2);
        }
    }

    /// <summary>Writes the time left with no decimals (119.6 shows as 120), rebuilding the label only when the number changes.</summary>
    private void showParkingTime()
    {
        int seconds = shownSeconds(remainingParkingTime);
        if (seconds == shownParkingSeconds) return;
        shownParkingSeconds = seconds;
        canvas.Child("TopPanel").Child("ParkingTime").Child("Text").GetComponent<Text>()!.Content =
            remainingParkingTime.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>The number "F0" writes for a time: the nearest whole second, an exact half to the even one.</summary>
    internal static int shownSeconds(float seconds) => (int)MathF.Round(seconds, MidpointRounding.ToEven);
}
