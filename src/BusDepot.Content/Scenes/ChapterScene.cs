using System.Numerics;
using BusDepot.Content.Ads;
using BusDepot.Content.Autopilot;
using BusDepot.Content.Course;
using BusDepot.Content.Levels;
using BusDepot.Content.Lots;
using BusDepot.Content.Vehicles;
using BusDepot.Game;
using BusDepot.Platform;

namespace BusDepot.Content.Scenes;

/// <summary>
/// A chapter's level scene: the course of its theme, the buses, the level canvas with the driving
/// controls, the chase camera and its insets, the parking guides, and the level controller with one parking lot per level up to the
/// chapter's last, so the next-level button carries on through the chapter and ends with it.
/// </summary>
public static class ChapterScene
{
    /// <summary>
    /// A dash of the parking guides, 1 m long: green, apart from the bay's white paint, its yellow spots and the
    /// driver's view's cyan width lines, which run straight where these bend.
    /// </summary>
    private static readonly MeshData GuideDash = MeshBuilder.Plane(0.18f, 1f, Color.Hex("#5CE16B")).Freeze();

    public static void Build(Scene scene, ChapterInfo chapter, LevelCatalog levels)
    {
        var course = CourseBuilder.Build(scene, chapter.Theme);

        var ui = LevelCanvas.Build(scene);
        var input = scene.CreateRoot("InputManager").AddComponent<InputManager>();
        DrivingControls.Build(ui, input);

        Fleet.BuildVehicles(scene);

        var camera = scene.CreateRoot("Main Camera");
        camera.Tag = "MainCamera";
        camera.LocalPosition = course.StartSpawnPoint.LocalPosition + new Vector3(0f, 7f, -14f);
        camera.AddComponent(new Camera { FieldOfView = 60f, ClearColor = course.Look.Sky, FogStart = course.Look.FogStart, FogEnd = course.Look.FogEnd });
        camera.AddComponent<DriftCamera>();
        camera.AddComponent<DriverViewClearance>();

        var rear = scene.CreateRoot("ReversingCamera");
        rear.AddComponent(new Camera { FieldOfView = 70f, ClearColor = course.Look.Sky, FogStart = course.Look.FogStart, FogEnd = course.Look.FogEnd, Viewport = new Rect(0.76f, 0.62f, 0.225f, 0.225f) });
        rear.AddComponent(new ReversingCamera { Frame = ui.ReversingFrame });
        var top = scene.CreateRoot("TopDownCamera");
        top.AddComponent(new Camera { FieldOfView = 60f, ClearColor = course.Look.Sky, FogStart = course.Look.FogStart, FogEnd = course.Look.FogEnd, Viewport = new Rect(0.6f, 0.62f, 0.127f, 0.225f) });
        top.AddComponent(new TopDownCamera { Frame = ui.TopDownFrame });
        scene.CreateRoot("ParkingGuides").AddComponent(new ParkingGuides { Dash = GuideDash, DashLength = 1f });

        var level = scene.CreateRoot("GameManager");
        level.AddComponent(new GameManager
        {
            ParkingLotTemplates = ParkingLotBuilder.Templates(levels, chapter.EndLevel),
            Views = ui.Views,
        });
        scene.CreateRoot("AdsManager").AddComponent(new AdsManager { CoinShop = ui.IAPPanel });
        HouseBanners.Serve(scene);
        AutopilotDemos.Serve(scene.Engine, levels);
        level.AddComponent(new WatchHowDemo { Caption = ui.DemoCaption });
        ReplayScreen.AddTo(scene, ui, course.Look.Sky, course.Look.FogStart, course.Look.FogEnd);
        HintCardBuilder.AddTo(scene, ui);
        InterfaceSounds.AddTo(scene);
    }
}
