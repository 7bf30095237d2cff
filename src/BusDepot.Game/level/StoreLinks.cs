namespace BusDepot.Game;

/// <summary>Where the rating button sends the player: the game's page in the Mac's App Store.</summary>
public static class StoreLinks
{
    /// <summary>The game's application number in the App Store; a placeholder until the game is listed.</summary>
    public const string AppStoreApplicationNumber = "0000000000";

    public const string AppStorePage = "itms-apps://itunes.apple.com/app/id" + AppStoreApplicationNumber;
}
