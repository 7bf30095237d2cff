namespace BusDepot.Game;

/// <summary>Where the rating button sends the player: the game's page in each platform's app store.</summary>
public static class StoreLinks
{
    /// <summary>The game's application identifier in the Android store.</summary>
    public const string AndroidApplicationId = "com.busdepot.parking";

    /// <summary>The game's application number in the App Store; a placeholder until the game is listed.</summary>
    public const string AppStoreApplicationNumber = "0000000000";

    public const string AndroidPage = "market://details?id=" + AndroidApplicationId;

    public const string AppStorePage = "itms-apps://itunes.apple.com/app/id" + AppStoreApplicationNumber;
}
