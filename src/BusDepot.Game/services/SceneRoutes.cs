using BusDepot.Platform;

namespace BusDepot.Game;

/// <summary>
/// Where a script can send the player, and the one place the menus' build-list names are spelled. A chapter's
/// scene is named by its chapter (the content's chapter list); a level goes on in its own scene, loaded again
/// by its index in the build list.
/// </summary>
public static class SceneRoutes
{
    public const string MainMenu = "MainMenu";
    public const string VehicleMenu = "VehicleMenu";
    public const string LevelMenu = "LevelMenu";

    /// <summary>The title screen.</summary>
    public static void ToMainMenu(this SceneManager scenes) => scenes.LoadScene(MainMenu);

    /// <summary>The showroom.</summary>
    public static void ToShowroom(this SceneManager scenes) => scenes.LoadScene(VehicleMenu);

    /// <summary>The level menu; with a request, open on that level's chapter rather than the chapter list.</summary>
    public static void ToLevelMenu(this SceneManager scenes, LevelMenuRequest? request = null) => scenes.LoadScene(LevelMenu, request);

    /// <summary>A chapter's level scene, which plays the level stored under "CurrentLevelIndex".</summary>
    public static void ToChapter(this SceneManager scenes, string chapterScene) => scenes.LoadScene(chapterScene);

    /// <summary>The level's own scene again: a restart, or the next level of the same chapter.</summary>
    public static void ReloadLevel(this SceneManager scenes, Scene level) => scenes.LoadScene(level.BuildIndex);

    /// <summary>The level's own scene again, opened with <paramref name="argument"/> (the demo of a failed try, or the way back from it).</summary>
    public static void ReloadLevel(this SceneManager scenes, Scene level, object argument) => scenes.LoadScene(level.Name, argument);

    /// <summary>True for the showroom, where the level controller only serves the coin balance and dialogs.</summary>
    public static bool IsShowroom(Scene scene) => scene.Name == VehicleMenu;
}
