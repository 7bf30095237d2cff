using System.Globalization;
using BusDepot.Platform;

namespace BusDepot.Game;

public partial class GameManager
{
    /// <summary>Alpha of a not-earned star's placeholder in the level-end window.</summary>
    private const float LevelEndPlaceholderAlpha = 0.4f;

    /// <summary>Alpha of a not-earned star's placeholder in the top panel.</summary>
    private const float TopPanelPlaceholderAlpha = 0.7f;

    /// <summary>Build-list indices above this one are far enough into the game to ask for a rating.</summary>
    private const int RateButtonAfterSceneIndex = 5;

    private void ShowLevelCompletedWindow()
    {
        var window = _levelEndWindow!;
        if (window.ActiveSelf) return;
        int n = CurrentLevelIndex;

        window.SetActive(true);
        TextOf(window, "Text").Content = "Level Completed";
        TextOf(window, "SubText").Content = "Parked successfully.";
        window.Child("NextLevelButton").SetActive(n < ParkingLotTemplates.Length);

        int played = Prefs.GetInt(PrefKeys.LevelPlayed(n), 0);
        int stored = Prefs.GetInt(PrefKeys.TotalCoins, 0);

        Prefs.SetInt(PrefKeys.LevelUnlocked(n + 1), 1);
        Prefs.Save();
        Prefs.SetInt(PrefKeys.LevelPlayed(n), 1);
        Prefs.Save();

        int previous = Prefs.GetInt(PrefKeys.LevelStars(n), 0);
        int stars = FinalStars(_remainingParkingTime, ParkingLot!.ParkingDuration);

        ResetLevelStars();
        var row = window.Child("Stars");
        for (int i = 1; i <= 3; i++) SetImageAlpha(StarImage(row, i), i <= stars ? 1f : 0f);
        for (int i = 1; i <= stars; i++) StarNode(row, i).Child("Image").SetActive(false);

        int starsToStore = stars;
        if (played == 0)
        {
            _coins += 25 * stars + 50;
        }
        else if (played == 1)
        {
            if (stars > previous) _coins += 25 * (stars - previous);
            else if (stars < previous) starsToStore = previous;
        }

        if (_coins > stored)
        {
            Prefs.SetInt(PrefKeys.TotalCoins, _coins);
            Prefs.Save();
            UpdateCoinsText();
            Sounds?.PlaySound(Sounds.HintSound);
        }

        Prefs.SetInt(PrefKeys.LevelStars(n), starsToStore);
        Prefs.Save();
        ShowCoinsEarned(_coins > stored ? _coins - stored : 0);

        if (Scene.BuildIndex > RateButtonAfterSceneIndex) window.Child("RateButton").SetActive(true);
    }

    /// <summary>
    /// Players like to see what a level earned them: the window's optional "CoinsEarned" line shows the
    /// coins the completion added to the balance, and is hidden when there are none.
    /// </summary>
    private void ShowCoinsEarned(int earned)
    {
        var line = _levelEndWindow!.Find("CoinsEarned");
        if (line == null) return;
        line.SetActive(earned > 0);
        if (earned > 0) TextOf(line, "Text").Content = "+" + earned.ToString(CultureInfo.InvariantCulture) + " coins";
    }

    /// <summary>
    /// The rating of a completed level: three stars with at least 30 % of the lot's duration left, two with
    /// at least 15 %, else one. Computed in 32-bit floats, as the timer counts.
    /// </summary>
    internal static int FinalStars(float remaining, float parkingDuration)
    {
        if (remaining >= 0.3f * parkingDuration) return 3;
        if (remaining >= 0.15f * parkingDuration) return 2;
        return 1;
    }

    private void ShowLevelFailedWindow()
    {
        var window = _levelEndWindow!;
        if (window.ActiveSelf) return;

        TextOf(window, "Text").Content = "Level Failed";
        TextOf(window, "SubText").Content = FailReason switch
        {
            1 => "Time is out.",
            2 => "Crashed",
            _ => "",
        };
        window.Child("NextLevelButton").SetActive(false);
        ShowCoinsEarned(0);
        ResetLevelStars();
        UpdateTopPanelStars(0);
        window.SetActive(true);
    }

    private void CloseLevelCompletedWindow()
    {
        if (_levelEndWindow != null && _levelEndWindow.ActiveSelf) _levelEndWindow.SetActive(false);
    }

    private void ResetLevelStars()
    {
        var row = _levelEndWindow!.Child("Stars");
        for (int i = 1; i <= 3; i++)
        {
            SetImageAlpha(StarImage(row, i), 0f);
            SetImageAlpha(ImageOf(StarNode(row, i).Child("Image")), LevelEndPlaceholderAlpha);
        }
    }

    private void UpdateTopPanelStars(int stars)
    {
        if (stars == _topPanelStars) return;
        _topPanelStars = stars;
        ResetTopPanelStars();

        var row = _topPanel!.Child("Stars");
        int earned = stars is >= 1 and <= 3 ? stars : 0;
        for (int i = 1; i <= 3; i++) SetImageAlpha(StarImage(row, i), i <= earned ? 1f : 0f);
        for (int i = 1; i <= earned; i++) StarNode(row, i).Child("Image").SetActive(false);
    }

    private void ResetTopPanelStars()
    {
        var row = _topPanel!.Child("Stars");
        for (int i = 1; i <= 3; i++)
        {
            SetImageAlpha(StarImage(row, i), 0f);
            SetImageAlpha(ImageOf(StarNode(row, i).Child("Image")), TopPanelPlaceholderAlpha);
        }
        for (int i = 1; i <= 3; i++) StarNode(row, i).Child("Image").SetActive(true);
    }

    private void SetImageAlpha(Image img, float value)
    {
        img.Color = img.Color.WithAlpha(value);
    }

    private void UpdateCoinsText()
    {
        TextOf(_canvas.Child("TopPanel").Child("Coins"), "Text").Content = _coins.ToString(CultureInfo.InvariantCulture);
    }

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
        ShowMessageDialog("Congratulations!\nYou earned " + amount.ToString(CultureInfo.InvariantCulture) + " coins.");
    }

    /// <summary>Credits bought coins.</summary>
    public void OnCoinsPurchased(int amount)
    {
        CreditStoredCoins(amount);
    }

    /// <summary>Stored balance plus the amount replaces the count: coins picked up and not yet stored are dropped.</summary>
    private void CreditStoredCoins(int amount)
    {
        _coins = Prefs.GetInt(PrefKeys.TotalCoins, 0) + amount;
        Prefs.SetInt(PrefKeys.TotalCoins, _coins);
        Prefs.Save();
        UpdateCoinsText();
        Sounds?.PlaySound(Sounds.RewardSound);
    }

    private static Node StarNode(Node row, int i) => row.Child(StarName(i));

    private static string StarName(int i) => i switch { 1 => "1", 2 => "2", _ => "3" };

    private static Image StarImage(Node row, int i) => ImageOf(StarNode(row, i));

    private static Image ImageOf(Node node) =>
        node.GetComponent<Image>() ?? throw new InvalidOperationException($"'{node.PathName}' has no image.");

    private static Text TextOf(Node parent, string name)
    {
        var node = parent.Child(name);
        return node.GetComponent<Text>() ?? throw new InvalidOperationException($"'{node.PathName}' has no text.");
    }
}
