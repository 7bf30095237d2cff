namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Alpha of a not-earned star's placeholder in the level-end window.</summary>
    private const float LevelEndPlaceholderAlpha = 0.4f;

    /// <summary>Alpha of a not-earned star's placeholder in the top panel.</summary>
    private const float TopPanelPlaceholderAlpha = 0.7f;

    /// <summary>Shows the completed level's window, once, and stores its results.</summary>
    private void ShowLevelCompletedWindow()
    {
        var window = Views.LevelEnd!;
        if (window.Root.ActiveSelf) return;
        int level = CurrentLevelIndex;

        window.Root.SetActive(true);
        window.Title.Content = "Level Completed";
        window.Message.Content = "Parked successfully.";
        window.NextLevel.Node.SetActive(level < ParkingLotTemplates.Length);
        window.WatchHow?.Node.SetActive(false);
        window.SeeWhatHappened?.Node.SetActive(false);

        int stars = ParkingClock.FinalStars(RemainingParkingTime, ParkingLot!.ParkingDuration);
        var completion = Progress.CompleteLevel(level, stars, _coins);

        StarRowPainter.Reset(window.Stars, LevelEndPlaceholderAlpha);
        StarRowPainter.Light(window.Stars, stars);

        _coins = completion.Balance;
        if (completion.Earned > 0)
        {
            UpdateCoinsText();
            Sounds?.PlaySound(Sounds.HintSound);
        }
        ShowCoinsEarned(completion.Earned);

        if (Scene.BuildIndex > RateButtonAfterSceneIndex) window.Rate.Node.SetActive(true);
    }

    /// <summary>
    /// Players like to see what a level earned them: the window's optional "CoinsEarned" line shows the
    /// coins the completion added to the balance, and is hidden when there are none.
    /// </summary>
    private void ShowCoinsEarned(int earned)
    {
        var window = Views.LevelEnd!;
        if (window.CoinsEarned == null) return;
        window.CoinsEarned.SetActive(earned > 0);
        if (earned > 0 && window.CoinsEarnedText != null)
            window.CoinsEarnedText.Content = "+" + CoinAmount.Format(earned) + " coins";
    }

    private void ShowLevelFailedWindow()
    {
        var window = Views.LevelEnd!;
        if (window.Root.ActiveSelf) return;

        window.Title.Content = "Level Failed";
        window.Message.Content = FailReason switch
        {
            FailReason.TimeOut => "Time is out.",
            FailReason.Crashed => CrashedInto is { } what ? "Crashed into " + what : "Crashed",
            _ => "",
        };
        window.NextLevel.Node.SetActive(false);
        window.WatchHow?.Node.SetActive(_demo is { Available: true });
        window.SeeWhatHappened?.Node.SetActive(FailReason == FailReason.Crashed && _replay is { Available: true });
        // A failed level stores none of its pickups, so the top panel goes back to the balance that is stored.
        _coins = Progress.Coins;
        UpdateCoinsText();
        ShowCoinsEarned(0);
        StarRowPainter.Reset(window.Stars, LevelEndPlaceholderAlpha);
        UpdateTopPanelStars(0);
        window.Root.SetActive(true);
    }

    /// <summary>
    /// Opens the failed window again as the player's run left it, when the level comes back from its demo: the
    /// reason with what was hit, and the timer where the fail stopped it (coins and stars follow from the store
    /// and the fail). The run's replay stayed with the scene it was recorded in.
    /// </summary>
    internal void ReopenFailedWindow(FailReason reason, string? crashedInto, float remainingTime)
    {
        _clock?.StopAt(remainingTime);
        ShowParkingTime();
        FailReason = reason;
        CrashedInto = crashedInto;
        State = GameState.LevelFailed;
    }

    private void CloseLevelCompletedWindow()
    {
        var window = Views.LevelEnd;
        if (window != null && window.Root.ActiveSelf) window.Root.SetActive(false);
    }

    private void UpdateTopPanelStars(int stars)
    {
        if (stars == _topPanelStars) return;
        _topPanelStars = stars;
        var row = Views.TopPanel!.Stars;
        StarRowPainter.Reset(row, TopPanelPlaceholderAlpha);
        StarRowPainter.ShowPlaceholders(row);
        StarRowPainter.Light(row, stars is >= 1 and <= 3 ? stars : 0);
    }

    private void UpdateCoinsText() => Views.Coins.Balance.Content = CoinAmount.Format(_coins);

    /// <summary>Adds picked-up coins to the count the top panel shows; nothing is stored until the level is completed.</summary>
    public void AddCoins(int amount)
    {
        _coins += amount;
        UpdateCoinsText();
    }

    /// <summary>Credits the coins of a rewarded video, closes the offer and tells the player.</summary>
    public void OnRewardedAdReward(int amount)
    {
        CreditStoredCoins(amount);
        CloseConfirmationDialog();
        ShowMessageDialog("Congratulations!\nYou earned " + CoinAmount.Format(amount) + " coins.");
    }

    /// <summary>Credits bought coins.</summary>
    public void OnCoinsPurchased(int amount) => CreditStoredCoins(amount);

    /// <summary>Stored balance plus the amount replaces the count: coins picked up and not yet stored are dropped.</summary>
    private void CreditStoredCoins(int amount)
    {
        _coins = Progress.Credit(amount);
        UpdateCoinsText();
        Sounds?.PlaySound(Sounds.RewardSound);
    }
}
