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

    private void showLevelCompletedWindow()
    {
        var window = levelEndWindow!;
        if (window.ActiveSelf) return;
        int n = currentLevelIndex;

        window.SetActive(true);
        TextOf(window, "Text").Content = "Level Completed";
        TextOf(window, "SubText").Content = "Parked successfully.";
        window.Child("NextLevelButton").SetActive(n < parkingLotPrefabs.Length);

        int played = Prefs.GetInt(PrefKeys.LevelPlayed(n), 0);
        int stored = Prefs.GetInt(PrefKeys.TotalCoins, 0);

        Prefs.SetInt(PrefKeys.LevelUnlocked(n + 1), 1);
        Prefs.Save();
        Prefs.SetInt(PrefKeys.LevelPlayed(n), 1);
        Prefs.Save();

        int previous = Prefs.GetInt(PrefKeys.LevelStars(n), 0);
        int stars = finalStars(remainingParkingTime, parkingLot!.parkingDuration);

        resetLevelStars();
        var row = window.Child("Stars");
        for (int i = 1; i <= 3; i++) setImageAlpha(StarImage(row, i), i <= stars ? 1f : 0f);
        for (int i = 1; i <= stars; i++) StarNode(row, i).Child("Image").SetActive(false);

        int starsToStore = stars;
        if (played == 0)
        {
            coins += 25 * stars + 50;
        }
        else if (played == 1)
        {
            if (stars > previous) coins += 25 * (stars - previous);
            else if (stars < previous) starsToStore = previous;
        }

        if (coins > stored)
        {
            Prefs.SetInt(PrefKeys.TotalCoins, coins);
            Prefs.Save();
            updateCoinsText();
            SoundManager.ins.playSound(SoundManager.ins.hintSound);
        }

        Prefs.SetInt(PrefKeys.LevelStars(n), starsToStore);
        Prefs.Save();
        showCoinsEarned(coins > stored ? coins - stored : 0);

        if (Scene.BuildIndex > RateButtonAfterSceneIndex) window.Child("RateButton").SetActive(true);
    }

    /// <summary>
    /// Players like to see what a level earned them: the window's optional "CoinsEarned" line shows the
    /// coins the completion added to the balance, and is hidden when there are none.
    /// </summary>
    private void showCoinsEarned(int earned)
    {
        var line = levelEndWindow!.Find("CoinsEarned");
        if (line == null) return;
        line.SetActive(earned > 0);
        if (earned > 0) TextOf(line, "Text").Content = "+" + earned.ToString(CultureInfo.InvariantCulture) + " coins";
    }

    /// <summary>
    /// The rating of a completed level: three stars with at least 30 % of the lot's duration left, two with
    /// at least 15 %, else one. Computed in 32-bit floats, as the timer counts.
    /// </summary>
    internal static int finalStars(float remaining, float parkingDuration)
    {
        if (remaining >= 0.3f * parkingDuration) return 3;
        if (remaining >= 0.15f * parkingDuration) return 2;
        return 1;
    }

    private void showLevelFailedWindow()
    {
        var window = levelEndWindow!;
        if (window.ActiveSelf) return;

        TextOf(window, "Text").Content = "Level Failed";
        TextOf(window, "SubText").Content = failReason switch
        {
            1 => "Time is out.",
            2 => "Crashed",
            _ => "",
        };
        window.Child("NextLevelButton").SetActive(false);
        showCoinsEarned(0);
        resetLevelStars();
        updateTopPanelStars(0);
        window.SetActive(true);
    }

    private void closeLevelCompletedWindow()
    {
        if (levelEndWindow != null && levelEndWindow.ActiveSelf) levelEndWindow.SetActive(false);
    }

    private void resetLevelStars()
    {
        var row = levelEndWindow!.Child("Stars");
        for (int i = 1; i <= 3; i++)
        {
            setImageAlpha(StarImage(row, i), 0f);
            setImageAlpha(ImageOf(StarNode(row, i).Child("Image")), LevelEndPlaceholderAlpha);
        }
    }

    private void updateTopPanelStars(int stars)
    {
        if (stars == topPanelStars) return;
        topPanelStars = stars;
        resetTopPanelStars();

        var row = topPanel!.Child("Stars");
        int earned = stars is >= 1 and <= 3 ? stars : 0;
        for (int i = 1; i <= 3; i++) setImageAlpha(StarImage(row, i), i <= earned ? 1f : 0f);
        for (int i = 1; i <= earned; i++) StarNode(row, i).Child("Image").SetActive(false);
    }

    private void resetTopPanelStars()
    {
        var row = topPanel!.Child("Stars");
        for (int i = 1; i <= 3; i++)
        {
            setImageAlpha(StarImage(row, i), 0f);
            setImageAlpha(ImageOf(StarNode(row, i).Child("Image")), TopPanelPlaceholderAlpha);
        }
        for (int i = 1; i <= 3; i++) StarNode(row, i).Child("Image").SetActive(true);
    }

    private void setImageAlpha(Image img, float value)
    {
        img.Color = img.Color.WithAlpha(value);
    }

    private void updateCoinsText()
    {
        TextOf(canvas.Child("TopPanel").Child("Coins"), "Text").Content = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Adds picked-up coins to the count the top panel shows; nothing is stored until the level is completed.</summary>
    public void addCoins(int amount)
    {
        coins += amount;
        updateCoinsText();
    }

    /// <summary>Credits the coins of a rewarded video, closes the offer and tells the player.</summary>
    public void OnRewardedAdReward(int amount)
    {
        creditStoredCoins(amount);
        closeConfirmationDialog();
        showMessageDialog("Congratulations!\nYou earned " + amount.ToString(CultureInfo.InvariantCulture) + " coins.");
    }

    /// <summary>Credits bought coins.</summary>
    public void OnCoinsPurchased(int amount)
    {
        creditStoredCoins(amount);
    }

    /// <summary>Stored balance plus the amount replaces the count: coins picked up and not yet stored are dropped.</summary>
    private void creditStoredCoins(int amount)
    {
        coins = Prefs.GetInt(PrefKeys.TotalCoins, 0) + amount;
        Prefs.SetInt(PrefKeys.TotalCoins, coins);
        Prefs.Save();
        updateCoinsText();
        SoundManager.ins.playSound(SoundManager.ins.rewardSound);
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
