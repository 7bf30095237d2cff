/*
 * Loads scenes through GameScenes.Register and checks their node trees against fixed lists of
 * paths, components and counts. SceneNames feeds each registered scene to one theory, which
 * chooses the checks by scene name and by whether a GameManager is present. Path does most of the
 * work by walking down child by child. CheckBuses is shared by the level scenes and the showroom,
 * as both hold the full set of buses.
 */
using BusDepot.Content;
using BusDepot.Content.Vehicles;
using BusDepot.Platform;

namespace BusDepot.Game.Tests.Content;

/// <summary>
/// Builds every scene of the build list and walks what its scripts look up by name: a missing node or
/// child, a wrong tag or a short list shows here rather than as a fault in play.
/// </summary>
public class SceneContentTests
{
    /// <summary>
    /// Registers the scenes with a throwaway engine just to read their names; Load later builds the
    /// scene under test in a host of its own.
    /// </summary>
    public static IEnumerable<object[]> SceneNames()
    {
        var engine = new Engine();
        GameScenes.Register(engine.Scenes);
        return engine.Scenes.BuildList.Select(s => new object[] { s.Name });
    }

    private static Scene Load(string name)
    {
        var host = HeadlessHost.Create(GameScenes.Register);
        return host.Load(name);
    }

    /// <summary>
    /// Follows the names one level at a time, so each must be a direct child of the one before.
    /// Many callers drop the result: the walk itself is the check, and it rests on Child failing
    /// when a name is missing.
    /// </summary>
    private static Node Path(Node from, params string[] names)
    {
        var n = from;
        foreach (var name in names) n = n.Child(name);
        return n;
    }

