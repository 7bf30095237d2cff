using System.Globalization;

namespace BusDepot.Game;

/// <summary>
/// The names of everything the game keeps in the preferences store. Keys with a level number or a bus
/// index append it in plain decimal to a fixed prefix ("LevelStars_L" + 12 is "LevelStars_L12").
/// </summary>
public static class PrefKeys
{
    /// <summary>The level a level scene plays when it opens, counted from 1.</summary>
    public const string CurrentLevelIndex = "CurrentLevelIndex";

    /// <summary>The coin balance.</summary>
    public const string TotalCoins = "TotalCoins";

    /// <summary>The index of the bus to drive, counted from 0.</summary>
    public const string SelectedVehicle = "SelectedVehicle";

    /// <summary>The steering sensitivity chosen with the settings slider.</summary>
    public const string SteeringSensitivity = "SteeringSensitivity";

    /// <summary>How firmly the bus eases back along the road under the keys: 0 off, 1 light, 2 strong; absent is 1.</summary>
    public const string SteeringAssist = "SteeringAssist";

    /// <summary>1 lays the parking guides on the ground near the lot, 0 leaves them out; absent is 1.</summary>
    public const string ParkingGuides = "ParkingGuides";

    /// <summary>The first drive's hints the player has done, one bit each (<see cref="FirstDriveHints.Hint"/>); absent is none.</summary>
    public const string FirstDriveHints = "FirstDriveHints";

    /// <summary>The master volume, a float from 0 to 1; absent is 1.</summary>
    public const string SoundVolume = "SoundVolume";

    /// <summary>1 plays in fullscreen, 0 in a window.</summary>
    public const string Fullscreen = "Fullscreen";

    /// <summary>1 waits for the display's refresh before showing a frame, 0 does not; absent is 1.</summary>
    public const string VSync = "VSync";

    /// <summary>
    /// Frames per second at most: one of <see cref="FrameCaps.Choices"/> (0 for no cap); absent or
    /// <see cref="FrameCaps.Auto"/> caps at the monitor's refresh rate, or 60 where the display does not say.
    /// </summary>
    public const string FrameCap = "FrameCap";

    /// <summary>
    /// 0 no edge smoothing, 1 multisampling, 2 the fast pass; absent leaves it to the renderer (the fast pass on a
    /// software GL driver, multisampling elsewhere).
    /// </summary>
    public const string EdgeSmoothing = "EdgeSmoothing";

    /// <summary>1 shows the frame-rate label.</summary>
    public const string ShowFps = "ShowFps";

    /// <summary>1 shows the on-screen driving controls, 0 hides them; absent is 1.</summary>
    public const string ShowControls = "ShowControls";

    /// <summary>The counter of the interstitial schedule.</summary>
    public const string AdsCounter = "AdsCounter";

    /// <summary>The counter of the rewarded-video schedule.</summary>
    public const string RewardedCounter = "RewardedCounter";

    /// <summary>1 when advertising is switched off.</summary>
    public const string RemoveAds = "RemoveAds";

    public const string LevelUnlockedPrefix = "LevelUnlocked_L";
    public const string LevelPlayedPrefix = "LevelPlayed_L";
    public const string LevelStarsPrefix = "LevelStars_L";
    public const string ParkingCheckPointPrefix = "ParkingCheckPoint_";
    public const string VehiclePurchasedPrefix = "VehiclePurchased_";

    /// <summary>A player's keys for an action: the first key plus 256 times the second, each a key's number, 0 for none.</summary>
    public const string KeyBindingPrefix = "KeyBinding_";

    /// <summary>1 when level <paramref name="level"/> is open.</summary>
    public static string LevelUnlocked(int level) => LevelUnlockedPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 once level <paramref name="level"/> has been completed.</summary>
    public static string LevelPlayed(int level) => LevelPlayedPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The best stars of level <paramref name="level"/>, 0 while not completed.</summary>
    public static string LevelStars(int level) => LevelStarsPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 once the bus has reached the parking checkpoint of level <paramref name="level"/>.</summary>
    public static string ParkingCheckPoint(int level) => ParkingCheckPointPrefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>1 when bus <paramref name="index"/> is owned.</summary>
    public static string VehiclePurchased(int index) => VehiclePurchasedPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The keys the player chose for <paramref name="action"/>, absent for the defaults.</summary>
    public static string KeyBinding(PlayerAction action) => KeyBindingPrefix + action;
}
