using BusDepot.Content;
using BusDepot.Content.Levels;
using BusDepot.Content.Scenes;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Course;

/// <summary>A chapter's level scene as the game builds it, stepped at 50 frames a second.</summary>
internal sealed class CourseLevelFixture
{
    public HeadlessHost Host { get; }
    private readonly string _scene;

    /// <summary>
    /// The level of the chapter; <paramref name="atLot"/> starts it at its lot, as after the parking checkpoint;
    /// <paramref name="withLevelMenu"/> adds a stand-in level menu to leave for; <paramref name="prepare"/> sets preferences before the load.
    /// </summary>
    public CourseLevelFixture(ChapterInfo chapter, int level, bool atLot = false, bool withLevelMenu = false, Action<PreferencesStore>? prepare = null)
    {
        _scene = chapter.SceneName;
        Host = HeadlessHost.Create(s =>
        {
            s.Register(chapter.SceneName, scene => ChapterScene.Build(scene, chapter, LevelCatalog.Shipped));
            if (withLevelMenu) s.Register(SceneRoutes.LevelMenu, scene => scene.CreateRoot("Menu"));
        });
        Host.FrameTime = 0.02f;
        Host.Engine.Prefs.SetInt(PrefKeys.CurrentLevelIndex, level);
        if (atLot) Host.Engine.Prefs.SetInt(PrefKeys.ParkingCheckPoint(level), 1);
        prepare?.Invoke(Host.Engine.Prefs);
        Host.Load(_scene);
        Host.Step();
    }

    public GameManager Game => Host.Scene.Controller<GameManager>()!;

    public WheelDrive Bus => Game.Bus!;

    public Node CityBlockEnd => Host.Scene.Controller<RoadGenerator>()!.CityBlockEnd;

    public Node StartSpawnPoint => Host.Scene.Find("SpawnPoints")!.Child("StartSpawnPoint");

    /// <summary>Loads the scene again, as the restart button does.</summary>
    public void Restart()
    {
        Host.Engine.Scenes.LoadScene(_scene);
        Host.Step();
        Host.Step();
    }
}
