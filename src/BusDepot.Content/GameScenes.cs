using BusDepot.Content.Levels;
using BusDepot.Content.Scenes;
using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content;

/// <summary>
/// The build list: the main menu first, then the showroom and the level menu, then one scene per chapter
/// named after it, then the practice scenes the game itself never loads.
/// </summary>
public static class GameScenes
{
    /// <summary>Registers every scene; the level and bus data are read and checked here, so a bad file stops the start.</summary>
    public static void Register(SceneManager scenes)
    {
        var levels = LevelCatalog.Shipped;
        _ = BusCatalogue.All;
        scenes.Register(SceneRoutes.MainMenu, MainMenuScene.Build);
        scenes.Register(SceneRoutes.VehicleMenu, VehicleMenuScene.Build);
        scenes.Register(SceneRoutes.LevelMenu, LevelMenuScene.Build);
        foreach (var chapter in Chapters.All)
            scenes.Register(chapter.SceneName, scene => ChapterScene.Build(scene, chapter, levels));
        scenes.Register(ProvingGroundScene.Name, ProvingGroundScene.Build);
        DriveTestScene.Register(scenes);
    }
}