    [Fact]
    public void TheBuildListStartsWithTheMenusAndHasAChapterSceneForEveryChapter()
    {
        var engine = new Engine();
        GameScenes.Register(engine.Scenes);
        var names = engine.Scenes.BuildList.Select(s => s.Name).ToList();
        // The order of the first three matters, while the chapter scenes may follow in any order.
        Assert.Equal(new[] { "MainMenu", "VehicleMenu", "LevelMenu" }, names.Take(3));
        foreach (var c in Chapters.All) Assert.Contains(c.SceneName, names);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void EveryNodeTheScriptsLookUpExists(string sceneName)
    {
        var scene = Load(sceneName);
        // Inactive nodes are searched too, and SingleOrDefault throws on a second GameManager.
        // None at all is allowed, and then the dialog and coin checks are skipped.
        var gm = scene.FindAll<GameManager>(true).SingleOrDefault();
        if (gm != null)
        {
            var canvas = scene.Find("Canvas")!;
            Assert.NotNull(canvas);
            Path(canvas, "ConfirmationDialog", "YesButton"); Path(canvas, "ConfirmationDialog", "NoButton"); Path(canvas, "ConfirmationDialog", "Text");
            Path(canvas, "MessageDialog", "OkButton"); Path(canvas, "MessageDialog", "Text");
            Path(canvas, "TopPanel", "Coins", "Text");
        }
        // A scene with a GameManager, other than the showroom, is taken to be a chapter scene;
        // CheckLevelScene throws if no chapter has its name.
        if (gm != null && sceneName != "VehicleMenu") CheckLevelScene(scene, gm, sceneName);
        if (sceneName == "VehicleMenu") CheckShowroom(scene);
        if (sceneName == "LevelMenu") CheckLevelMenu(scene);
        if (sceneName == "MainMenu") Assert.NotNull(scene.FindAll<MainMenuManager>().Single().LoadingImage);

        // Only parking lots carry parking spots.
        Assert.DoesNotContain(scene.Roots.SelectMany(r => r.Descendants()), n => n.Tag == "ParkingSpot");
    }

    private static void CheckLevelScene(Scene scene, GameManager gm, string sceneName)
    {
        var chapter = Chapters.All.Single(c => c.SceneName == sceneName);
        // The array covers the levels from 1 up to the chapter's last, not just the chapter's own:
        // a chapter of levels 11 to 20 would need 20 templates, not 10.
        Assert.Equal(chapter.EndLevel, gm.ParkingLotTemplates.Length);

        var canvas = scene.Find("Canvas")!;
        var top = canvas.Child("TopPanel");
        top.Child("LevelText"); Path(top, "ParkingTime", "Text"); top.Child("SettingsButton"); top.Child("PauseButton");
        foreach (var s in new[] { "1", "2", "3" }) Path(top, "Stars", s, "Image");
        var end = canvas.Child("LevelEndWindow");
        foreach (var c in new[] { "Text", "SubText", "RestartButton", "NextLevelButton", "BackButton", "RateButton" }) end.Child(c);
        foreach (var s in new[] { "1", "2", "3" }) Path(end, "Stars", s, "Image");
        Path(canvas, "PauseWindow", "ResumeButton"); Path(canvas, "PauseWindow", "BackButton");
        Path(canvas, "SettingsWindow", "Slider", "ValueText"); Path(canvas, "SettingsWindow", "ApplyButton"); Path(canvas, "SettingsWindow", "CancelButton");
        canvas.Child("IAPPanel");
        Assert.NotNull(Path(canvas, "SteeringControlPanel", "SteeringWheel").GetComponent<SteeringWheelTouch>());
        var gear = Path(canvas, "AccelerationControlPanel", "GearButton");
        gear.Child("GearForward"); gear.Child("GearReverse");

        Path(scene.Find("SpawnPoints")!, "StartSpawnPoint");
        Assert.NotNull(scene.Find("SpawnPoint"));
        Assert.NotNull(scene.MainCamera?.Node.GetComponent<DriftCamera>());
        var road = scene.FindAll<RoadGenerator>().Single();
        Assert.NotEmpty(road.Tiles);
        road.CityBlockEnd.Child("ParkingArea");
        // Each road tile needs a descendant named TileZone whose collider is a trigger; a TileZone
        // without a collider fails here as a null reference.
        Assert.True(road.Tiles.All(t => t.Descendants().Any(n => n.Name == "TileZone" && n.GetComponent<Collider>()!.IsTrigger)));
        // Exactly one in the whole scene, wherever it hangs: a second would make a lookup by name
        // ambiguous.
        Assert.Single(scene.Roots.SelectMany(r => r.Descendants()), n => n.Name == "ParkingCheckPoint");
        Assert.Single(scene.FindAll<AdsManager>(true));
        Assert.Single(scene.FindAll<SoundManager>(true));
        Assert.Single(scene.FindAll<InputManager>(true));
        CheckBuses(scene);
    }

    private static void CheckBuses(Scene scene)
    {
        // Inactive buses are included, so the count matches the catalogue whichever bus is
        // switched on.
        var buses = scene.Find("Vehicles")!.GetComponentsInChildren<WheelDrive>(includeInactive: true);
        Assert.Equal(BusCatalogue.All.Count, buses.Count);
        foreach (var bus in buses)
        {
            var n = bus.Node;
            Assert.NotNull(n.GetComponent<RoadChecker>());
            Assert.NotNull(n.GetComponent<ParkChecker>());
            Assert.NotNull(n.GetComponent<Rigidbody>());
            Assert.True(n.GetComponents<AudioSource>().Count >= 3);
            Path(n, "Body", "Mirrors");
            foreach (var a in new[] { "CamLookAtTarget", "CamPosition", "CamDriverPosition" }) Path(n, "CamRig", a);
            int wheels = n.GetComponentsInChildren<WheelCollider>(true).Count;
            Assert.True(wheels >= 4);
            // There must be at least as many shapes as wheel colliders, so a bus with six wheels
            // needs six or more; extra shapes are allowed.
            Assert.True(bus.WheelShapes.Length >= wheels);
        }
    }

    private static void CheckShowroom(Scene scene)
    {
        var canvas = scene.Find("Canvas")!;
        Path(canvas, "BottomPanel", "SelectButton");
        Path(canvas, "TopPanel", "PurchaseButton", "Text");
        canvas.Child("NextVehicleButton"); canvas.Child("PreviousVehicleButton"); canvas.Child("IAPPanel");
        Assert.NotNull(scene.Find("SpawnPoint"));
        var manager = scene.FindAll<VehicleMenuManager>().Single();
        // One price per bus in the catalogue. CheckBuses holds the scene's buses to the same
        // count, so prices and buses can't drift apart.
        Assert.Equal(BusCatalogue.All.Count, manager.Prices.Length);
        CheckBuses(scene);
    }

    private static void CheckLevelMenu(Scene scene)
    {
        var canvas = scene.Find("Canvas")!;
        Path(canvas, "ChapterPanel", "CloseButton");
        Path(canvas, "LevelPanel", "CloseButton");
        canvas.Child("LoadingImage");
        var slots = Path(canvas, "LevelPanel", "LevelButtons");
        // The chapters share one set of level buttons, so there must be enough for the longest:
        // with chapters of 10 and 15 levels, LevelButton_1 to LevelButton_15 must exist.
        int longest = Chapters.All.Max(c => c.LevelCount);
        for (int k = 1; k <= longest; k++)
        {
            var slot = slots.Child("LevelButton_" + k);
            Assert.NotNull(slot.GetComponent<LevelButton>());
            slot.Child("Text"); slot.Child("LockedImage");
            foreach (var s in new[] { "1", "2", "3" }) Path(slot, "Stars", s, "Image");
        }
        var chapterButtons = canvas.Child("ChapterPanel").GetComponentsInChildren<ChapterButton>(true);
        // Compares the sequences in order, so the buttons must stand in the order of Chapters.All
        // and carry the same level range and scene name as their chapter.
        Assert.Equal(Enumerable.Select(Chapters.All, (ChapterInfo c) => (c.StartLevel, c.EndLevel, c.SceneName)), Enumerable.Select(chapterButtons, (ChapterButton b) => (startLevel: b.StartLevel, endLevel: b.EndLevel, b.LevelName)));
        Assert.All(chapterButtons, b => b.Node.Child("DisabledImage"));
    }
}
